/*
 * Checks how PlayerWeaponLoader puts copies of a weapon into the given hands, replaces them and
 * reports a weapon it cannot make. The constructor registers templates for the gun and the kunai,
 * installs a small catalog as the static PlayerWeaponMaster.Instance and builds a player with two
 * hands. The tests call Load or RemoveAll, then compare the loader's Currents with the children of
 * the hands.
 */
namespace BulletWeave.Game.Tests.Game.Weapons;

public sealed class PlayerWeaponLoaderTests : StageTest
{
    private readonly PlayerWeaponLoader loader;
    private readonly Transform leftHand;
    private readonly Transform rightHand;

    public PlayerWeaponLoaderTests()
    {
        foreach (PlayerWeaponType type in new[] { PlayerWeaponType.Gun, PlayerWeaponType.Kunai })
        {
            string name = "TestWeapon_" + type;
            // Both names give an energy blast because its Init hides the model, which lets a test
            // see from outside that the loader readied the copy.
            Resources.RegisterTemplate(name, () => WeaponFigures.Weapon<PlayerWeaponController_EnergyBlast>().GameObject);
        }

        // The catalog covers both ways to fail: the RPG has no entry at all, while the Katana has
        // one whose template was never registered.
        PlayerWeaponMaster.Instance = new PlayerWeaponMaster
        {
            data =
            [
                new PlayerWeaponData { Type = PlayerWeaponType.Gun, TemplateName = "TestWeapon_Gun" },
                new PlayerWeaponData { Type = PlayerWeaponType.Kunai, TemplateName = "TestWeapon_Kunai" },
                new PlayerWeaponData { Type = PlayerWeaponType.Katana, TemplateName = "NoSuchTemplate" },
            ],
        };

        var player = new GameObject("Player");
        loader = player.AddComponent<PlayerWeaponLoader>();
        leftHand = StageFigures.Child(player.Transform, "LeftHand", new Vector3(-0.4f, 1.2f, 0.2f));
        rightHand = StageFigures.Child(player.Transform, "RightHand", new Vector3(0.4f, 1.2f, 0.2f));
        // A turned hand makes the rotation check count: a copy that kept its world rotation would
        // show a local turn of -30 degrees instead of none.
        leftHand.Rotation = Quaternion.Euler(0f, 30f, 0f);
    }

    public override void Dispose()
    {
        // The catalog is static and would otherwise carry over into the next test.
        PlayerWeaponMaster.Instance = null;
        base.Dispose();
    }

    [Fact]
    public void KnivesInBothHandsMakeTwoReadiedCopiesAndTheLeftOneIsReturned()
    {
        PlayerWeaponController? first = loader.Load(PlayerWeaponType.Kunai, [leftHand, rightHand]);

        Assert.Equal(2, loader.Currents.Count);
        Assert.Same(loader.Currents[0], first);
        Assert.Same(leftHand, loader.Currents[0].Transform.Parent);
        Assert.Same(rightHand, loader.Currents[1].Transform.Parent);
        Assert.All(loader.Currents, weapon =>
        {
            Assert.True(weapon.GameObject.ActiveInHierarchy);
            Assert.Equal(Vector3.Zero, weapon.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, weapon.Transform.LocalRotation);

            // Readied (the blast's charge is put away) and hanging at the idle root.
            Assert.Same(weapon.idleRoot, weapon.model!.Parent);
            Assert.False(weapon.model.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void EveryLoadDestroysEveryCopyMadeBeforeInBothHands()
    {
        loader.Load(PlayerWeaponType.Kunai, [leftHand, rightHand]);
        // Copied into an array, because the next Load changes what Currents holds.
        PlayerWeaponController[] knives = [.. loader.Currents];

        PlayerWeaponController? gun = loader.Load(PlayerWeaponType.Gun, [leftHand]);
        // Destruction is complete only after a frame, so the checks on IsDestroyed and on the
        // hands' children must wait for it.
        Host.Run(1);

        Assert.All(knives, knife => Assert.True(knife.IsDestroyed));
        Assert.Same(gun, Assert.Single(loader.Currents));
        Assert.Single(leftHand.Children);
        Assert.Empty(rightHand.Children);
    }

    [Theory]
    [InlineData(PlayerWeaponType.RPG, "Weapon [RPG] not found")]
    [InlineData(PlayerWeaponType.Katana, "Weapon [Katana] has no weapon model 'NoSuchTemplate'")]
    public void AWeaponTheCatalogCannotGiveIsLoggedAndLeavesNoWeaponAtAll(PlayerWeaponType type, string error)
    {
        // A gun is loaded first to show that a failed load still takes away the weapon held
        // before.
        PlayerWeaponController? gun = loader.Load(PlayerWeaponType.Gun, [leftHand]);

        Assert.Null(loader.Load(type, [rightHand]));
        Host.Run(1);

        Assert.Equal(error, Assert.Single(Log.Errors));
        Assert.True(gun!.IsDestroyed);
        Assert.Empty(loader.Currents);
        Assert.Empty(leftHand.Children);
        Assert.Empty(rightHand.Children);
    }

    [Fact]
    public void RemoveAllForgetsCopiesAlreadyDestroyedWithTheirHand()
    {
        loader.Load(PlayerWeaponType.Gun, [leftHand]);
        // Destroying the hand takes the gun with it while the loader still lists the copy, so
        // RemoveAll meets an object that is already gone.
        EngineObject.Destroy(leftHand.GameObject);
        Host.Run(1);

        loader.RemoveAll();

        Assert.Empty(loader.Currents);
        Assert.Empty(Log.Errors);
    }
}
