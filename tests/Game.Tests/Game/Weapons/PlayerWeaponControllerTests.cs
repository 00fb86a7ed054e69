/*
 * Checks the player's weapon controllers in isolation: how the model moves between its roots, and
 * what a shot does to flash, cartridges, haptics, camera shake and targets. The constructor
 * installs a haptic recorder and a main camera with a shake, which the tests read afterwards.
 * WeaponFigures builds the weapons, with bullets flying at 20 units a second. A typical test
 * fires, steps the host by a frame or by a flight time worked out from distance and speed, then
 * compares what the recorders hold.
 */
using BulletWeave.Game.Tests.App;
using Kestrova;

namespace BulletWeave.Game.Tests.Game.Weapons;

public sealed class PlayerWeaponControllerTests : StageTest
{
    /// <summary>
    /// Differs from the figure's own muzzle at (0, 0, 0.4), so a flash found here proves that the
    /// position passed to Shoot was used.
    /// </summary>
    private static readonly Vector3 muzzlePos = new(-0.3f, 1.3f, 0.4f);
    private readonly HapticRecorder haptics = new();

    private readonly CameraShake shake;

    public PlayerWeaponControllerTests()
    {
        // The factory hands out this test's one recorder, so haptics.Sent holds the feedback in
        // the order it was sent.
        NativeUtils.PluginFactory = () => haptics;
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        shake = camera.AddComponent<CameraShake>();
    }

    [Fact]
    public void TheModelMovesBetweenTheIdleRootTheShootRootAndTheWeaponResetEachTime()
    {
        PlayerWeaponController weapon = WeaponFigures.Weapon<PlayerWeaponController>();
        Transform model = weapon.model!;

        // The model is put out of place first, because a fresh one is already at zero and would
        // pass the reset check untouched.
        model.LocalPosition = new Vector3(1f, 2f, 3f);
        model.LocalScale = new Vector3(2f, 2f, 2f);
        weapon.SetShootPose();
        Assert.Same(weapon.shootRoot, model.Parent);
        AssertReset(model);

        model.LocalRotation = Quaternion.Euler(10f, 20f, 30f);
        weapon.SetIdlePose();
        Assert.Same(weapon.idleRoot, model.Parent);
        AssertReset(model);

        // The model is clean here, but the idle root hangs 0.3 below the weapon: a change of
        // parent that kept the world position would leave a local y of -0.3 and fail.
        weapon.ResetPose();
        Assert.Same(weapon.Transform, model.Parent);
        AssertReset(model);
    }

