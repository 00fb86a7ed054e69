/*
 * Opens the real room scene through OpenRoom and checks which widgets show, what is saved and
 * where the camera stands. Saved data, A/B flags and scene registrations are set before OpenRoom,
 * so they are in place while the room is built. Taps then go through TapOn, and Watch ends any
 * video a tap brought up. Theory rows where nothing is offered stop after checking that the button
 * is hidden.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.UI.Room;

/// <summary>The room's menu: the screen it opens with, the boost offers and the play button.</summary>
public class RoomUiTests : RoomSceneTest
{
    /// <summary>
    /// The int is the expected shop tab, with -1 for no shop: the room then shows its top UI and
    /// settings button instead.
    /// </summary>
    public static TheoryData<RoomInitializeType, int> Openings => new()
    {
        { RoomInitializeType.None, -1 },
        { RoomInitializeType.PlayerSkin, ShopUI.PlayerSkinTab },
        { RoomInitializeType.PlayerWeapon, ShopUI.WeaponTab },
        { RoomInitializeType.EnemySkin, ShopUI.EnemySkinTab },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void TheRoomOpensOnTheShopTabTheStartScreenAskedFor(RoomInitializeType init, int tab)
    {
        OpenRoom(init);
        bool shop = tab >= 0;

        Assert.Equal(shop, Shows(Shop));
        Assert.Equal(!shop, Shows(Room.topUI));
        Assert.Equal(!shop, Shows(Room.settingUI!.settingButton));
        Assert.False(Shows(Dialog));
        if (shop)
        {
            // The tab number doubles as an index here, so the array must keep the order of the tab
            // constants.
            Assert.Same(new[] { Shop.playerSkinList, Shop.weaponList, Shop.enemySkinList }[tab], Shop.ShownList);
            Assert.Equal(tab, Shop.shopModelCtrl!.CurrentTab);
        }

        // Opening the room leaves the request in RuntimeData, which outlives a test; the base
        // class therefore resets it before and after each one.
        Assert.Equal(init, RuntimeData.Instance.RoomInit);
    }

    [Fact]
    public void OpeningOnTheCustomisationShowsCategoryOneAndPansToItFromTheFirstFrame()
    {
        OpenRoom(RoomInitializeType.RoomCustom);
        Assert.True(Shows(Dialog));
        Assert.False(Shows(Room.topUI));
        Assert.Equal(1, Dialog.CurrentCategory);

        // The pan was asked for before the camera's first frame: its limits were already there.
        Host.RunSeconds(2f);
        Assert.Equal(RoomLayout.Spot(1).x, MainCamera.Position.x, RoomCamera.ArrivedDistance * 2f);

        TapOn(Dialog.closeButton!);
        Host.RunSeconds(4f);
        Assert.True(Shows(Room.topUI));
        Assert.True(Shows(Room.settingUI!.settingButton));
        Assert.Equal(0f, MainCamera.Position.x, RoomCamera.ArrivedDistance * 2f);
    }

    /// <summary>
    /// The third value matters only in offered rows, because the test returns before any video
    /// otherwise. Flag 0 or an owned shield is enough to hide the offer.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Boosts => new()
    {
        // A/B flag, owned already, video watched to the end: shield.
        { 1, false, true, true },
        { 1, false, false, true },
        { 0, false, true, false },
        { 1, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Boosts))]
    public void TheShieldIsOfferedWhileTheFlagOffersItAndOnlyAWatchedVideoGrantsIt(int flag, bool owned, bool toTheEnd, bool offered)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.ShieldKey, flag);
        SaveData.Shield = owned;
        OpenRoom();
        Assert.Equal(offered, Shows(Room.shieldButton));
        if (!offered)
        {
            return;
        }

        TapOn(Room.shieldButton!);
        Watch(toTheEnd);

        // Offered rows start without the shield, so the saved value must equal toTheEnd: closing
        // at 0.15 of 0.5 seconds leaves it false, the button visible and the head bare.
        Assert.Equal(toTheEnd, SaveData.Shield);
        Assert.Equal(!toTheEnd, Shows(Room.shieldButton));
        Assert.True(InputOn);
        Assert.Equal(toTheEnd, Character().HelmetRoot.GetComponentInChildren<PlayerHelmetController>() != null);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheBestMoveOfferFollowsItsFlagAndAWatchedVideoOutlinesTheCharacter(int flag, bool offered)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.BestMoveKey, flag);
        OpenRoom();
        Assert.Equal(offered, Shows(Room.bestMoveButton));
        if (!offered)
        {
            return;
        }

        TapOn(Room.bestMoveButton!);
        Watch(toTheEnd: true);

        Assert.True(SaveData.BestMove);
        Assert.False(Shows(Room.bestMoveButton));
        // The outline needs both halves: the component on the character's renderer, compared at
        // full alpha, and the effect on the main camera.
        Assert.Equal(Palette.Ghost.WithAlpha(1f), Character().GetComponentInChildren<SkinnedMeshRenderer>()!.GetComponent<Outline>()!.color);
        Assert.True(Camera.Main!.GetComponent<OutlineEffect>()!.Enabled);
    }

    [Fact]
    public void PlaySwitchesTheOutlineOffAndOpensTheGame()
    {
        SaveData.BestMove = true;
        // An empty scene builder lets play switch scenes without building the real game.
        World.Scenes.Register(BW3DSceneManager.GameScene, static () => { });
        OpenRoom();
        // Held from before the tap, so the later check does not depend on which camera is main
        // after the switch.
        OutlineEffect outline = Camera.Main!.GetComponent<OutlineEffect>()!;
        Assert.True(outline.Enabled);

        TapOn(Room.playButton!);

        Assert.False(outline.Enabled);
        Assert.Equal(BW3DSceneManager.GameScene, World.Scenes.ActiveSceneName);
    }

    private PlayerPoseController Character() =>
        Shop.shopModelCtrl!.defaultModel!.GetComponent<RoomModelController>()!.PoseCtrl!;
}
