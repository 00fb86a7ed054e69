/*
 * Plays real bullets and a real enemy against the player and checks what a hit, a helmet, a coin
 * and a cleared stage lead to. The constructor sets up one player and one enemy and starts a stage
 * of one, so a single last bullet completes it. FireAtHead sends a bullet along a built path, and
 * the tests run frames until it lands. Results are counted through the player's observables, to
 * which each test subscribes before anything is fired.
 */
using R3;

namespace BulletWeave.Game.Tests.Game.Player;

public sealed class PlayerStandInTests : StageTest
{
    private readonly PlayerController player;
    private readonly EnemyController enemy;

    public PlayerStandInTests()
    {
        player = StageFigures.Player();
        enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        // The enemy is placed 10 units in front of the player and receives it as its opponent.
        // xUnit builds a new instance per test, so kills do not carry over.
        enemy.Init(StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f)), SkinType.Default, player);
        player.Init(1, firstStage: true);
    }

    [Fact]
    public void ABulletIntoTheHitTriggerKillsOnceAndTheDeathIsReportedOnTheNextFrame()
    {
        int deaths = 0;
        player.OnDeadAsObservable().Subscribe(_ => deaths++).AddTo(player);
        Host.Run(1);

        EnemyBulletController bullet = FireAtHead(EnemyWeaponType.Gun);
        Host.RunUntil(() => !player.isAlive, 360); // the last 3 units crawl at 8 % of the speed
        // The death is reported a frame after isAlive turns false, so the count is read two frames
        // later. That also gives a second report the chance to show up.
        Host.Run(2);

        Assert.Equal(1, deaths);
        Assert.False(bullet.GameObject.ActiveInHierarchy);
        Assert.Empty(player.Targets);
    }

    [Fact]
    public void AHelmetAbsorbsOneHitAndTheShooterStillCounts()
    {
        int breaks = 0;
        player.OnBreakShieldAsObservable().Subscribe(_ => breaks++).AddTo(player);
        player.LoadHelmet();

        FireAtHead(EnemyWeaponType.Gun);
        Host.RunUntil(() => breaks > 0, 360); // the last 3 units crawl at 8 % of the speed

        Assert.True(player.isAlive);
        Assert.Null(player.Helmet);
        // FireAtHead marks its bullet as the last one, so its owner becomes a pending target even
        // though the bullet hit the helmet.
        Assert.Same(enemy, Assert.Single(player.Targets));
    }

    [Fact]
    public void ACaughtCoinPaysItsValueAndIsNeverCountedAsAnAvoid()
    {
        int caught = 0;
        int avoided = 0;
        player.OnHitCoinAsObservable().Subscribe(_ => caught++).AddTo(player);
        player.OnAvoidAsObservable().Subscribe(_ => avoided++).AddTo(player);

        FireAtHead(EnemyWeaponType.Coin, coin: 25);
        Host.RunUntil(() => caught > 0, 360); // the last 3 units crawl at 8 % of the speed
        // Waits past the moment at which an avoid could still be reported, so the zero below is
        // not just a matter of reading too early.
        Host.RunSeconds(1f);

        Assert.True(player.isAlive);
        Assert.Equal(25, SaveData.Coin);
        Assert.Equal(0, avoided);
    }

    [Fact]
    public void EveryEnemyDoneFiringLetsThePlayerShootHalfASecondLaterAndATapKillsTheFirstOne()
    {
        float? signal = null;
        player.OnAvoidAllAsObservable().Subscribe(_ => signal = Time.Elapsed).AddTo(player);
        // This bullet never flies: an owner and the last flag are enough for OnBulletReached to
        // count the enemy as done.
        BulletController last = new GameObject("Last").AddComponent<BulletController>();
        last.Owner = enemy.Transform;
        last.isLast = true;

        player.OnBulletReached(last);
        float reached = Time.Elapsed;
        // Brackets the half-second delay: nothing at 0.45 s, a signal by 0.55 s. The stored time
        // is then compared more closely, to 0.03 s.
        Host.RunSeconds(0.45f);
        Assert.Null(signal);
        Host.RunSeconds(0.1f);
        Assert.Equal(reached + PlayerController.AvoidAllDelay, signal!.Value, 0.03f);

        player.Shoot();
        Host.RunSeconds(1f);
        Assert.False(enemy.isAlive.CurrentValue);
        Assert.Empty(player.Targets);
    }

    /// <summary>A bullet of that kind from the enemy straight at the player's head.</summary>
    private EnemyBulletController FireAtHead(EnemyWeaponType weapon, int coin = 0)
    {
        var from = new Vector3(0f, 1.5f, 6f);
        EnemyBulletController template = Resources.LoadTemplate("TestBullet_" + EnumNames<EnemyWeaponType>.Name(weapon))!.GetComponent<EnemyBulletController>()!;
        EnemyBulletController bullet = SpawnUtil.Spawn(template, from, Quaternion.Identity);
        bullet.MarkAsEnemyBullet();
        // The coin value applies just to bullets that carry coins; for other kinds the argument is
        // ignored. It is set before the shot, ahead of any possible catch.
        if (bullet is ICoinBullet coinBullet)
        {
            coinBullet.Coin = coin;
        }

        Vector3[] path = TrajectoryUtil.CreatePath(true);
        // Fills the array from CreatePath with a route from the muzzle to where the head is now,
        // so a head that moves later is not followed.
        TrajectoryUtil.BuildPath(from, player.Head!.Position, 0f, 0f, path, true);
        bullet.Shoot(path, enemy.Transform, player, isLast: true, angle: 0);
        return bullet;
    }
}