    [Fact]
    public void TheGunFlashesAtTheMuzzlePointTowardTheHeadThrowsOneCaseAndHitsItsTarget()
    {
        ParticleSystem flash = WeaponFigures.Flash();
        var gun = WeaponFigures.Weapon<PlayerWeaponController_Gun>();
        gun.muzzleFlash = flash;
        gun.cartridgeEffect = WeaponFigures.Cartridges(gun);
        RecordingTarget target = RecordingTarget.At(new Vector3(2f, 1.6f, 9f));
        // One frame has to pass before the cartridge effect has set the gun's root as its
        // collision plane.
        Host.Run(1);
        Assert.Same(gun.Transform.Root, gun.cartridgeEffect.particle!.collision.planes[0]);

        gun.Shoot(target, target.head!, muzzlePos);

        GameObject shown = Assert.Single(WeaponFigures.Live("TestFlash"));
        Assert.Equal(muzzlePos, shown.Transform.Position);
        Assert.Equal(0f, Vector3.Angle(shown.Transform.Forward, target.head!.Position - muzzlePos), 2);
        Assert.True(shown.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.Equal([NativeUtils.FeedbackType.ImpactMedium], haptics.Sent);
        // Read before any frame is stepped, so the trauma has had no time to decay and can be
        // compared exactly.
        Assert.Equal(PlayerWeaponController.ShotTrauma, shake.Trauma);
        // The case is not counted until the particle system has been stepped, hence zero now and
        // one after the next frame.
        Assert.Equal(0, gun.cartridgeEffect.particle.ParticleCount);
        Host.Run(1);
        Assert.Equal(1, gun.cartridgeEffect.particle.ParticleCount);

        Host.RunSeconds(Vector3.Distance(muzzlePos, target.head.Position) / WeaponFigures.BulletSpeed);
        Assert.Single(target.Reached);
        Host.RunSeconds(0.1f);
        Assert.Empty(WeaponFigures.Live("TestFlash"));
    }

    [Fact]
    public void TheBlastsChargeShowsOnlyWhileAimingAndIsBackAFifthOfASecondAfterTheLastShot()
    {
        var blast = WeaponFigures.Weapon<PlayerWeaponController_EnergyBlast>();
        GameObject charge = blast.model!.GameObject;
        RecordingTarget target = RecordingTarget.At(new Vector3(0f, 1.5f, 10f));

        blast.Init();
        Assert.False(charge.ActiveSelf);
        blast.SetShootPose();
        Assert.True(charge.ActiveSelf);

        blast.Shoot(target, target.head!, muzzlePos);
        Assert.False(charge.ActiveSelf);
        Host.RunSeconds(0.1f);
        blast.Shoot(target, target.head!, muzzlePos);
        Assert.False(charge.ActiveSelf);
        // It is now 0.25 s since the first shot but only 0.15 s since the second, so a charge
        // still hidden shows that the second shot restarted the 0.2 s wait. The next 0.1 s brings
        // it to 0.25 s after the last shot.
        Host.RunSeconds(0.15f);
        Assert.False(charge.ActiveSelf);
        Host.RunSeconds(0.1f);
        Assert.True(charge.ActiveSelf);

        Host.RunSeconds(1f);
        Assert.Equal(2, target.Reached.Count);
        Assert.Equal([NativeUtils.FeedbackType.ImpactMedium, NativeUtils.FeedbackType.ImpactMedium], haptics.Sent);
    }

    [Fact]
    public void TheKnivesLeaveTheMuzzleForEveryTargetAtOnceWithOneImpact()
    {
        var knives = WeaponFigures.Weapon<PlayerWeaponController_Kunai>();
        RecordingTarget[] targets = [RecordingTarget.At(new Vector3(-3f, 1.5f, 8f)), RecordingTarget.At(new Vector3(0f, 1.5f, 8f)), RecordingTarget.At(new Vector3(3f, 1.5f, 8f))];

        knives.Shoot(targets);
        Host.RunSeconds(0.6f);

        Assert.All(targets, t => Assert.Single(t.Reached));
        // The outer targets mirror each other at x -3 and 3, equally far from the muzzle, so
        // knives thrown together arrive together; the nearer middle one is left out.
        Assert.Equal(targets[0].Reached[0].Time, targets[2].Reached[0].Time, 0.02f);
        Assert.Equal([NativeUtils.FeedbackType.ImpactMedium], haptics.Sent);
    }

    [Fact]
    public void TheLauncherFiresItsLoadedRocketAtTheFarPointAndEveryTargetFallsWhenItGetsThere()
    {
        // The rocket bullet must be passed in, since the figure's default is a plain bullet, which
        // the launcher refuses.
        var launcher = WeaponFigures.Weapon<PlayerWeaponController_RPG>(WeaponFigures.Bullet<PlayerBulletController_RPG>());
        launcher.rocket = StageFigures.Child(launcher.Transform, "Rocket", Vector3.Zero).GameObject;
        launcher.muzzleFlash = launcher.muzzle!.GameObject.AddComponent<ParticleSystem>();
        // With play on awake switched off, a playing flash can only come from Shoot.
        launcher.muzzleFlash.main.playOnAwake = false;
        RecordingTarget[] targets = [RecordingTarget.At(new Vector3(-3f, 1.5f, 7f)), RecordingTarget.At(new Vector3(2f, 1.5f, 12f))];
        Host.Run(1);

        launcher.Shoot(targets);
        Assert.False(launcher.rocket.ActiveSelf);
        Assert.True(launcher.muzzleFlash.IsPlaying);
        float flight = Vector3.Distance(launcher.muzzle.Position, PlayerWeaponController_RPG.TargetPos) / WeaponFigures.BulletSpeed;
        Host.RunSeconds(flight + 0.05f);

        // The targets stand at z 7 and z 12, yet both must fall at the rocket's flight time to
        // TargetPos, not when it passes each of them.
        Assert.All(targets, t => Assert.Equal(flight, Assert.Single(t.Reached).Time, 0.03f));
        Assert.Equal([NativeUtils.FeedbackType.ImpactMedium, NativeUtils.FeedbackType.ImpactHeavy], haptics.Sent);

        // The launch barely shook the picture and had calmed down; the explosion shakes it harder.
        Assert.InRange(shake.Trauma, PlayerBulletController_RPG.ExplosionTrauma - 0.15f, PlayerBulletController_RPG.ExplosionTrauma);
        launcher.Init();
        Assert.True(launcher.rocket.ActiveSelf);
    }

    [Fact]
    public void ALauncherLoadedWithAPlainBulletSaysSoAndFiresNothing()
    {
        var launcher = WeaponFigures.Weapon<PlayerWeaponController_RPG>();
        RecordingTarget target = RecordingTarget.At(new Vector3(0f, 1.5f, 7f));

        launcher.Shoot([target]);
        // Two seconds at 20 units a second would cover 40 units, so a target at z 7 left unreached
        // means that nothing was fired, not that a bullet is late.
        Host.RunSeconds(2f);

        Assert.Contains("the launcher's bullet is not a rocket", Assert.Single(Log.Errors));
        Assert.Empty(target.Reached);
        Assert.Empty(WeaponFigures.Live("TestPlayerBullet"));
    }

    private static void AssertReset(Transform model)
    {
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Equal(Vector3.One, model.LocalScale);
    }
}
