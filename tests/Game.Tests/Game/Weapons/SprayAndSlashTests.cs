/*
 * Checks the machine gun and the sword, which need a character as well as a target. Each test
 * shares a pose built by WeaponFigures, and the weapon is hung under its right weapon root before
 * it shoots. The spray tests follow the number, order and spacing of bullets through haptics and
 * arrival times, and use the pose's dodge to see that the stance is restored at the end. The sword
 * test looks for its effect at the pose's effect root.
 */
using BulletWeave.Game.Tests.App;
using Kestrova;

namespace BulletWeave.Game.Tests.Game.Weapons;

/// <summary>The two weapons that act through the character holding them: the machine gun's spray and the sword's slash.</summary>
public sealed class SprayAndSlashTests : StageTest
{
    /// <summary>
    /// In milliseconds; the test of the two heads divides it by 1000 to get seconds.
    /// </summary>
    private const int BulletDelay = 80;
    private readonly HapticRecorder haptics = new();
    private readonly PlayerPoseController pose;

    public SprayAndSlashTests()
    {
        NativeUtils.PluginFactory = () => haptics;
        pose = WeaponFigures.Pose();
    }

    /// <summary>
    /// The dot of the two directions is read as radians, turned into degrees and divided by the
    /// spacing, dropping the fraction. Parallel heads give 1, so 57.3 / 10 = 5.73 makes 5 and 57.3
    /// / 20 = 2.86 makes 2. Opposite heads give -1, which is held at 0. Heads closer in direction
    /// therefore get more loose bullets, not fewer.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int> LooseCounts => new()
    {
        { new Vector3(0f, 1f, 5f), new Vector3(0f, 2f, 10f), 10f, 5 },   // same direction: 57.3 / 10
        { new Vector3(0f, 1f, 5f), new Vector3(0f, 2f, 10f), 20f, 2 },
        { new Vector3(-3f, 1.5f, 8f), new Vector3(3f, 1.5f, 8f), 10f, 4 }, // dot 0.78
        { new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 10f, 0 },     // opposite: none, never negative
        { new Vector3(0f, 1f, 5f), new Vector3(0f, 2f, 10f), 0f, 0 },      // no spacing: none
    };

    [Theory]
    [MemberData(nameof(LooseCounts))]
    public void LooseBulletsBetweenTwoHeadsFollowTheDotOfTheirPositionsInDegreesPerSpacing(Vector3 from, Vector3 to, float bulletSpace, int expected) =>
        Assert.Equal(expected, PlayerWeaponController_Machinegun.LooseBulletCount(from, to, bulletSpace));

    [Fact]
    public void OneTargetTakesOneAimedBulletAndTheStanceIsRestored()
    {
        PlayerWeaponController_Machinegun gun = MachineGun(bulletSpace: 10f);
        RecordingTarget target = RecordingTarget.At(new Vector3(2f, 1.5f, 9f));
        // The dodge is begun so that the later check on IsDodging proves the spray ended it.
        pose.BeginDodge();

        Task spray = gun.Spray([target]);
        Host.Run(1);

        Assert.True(spray.IsCompletedSuccessfully);
        Assert.False(pose.IsDodging);
        Assert.Equal([NativeUtils.FeedbackType.ImpactLight], haptics.Sent);
        Host.RunSeconds(1f);
        Assert.Single(target.Reached);
    }

    [Fact]
    public void TwoHeadsInOneDirectionTakeTwoAimedBulletsAndFiveLooseOnesBetweenThemOneDelayApart()
    {
        PlayerWeaponController_Machinegun gun = MachineGun(bulletSpace: 10f);
        RecordingTarget near = RecordingTarget.At(new Vector3(0f, 1f, 5f)), far = RecordingTarget.At(new Vector3(0f, 2f, 10f));
        pose.BeginDodge();

        gun.Shoot([near, far]);
        // Seven shots leave at 0, 80, up to 480 ms. At 0.45 s the sixth, due at 400 ms, is out and
        // the seventh is not; 0.06 s later, at 0.51 s, the last one has gone too.
        Host.RunSeconds(6 * BulletDelay / 1000f - 0.03f);
        Assert.Equal(6, haptics.Sent.Count);
        Assert.True(pose.IsDodging);
        Host.RunSeconds(0.06f);

        Assert.Equal(Enumerable.Repeat(NativeUtils.FeedbackType.ImpactLight, 7), haptics.Sent);
        Assert.False(pose.IsDodging);
        // The near bullet has arrived, the far one is on its way, the loose ones fly on.
        Assert.Single(near.Reached);
        Assert.Empty(far.Reached);
        Assert.Equal(1 + 5, WeaponFigures.Live("TestPlayerBullet").Length);
        Host.RunSeconds(1.2f);
        Assert.Single(near.Reached);
        Assert.Single(far.Reached);
        Assert.Empty(WeaponFigures.Live("TestPlayerBullet"));
    }

