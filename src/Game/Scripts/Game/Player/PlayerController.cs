using R3;

namespace BulletWeave;

/// <summary>
/// <b>Stand-in</b> for the player character, until the real player controller (skin, poses, weapons, the
/// best-move ghost, near-miss checks) replaces this file. It has exactly the surface the stage controller
/// uses and the simplest behaviour behind it: the character stands still; an enemy bullet whose flight ends
/// here counts as avoided; a bullet entering its hit trigger kills it (a coin bullet pays instead, a worn
/// helmet absorbs one hit); a shoot tap sends one straight bullet at the enemy that finished firing first.
/// </summary>
public sealed class PlayerController : BulletTarget
{
    /// <summary>Seconds between the moment every enemy has been dealt with and the signal that the player may shoot.</summary>
    public const float AvoidAllDelay = 0.5f;

    /// <summary>Where bullets aim; carries the sphere collider the aim lines measure.</summary>
    public Transform? head;

    /// <summary>The pelvis.</summary>
    public Transform? body;

    /// <summary>The trigger an enemy bullet must enter to strike.</summary>
    public Collider? hitTrigger;

    /// <summary>Where the player's bullets start.</summary>
    public Transform? muzzle;

    /// <summary>The player's bullet: flies straight from the muzzle to an enemy's head.</summary>
    public BulletController? bulletTemplate;

    private readonly Subject<bool> onAvoid = new();
    private readonly Subject<Unit> onHitCoin = new();
    private readonly Subject<Unit> onBreakShield = new();
    private readonly List<BulletTarget?> targets = [];
    private int enemyNum;
    private bool helmet;
    private bool phew;

#pragma warning disable IDE1006 // the stage and game controllers know the player's life by this name
    /// <summary>The character is alive; true from creation.</summary>
    public bool isAlive { get; set; } = true;
#pragma warning restore IDE1006

    public override Transform? Head => head;

    public override Transform? Body => body;

    /// <summary>Enemies that fired their last bullet and wait to be shot back, in order of that bullet; an empty entry for a last bullet without a shooter.</summary>
    public IReadOnlyList<BulletTarget?> Targets => targets;

    /// <summary>A shield helmet is worn.</summary>
    public bool HasHelmet => helmet;

    /// <summary>The best-move boost is on (the stand-in has no ghost to show for it).</summary>
    public bool IsBestMoveActive { get; private set; }

    /// <summary>The character is playing its run to the next stage (the stand-in only stands).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Readies the character for a stage of <paramref name="enemyNum"/> enemies; a dead one stands up again.</summary>
    public Task Init(int enemyNum, bool firstStage)
    {
        this.enemyNum = enemyNum;
        targets.Clear();
        isAlive = true;
        if (SaveData.Shield && !helmet)
        {
            LoadHelmet();
        }

        return Task.CompletedTask;
    }

    /// <summary>Play begins. The stand-in has no ghost or dodge pose to start.</summary>
    public void GameStart()
    {
    }

    public void StartRun() => IsRunning = true;

    public void StopRun() => IsRunning = false;

    /// <summary>Puts the shield helmet on: the next hit only breaks it.</summary>
    public void LoadHelmet() => helmet = true;

    public void SetBestMoveActive(bool active) => IsBestMoveActive = active;

    /// <summary>One shoot tap: a straight bullet at the enemy that finished firing first. Empty entries at the head are dropped.</summary>
    public Task Shoot()
    {
        while (targets.Count > 0 && targets[0] == null)
        {
            targets.RemoveAt(0);
        }

        if (targets.Count == 0 || targets[0] is not { Head: { } targetHead } target || bulletTemplate == null || muzzle == null)
        {
            return Task.CompletedTask;
        }

        targets.RemoveAt(0);
        BulletController bullet = SpawnUtil.Spawn(bulletTemplate, muzzle.Position, Quaternion.LookRotation(targetHead.Position - muzzle.Position));
        return bullet.GetMoveTween([muzzle.Position, targetHead.Position], bullet.speed)
            .SetLink(bullet.GameObject)
            .OnComplete(() =>
            {
                target.OnBulletReached(bullet);
                SpawnUtil.Despawn(bullet.GameObject);
            })
            .ToAsync();
    }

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

    /// <summary>Emits once per death, at the first frame after the character died.</summary>
    public Observable<Unit> OnDeadAsObservable() =>
        this.ObserveEveryValueChanged(static p => p.isAlive).Skip(1).Where(static alive => !alive).Select(static _ => Unit.Default);

    /// <summary>A coin bullet was caught.</summary>
    public Observable<Unit> OnHitCoinAsObservable() => onHitCoin.Where(_ => isAlive);

    /// <summary>The helmet absorbed a hit.</summary>
    public Observable<Unit> OnBreakShieldAsObservable() => onBreakShield;

    /// <summary>One value per avoided bullet (coin bullets left out): true for a near miss.</summary>
    public Observable<bool> OnAvoidAsObservable() =>
        onAvoid.Where(_ => isAlive).Where(static dodged => dodged).Select(_ => phew);

    /// <summary>Half a second after the event that leaves no enemy still firing at the player, while it lives.</summary>
    public Observable<Unit> OnAvoidAllAsObservable() =>
        Observable.Merge(onAvoid.Select(static _ => Unit.Default), OnHitCoinAsObservable(), onBreakShield)
            .Where(_ => targets.Count >= enemyNum)
            .Delay(TimeSpan.FromSeconds(AvoidAllDelay))
            .Where(_ => isAlive);

    protected override void Start()
    {
        hitTrigger?.GameObject.OnTriggerEnterAsObservable()
            .Where(other => isAlive && other.CompareTag(TagName.EnemyBullet))
            .Subscribe(other => OnWeaponHit(other.GetComponentInParent<BulletController>()))
            .AddTo(this);
    }

    protected override void OnDestroy()
    {
        onAvoid.Dispose();
        onHitCoin.Dispose();
        onBreakShield.Dispose();
    }

    /// <summary>An enemy bullet struck: a coin pays, a helmet breaks, otherwise the character dies.</summary>
    private void OnWeaponHit(BulletController? bullet)
    {
        if (bullet == null)
        {
            return;
        }

        if (bullet is ICoinBullet coin)
        {
            SaveData.Coin += coin.Coin;
            AddTarget(bullet);
            onHitCoin.OnNext(Unit.Default);
            bullet.ShowHitEffect(head?.Position ?? Transform.Position, Quaternion.Identity, null);
        }
        else if (helmet)
        {
            helmet = false;
            AddTarget(bullet);
            onBreakShield.OnNext(Unit.Default);
        }
        else
        {
            phew = false;
            isAlive = false;
            bullet.ShowHitEffect(head?.Position ?? Transform.Position, Quaternion.Identity, head);
        }

        SpawnUtil.Despawn(bullet.GameObject);
    }

    /// <summary>The last bullet of a volley makes its shooter a target (once); one without a shooter makes an empty entry.</summary>
    private void AddTarget(BulletController bullet)
    {
        if (!bullet.isLast)
        {
            return;
        }

        BulletTarget? shooter = bullet.Owner?.GetComponent<BulletTarget>();
        if (shooter == null || !targets.Contains(shooter))
        {
            targets.Add(shooter);
        }
    }
}
