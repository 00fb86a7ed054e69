using BulletWeave.Content;

namespace BulletWeave.Game.Tests.UI.Room;

/// <summary>
/// A player's visit to the room from start to play, through the real widgets only: every tap lands where the
/// widget is drawn, and a cell is tapped only while its list shows it. Coins go to skins, an enemy skin and
/// room items; videos bring a weapon, a sofa and the shield; one video is closed early; an owned enemy skin
/// and owned room items are put on, put away and placed again for nothing; play opens the game.
/// </summary>
public class RoomRunTests : RoomSceneTest
{
    private const int StartCoins = 2300;

    public RoomRunTests()
    {
        // The real game scene behind the play button.
        GameScenes.Register(World.Scenes);
        ABTestUtil.SetOverrideVariables(ABTestUtil.ShieldKey, 1);
    }

    [Fact]
    public void AVisitThroughEveryPanelPaysOnlyWhatItBuysAndEndsInTheGame()
    {
        SaveData.Coin = StartCoins;
        OpenRoom();
        Assert.True(Shows(Room.topUI));

        // Skins: buy on the first page, turn by an arrow and buy again, drag on to a page too dear, flick back.
        TapSeen(Room.playerSkinButton!);
        Assert.Same(Shop.playerSkinList, Shop.ShownList);
        TapSeen(PlayerCell(SkinType.BasketBlue).touchArea!);
        Assert.Equal(StartCoins - 500, SaveData.Coin);
        Assert.Equal(SkinType.BasketBlue, SaveData.PlayerSkin);

        TapSeen(SkinDots.rightArrow!);
        SettlePage();
        Assert.Equal(1, SkinScroll.prevPageIndex);
        TapSeen(PlayerCell(SkinType.Jeans).touchArea!);
        Assert.Equal(StartCoins - 1300, SaveData.Coin);
        Assert.Equal(SkinType.Jeans, SaveData.PlayerSkin);

        Drag(SkinScroll, -0.6f * PagePixels, flick: 0f);
        Assert.Equal(2, SkinScroll.prevPageIndex);
        SkinListCell tooDear = PlayerCell(SkinType.BasketWhite);
        Assert.True(Shows(tooDear.grayout));
        TapSeen(tooDear.touchArea!);
        Assert.Equal(StartCoins - 1300, SaveData.Coin);
        Assert.False(SaveData.PlayerSkinStatusData.IsAvailable(SkinType.BasketWhite));

        Drag(SkinScroll, 40f, flick: 8f);
        Assert.Equal(1, SkinScroll.prevPageIndex);
        Assert.True(Shows(PlayerCell(SkinType.Jeans).selectFrame));

        // Weapons: one video watched to the end, one closed early.
        TapSeen(Shop.weaponTab!);
        Assert.Same(Shop.weaponList, Shop.ShownList);
        TapSeen(WeaponCell(PlayerWeaponType.Machinegun).touchArea!);
        Assert.False(InputOn);
        Watch(toTheEnd: true);
        Assert.True(InputOn);
        Assert.True(SaveData.WeaponStatusData.IsAvailable(PlayerWeaponType.Machinegun));
        Assert.Equal(PlayerWeaponType.Machinegun, SaveData.Weapon);

        WaitForAVideo();
        TapSeen(WeaponCell(PlayerWeaponType.Kunai).touchArea!);
        Watch(toTheEnd: false);
        Assert.True(InputOn);
        Assert.False(SaveData.WeaponStatusData.IsAvailable(PlayerWeaponType.Kunai));
        Assert.Equal(PlayerWeaponType.Machinegun, SaveData.Weapon);
        Assert.True(Shows(WeaponCell(PlayerWeaponType.Kunai).getByRV));

        // Enemy skins: bought and worn by the three figures of the preview.
        TapSeen(Shop.enemySkinTab!);
        Assert.Same(Shop.enemySkinList, Shop.ShownList);
        TapSeen(EnemyCell(SkinType.Jeans).touchArea!);
        Assert.Equal(StartCoins - 1600, SaveData.Coin);
        Assert.Equal(SkinType.Jeans, SaveData.EnemySkin);
        Host.Run(1);
        Assert.All(PreviewFigures(), figure => Assert.StartsWith(EnemySkinMaster.Get(SkinType.Jeans)!.TemplateName!, figure.Name, StringComparison.Ordinal));

        // An owned skin is put on again for nothing, and the figures change with it.
        TapSeen(EnemyCell(SkinType.Default).touchArea!);
        Host.Run(1);
        Assert.Equal(SkinType.Default, SaveData.EnemySkin);
        Assert.All(PreviewFigures(), figure => Assert.StartsWith(EnemySkinMaster.Get(SkinType.Default)!.TemplateName!, figure.Name, StringComparison.Ordinal));
        TapSeen(EnemyCell(SkinType.Jeans).touchArea!);
        Assert.Equal(SkinType.Jeans, SaveData.EnemySkin);
        Assert.True(Shows(EnemyCell(SkinType.Jeans).selectFrame));
        Assert.False(Shows(EnemyCell(SkinType.Default).selectFrame));
        Assert.Equal(StartCoins - 1600, SaveData.Coin);
        TapSeen(Shop.closeButton!);
        Assert.True(Shows(Room.topUI));

        // The room: a sofa by video and a rug bought, each put away and placed again for nothing; the floor exchanged.
        TapSeen(Room.roomCustomButton!);
        RoomItemListCell sofa = Dialog.Cells.First(c => Shows(c.GetByRV));
        WaitForAVideo();
        TapSeen(sofa.button!);
        Watch(toTheEnd: true);
        Assert.Equal(sofa.itemData!.ID, Placed[1].GetName());
        ShowsInTheRoom(Placed[1]);
        Assert.True(Shows(sofa.selected));
        TapSeen(sofa.button!);
        Assert.False(Placed.ContainsKey(1));
        Assert.False(Shows(sofa.selected));
        TapSeen(sofa.button!);
        Assert.Null(Presenter.Current);
        ShowsInTheRoom(Placed[1]);

        TapSeen(Dialog.CategoryIcons[6]);
        TapSeen(RoomCell("Room_07_02").button!);
        Assert.Equal(StartCoins - 1950, SaveData.Coin);
        Assert.Equal("Room_07_02", Placed[7].GetName());
        ShowsInTheRoom(Placed[7]);
        TapSeen(RoomCell("Room_07_02").button!);
        Assert.False(Placed.ContainsKey(7));
        TapSeen(RoomCell("Room_07_02").button!);
        Assert.Equal("Room_07_02", Placed[7].GetName());
        Assert.Equal(StartCoins - 1950, SaveData.Coin);

        TapSeen(Dialog.CategoryIcons[7]);
        TapSeen(RoomCell("Room_08_03").button!);
        Assert.Equal("Room_08_03", Placed[8].GetName());
        Assert.Equal(50, SaveData.Coin);

        // What is left buys nothing more, and the balance stays where it is.
        RoomItemListCell dear = Dialog.Cells.First(c => c.itemData is { Price: > 50 } item && !SaveData.RoomStatus.isUnlocked(item.ID!));
        TapSeen(dear.button!);
        Assert.Equal(50, SaveData.Coin);
        Assert.False(SaveData.RoomStatus.isUnlocked(dear.itemData!.ID!));
        TapSeen(Dialog.closeButton!);
        Host.RunSeconds(3f);

        // The shield by video, then play.
        WaitForAVideo();
        TapSeen(Room.shieldButton!);
        Watch(toTheEnd: true);
        Assert.True(SaveData.Shield);
        Assert.False(Shows(Room.shieldButton));
        Assert.True(InputOn);

        Assert.Equal([sofa.itemData.ID, "Room_07_02", "Room_08_03", "Room_10_01"], Placed.Values.Select(i => i.GetName()).Order());
        TapSeen(Room.playButton!);
        Host.Run(2);
        Assert.Equal(GameScene.SceneName, World.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.FindWithTag(TagName.GameController)?.GetComponent<GameController>());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void WithoutFillEveryVideoOfferSaysSoGrantsNothingAndLeavesInputOn()
    {
        OpenRoom(fillRate: 0.0);

        TapSeen(Room.shieldButton!);
        Assert.False(SaveData.Shield);
        Assert.True(Shows(Room.shieldButton));

        TapSeen(Room.playerWeaponButton!);
        TapSeen(WeaponCell(PlayerWeaponType.Machinegun).touchArea!);
        Assert.False(SaveData.WeaponStatusData.IsAvailable(PlayerWeaponType.Machinegun));
        Assert.Equal(PlayerWeaponType.Gun, SaveData.Weapon);
        TapSeen(Shop.closeButton!);

        TapSeen(Room.roomCustomButton!);
        RoomItemListCell sofa = Dialog.Cells.First(c => Shows(c.GetByRV));
        TapSeen(sofa.button!);
        Assert.False(SaveData.RoomStatus.isUnlocked(sofa.itemData!.ID!));
        Assert.False(Placed.ContainsKey(1));

        Assert.Null(Presenter.Current);
        Assert.True(InputOn);
        Assert.Equal(3, NoVideoMessages());
    }

    /// <summary>At 540 x 960 a canvas unit is half a pixel: a shop page is 390 pixels wide.</summary>
    private static float PagePixels => ShopBuilder.PageWidth / 2f;

    private IReadOnlyDictionary<int, RoomItem> Placed => Room.roomItemMgr!.Items;

    private PageScrollRect SkinScroll => Shop.playerSkinList!.scrollRect!;

    private ShopListIndicator SkinDots => Shop.playerSkinList!.indicator!;

    /// <summary>
    /// Taps a widget only where the player sees it: its middle on the screen and inside whatever clips it
    /// (a paged list's view, the item row), so a cell on another page cannot be tapped by accident.
    /// </summary>
    private void TapSeen(Component widget)
    {
        Assert.True(widget.GameObject.ActiveInHierarchy, $"{widget.Name} is not shown");
        Vector2 middle = ((RectTransform)widget.Transform).GetScreenRect().Center;
        Assert.True(new Rect(0f, 0f, 540f, 960f).Contains(middle), $"{widget.Name} is off the screen at {middle}");
        for (Transform? up = widget.Transform.Parent; up != null; up = up.Parent)
        {
            if (up.GetComponent<RectMask2D>() != null)
            {
                Assert.True(((RectTransform)up).GetScreenRect().Contains(middle), $"{widget.Name} at {middle} is clipped away by {up.Name}");
            }
        }

        TapOn(widget);
    }

    /// <summary>Presses in the middle of a paged list, moves sideways over six frames, lets go moving <paramref name="flick"/> more, and waits out the snap.</summary>
    private void Drag(PageScrollRect list, float pixels, float flick)
    {
        Vector2 start = ((RectTransform)list.Transform).GetScreenRect().Center;
        Pointer.PressPointer(start);
        Host.Run(1);
        for (int i = 1; i <= 6; i++)
        {
            Pointer.MoveTo(start + new Vector2(pixels * i / 6f, 0f));
            Host.Run(1);
        }

        Host.Run(1);
        Pointer.ReleasePointer(start + new Vector2(pixels + flick, 0f));
        Host.Run(1);
        SettlePage();
    }

    /// <summary>A placed item shows on the frame of the tap: switched on, drawn, and within the room camera's view.</summary>
    private static void ShowsInTheRoom(RoomItem item)
    {
        Assert.True(item.GameObject.ActiveInHierarchy, $"{item.GetName()} is not shown");
        Assert.Contains(item.GetComponentsInChildren<Renderer>(), renderer => renderer.IsActiveAndEnabled);
        Vector3 onScreen = Camera.Main!.WorldToScreenPoint(item.Transform.Position);
        Assert.True(new Rect(0f, 0f, 540f, 960f).Contains(new Vector2(onScreen.x, onScreen.y)), $"{item.GetName()} is out of view at {onScreen}");
    }

    private void SettlePage() => Host.RunSeconds(PageScrollRect.PageMoveSeconds + 0.1f);

    /// <summary>A watched video loads the next one on the simulator's thread: waits for it, as a player would see the offer come back.</summary>
    private void WaitForAVideo() =>
        RunUntilAnswered(() => { Settle(); return AdUtil.IsRewardBasedVideoLoaded(); }, "the next video to load");

    private GameObject[] PreviewFigures() =>
        [.. Shop.shopModelCtrl!.Transform.Children.Select(c => c.GameObject).Where(g => !g.IsDestroying)];

    private RoomItemListCell RoomCell(string id) => Dialog.Cells.Single(c => c.itemData?.ID == id);

    private SkinListCell PlayerCell(SkinType type) => Cells<SkinData, SkinListCell, SkinListPage>(Shop.playerSkinList).Single(c => c.Item!.Type == type);

    private SkinListCell EnemyCell(SkinType type) => Cells<SkinData, SkinListCell, SkinListPage>(Shop.enemySkinList).Single(c => c.Item!.Type == type);

    private WeaponListCell WeaponCell(PlayerWeaponType type) => Cells<PlayerWeaponData, WeaponListCell, WeaponListPage>(Shop.weaponList).Single(c => c.Item!.Type == type);

    private static IEnumerable<TCell> Cells<TItem, TCell, TPage>(ShopListView? list)
        where TItem : class
        where TCell : ShopListCell<TItem>
        where TPage : ShopListPage<TItem, TCell> =>
        ((ShopPagedListView<TItem, TCell, TPage>)list!).Pages.Where(p => !p.IsDestroying).SelectMany(p => p.Cells);
}
