/*
 * Checks the weapon models enemies hold and the projectiles they send out, once for each weapon
 * kind. The held models are examined as built, while the projectiles get a few frames so that
 * their spin can be seen to move.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.Content;

public class EnemyWeaponModelTests : GameTest
{
    public static TheoryData<EnemyWeaponType> Weapons => [.. Enum.GetValues<EnemyWeaponType>()];

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryWeaponIsNamedAfterItsKindWithAMuzzleAndWhatItShowsInTheHand(EnemyWeaponType weapon)
    {
        EnemyWeaponModel model = EnemyWeaponModels.Build(weapon);

        Assert.Equal(weapon.ToString(), model.Root.Name);
        Assert.True(model.Muzzle.IsChildOf(model.Root.Transform));
        bool gun = weapon is EnemyWeaponType.Gun or EnemyWeaponType.Machinegun;
        // Gun and Machinegun show no projectile in the hand; for the other kinds a missing one
        // fails here.
        Assert.Equal(gun, model.BulletModel == null);
        if (model.BulletModel != null)
        {
            Assert.True(model.BulletModel.Transform.IsChildOf(model.Root.Transform));
            Assert.NotNull(model.BulletModel.GetComponent<MeshRenderer>());
        }

        bool fires = gun || weapon == EnemyWeaponType.RPG;
        Assert.Equal(fires, model.MuzzleFlash != null);
        // A weapon without a flash counts as false and passes; one that has a flash must not play
        // it before a shot.
        Assert.False(model.MuzzleFlash?.main.playOnAwake ?? false);
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EveryProjectileGlowsAndAllButBulletsSpin(EnemyWeaponType weapon)
    {
        EnemyBulletModel model = EnemyBulletModels.Build(weapon);
        Host.Run(2);

        Assert.NotEmpty(model.Root.GetComponentsInChildren<ParticleSystem>());
        bool spins = weapon is not (EnemyWeaponType.Gun or EnemyWeaponType.Machinegun);
        Assert.Equal(spins, model.Spin != null);
        if (model.Spin != null)
        {
            Transform pivot = model.Root.Transform.Find(EnemyBulletModels.SpinName)!;
            // Sampled after two frames, when the animator is already running, so the difference
            // five frames later comes from the spin itself and not from its start.
            Quaternion before = pivot.LocalRotation;
            Host.Run(5);
            Assert.True(model.Spin.GetCurrentAnimatorStateInfo(0).Loop);
            Assert.True(pivot.LocalRotation != before);
        }
    }
}
