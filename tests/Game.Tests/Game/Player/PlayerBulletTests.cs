/*
 * Checks how the player controller reacts to bullets that hit it or reach it, through its streams,
 * its target list and the saved coins. The constructor subscribes to the streams before any stage
 * starts, and the tests then start a stage with a number of enemies and hand bullets straight to
 * OnWeaponHit or OnBulletReached. Last bullets fill the target list, and once it is as long as the
 * stage's enemy count the avoid-all signal follows after a delay. The host has to be run for that
 * delay to pass.
 */
using R3;

namespace BulletWeave.Game.Tests.Game.Player;

public class PlayerBulletTests : PlayerTest
{
    /// <summary>
    /// Holds one entry per avoided bullet, true when a near miss came before the pass.
    /// </summary>
    private readonly List<bool> avoids = [];
    private int avoidAll;
    private int coinHits;
    private int shieldBreaks;
    private int deaths;

    /// <summary>
    /// The test framework builds a new instance for each test, so the lists and counters start
    /// empty and hold only that test's events.
    /// </summary>
    public PlayerBulletTests()
    {
        Player.OnAvoidAsObservable().Subscribe(avoids.Add).AddTo(Player);
        Player.OnAvoidAllAsObservable().Subscribe(_ => avoidAll++).AddTo(Player);
        Player.OnHitCoinAsObservable().Subscribe(_ => coinHits++).AddTo(Player);
        Player.OnBreakShieldAsObservable().Subscribe(_ => shieldBreaks++).AddTo(Player);
        Player.OnDeadAsObservable().Subscribe(_ => deaths++).AddTo(Player);
    }

    [Fact]
    public void ACaughtCoinPaysCountsItsThrowerOnItsLastCoinAndIsNeverAnAvoid()
    {
        RecordingTarget thrower = PlayerFigures.Enemy(0f);
        StartStage(1);
        SaveData.Coin = 10;

        // This coin pays at once, but its thrower still has coins to throw and is not yet a
        // target.
        Player.OnWeaponHit(PlayerFigures.Coin(thrower, 5, isLast: false));
        Assert.Empty(Player.Targets);
        Player.OnWeaponHit(PlayerFigures.Coin(thrower, 7));
        // This coin passes without being caught, so it neither pays nor counts as an avoid.
        Player.OnBulletReached(PlayerFigures.Coin(thrower, 3));
        Host.RunSeconds(1f);

        // The stored 10 grows by the caught 5 and 7 only; the missed 3 is not added.
        Assert.Equal(22, SaveData.Coin);
        Assert.Same(thrower, Assert.Single(Player.Targets));
        Assert.Equal(2, coinHits);
        Assert.Empty(avoids);
        Assert.True(Player.isAlive);
    }

    [Fact]
    public void WithAHelmetTheFirstHitOnlyBreaksItAndTheSecondKills()
    {
        RecordingTarget enemy = PlayerFigures.Enemy(0f);
        StartStage(1);
        Player.LoadHelmet();
        // The reference is kept here because Player.Helmet is null once the helmet breaks.
        PlayerHelmetController helmet = Player.Helmet!;

        Player.OnWeaponHit(PlayerFigures.Bullet(enemy, isLast: false));
        Host.Run(2);
        Assert.True(Player.isAlive);
        Assert.Null(Player.Helmet);
        Assert.Equal(1, shieldBreaks);
        // The broken helmet has left the head's helmet root, so it no longer moves with the head.
        Assert.NotSame(Pose.HelmetRoot, helmet.Transform.Parent);

        Player.OnWeaponHit(PlayerFigures.Bullet(enemy));
        Host.Run(2);

        Assert.False(Player.isAlive);
        Assert.Equal(1, deaths);
        // The killing bullet was its owner's last, yet the owner is not among the targets.
        Assert.Empty(Player.Targets);
        Assert.True(Pose.animator.GetCurrentAnimatorStateInfo(0).IsName(PlayerPoseStates.Die));
    }

    [Fact]
    public void ABulletOfSeveralCollidersThatEntersWithEachBreaksTheHelmetOnlyOnce()
    {
        StartStage(1);
        Player.LoadHelmet();
        EnemyBulletController bullet = PlayerFigures.Bullet(null);

        // The same bullet object is reported twice with no frame in between, as happens when two
        // of its colliders enter together. Without a check per bullet the second report would kill
        // the player, whose helmet is already gone.
        Player.OnWeaponHit(bullet);
        Player.OnWeaponHit(bullet);
        Host.Run(2);

        Assert.True(Player.isAlive);
        Assert.Equal(1, shieldBreaks);
    }

    [Fact]
    public void APassAfterANearMissIsTrueAndClearsItSoTheNextPlainPassIsFalse()
    {
        StartStage(3);
        EnemyBulletController grazing = PlayerFigures.Bullet(null, isLast: false);
        // The distance to the head is about 0.67 here, just beyond the near-miss reach of 0.6 plus
        // the bullet's 0.05. The next move brings it to 0.45, so the bullet enters the zone and
        // does not start inside it.
        grazing.Transform.Position = PlayerFigures.HeadPosition + new Vector3(0.45f, 0f, 0.5f);
        Host.Run(2);
        grazing.Transform.Position = PlayerFigures.HeadPosition + new Vector3(0.45f, 0f, 0f);
        Host.Run(2);

        Player.OnBulletReached(grazing);
        // A second bullet that never came near shows that the first pass used up the near miss.
        Player.OnBulletReached(PlayerFigures.Bullet(null, isLast: false));

        Assert.Equal([true, false], avoids);
    }

