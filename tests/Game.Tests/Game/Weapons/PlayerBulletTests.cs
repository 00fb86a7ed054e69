/*
 * Checks how the player's bullets fly, strike and are given back: the aimed and loose shots, the
 * katana's cut and the rocket. Each test spawns a bullet, hands it a path or direction through
 * Shoot, steps game time and reads the hits noted by a RecordingTarget. A bullet counts as given
 * back when its object is inactive. The katana test uses a real enemy instead, because it checks
 * the death and the body position.
 */
namespace BulletWeave.Game.Tests.Game.Weapons;

public sealed class PlayerBulletTests : StageTest
{
    private static readonly Vector3 muzzle = new(0.3f, 1.2f, 0.3f);

    [Fact]
    public void AnAimedBulletFliesItsPathAtItsSpeedStrikesItsTargetOnceAndIsGivenBack()
    {
        RecordingTarget target = RecordingTarget.At(new Vector3(0.3f, 1.2f, 10.3f));
        PlayerBulletController bullet = SpawnUtil.Spawn(WeaponFigures.Bullet<PlayerBulletController>(), muzzle, Quaternion.Identity);

        bullet.Shoot([muzzle, target.head!.Position], target);
        Host.RunSeconds(0.4f);
        // 8 units in 0.4 s is 20 per second, so the head, 10.3 - 0.3 = 10 units from the muzzle,
        // is reached at 0.5 s.
        Assert.Equal(muzzle.z + 8f, bullet.Transform.Position.z, 0.4f);
        Assert.Empty(target.Reached);

        Host.RunSeconds(0.15f);
        Assert.Same(bullet, Assert.Single(target.Reached).Bullet);
        Assert.Equal(0.5f, target.Reached[0].Time, 0.02f);
        Assert.False(bullet.GameObject.ActiveInHierarchy);

        // Time goes on after the strike to show that the returned bullet does not report a second
        // hit.
        Host.RunSeconds(1f);
        Assert.Single(target.Reached);
    }

    [Fact]
    public void ALooseBulletFliesStraightForItsTimeStrikesNothingAndIsGivenBack()
    {
        RecordingTarget target = RecordingTarget.At(new Vector3(0f, 1.2f, 10f));
        PlayerBulletController bullet = SpawnUtil.Spawn(WeaponFigures.Bullet<PlayerBulletController>(), Vector3.Zero, Quaternion.Identity);
        Vector3 dir = new Vector3(1f, 0f, 1f).Normalized;

        bullet.Shoot(muzzle, dir, 0.5f).Forget();
        // A cross product of zero means that the bullet's forward axis is parallel to its
        // direction. The same test on the offset below shows that it has not drifted sideways.
        Assert.Equal(0f, Vector3.Cross(bullet.Transform.Forward, dir).Magnitude, 4);
        Host.RunSeconds(0.25f);
        float travelled = Vector3.Distance(muzzle, bullet.Transform.Position);
        Assert.Equal(WeaponFigures.BulletSpeed * 0.25f, travelled, 0.5f);
        Assert.Equal(0f, Vector3.Cross(bullet.Transform.Position - muzzle, dir).Magnitude, 3);

        // 0.25 + 0.3 = 0.55 s, just past the 0.5 s lifetime.
        Host.RunSeconds(0.3f);
        Assert.False(bullet.GameObject.ActiveInHierarchy);
        Assert.Empty(target.Reached);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void TheSwordsCutKillsAtOnceShowingItsEffectOnTheBodyAndNoneAtTheHead()
    {
        GameObject slash = WeaponFigures.Effect("TestSlash");
        EnemyController enemy = Enemy(new Vector3(1f, 0f, 6f));
        var bullet = SpawnUtil.Spawn(WeaponFigures.Bullet<PlayerBulletController_Katana>(hitEffect: slash), Vector3.Zero, Quaternion.Identity);

        // There is no path, and no frame runs before the checks, so the kill and the effect must
        // happen inside this call.
        bullet.Shoot(null, enemy);

        Assert.False(enemy.isAlive.CurrentValue);
        GameObject shown = Assert.Single(WeaponFigures.Live("TestSlash"));
        Assert.Equal(enemy.Body!.Position, shown.Transform.Position);
        Assert.Equal(Quaternion.Identity, shown.Transform.Rotation);
        // Without a parent, the effect stays visible although the bullet is already inactive.
        Assert.Null(shown.Transform.Parent);
        Assert.False(bullet.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheRocketExplodesWhereItsPathEndsAndStrikesEveryTargetInTheSameFrame()
    {
        GameObject explosion = WeaponFigures.Effect("TestExplosion");
        // The targets lie at different depths and off the path, so a hit on all three cannot come
        // from the rocket passing them.
        RecordingTarget[] targets = [RecordingTarget.At(new Vector3(-2f, 1.5f, 8f)), RecordingTarget.At(new Vector3(3f, 1.5f, 14f)), RecordingTarget.At(new Vector3(0f, 1.5f, 30f))];
        var rocket = SpawnUtil.Spawn(WeaponFigures.Bullet<PlayerBulletController_RPG>(hitEffect: explosion), muzzle, Quaternion.Identity);
        Vector3 end = PlayerWeaponController_RPG.TargetPos;

        rocket.Shoot([muzzle, end], targets);
        float flight = Vector3.Distance(muzzle, end) / WeaponFigures.BulletSpeed;
        // Stops 0.05 s before the end of the flight. The next 0.1 s carries the rocket 0.05 s
        // beyond it.
        Host.RunSeconds(flight - 0.05f);
        Assert.All(targets, t => Assert.Empty(t.Reached));
        Host.RunSeconds(0.1f);

        Assert.All(targets, t => Assert.Equal(flight, Assert.Single(t.Reached).Time, 0.02f));
        // The times must be exactly equal, which the 0.02 s tolerance above would not prove.
        Assert.Single(targets.Select(t => t.Reached[0].Time).Distinct());
        GameObject shown = Assert.Single(WeaponFigures.Live("TestExplosion"));
        Assert.Equal(end, shown.Transform.Position);
        Assert.Null(shown.Transform.Parent);
        Assert.Null(rocket.hitEffect);
        Assert.False(rocket.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ABulletWhoseTargetWentWithItsStageStrikesNothing()
    {
        RecordingTarget target = RecordingTarget.At(new Vector3(0f, 1.2f, 5f));
        PlayerBulletController bullet = SpawnUtil.Spawn(WeaponFigures.Bullet<PlayerBulletController>(), muzzle, Quaternion.Identity);

        bullet.Shoot([muzzle, target.head!.Position], target);
        // The target disappears in mid-flight. The path is about 4.7 units long, roughly 0.24 s at
        // 20 per second, so the 0.5 s below runs past the arrival.
        EngineObject.Destroy(target.GameObject);
        Host.RunSeconds(0.5f);

        Assert.Empty(target.Reached);
        Assert.False(bullet.GameObject.ActiveInHierarchy);
        Assert.Empty(Log.Errors);
    }

    /// <summary>A real enemy of the stand-in content, standing at <paramref name="at"/>.</summary>
    private static EnemyController Enemy(Vector3 at)
    {
        EnemyController enemy = StageFigures.EnemyTemplate.InstantiateActive(null);
        // Init needs something for the enemy to aim at, and a RecordingTarget at head height
        // spares the test a player.
        enemy.Init(StageFigures.Enemy(EnemyWeaponType.Gun, at, at), SkinType.Default, RecordingTarget.At(StageFigures.HeadPosition));
        return enemy;
    }
}