    [Fact]
    public void TheSprayRunsFromLeftToRightAndTurnsTheBodyWithIt()
    {
        // A spacing of 1000 leaves no loose bullets, since 57.3 / 1000 drops to 0. The 200 ms
        // between shots outweighs the small differences in flight time, so the order of arrival is
        // the order of firing.
        PlayerWeaponController_Machinegun gun = MachineGun(bulletSpace: 1000f, bulletDelay: 200);
        RecordingTarget right = RecordingTarget.At(new Vector3(4f, 1.5f, 8f)), left = RecordingTarget.At(new Vector3(-4f, 1.5f, 8f)), middle = RecordingTarget.At(new Vector3(0.5f, 1.5f, 8f));

        // Passed out of order on purpose, so the spray has to sort the targets from left to right
        // itself.
        gun.Shoot([right, left, middle]);
        Host.RunSeconds(0.01f);
        float turned = pose.Transform.EulerAngles.y;
        Host.RunSeconds(1.5f);

        float[] times = [left.Reached[0].Time, middle.Reached[0].Time, right.Reached[0].Time];
        Assert.Equal(times.Order(), times);
        // Angles run from 0 to 360, so a body turned left reads 270 to 340, while one turned right
        // reads 10 to 80.
        Assert.InRange(turned, 270f, 340f);
        Assert.InRange(pose.Transform.EulerAngles.y, 10f, 80f);
        // The body turns only about the vertical axis and must not tilt towards the heads.
        Assert.Equal(0f, pose.Transform.EulerAngles.x, 3);
    }

    [Fact]
    public void AnEmptySprayOnlyRestoresTheStance()
    {
        PlayerWeaponController_Machinegun gun = MachineGun(bulletSpace: 10f);
        pose.BeginDodge();

        gun.Shoot([]);

        // No frame is stepped before this, so an empty spray has to restore the stance within the
        // call itself.
        Assert.False(pose.IsDodging);
        Assert.Empty(haptics.Sent);
    }

    [Fact]
    public void TheSwordCutsDownItsTargetAtOnceAndSlashesAtTheEffectRootOfItsHolder()
    {
        GameObject slash = WeaponFigures.Effect("TestSlash");
        var sword = WeaponFigures.Weapon<PlayerWeaponController_Katana>(WeaponFigures.Bullet<PlayerBulletController_Katana>());
        sword.slashEffectTemplate = slash;
        sword.Transform.SetParent(pose.rightWeaponRoot, false);
        RecordingTarget target = RecordingTarget.At(new Vector3(1f, 1.5f, 5f));

        sword.Shoot(target);

        // Checked without stepping a frame: the cut lands during Shoot, with no flight to wait
        // for.
        Assert.Single(target.Reached);
        GameObject shown = Assert.Single(WeaponFigures.Live("TestSlash"));
        Assert.Equal(pose.EffectRoot.Position, shown.Transform.Position);
        // The figure's effect root is rolled by 30 degrees, so a slash left unrotated would fail
        // here.
        Assert.Equal(pose.EffectRoot.Rotation, shown.Transform.Rotation);
        Assert.Same(pose.EffectRoot, sword.effectRoot);
        Assert.Equal([NativeUtils.FeedbackType.ImpactHeavy], haptics.Sent);
    }

    private PlayerWeaponController_Machinegun MachineGun(float bulletSpace, int bulletDelay = BulletDelay)
    {
        var gun = WeaponFigures.Weapon<PlayerWeaponController_Machinegun>();
        gun.bulletSpace = bulletSpace;
        gun.bulletDelay = bulletDelay;
        // This parenting is the only link the test makes between gun and pose, so it must come
        // before the first shot.
        gun.Transform.SetParent(pose.rightWeaponRoot, false);
        return gun;
    }
}
