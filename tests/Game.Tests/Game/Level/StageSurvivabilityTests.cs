/*
 * Checks the survivability report for stages built from a few gunmen ten units in front of the
 * player. The checker turns the enemies' shots into incoming bullets with release and arrival
 * times, groups them into volleys, and looks for a lean per volley that lies outside each bullet's
 * dodge band. Some tests read the bullets directly to check the timing, others read the volleys
 * and the problem text. The auto-aim tests first measure a lone enemy's bullet and then shift shot
 * times so that releases and arrivals meet at chosen moments.
 */
namespace BulletWeave.Game.Tests.Game.Level;

public sealed class StageSurvivabilityTests
{
    /// <summary>
    /// The expected times are computed from this same object, so they follow the default speeds and
    /// need no copied numbers.
    /// </summary>
    private static readonly GameSettings settings = new();
    private readonly StageSurvivability checker = new(settings, EnemyBulletTuning.Get);

    [Fact]
    public void FiveGunmenCoveringEveryLeanAtOnceCannotBeSurvived()
    {
        // The gunmen stand at x from -4 to 4 in steps of 2 and all fire at time 0, which puts the
        // five bullets into one volley.
        StageData stage = Stage([.. new[] { -80, -40, 0, 40, 80 }.Select((angle, i) => Gunman(-4f + (2f * i), 0f, angle))]);

        SurvivabilityReport report = checker.Check(stage);

        Assert.False(report.IsSurvivable);
        Volley volley = Assert.Single(report.Volleys);
        Assert.Equal(5, volley.Bullets.Count);
        Assert.Contains("no lean in -90..90 is outside every band", report.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameBulletsTwoSecondsApartAreDodgedOneAtATime()
    {
        // The shots leave at 0, 2, 4, 6 and 8 seconds, far enough apart for each to form a volley
        // of its own.
        StageData stage = Stage([.. new[] { -80, -40, 0, 40, 80 }.Select((angle, i) => Gunman(-4f + (2f * i), 2f * i, angle))]);

        SurvivabilityReport report = checker.Check(stage);

        Assert.True(report.IsSurvivable, report.Problem);
        Assert.Equal(5, report.Volleys.Count);
        // A lean clears a bullet when it differs from the bullet's angle by more than that
        // bullet's dodge range.
        Assert.All(report.Volleys, v => Assert.True(Math.Abs(v.Lean - v.Bullets[0].Angle) > v.Bullets[0].DodgeRange));
    }

    [Fact]
    public void BulletsEitherSideAreDodgedByStandingStill()
    {
        SurvivabilityReport report = checker.Check(Stage(Gunman(-2f, 0f, -40), Gunman(2f, 0f, 40)));

        Assert.True(report.IsSurvivable, report.Problem);
        Assert.Equal(0, Assert.Single(report.Volleys).Lean);
    }

    [Fact]
    public void CoinsAreCaughtNotDodged()
    {
        EnemyData goldman = Gunman(0f, 0f, 0);
        // A coin is left out of the volleys altogether, so even one aimed straight at the player
        // asks for no lean.
        goldman.Weapon = EnemyWeaponType.Coin;

        Assert.Empty(checker.Check(Stage(goldman)).Volleys);
    }

    [Fact]
    public void AShotLeavesAfterTheDelayTheDropTheRunAndTheAim()
    {
        EnemyData standing = Gunman(0f, 0.5f, 0);
        EnemyData dropping = Gunman(0f, 0.5f, 0);
        // From is 6 above To at the same depth, so this enemy falls 6 units and then needs the
        // landing time before it aims.
        dropping.From = new Vector3(0f, 6f, 10f);
        EnemyData running = Gunman(0f, 0.5f, 0);
        // From is at depth 24 and To at depth 10, so the run is 14 units, with no landing time
        // added.
        running.From = new Vector3(0f, 0f, 24f);

        Assert.Equal(0.5f + StageSurvivability.AimTime, Release(standing), 4);
        Assert.Equal(0.5f + (6f / settings.enemyFallSpeed) + StageSurvivability.LandingTime + StageSurvivability.AimTime, Release(dropping), 4);
        Assert.Equal(0.5f + (14f / settings.enemyRunSpeed) + StageSurvivability.AimTime, Release(running), 4);
    }

    [Fact]
    public void AStraightShotCrossesTheSlowZoneAtTheSlowedSpeed()
    {
        IncomingBullet bullet = Assert.Single(checker.IncomingBullets(Stage(Gunman(0f, 0f, 0))));

        float speed = EnemyBulletTuning.Get(EnemyWeaponType.Gun).Speed;
        // The straight path runs from the muzzle ten units away to the upright head, whose height
        // is the lean pivot plus the head's lever.
        float length = Vector3.Distance(new Vector3(0f, StageSurvivability.MuzzleHeight, 10f), new Vector3(0f, StageSurvivability.LeanPivotHeight + StageSurvivability.HeadLever, 0f));
        // Only the last slowMotionDistance of the path is flown at the reduced speed; the rest
        // before it is flown at full speed.
        float expected = ((length - settings.slowMotionDistance) / speed) + (settings.slowMotionDistance / (speed * settings.slowMotionSpeedRate));
        // The path is 41 segments; the step from the last fast point to the first slow one is in neither run.
        float slowSegment = length / 41f / (speed * settings.slowMotionSpeedRate);
        // The lower bound gives way by one slowed segment because of the uncounted step, while the
        // upper bound allows only a small rounding margin.
        Assert.InRange(bullet.Arrival - bullet.Release, expected - slowSegment, expected + 0.01f);
    }

    [Fact]
    public void ARapidFireSweepLeavesOneBulletPerIntervalAndIsDodgedBeyondItsEnd()
    {
        EnemyData gunner = Gunman(0f, 0f, -40);
        gunner.Weapon = EnemyWeaponType.Machinegun;
        // Two shoot entries mark the ends of the sweep: it starts at -40 and reaches 0 after 0.4
        // seconds.
        gunner.shoots = [new ShootData { Angle = -40 }, new ShootData { Time = 0.4f, Angle = 0 }];

        SurvivabilityReport report = checker.Check(Stage(gunner));

        IReadOnlyList<IncomingBullet> bullets = Assert.Single(report.Volleys).Bullets;
        Assert.Equal(5, bullets.Count);
        // Five bullets have four gaps between them, so first and last release lie four intervals
        // apart.
        Assert.Equal(4 * settings.enemyRapidShootDuration, bullets.Max(b => b.Release) - bullets.Min(b => b.Release), 4);
        Assert.True(report.Volleys[0].Lean > 0 + EnemyBulletTuning.Get(EnemyWeaponType.Machinegun).DodgeRange);
    }

    [Fact]
    public void AnAutoAimedShotLeavingBetweenVolleysIsDodgedWhereTheOthersAllow()
    {
        EnemyData sniper = Gunman(0f, 0f, 0);
        // No other bullet is passing when this shot leaves, so it does not tie the lean of one
        // volley to that of another.
        sniper.shoots[0].AutoAim = true;

        SurvivabilityReport report = checker.Check(Stage(sniper));

        Assert.True(report.IsSurvivable, report.Problem);
        Assert.True(Assert.Single(report.Volleys).Bullets[0].AutoAim);
    }

    [Fact]
    public void AnAutoAimedShotLeavingDuringAVolleyAimsAtItsLeanSoThatLeanMustSuitTheNextVolley()
    {
        // Volley 1 (a shot at 10) leaves leans up to -13 and from 33. A sniper fires while it passes, at the lean held.
        // Volley 2 leaves only -27..7, which a sniper aimed at -13 would cover: the player must take volley 1 at 33 or beyond.
        EnemyData first = Gunman(0f, 0f, 10);
        // The first shot is checked alone to learn its arrival, which is the moment the sniper has
        // to fire.
        float firstArrival = Assert.Single(checker.IncomingBullets(Stage(first))).Arrival;
        EnemyData sniper = Gunman(-3f, 0f, 0);
        sniper.shoots[0].AutoAim = true;
        IncomingBullet probe = Assert.Single(checker.IncomingBullets(Stage(sniper)));
        // The probe was measured with a shot time of 0, so its release is just the delay before
        // firing. Subtracting that delay makes the real release fall on firstArrival.
        sniper.shoots[0].Time = firstArrival - probe.Release;
        // The flight time does not depend on when the shot leaves, so the probe's flight can be
        // added to the new release.
        float sniperArrival = firstArrival + (probe.Arrival - probe.Release);
        // These four are timed to arrive together with the sniper's bullet, so all five belong to
        // volley 2 and share one lean.
        EnemyData[] second = [.. new[] { -80, -50, 30, 70 }.Select((angle, i) => ArrivingAt(Gunman(-4.5f + (3f * i), 0f, angle), sniperArrival))];

        SurvivabilityReport report = checker.Check(Stage([first, sniper, .. second]));

        Assert.True(report.IsSurvivable, report.Problem);
        Assert.Equal(2, report.Volleys.Count);
        Assert.True(report.Volleys[0].Lean >= 33, $"volley 1 held at {report.Volleys[0].Lean}");
        Assert.InRange(report.Volleys[1].Lean, -27, 7);
    }

    [Fact]
    public void AnAutoAimedShotThatArrivesWithItsOwnVolleyCannotBeDodged()
    {
        // A long sweep still passing when the sniper's shot, fired during it, arrives.
        EnemyData gunner = Gunman(3f, 0f, 80);
        gunner.Weapon = EnemyWeaponType.Machinegun;
        // The sweep runs from 80 to -80 over a full second, so its bullets arrive spread out in
        // time.
        gunner.shoots = [new ShootData { Angle = 80 }, new ShootData { Time = 1f, Angle = -80 }];
        // Eight more shots at 60 leave half a second apart, from 0 to 3.5 seconds.
        EnemyData[] wall = [.. Enumerable.Range(0, 8).Select(i => Gunman(-4f + i, 0.5f * i, 60))];
        EnemyData sniper = Gunman(-3f, 0f, 0);
        sniper.shoots[0].AutoAim = true;
        float sweepStart = checker.IncomingBullets(Stage(gunner)).Min(b => b.Arrival);
        IncomingBullet probe = Assert.Single(checker.IncomingBullets(Stage(sniper)));
        // The sniper's release is moved to the arrival of the sweep's first bullet, so it aims at
        // a lean the player is already holding.
        sniper.shoots[0].Time = sweepStart - probe.Release;

        SurvivabilityReport report = checker.Check(Stage([gunner, sniper, .. wall]));

        Assert.False(report.IsSurvivable);
        Assert.Contains("is aimed while its own volley must be held still", report.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Works only for an enemy that fires a single bullet, since Assert.Single fails on none or
    /// several.
    /// </summary>
    private float Release(EnemyData enemy) => Assert.Single(checker.IncomingBullets(Stage(enemy))).Release;

    /// <summary>The enemy with its shots delayed so that its first bullet arrives at <paramref name="arrival"/>.</summary>
    private EnemyData ArrivingAt(EnemyData enemy, float arrival)
    {
        // The earliest arrival is the reference, so with several shots it is the first bullet that
        // meets the requested time.
        float early = checker.IncomingBullets(Stage(enemy)).Min(b => b.Arrival);
        foreach (ShootData shot in enemy.shoots)
        {
            // All shots move by the same amount, which keeps their spacing: if the first bullet
            // would arrive at 1.2 and 2.0 is wanted, each shot leaves 0.8 later. The enemy passed
            // in is changed and returned.
            shot.Time += arrival - early;
        }

        return enemy;
    }

    /// <summary>A gunman standing at (x, 0, 10) from the start, firing one shot.</summary>
    private static EnemyData Gunman(float x, float time, int angle) => new()
    {
        Weapon = EnemyWeaponType.Gun,
        From = new Vector3(x, 0f, 10f),
        To = new Vector3(x, 0f, 10f),
        shoots = [new ShootData { Time = time, Angle = angle }],
    };

    private static StageData Stage(params EnemyData[] enemies) => new() { Enemies = enemies };
}