    [Fact]
    public void AvoidAllFiresHalfASecondAfterTheEventThatCompletesTheCountAndAgainForEachLaterOne()
    {
        RecordingTarget[] enemies = [PlayerFigures.Enemy(0f), PlayerFigures.Enemy(1f)];
        StartStage(2);
        Player.OnBulletReached(PlayerFigures.Bullet(enemies[0]));
        // A full second is longer than the delay, so a count of one out of two is shown not to
        // start it.
        Host.RunSeconds(1f);
        Assert.Equal(0, avoidAll);

        Player.OnBulletReached(PlayerFigures.Bullet(enemies[1]));
        // The check stops 0.05 seconds short of the delay, and the next run goes 0.05 seconds past
        // it.
        Host.RunSeconds(PlayerController.AvoidAllDelay - 0.05f);
        Assert.Equal(0, avoidAll);
        Host.RunSeconds(0.1f);
        Assert.Equal(1, avoidAll);

        // This enemy is already counted and the bullet is not its last, but with the count
        // complete each further pass signals again.
        Player.OnBulletReached(PlayerFigures.Bullet(enemies[1], isLast: false));
        Host.RunSeconds(0.6f);
        Assert.Equal(2, avoidAll);

        // The shooting stance follows: an aimed weapon's hand target shows.
        Assert.True(Pose.leftHands[0].GameObject.ActiveSelf);
        Assert.Contains(Weapon.Calls, c => c.What == "SetShootPose");
    }

    [Fact]
    public void AvoidAllNeverFiresWhenThePlayerDiesWithinTheHalfSecond()
    {
        RecordingTarget enemy = PlayerFigures.Enemy(0f);
        StartStage(2);
        Player.OnBulletReached(PlayerFigures.Bullet(enemy));
        Player.OnBulletReached(PlayerFigures.Bullet(enemy, isLast: false));
        // The entry without an owner is the second of two and completes the count, which starts
        // the delay that the death must cancel.
        Player.OnBulletReached(PlayerFigures.Bullet(null));
        Host.RunSeconds(0.2f);
        Player.OnWeaponHit(PlayerFigures.Bullet(null, isLast: false));
        Host.RunSeconds(1f);

        Assert.Equal(0, avoidAll);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void EmptyEntriesAlwaysCountWhileALiveTargetCountsOnce()
    {
        RecordingTarget enemy = PlayerFigures.Enemy(0f);
        StartStage(4);

        // The four passes leave three entries: the enemy's second last bullet adds nothing, while
        // each bullet without an owner adds a null. The count of four is reached only with one
        // more null.
        Player.OnBulletReached(PlayerFigures.Bullet(null));
        Player.OnBulletReached(PlayerFigures.Bullet(enemy));
        Player.OnBulletReached(PlayerFigures.Bullet(null));
        Player.OnBulletReached(PlayerFigures.Bullet(enemy));
        Host.RunSeconds(1f);
        Assert.Equal([null, enemy, null], Player.Targets);
        Assert.Equal(0, avoidAll);

        Player.OnBulletReached(PlayerFigures.Bullet(null));
        Host.RunSeconds(1f);

        Assert.Equal(1, avoidAll);
    }

    [Fact]
    public void WhileDeadNothingThatBulletsDoReachesTheStreams()
    {
        RecordingTarget enemy = PlayerFigures.Enemy(0f);
        StartStage(1);
        // No helmet is worn, so this hit kills at once, and the bullets below meet a dead player.
        Player.OnWeaponHit(PlayerFigures.Bullet(null, isLast: false));
        SaveData.Coin = 0;

        Player.OnBulletReached(PlayerFigures.Bullet(enemy));
        Player.OnWeaponHit(PlayerFigures.Coin(enemy, 5));
        Host.RunSeconds(1f);

        Assert.Empty(avoids);
        Assert.Equal((0, 0), (avoidAll, coinHits));
        Assert.Empty(Player.Targets);
    }

    [Fact]
    public void ARevivedPlayerStandsUpAndCountsAgain()
    {
        RecordingTarget enemy = PlayerFigures.Enemy(0f);
        StartStage(1);
        Player.OnWeaponHit(PlayerFigures.Bullet(null, isLast: false));
        Host.Run(2);

        // Starting a stage that is not the first brings the dead player back and begins a new
        // count.
        StartStage(1, firstStage: false);
        Player.OnBulletReached(PlayerFigures.Bullet(enemy));
        Host.RunSeconds(1f);

        Assert.True(Player.isAlive);
        Assert.True(Pose.isEnableIK);
        Assert.Equal([false], avoids);
        Assert.Equal(1, avoidAll);
    }

    [Fact]
    public void TheBlankLastShotOfAnUnarmedEnemyCountsItAsDoneFiring()
    {
        RecordingTarget unarmed = PlayerFigures.Enemy(0f);
        StartStage(1);
        // The blank is a plain BulletController, not an enemy bullet, so only its Owner and isLast
        // can make the enemy count.
        BulletController blank = new GameObject("Blank").AddComponent<BulletController>();
        blank.Owner = unarmed.Transform;
        blank.isLast = true;

        Player.OnBulletReached(blank);
        Host.RunSeconds(1f);

        Assert.Same(unarmed, Assert.Single(Player.Targets));
        Assert.Equal(1, avoidAll);
    }
}
