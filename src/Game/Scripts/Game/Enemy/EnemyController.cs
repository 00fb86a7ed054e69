using System.Collections;
using R3;

namespace BulletWeave;

/// <summary>
/// One enemy of a stage, run by its script: it waits for its first shot's time, drops in, runs to its spot,
/// shows its aim lines and, on its shot animation's release event, hands the volley to its weapon. It dies
/// when a player bullet reaches it, or it runs away.
/// </summary>
public sealed class EnemyController : BulletTarget
{
    public const string DieState = "Die";

    /// <summary>Instantiates the skin model as a child.</summary>
    public SkinLoader? skinLoader;

    public EnemyWeaponLoader? weaponLoader;

    public EnemyMoveController? moveCtrl;

    public EnemyAimController? aimCtrl;

    private readonly ReactiveProperty<bool> alive = new(true);
    private readonly WaitForSeconds pause = new(0f);

    // Made with the enemy, before play, so that playing its script allocates nothing.
    private readonly Script script;
    private readonly RunOff runOff;
    private EnemyData? data;
    private BulletTarget? target;
    private bool shooted;
    private bool runningAway;
    private Animator? animator;
    private EnemySkinController? skinCtrl;
    private EnemyWeaponController? weaponCtrl;

    /// <summary>This enemy's script; for a rapid-fire weapon the even sweep derived from the authored one. None before <see cref="Init"/>.</summary>
    public EnemyData? Data => data;

    public override Transform? Head => skinCtrl?.Head;

    public override Transform? Body => skinCtrl?.Body;

    /// <summary>Coins it drops when it dies.</summary>
    public int Coin => data?.Coin ?? 0;

    public Animator? Animator => animator;

    public EnemySkinController? SkinCtrl => skinCtrl;

    public EnemyWeaponController? WeaponCtrl => weaponCtrl;

    public EnemyController()
    {
        script = new Script(this);
        runOff = new RunOff(this);
    }

#pragma warning disable IDE1006 // the stage knows these facts of an enemy by these names
    /// <summary>Alive until struck or run away; emits its value at subscription and on every change.</summary>
    public ReadOnlyReactiveProperty<bool> isAlive => alive;

    /// <summary>The coin thrower.</summary>
    public bool isGoldman => data?.isGoldman ?? false;

    public bool isRunAway => data?.RunAway ?? false;
#pragma warning restore IDE1006

    // The names built once per weapon, so playing a stage makes no strings.
    private static readonly Dictionary<EnemyWeaponType, string> idleStates = NamesPerWeapon(static name => name + "Idle");
    private static readonly Dictionary<EnemyWeaponType, string> shootStates = NamesPerWeapon(static name => name + "Shoot");
    private static readonly Dictionary<EnemyWeaponType, string> shootClips = NamesPerWeapon(ShootClipOf);

    /// <summary>The animator state for a weapon's stance: "GunIdle" and so on.</summary>
    public static string IdleStateOf(EnemyWeaponType weapon) =>
        idleStates.TryGetValue(weapon, out string? state) ? state : EnumNames<EnemyWeaponType>.Name(weapon) + "Idle";

    /// <summary>The animator state of a weapon's shot: "GunShoot" and so on.</summary>
    public static string ShootStateOf(EnemyWeaponType weapon) =>
        shootStates.TryGetValue(weapon, out string? state) ? state : EnumNames<EnemyWeaponType>.Name(weapon) + "Shoot";

    /// <summary>
    /// Seconds from the start of the shot clip "Enemy@" + <paramref name="weaponName"/> + "Shoot" to its first
    /// event (the release); 0 when the animator's controller has no such clip or the clip has no event.
    /// </summary>
    public static float GetShootAnimationEventTime(Animator? animator, string weaponName) =>
        ShootEventTime(animator, ShootClipOf(weaponName));

    /// <summary>The record a rapid-fire enemy actually fires: an even sweep from the first authored shot to the last.</summary>
    public static EnemyData GetRapidShootEnemyData(EnemyData originalData) =>
        RapidShoot.Derive(originalData, GameSettings.EnemyRapidShootAngle);

