/*
 * Checks what happens to the player's model, helmet and weapon when the stored skin or weapon
 * changes. Writing to SaveData is the trigger, and the player reacts within the two frames that
 * the tests run afterwards. A successful skin change replaces the pose controller, so Pose must be
 * read again and older references kept aside for comparison. A choice that cannot be loaded logs
 * an error and leaves what is in use untouched.
 */
namespace BulletWeave.Game.Tests.Game.Player;

public class PlayerSkinTests : PlayerTest
{
    [Fact]
    public void ChangingTheSkinWhileAHelmetIsWornPutsANewHelmetOnTheNewModel()
    {
        StartStage(1);
        Player.LoadHelmet();
        PlayerPoseController oldPose = Pose;
        // Both old objects are kept here because Pose and Player.Helmet return the replacements
        // once the skin has changed.
        PlayerHelmetController oldHelmet = Player.Helmet!;

        SaveData.PlayerSkin = SkinType.Ninja;
        Host.Run(2);

        Assert.NotSame(oldPose, Pose);
        Assert.StartsWith("TestPlayerSkin_Ninja", Pose.Name, StringComparison.Ordinal);
        Assert.True(oldHelmet.IsDestroyed);
        Assert.Same(Pose.HelmetRoot, Player.Helmet!.Transform.Parent);
        Assert.True(Player.Helmet.Transform.LocalPosition == Vector3.Zero);
    }

    [Fact]
    public void TheNewModelBringsItsOwnCheckersAndTheWeaponIsLoadedAgainIntoIt()
    {
        StartStage(1);
        SaveData.PlayerSkin = SkinType.Cop;
        Host.Run(2);
        // The stage is started again because the new model has not been through a stage start yet.
        StartStage(1);
        Player.LoadHelmet();

        // The hit is spent on the helmet, so the player lives and Helmet becomes null, now with
        // the new model in place.
        Player.OnWeaponHit(PlayerFigures.Bullet(null));
        Host.Run(2);

        Assert.True(Player.isAlive);
        Assert.Null(Player.Helmet);
        Assert.True(Player.WeaponCtrl!.Transform.IsChildOf(Pose.LeftWeaponRoot));
    }

    public static TheoryData<SkinType, bool> UnusableSkins => new()
    {
        // Goldman is no player skin; Mummy has no model registered in these tests.
        { SkinType.Goldman, false },
        { SkinType.Mummy, true },
    };

    [Theory]
    [MemberData(nameof(UnusableSkins))]
    public void ASkinWithoutAUsableModelChangesNothing(SkinType skin, bool inCatalog)
    {
        // A bare GameObject without a player pose component stands under the Mummy's name, so even
        // a template that is found is not a usable model.
        Resources.RegisterTemplate("PlayerSkin_Mummy", () => new GameObject("NotAPlayerModel"));
        // Confirms that the two cases fail for different reasons: Goldman is missing from the
        // catalog, while Mummy is listed there.
        Assert.Equal(inCatalog, PlayerSkinMaster.Get(skin) != null);
        StartStage(1);
        Player.LoadHelmet();
        PlayerPoseController pose = Pose;
        PlayerWeaponController weapon = Player.WeaponCtrl!;

        SaveData.PlayerSkin = skin;
        Host.Run(2);

        Assert.Same(pose, Pose);
        Assert.False(pose.IsDestroyed);
        Assert.Same(weapon, Player.WeaponCtrl);
        Assert.NotNull(Player.Helmet);
        Assert.Contains(Log.Errors, e => e.Contains($"Player skin [{skin}] not found", StringComparison.Ordinal));
    }

    [Fact]
    public void AWeaponTheCatalogLacksIsLoggedAndTheOneInHandStays()
    {
        PlayerWeaponController gun = Player.WeaponCtrl!;
        // Builds a new catalog without the Kunai instead of removing it from the existing list,
        // and must be in place before the weapon is chosen.
        PlayerWeaponMaster.Instance = new PlayerWeaponMaster { data = [.. PlayerWeaponMaster.Instance.data.Where(w => w.Type != PlayerWeaponType.Kunai)] };

        SaveData.Weapon = PlayerWeaponType.Kunai;
        Host.Run(2);

        Assert.Same(gun, Player.WeaponCtrl);
        Assert.False(gun.IsDestroyed);
        Assert.Contains(Log.Errors, e => e.Contains("Weapon [Kunai] not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// The order matters: hands are compared in sequence with the loader's Currents, whose first
    /// entry is the player's WeaponCtrl. For the Kunai that is the one in the left hand.
    /// </summary>
    public static TheoryData<PlayerWeaponType, string[]> Hands => new()
    {
        { PlayerWeaponType.Gun, ["LeftWeapon"] },
        { PlayerWeaponType.EnergyBlast, ["LeftWeapon"] },
        { PlayerWeaponType.Kunai, ["LeftWeapon", "RightWeapon"] },
        { PlayerWeaponType.RPG, ["RightWeapon"] },
        { PlayerWeaponType.Machinegun, ["RightWeapon"] },
        { PlayerWeaponType.Katana, ["RightWeapon"] },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void EachWeaponGoesIntoTheHandsItIsHeldInAndTheKeptOneIsTheFirst(PlayerWeaponType weapon, string[] hands)
    {
        SaveData.Weapon = weapon;
        Host.Run(2);

        PlayerWeaponLoader loader = Player.weaponLoader!;
        Assert.Equal(hands, loader.Currents.Select(w => w.Transform.Parent!.Name));
        Assert.Same(loader.Currents[0], Player.WeaponCtrl);
    }
}
