/*
 * Checks how RapidShoot.Derive turns an enemy's authored shots into an evenly spaced sweep with a
 * given largest angle step. The tests build shots with Shot, wrap them in an enemy with Gunner,
 * and compare the derived enemy's shots and other fields with expected values; no scene or host is
 * involved.
 */
namespace BulletWeave.Game.Tests.Game.Enemy;

public sealed class RapidShootTests
{
    [Fact]
    public void ThirtyDegreesInStepsOfTenGiveFourEvenShotsFromFirstToLast()
    {
        EnemyData original = Gunner(Shot(1f, -10, pitch: 0f, roll: 0f), Shot(1.2f, 70), Shot(1.6f, 20, pitch: 6f, roll: 30f));

        EnemyData sweep = RapidShoot.Derive(original, 10);

        // The source's middle shot at 70 degrees leaves no trace, since the ends alone define the
        // sweep. Thirty degrees make three steps, so time grows by 0.6 / 3 = 0.2 s and pitch by 6
        // / 3 = 2.
        Assert.Equal(new[] { -10, 0, 10, 20 }, sweep.shoots.Select(s => s.Angle));
        Assert.Equal(new[] { 1f, 1.2f, 1.4f, 1.6f }, sweep.shoots.Select(s => s.Time), (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(new[] { 0f, 2f, 4f, 6f }, sweep.shoots.Select(s => s.Pitch), (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal(30f, sweep.shoots[^1].Roll);
    }

    [Fact]
    public void EqualFirstAndLastAnglesGiveOneShotCopyingTheFirstWithoutAutoAim()
    {
        EnemyData original = Gunner(Shot(0.5f, 40, pitch: 3f, roll: 7f, autoAim: true), Shot(2f, 40, pitch: 9f));

        ShootData only = Assert.Single(RapidShoot.Derive(original, 10).shoots);

        // With no angle to cover, the last shot's time and pitch are dropped, and auto-aim is off
        // although the first shot had it.
        Assert.Equal((0.5f, 40, 3f, 7f, false), (only.Time, only.Angle, only.Pitch, only.Roll, only.AutoAim));
    }

    [Fact]
    public void AnUnevenSweepTakesMoreShotsAndTruncatesTheAnglesBetween()
    {
        EnemyData sweep = RapidShoot.Derive(Gunner(Shot(0f, 25), Shot(1f, 0)), 10);

        // 25 / 10 rounds up to three steps of 8.33 degrees, so the inner angles 16.67 and 8.33 are
        // cut to 16 and 8.
        Assert.Equal(new[] { 25, 16, 8, 0 }, sweep.shoots.Select(s => s.Angle));
    }

    [Fact]
    public void TheDerivedEnemyKeepsItsPathTakesDefaultCoinsAndRunAwayAndTheOriginalIsUntouched()
    {
        EnemyData original = Gunner(Shot(0f, 0), Shot(1f, 30));
        original.Coin = 30;
        original.ThrowCoin = 5;
        original.RunAway = true;

        EnemyData sweep = RapidShoot.Derive(original, 10);

        Assert.NotSame(original, sweep);
        // The source's 30, 5 and true are not carried over: the sweep has 10, 10 and false.
        Assert.Equal((EnemyWeaponType.Machinegun, original.From, original.To, 10, 10, false), (sweep.Weapon, sweep.From, sweep.To, sweep.Coin, sweep.ThrowCoin, sweep.RunAway));
        Assert.Equal(2, original.shoots.Length);
    }

    private static EnemyData Gunner(params ShootData[] shots) => new()
    {
        Weapon = EnemyWeaponType.Machinegun,
        From = new Vector3(2f, 0f, 24f),
        To = new Vector3(2f, 0f, 10f),
        shoots = shots,
    };

    private static ShootData Shot(float time, int angle, float pitch = 0f, float roll = 0f, bool autoAim = false) =>
        new() { Time = time, Angle = angle, Pitch = pitch, Roll = roll, AutoAim = autoAim };
}