    /// <summary>Takes its script and target, puts on its skin and weapon, and stands at its spawn point facing the target.</summary>
    public void Init(EnemyData data, SkinType skinType, BulletTarget target)
    {
        this.data = data.Weapon.isRapidShoot() ? GetRapidShootEnemyData(data) : data;
        this.target = target;
        ChangeSkin(skinType);
        moveCtrl?.Init(this.data.From);
        if (target.Head is { } head)
        {
            moveCtrl?.LookAt(head.Position);
        }
    }

    /// <summary>Starts its script.</summary>
    public void Play(bool isHardBonus) => RunCoroutine(script.Start(isHardBonus));

    /// <summary>Starts the volley, once; called by the shot animation's release event.</summary>
    public void Shoot()
    {
        if (shooted || data == null || target == null)
        {
            return;
        }

        shooted = true;
        aimCtrl?.HideTrajectory();
        if (weaponCtrl == null || target.Head == null)
        {
            ReportUnarmed();
            return;
        }

        float shootTime = ShootEventTime(animator, data.Weapon);
        RunCoroutine(weaponCtrl.Shoot(animator!, data, Transform, target, target.Head, shootTime));
    }

    /// <summary>Runs off the stage and then counts as dead, once, for an enemy whose script says so; otherwise nothing.</summary>
    public void RunAway()
    {
        // A replayed throw sends its run-away event again: the enemy is already on its way.
        if (data is { RunAway: true } && !runningAway)
        {
            runningAway = true;
            RunCoroutine(runOff.Start());
        }
    }

    /// <summary>Puts on the skin of <paramref name="skinType"/> (a coin thrower always wears its own) with this enemy's weapon.</summary>
    public void ChangeSkin(SkinType skinType)
    {
        SkinData? skin = EnemySkinMaster.Get(data?.isGoldman == true ? SkinType.Goldman : skinType);
        GameObject? model = skinLoader?.Load(skin);
        skinCtrl = model?.GetComponent<EnemySkinController>();
        animator = model?.GetComponentInChildren<Animator>();
        if (animator == null)
        {
            Debug.LogError($"{Name}: enemy skin [{EnumNames<SkinType>.Name(skinType)}] has no animated model");
        }
        else
        {
            if (data != null)
            {
                animator.Play(IdleStateOf(data.Weapon));
            }

            animator.GameObject.GetOrAddComponent<AnimationEventTrigger>().AddVoidListener(Shoot);
            if (data?.isGoldman == true)
            {
                ListenToCoinThrow(animator.GameObject.GetOrAddComponent<EnemyCoinAnimationEventTrigger>());
            }
        }

        ChangeWeapon();
    }

    /// <summary>Puts this enemy's weapon into the current skin's hand.</summary>
    public void ChangeWeapon()
    {
        weaponCtrl = data != null && weaponLoader != null ? weaponLoader.Load(data.Weapon, skinCtrl?.RightWeapon) : null;
        if (data != null && weaponCtrl?.Muzzle is { } muzzle)
        {
            aimCtrl?.Prepare(data, muzzle);
        }
    }

    /// <summary>A player bullet reached it: it dies where it stands, showing the bullet's hit effect at its head.</summary>
    public override void OnBulletReached(BulletController bullet)
    {
        alive.Value = false;
        animator?.Play(DieState);
        GameSounds.EnemyDown();
        if (Head is { } head)
        {
            bullet.ShowHitEffect(head.Position, Quaternion.Euler(0f, 180f, 0f), head);
        }
    }

    /// <summary>Emits once when it dies (at once when subscribed after its death).</summary>
    public Observable<Unit> OnDeadAsObservable() =>
        alive.Where(static alive => !alive).Select(static _ => Unit.Default).Take(1);

    protected override void Awake()
    {
        this.ObserveEveryValueChanged(static _ => SaveData.EnemySkin)
            .Where(_ => data != null && !data.isGoldman)
            .Subscribe(skin => ChangeSkin(skin))
            .AddTo(this);
    }

    private static Dictionary<EnemyWeaponType, string> NamesPerWeapon(Func<string, string> nameOf)
    {
        var names = new Dictionary<EnemyWeaponType, string>();
        foreach (EnemyWeaponType weapon in Enum.GetValues<EnemyWeaponType>())
        {
            names[weapon] = nameOf(EnumNames<EnemyWeaponType>.Name(weapon));
        }

        return names;
    }

