/*
 * Checks which models the shop's preview builds, keeps and clears as tabs are tapped, and what
 * they hold or wear according to SaveData. Whether a model was kept is judged by identity: the
 * same object means it stayed, another one means a rebuild. Tests about weapons and boosts write
 * the save data before opening the room, while those about the cameras open the plain room first,
 * so that they can compare the state before, during and after a visit to the shop.
 */
using BulletWeave.Content;
using BulletWeave.Game.Tests.UI.Room;

namespace BulletWeave.Game.Tests.UI.Shop;

/// <summary>The shop's 3D preview as its tabs are tapped and the save data changes under it.</summary>
public class ShopPreviewTests : RoomSceneTest
{
    private ShopModelController Preview => Shop.shopModelCtrl!;

    /// <summary>
    /// Read afresh on each access, so an array kept in a variable is a snapshot to compare with
    /// later. Models already being destroyed are left out, as they can still be children for the
    /// rest of the frame.
    /// </summary>
    private GameObject[] Models => [.. Preview.Transform.Children.Select(c => c.GameObject).Where(g => !g.IsDestroying)];

    [Fact]
    public void TheTabShownAgainAndTheOtherPlayerTabKeepThePreviewWhileTheEnemyTabRebuildsIt()
    {
        OpenRoom(RoomInitializeType.PlayerSkin);
        GameObject player = Assert.Single(Models);

        TapOn(Shop.playerSkinTab!);
        TapOn(Shop.weaponTab!);
        Assert.Same(player, Assert.Single(Models));
        Assert.Same(Shop.weaponList, Shop.ShownList);

        TapOn(Shop.enemySkinTab!);
        GameObject[] enemies = Models;
        Assert.Equal(3, enemies.Length);
        Assert.All(enemies, e => Assert.StartsWith("Gun", e.GetComponent<EnemySkinController>()!.RightWeapon!.GetComponentInChildren<EnemyWeaponController>()!.Name, StringComparison.Ordinal));
        // Positions are taken relative to the first enemy, so the first offset has to be zero and
        // the placing of the whole group does not matter.
        Assert.Equal(ShopModelController.EnemyOffsets, enemies.Select(e => e.Transform.LocalPosition - enemies[0].Transform.LocalPosition));

        TapOn(Shop.enemySkinTab!);
        // Compares the same three objects in the same order, so a tap on the tab already shown
        // must not rebuild them.
        Assert.Equal(enemies, Models);
        TapOn(Shop.playerSkinTab!);
        Assert.NotSame(player, Assert.Single(Models));
    }

    [Theory]
    [InlineData(PlayerWeaponType.Kunai, 2)]
    [InlineData(PlayerWeaponType.Gun, 1)]
    public void TheWeaponIsHeldInTheHandsItNeeds(PlayerWeaponType weapon, int hands)
    {
        SaveData.MakeAvailableWeapon(weapon);
        SaveData.Weapon = weapon;
        OpenRoom(RoomInitializeType.PlayerWeapon);
        PlayerPoseController pose = Preview.PoseCtrl!;

        // Counts hands, not weapons: a root adds one if it has a weapon controller anywhere below
        // it, giving 2 for the Kunai and 1 for the Gun.
        int held = new[] { pose.LeftWeaponRoot, pose.RightWeaponRoot }.Count(root => root.GetComponentInChildren<PlayerWeaponController>() != null);
        Assert.Equal(hands, held);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheHelmetAndTheOutlineShowOnlyWithTheirBoosts(bool shield, bool bestMove)
    {
        SaveData.Shield = shield;
        SaveData.BestMove = bestMove;
        OpenRoom(RoomInitializeType.PlayerSkin);
        PlayerPoseController pose = Preview.PoseCtrl!;

        Assert.Equal(shield, pose.HelmetRoot.GetComponentInChildren<PlayerHelmetController>() != null);
        Outline outline = pose.GetComponentInChildren<SkinnedMeshRenderer>()!.GetComponent<Outline>()!;
        // Works both ways: with the boost the outline has the ghost colour at full alpha, without
        // it the colour must differ.
        Assert.Equal(bestMove, outline.color == Palette.Ghost.WithAlpha(1f));
    }

    [Fact]
    public void ClosingPutsTheCameraAndTheRoomCharacterBack()
    {
        OpenRoom();
        Transform character = Preview.defaultModel!;
        // Place, camera position and camera size are noted before the shop opens, as the visit
        // changes the first two.
        Vector3 place = character.Position;
        Vector3 cameraPlace = MainCamera.Position;
        float size = Camera.Main!.orthographicSize;

        TapOn(Room.enemySkinButton!);
        // The room's own character is moved out of the way, not destroyed, which is why closing
        // can put it back.
        Assert.Equal(ShopModelController.InvalidPos, character.Position);
        Assert.Equal(RoomLayout.ShopCameraPosition, MainCamera.Position);
        TapOn(Shop.closeButton!);

        Assert.Equal(place, character.Position);
        Assert.Equal(cameraPlace, MainCamera.Position);
        Assert.Equal(size, Camera.Main.orthographicSize);
        Assert.Empty(Models);
        Assert.Equal(ShopModelController.NoTab, Preview.CurrentTab);
    }

    [Fact]
    public void TheModelCameraDrawsOnlyWhileTheShopShowsIt()
    {
        OpenRoom();
        // The shop is still closed here, so the search has to include inactive objects to find the
        // camera image.
        Camera modelCamera = Shop.GetComponentInChildren<ShopCameraImage>(includeInactive: true)!.shopModelCamera!;
        Assert.False(modelCamera.IsActiveAndEnabled);

        TapOn(Room.playerSkinButton!);
        Assert.True(modelCamera.IsActiveAndEnabled);
        // The image on screen must show the very texture the model camera draws into, or the
        // preview would not appear.
        Assert.Same(modelCamera.targetTexture, Shop.GetComponentInChildren<RawImage>()!.texture);
        TapOn(Shop.closeButton!);
        Assert.False(modelCamera.IsActiveAndEnabled);
    }
}
