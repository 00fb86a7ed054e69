using R3;

namespace BulletWeave;

/// <summary>
/// The player character at the root of its object: its life, its skin model and weapon, the enemy bullets
/// that pass it or strike it turned into game events, the enemies that may now be shot back, and the
/// tap-to-shoot sequence. The stage controller drives it.
/// </summary>
public sealed partial class PlayerController : BulletTarget
{
    /// <summary>Seconds between the event that leaves no enemy still to deal with and the switch to shooting.</summary>
    public const float AvoidAllDelay = 0.5f;

    /// <summary>Puts the skin model under itself.</summary>
    public SkinLoader? skinLoader;

    /// <summary>Puts the weapon into the model's hand (or hands).</summary>
    public PlayerWeaponLoader? weaponLoader;

    /// <summary>The shield helmet.</summary>
    public PlayerHelmetController? helmetTemplate;

    /// <summary>The best-move ghost.</summary>
    public PlayerBestMoveController? bestMoveCtrl;

    private readonly Subject<bool> onAvoid = new();
    private readonly Subject<Unit> onHitCoin = new();
    private readonly Subject<Unit> onBreakShield = new();
    private readonly List<BulletTarget?> targets = [];
    private readonly List<BulletTarget> shootingTargets = [];
    private readonly CompositeDisposable onCollideDisposable = new();
    private PlayerPoseController? poseCtrl;
    private PlayerWeaponController? weaponCtrl;
    private PlayerHitChecker? hitChecker;
    private PlayerPhewChecker? phewChecker;
    private int enemyNum;
    private PlayerHelmetController? helmet;
    private bool phew;
    private CancellationTokenSource shooting = new();

#pragma warning disable IDE1006 // the stage and game controllers know the player's life by this name
    /// <summary>The character is alive; true from creation.</summary>
    public bool isAlive { get; set; } = true;
#pragma warning restore IDE1006

    public override Transform? Head => poseCtrl?.Head;

    public override Transform? Body => poseCtrl?.Pelvis;

    /// <summary>The pose controller of the current skin model; none before a model is loaded.</summary>
    public PlayerPoseController? PoseCtrl => poseCtrl;

    /// <summary>The current weapon (for two hands, the left one); none before one is loaded.</summary>
    public PlayerWeaponController? WeaponCtrl => weaponCtrl;

    /// <summary>The helmet while a shield is worn.</summary>
    public PlayerHelmetController? Helmet => helmet;

    /// <summary>Enemies that fired their last bullet and wait to be shot back, in order of that bullet; an empty entry for a last bullet without a shooter.</summary>
    public IReadOnlyList<BulletTarget?> Targets => targets;

    /// <summary>The queue of the single-target shooting sequence: its head is being shot.</summary>
    public IReadOnlyList<BulletTarget> ShootingTargets => shootingTargets;

    /// <summary>
    /// Readies the character for a stage of <paramref name="enemyNum"/> enemies: the pending targets and
    /// any shot still under way are dropped; a first stage puts the pose and weapon back to idle; a dead
    /// character stands up. Once the IK is on, a stored shield is put on. Not awaited by the stage.
    /// </summary>
    public Task Init(int enemyNum, bool firstStage) => Logged(InitAsync(enemyNum, firstStage)).AsTask();

    /// <summary>Play begins: the ghost starts dodging and swipes lean the body.</summary>
    public void GameStart()
    {
        bestMoveCtrl?.StartMove();
        poseCtrl?.BeginDodge();
    }

    /// <summary>The run to the next stage: the weapon back to idle and the body into the run.</summary>
    public void StartRun()
    {
        weaponCtrl?.Init();
        weaponCtrl?.SetIdlePose();
        poseCtrl?.StartRun();
    }

    /// <summary>The run ends: the ghost as the boost says, the body idle.</summary>
    public void StopRun()
    {
        bestMoveCtrl?.SetActive(SaveData.BestMove);
        poseCtrl?.StopRun();
    }

