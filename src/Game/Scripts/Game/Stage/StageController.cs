using System.Runtime.CompilerServices;
using R3;

namespace BulletWeave;

/// <summary>
/// Turns one stage record into a playable stage: clears the previous one, builds the level's arena, spawns
/// the enemies around the player, decides when the stage is cleared and plays the run to the next stage.
/// It also passes the player's events and commands through, so the game controller talks to this one object.
/// </summary>
public sealed class StageController : Behaviour
{
    /// <summary>Where the stage starts the run to the next stage: the world slides from here to the origin.</summary>
    public static Vector3 NextStageStart { get; } = new(0f, 0f, 50f);

    /// <summary>The player; not under this object.</summary>
    public PlayerController? player;

    public EnemyLoader? enemyLoader;

    public EnemyDropCoinManager? dropMgr;

    private readonly Subject<Unit> onStageClear = new();

    // Reused by each load: how many shots of the stage each bullet template fires.
    private readonly Dictionary<GameObject, int> shotsPerBullet = new(ReferenceEqualityComparer.Instance);
    private StageBackgroundLoader? bgLoader;
    private EnemyController[] enemies = [];
    private IDisposable? stageClearDisposable;

    /// <summary>The enemies of the stage loaded last.</summary>
    public IReadOnlyList<EnemyController> Enemies => enemies;

#pragma warning disable IDE1006 // the game controller asks the stage this by this name
    public bool isPlayerAlive => Player.isAlive;
#pragma warning restore IDE1006

    private PlayerController Player => player ?? throw new InvalidOperationException($"{Name}: no player");

    /// <summary>
    /// Replaces the whole stage: the old enemies and every enemy bullet go, the coins on the ground go, a new
    /// arena is built and the stage's enemies spawn; the player is told how many it faces.
    /// </summary>
    public void Load(LevelData levelData, StageData stageData, BonusLevelType bonusType)
    {
        foreach (EnemyController enemy in enemies)
        {
            Destroy(enemy.GameObject);
        }

        enemies = [];
        DespawnEnemyBullets();
        dropMgr?.ResetStage();
        bgLoader?.Load(levelData.BackgroundShape, levelData.BackgroundColor);
        int stageNumber = levelData.GetStageNumber(stageData);
        LoadEnemies(stageData, stageNumber, bonusType);
        PrewarmEnemyBullets();
        Player.Init(enemies.Length, bonusType != BonusLevelType.None || stageNumber == 1);
    }

    /// <summary>Play begins: the player first, then every enemy's script.</summary>
    public void GameStart(bool isHardBonus)
    {
        Player.GameStart();
        foreach (EnemyController enemy in enemies)
        {
            enemy.Play(isHardBonus);
        }
    }

    public void Shoot() => Player.Shoot().ForgetPooled();

    /// <summary>A shield was granted: the player puts on the helmet.</summary>
    public void AddShield() => Player.LoadHelmet();

    public void SetBestMoveActive(bool active) => Player.SetBestMoveActive(active);

    /// <summary>
    /// The run to the next stage: the player runs in place while the stage (arena and enemies, which hang
    /// below this object) slides from <see cref="NextStageStart"/> to the origin. The task ends as it arrives.
    /// </summary>
    public Task GoNextStage()
    {
        Player.StartRun();
        Transform.Position = NextStageStart;
        // Recycled a frame after it ends, when the task has read how it ended: it takes no tween from play.
        return Transform.TweenMove(Vector3.Zero, GameSettings.StageChangeDuration)
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .OnComplete(Player.StopRun)
            .SetRecyclable()
            .ToAsync();
    }

    /// <summary>A coin projectile was caught.</summary>
    public Observable<Unit> OnPlayerHitCoinAsObservable() => Player.OnHitCoinAsObservable();

    /// <summary>The helmet absorbed a hit.</summary>
    public Observable<Unit> OnPlayerBreakShieldAsObservable() => Player.OnBreakShieldAsObservable();

    /// <summary>One value per dodged bullet: true for a near miss.</summary>
    public Observable<bool> OnPlayerAvoidAsObservable() => Player.OnAvoidAsObservable();