    private static string ShootClipOf(string weaponName) => "Enemy@" + weaponName + "Shoot";

    private static float ShootEventTime(Animator? animator, EnemyWeaponType weapon) =>
        ShootEventTime(animator, shootClips.TryGetValue(weapon, out string? clip) ? clip : ShootClipOf(EnumNames<EnemyWeaponType>.Name(weapon)));

    private static float ShootEventTime(Animator? animator, string clipName) =>
        animator?.Controller?.FindClip(clipName) is { Events.Count: > 0 } clip ? clip.Events[0].Time : 0f;

    private void ListenToCoinThrow(EnemyCoinAnimationEventTrigger trigger)
    {
        trigger.OnShootEventAsObservable().Subscribe(_ => Shoot()).AddTo(trigger);
        trigger.OnRunAwayEventAsObservable().Subscribe(_ => RunAway()).AddTo(trigger);
    }

    /// <summary>
    /// Without a weapon there is no volley: the target is handed a blank last shot from this enemy instead,
    /// so it still counts this enemy as done firing and the stage can be cleared.
    /// </summary>
    private void ReportUnarmed()
    {
        Debug.LogError($"{Name}: cannot fire its {EnumNames<EnemyWeaponType>.Name(data!.Weapon)}; it counts as having fired");
        var blank = new GameObject("Blank").AddComponent<BulletController>();
        blank.Owner = Transform;
        blank.isLast = true;
        target!.OnBulletReached(blank);
        Destroy(blank.GameObject);
    }

    /// <summary>
    /// The script: the wait for its first shot's time, the fall, the run to its spot, the turn to the target,
    /// then the aim and the shot animation (whose release event fires the volley). A coin thrower throws
    /// straight away; an unarmed enemy counts as having fired.
    /// </summary>
    private sealed class Script(EnemyController enemy) : SteppedRoutine
    {
        private const int Fall = 1;
        private const int Run = 2;
        private const int Aim = 3;
        private const int ShootAnimation = 4;

        private bool isHardBonus;
        private float shootTime;

        public IEnumerator Start(bool isHardBonus)
        {
            this.isHardBonus = isHardBonus;
            return Restart();
        }

        protected override bool Step(int step)
        {
            EnemyData script = enemy.data ?? throw new InvalidOperationException($"{enemy.Name}: Play before Init");
            Animator animator = enemy.animator!;
            EnemyMoveController mover = enemy.moveCtrl!;
            switch (step)
            {
                case 0:
                    return Then(Fall, enemy.pause.For(script.shoots[0].Time));
                case Fall:
                    return Then(Run, mover.Fall(animator, script.From));
                case Run:
                    return Then(Aim, mover.Move(animator, script.To));
                case Aim:
                    animator.Play(IdleStateOf(script.Weapon));
                    Transform head = enemy.target!.Head ?? throw new InvalidOperationException($"{enemy.Name}: the target has no head to aim at");
                    mover.LookAt(head.Position);
                    if (script.isGoldman)
                    {
                        // The throw and the run-away follow from the clip's events.
                        animator.Play(ShootStateOf(script.Weapon));
                        return false;
                    }

                    if (enemy.weaponCtrl?.Muzzle is not { } muzzle)
                    {
                        enemy.Shoot();
                        return false;
                    }

                    shootTime = ShootEventTime(animator, script.Weapon);
                    return Then(ShootAnimation, enemy.aimCtrl!.Aim(script, head, muzzle, shootTime, isHardBonus));
                default:
                    animator.Play(ShootStateOf(script.Weapon));
                    return false;
            }
        }
    }

    /// <summary>The run off the stage, after which the enemy counts as dead.</summary>
    private sealed class RunOff(EnemyController enemy) : SteppedRoutine
    {
        public IEnumerator Start() => Restart();

        protected override bool Step(int step)
        {
            if (step == 0)
            {
                return Then(1, enemy.moveCtrl!.RunAway(enemy.animator!));
            }

            enemy.alive.Value = false;
            return false;
        }
    }
}