    public void SetBestMoveActive(bool active) => bestMoveCtrl?.SetActive(active);

    /// <summary>Puts a new shield helmet on the head, replacing one worn.</summary>
    public void LoadHelmet()
    {
        if (poseCtrl == null || helmetTemplate == null)
        {
            Debug.LogError($"{Name}: no {(poseCtrl == null ? "skin model" : "helmet template")} to wear a helmet");
            return;
        }

        if (helmet != null)
        {
            Destroy(helmet.GameObject);
        }

        helmet = helmetTemplate.InstantiateActive(null);
        helmet.Transform.SetParent(poseCtrl.HelmetRoot, true);
        helmet.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// One shoot tap, while alive: with a shoot-all weapon every pending enemy at once; otherwise the first
    /// pending one, queued behind a sequence already shooting. Not awaited by the stage. The task comes from
    /// a pool: await it once, or let it go with <see cref="TaskForgetExtensions.ForgetPooled(ValueTask)"/>.
    /// </summary>
    public ValueTask Shoot() => isAlive ? Logged(ShootAsync(shooting.Token)) : ValueTask.CompletedTask;

    /// <summary>An enemy bullet flew past: it is avoided (a coin bullet is only counted).</summary>
    public override void OnBulletReached(BulletController bullet)
    {
        if (!isAlive)
        {
            return;
        }

        AddTarget(bullet);
        onAvoid.OnNext(bullet is not ICoinBullet);
        phew = false;
    }

    /// <summary>An enemy bullet touched the body while alive: a coin pays, a helmet breaks, otherwise the character dies.</summary>
    public void OnWeaponHit(BulletController bullet)
    {
        // A bullet of several colliders enters with each; the first one dealt with it.
        if (!isAlive || !bullet.IsActiveAndEnabled || bullet.GameObject.IsDestroying)
        {
            return;
        }

        if (bullet is ICoinBullet coin)
        {
            SaveData.Coin += coin.Coin;
            AddTarget(bullet);
            onHitCoin.OnNext(Unit.Default);
            GameSounds.CoinTick();
            bullet.ShowHitEffect(HeadPosition, Quaternion.Identity, null);
        }
        else if (helmet != null)
        {
            helmet.Break().Forget();
            helmet = null;
            GameSounds.HelmetBreak();
            AddTarget(bullet);
            onBreakShield.OnNext(Unit.Default);
        }
        else
        {
            phew = false;
            isAlive = false;
            bestMoveCtrl?.SetActive(false);
            poseCtrl?.Die();
            GameSounds.PlayerHit();
            bullet.ShowHitEffect(HeadPosition, Quaternion.Identity, poseCtrl?.ModelHead);
        }

        SpawnUtil.Despawn(bullet.GameObject);
    }

    /// <summary>Puts on the model of <paramref name="skinType"/> with the stored weapon, keeping a worn helmet; a skin without a usable model changes nothing.</summary>
    public void ChangeSkin(SkinType skinType)
    {
        bool wearsHelmet = helmet != null;
        SkinData? skin = PlayerSkinMaster.Get(skinType);
        if (skinLoader == null || skin?.Template?.GetComponent<PlayerPoseController>() == null)
        {
            Debug.LogError($"Player skin [{EnumNames<SkinType>.Name(skinType)}] not found");
            return;
        }

        if (skinLoader.Load(skin) is not { } model)
        {
            return;
        }

        poseCtrl = model.GetComponent<PlayerPoseController>();
        hitChecker = model.GetComponentInChildren<PlayerHitChecker>(true);
        phewChecker = model.GetComponentInChildren<PlayerPhewChecker>(true);
        onCollideDisposable.Clear();
        hitChecker?.OnHitAsObservable().Where(_ => isAlive).Subscribe(OnWeaponHit).AddTo(onCollideDisposable);
        phewChecker?.OnPhewAsObservable().Where(_ => isAlive).Subscribe(_ => phew = true).AddTo(onCollideDisposable);
        ChangeWeapon(SaveData.Weapon);
        if (wearsHelmet)
        {
            LoadHelmet();
        }
    }

    /// <summary>Puts <paramref name="weaponType"/> into the model's hand or hands; nothing before a model exists, and nothing changes for a weapon the catalog lacks.</summary>
    public void ChangeWeapon(PlayerWeaponType weaponType)
    {
        if (poseCtrl == null || weaponLoader == null)
        {
            return;
        }

        if (PlayerWeaponMaster.Instance.Get(weaponType)?.Template?.GetComponent<PlayerWeaponController>() == null)
        {
            Debug.LogError("Weapon [" + EnumNames<PlayerWeaponType>.Name(weaponType) + "] not found");
            return;
        }

        Transform[] parents = weaponType.GetHoldHand() switch
        {
            PlayerWeaponHoldHand.Left => [poseCtrl.LeftWeaponRoot],
            PlayerWeaponHoldHand.Both => [poseCtrl.LeftWeaponRoot, poseCtrl.RightWeaponRoot],
            _ => [poseCtrl.RightWeaponRoot],
        };
        weaponCtrl = weaponLoader.Load(weaponType, parents);
    }

    /// <summary>Emits once per death, at the first frame's sample after the character died.</summary>
    public Observable<Unit> OnDeadAsObservable() =>
        this.ObserveEveryValueChanged(static p => p.isAlive).Skip(1).Where(static alive => !alive).Select(static _ => Unit.Default);

    /// <summary>A coin bullet was caught, while alive.</summary>
    public Observable<Unit> OnHitCoinAsObservable() => onHitCoin.Where(_ => isAlive);

    /// <summary>The helmet absorbed a hit.</summary>
    public Observable<Unit> OnBreakShieldAsObservable() => onBreakShield;

    /// <summary>One value per dodged bullet while alive (coin bullets left out): true for a near miss.</summary>
    public Observable<bool> OnAvoidAsObservable() =>
        onAvoid.Where(_ => isAlive).Where(static dodged => dodged).Select(_ => phew);

    /// <summary>
    /// Half a second after any avoid, coin catch or shield break that leaves every enemy's last bullet dealt
    /// with (while it still holds), if the character is alive then: the player may shoot.
    /// </summary>
    public Observable<Unit> OnAvoidAllAsObservable() =>
        Observable.Merge(onAvoid.Select(static _ => Unit.Default), OnHitCoinAsObservable(), onBreakShield)
            .Where(_ => targets.Count >= enemyNum)
            .Delay(TimeSpan.FromSeconds(AvoidAllDelay))
            .Where(_ => isAlive);

    protected override void Awake()
    {
        this.ObserveEveryValueChanged(static _ => SaveData.PlayerSkin).Subscribe(ChangeSkin).AddTo(this);
        this.ObserveEveryValueChanged(static _ => SaveData.Weapon).Subscribe(ChangeWeapon).AddTo(this);
        OnAvoidAllAsObservable().Subscribe(this, static (_, player) => player.TakeShootPose()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        shooting.Cancel();
        shooting.Dispose();
        onCollideDisposable.Dispose();
        onAvoid.Dispose();
        onHitCoin.Dispose();
        onBreakShield.Dispose();
    }

    private Vector3 HeadPosition => Head?.Position ?? Transform.Position;

    private void TakeShootPose()
    {
        bestMoveCtrl?.SetActive(false);
        poseCtrl?.SetShootPose(SaveData.Weapon);
        weaponCtrl?.SetShootPose();
    }

    /// <summary>The last bullet of a volley makes its shooter a target (once); one without a shooter always makes an empty entry.</summary>
    private void AddTarget(BulletController bullet)
    {
        if (!bullet.isLast)
        {
            return;
        }

        BulletTarget? shooter = bullet.Owner != null ? bullet.Owner.GetComponent<BulletTarget>() : null;
        if (shooter == null || !targets.Contains(shooter))
        {
            targets.Add(shooter);
        }
    }
}