    /// <summary>Every enemy's last bullet has been dealt with: the player may shoot.</summary>
    public Observable<Unit> OnPlayerAvoidAllAsObservable() => Player.OnAvoidAllAsObservable();

    /// <summary>Once per loaded stage, when every enemy is down and its coins are on their way to the counter.</summary>
    public Observable<Unit> OnStageClearAsObservable() => onStageClear;

    public Observable<Unit> OnGameOverAsObservable() => Player.OnDeadAsObservable();

    protected override void Awake() => bgLoader = GetComponent<StageBackgroundLoader>();

    protected override void OnDestroy()
    {
        stageClearDisposable?.Dispose();
        onStageClear.Dispose();
    }

    private static void DespawnEnemyBullets()
    {
        foreach (GameObject tagged in GameObject.FindGameObjectsWithTag(TagName.EnemyBullet))
        {
            // Every collider of a bullet carries the tag: take the bullet away whole, from its topmost tagged object.
            Transform bullet = tagged.Transform;
            while (bullet.Parent is { } parent && parent.CompareTag(TagName.EnemyBullet))
            {
                bullet = parent;
            }

            SpawnUtil.Despawn(bullet.GameObject);
        }
    }

    /// <summary>
    /// Makes the stage's enemy bullets now, as many of each as the stage's scripts fire (at most that many
    /// fly at once), so that the volleys clone nothing.
    /// </summary>
    private void PrewarmEnemyBullets()
    {
        shotsPerBullet.Clear();
        foreach (EnemyController enemy in enemies)
        {
            if (enemy.WeaponCtrl?.bulletTemplate is { } bullet && enemy.Data is { } data)
            {
                shotsPerBullet[bullet.GameObject] = shotsPerBullet.GetValueOrDefault(bullet.GameObject) + data.shoots.Length;
            }
        }

        foreach ((GameObject bullet, int shots) in shotsPerBullet)
        {
            SpawnUtil.Prewarm(bullet, shots);
        }
    }

    private void LoadEnemies(StageData stageData, int stageNumber, BonusLevelType bonusType)
    {
        enemies = enemyLoader?.Load(stageData, stageNumber, bonusType, Player) ?? [];
        foreach (EnemyController enemy in enemies)
        {
            enemy.OnDeadAsObservable()
                .Where(_ => !enemy.isRunAway && enemy.Coin > 0)
                .Subscribe(_ => dropMgr?.Drop(enemy.Transform.Position, enemy.Coin, enemy.isGoldman))
                .AddTo(enemy);
        }

        stageClearDisposable?.Dispose();
        stageClearDisposable = WatchStageClear(enemies);
    }

    /// <summary>Waits for every enemy's death; then, if the player lives, reports the clear (see <see cref="ClearStage"/>). Disposing it also stops a clear under way.</summary>
    private IDisposable WatchStageClear(EnemyController[] stageEnemies)
    {
        if (stageEnemies.Length == 0)
        {
            return Disposable.Empty;
        }

        var cancellation = new CancellationTokenSource();
        IDisposable subscription = stageEnemies.Select(static enemy => enemy.OnDeadAsObservable())
            .Merge()
            .Skip(stageEnemies.Length - 1)
            .Take(1)
            .Where(_ => Player.isAlive)
            .Subscribe(_ => ClearStage(cancellation.Token).ForgetPooled());
        return Disposable.Combine(subscription, Disposable.Create(cancellation, static c => c.Cancel()));
    }

    /// <summary>A frame after the last death: the coins set off for the counter, then the clear is reported, while the player lives.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask ClearStage(CancellationToken cancellation)
    {
        await EngineTask.NextFrame(cancellation);
        if (!Player.isAlive)
        {
            return;
        }

        if (dropMgr != null)
        {
            // Goes on where the payment lands, in the same frame.
            await dropMgr.Collect().ConfigureAwait(false);
        }

        // A stray bullet may have struck in the meantime: a dead player clears nothing.
        if (!cancellation.IsCancellationRequested && Player.isAlive)
        {
            onStageClear.OnNext(Unit.Default);
        }
    }
}
