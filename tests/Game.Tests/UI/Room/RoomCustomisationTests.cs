/*
 * A tap on a cell has to agree in three places, which the tests compare: the coins, unlocks and
 * placed ids in SaveData, the items standing in the room, and the look of the cell. Placed is
 * keyed by category number from 1 while CategoryIcons counts from 0, so CategoryIcons[6] opens
 * category 7 with its Room_07 items. Coins and unlocks are set before OpenRoom, except where a
 * test is about the cells following a later change.
 */
namespace BulletWeave.Game.Tests.UI.Room;

/// <summary>The customisation dialog's cells tapped through the pointer, and what the room then shows and keeps.</summary>
public class RoomCustomisationTests : RoomSceneTest
{
    private IReadOnlyDictionary<int, RoomItem> Placed => Room.roomItemMgr!.Items;

    [Fact]
    public void AFreshRoomHasTheFloorAndTheWallpaperItComesWith()
    {
        OpenRoom();

        // Sorting by category keeps the comparison independent of the dictionary's own order.
        Assert.Equal(["Room_08_01", "Room_10_01"], Placed.OrderBy(p => p.Key).Select(p => p.Value.GetName()));
        Assert.All(Placed.Values, item => Assert.True(item.GameObject.ActiveInHierarchy));
        Assert.Equal(RoomStatusData.DefaultItems, SaveData.RoomStatus.PlacedItems);
    }

    [Fact]
    public void ItemsComeCheapestFirstAndTheListEndsWithAPlaceholderThatIgnoresTaps()
    {
        OpenRoom(RoomInitializeType.RoomCustom);
        TapOn(Dialog.CategoryIcons[2]);

        // The placeholder has no itemData, so it reads as null at the end of the list.
        Assert.Equal(["Room_03_02", "Room_03_04", "Room_03_01", "Room_03_03", null], Dialog.Cells.Select(c => c.itemData?.ID));
        Assert.Equal(Dialog.categorySelectColor, Dialog.CategoryIcons[2].targetGraphic!.color);
        Assert.NotEqual(Dialog.categorySelectColor, Dialog.CategoryIcons[0].targetGraphic!.color);
        RoomItemListCell placeholder = Dialog.Cells[^1];
        Assert.True(Shows(placeholder.grayout));
        Assert.True(Shows(placeholder.comingSoon));
        Assert.False(Shows(placeholder.itemImage));

        // The tap must neither open anything nor put an item into category 3.
        TapOn(placeholder.button!);
        Assert.Null(Presenter.Current);
        Assert.False(Placed.ContainsKey(3));
    }

    [Fact]
    public void BuyingPaysOnceUnlocksAndPlacesInOneTap()
    {
        SaveData.Coin = 400;
        OpenRoom(RoomInitializeType.RoomCustom);
        TapOn(Dialog.CategoryIcons[6]);
        RoomItemListCell cell = Cell("Room_07_02");
        Assert.True(Shows(cell.GetByCoin));
        Assert.Equal("350", cell.priceLabel!.text);

        TapOn(cell.button!);

        // 400 - 350 = 50. The remaining coins no longer cover Room_07_03, so its cell turns grey
        // by the same purchase.
        Assert.Equal(50, SaveData.Coin);
        Assert.True(SaveData.RoomStatus.isUnlocked("Room_07_02"));
        Assert.Equal("Room_07_02", Placed[7].GetName());
        Assert.True(Shows(cell.selected));
        Assert.False(Shows(cell.GetByCoin));
        Assert.False(Shows(cell.GetByRV));
        Assert.True(Shows(Cell("Room_07_03").grayout));
    }

    [Fact]
    public void TheItemPlacedInAnOrdinaryCategoryIsPutAwayByATapAndPlacedAgainByTheNext()
    {
        // Unlocking the item beforehand takes payment out of the test, so the taps only place it,
        // put it away and place it again.
        SaveData.UnlockRoomItem("Room_07_01");
        OpenRoom(RoomInitializeType.RoomCustom);
        TapOn(Dialog.CategoryIcons[6]);
        RoomItemListCell cell = Cell("Room_07_01");

        TapOn(cell.button!);
        RoomItem placed = Placed[7];
        TapOn(cell.button!);
        Assert.False(Placed.ContainsKey(7));
        // Putting an item away destroys its object and clears it from the save, but the unlock
        // stays, as the next tap shows.
        Assert.True(placed.IsDestroyed);
        Assert.False(Shows(cell.selected));
        Assert.False(SaveData.RoomStatus.isPlaced("Room_07_01"));

        TapOn(cell.button!);
        Assert.Equal("Room_07_01", Placed[7].GetName());
        Assert.True(Shows(cell.selected));
    }

    [Fact]
    public void AFloorIsNeverPutAwayOnlyExchanged()
    {
        SaveData.Coin = 300;
        OpenRoom(RoomInitializeType.RoomCustom);
        TapOn(Dialog.CategoryIcons[7]);
        RoomItem floor = Placed[8];

        TapOn(Cell("Room_08_01").button!);
        // Tapping the floor already in place must leave the very same object, not rebuild it.
        Assert.Same(floor, Placed[8]);
        Assert.True(Shows(Cell("Room_08_01").selected));

        // This tap buys the other floor with the full 300 coins and swaps it in, so category 8
        // still holds exactly one item.
        TapOn(Cell("Room_08_03").button!);
        Assert.Equal("Room_08_03", Placed[8].GetName());
        Assert.True(floor.IsDestroyed);
        Assert.False(SaveData.RoomStatus.isPlaced("Room_08_01"));
        Assert.False(Shows(Cell("Room_08_01").selected));
        Assert.Equal(0, SaveData.Coin);
    }

    [Fact]
    public void AnUnaffordableItemIsGreyedIgnoresTapsAndTurnsActiveOnceTheCoinsAreThere()
    {
        SaveData.Coin = 200;
        OpenRoom(RoomInitializeType.RoomCustom);
        TapOn(Dialog.CategoryIcons[6]);
        RoomItemListCell cell = Cell("Room_07_02");
        Assert.True(Shows(cell.grayout));

        TapOn(cell.button!);
        Assert.Equal(200, SaveData.Coin);
        Assert.False(Placed.ContainsKey(7));

        SaveData.Coin = 350;
        // The cells follow the balance, so a frame has to pass before the grey-out is gone.
        Host.Run(1);
        Assert.False(Shows(cell.grayout));
        TapOn(cell.button!);
        Assert.Equal(0, SaveData.Coin);
        Assert.Equal("Room_07_02", Placed[7].GetName());
    }

    [Fact]
    public void TwoPurchasesInOneFrameNeverDriveTheBalanceBelowZero()
    {
        SaveData.Coin = 400;
        OpenRoom(RoomInitializeType.RoomCustom);

        // Two taps before the grey-outs could follow the balance.
        Cell("Room_01_02").button!.Click();
        Cell("Room_01_03").button!.Click();
        Host.Run(1);

        Assert.Equal(250, SaveData.Coin);
        Assert.Equal("Room_01_02", Placed[1].GetName());
        Assert.False(SaveData.RoomStatus.isUnlocked("Room_01_03"));
    }

    /// <summary>
    /// The rows are a video watched to the end, one closed early, and none available; only the
    /// first may unlock and place the item.
    /// </summary>
    [Theory]
    [InlineData(1.0, true, true)]
    [InlineData(1.0, false, false)]
    [InlineData(0.0, false, false)]
    public void AVideoItemIsTakenOnlyByAVideoWatchedToTheEnd(double fillRate, bool toTheEnd, bool granted)
    {
        OpenRoom(RoomInitializeType.RoomCustom, fillRate);
        TapOn(Dialog.CategoryIcons[6]);
        RoomItemListCell cell = Cell("Room_07_01");
        Assert.True(Shows(cell.GetByRV));

        TapOn(cell.button!);
        // Without fill no video opens, so there is nothing to watch or close.
        if (fillRate > 0)
        {
            Watch(toTheEnd);
        }

        Assert.True(InputOn);
        Assert.Equal(granted, SaveData.RoomStatus.isUnlocked("Room_07_01"));
        Assert.Equal(granted, Placed.ContainsKey(7));
        Assert.Equal(!granted, Shows(cell.GetByRV));
        // The message appears only when no video could be served, not when the player closed one.
        Assert.Equal(fillRate > 0 ? 0 : 1, NoVideoMessages());
    }

    [Fact]
    public void PlacedItemsComeBackAfterARestart()
    {
        SaveData.Coin = 350;
        OpenRoom(RoomInitializeType.RoomCustom);
        TapOn(Dialog.CategoryIcons[6]);
        TapOn(Cell("Room_07_02").button!);
        // The save has to be written out before the loaded data is dropped, or the purchase would
        // be missing after the restart.
        SaveData.Flush();

        DataSerializer.ResetInstance();
        World.Scenes.Register(BulletWeave.Content.RoomScene.SceneName, static () => BulletWeave.Content.RoomScene.Build());
        World.Scenes.Load(BulletWeave.Content.RoomScene.SceneName);
        Host.Run(2);

        // The reloaded scene has a new item manager, so it is looked up by name instead of through
        // Placed.
        RoomItemManager items = GameObject.Find("RoomItems")!.GetComponent<RoomItemManager>()!;
        Assert.Equal(["Room_07_02", "Room_08_01", "Room_10_01"], items.Items.Values.Select(i => i.GetName()).Order());
        Assert.Equal(0, SaveData.Coin);
    }

    [Fact]
    public void AStoredRoomWithTwoItemsOfOneCategoryKeepsTheLater()
    {
        // Writing straight to the save gets around the dialog, which would have exchanged the
        // first item for the second.
        foreach (string id in new[] { "Room_07_01", "Room_07_03" })
        {
            SaveData.UnlockRoomItem(id);
            SaveData.PlaceRoomItem(id);
        }

        OpenRoom();

        Assert.Equal("Room_07_03", Placed[7].GetName());
        // The earlier item is dropped from the saved list as well as from the room, so the
        // conflict does not return with the next load.
        Assert.Equal(["Room_08_01", "Room_10_01", "Room_07_03"], SaveData.RoomStatus.PlacedItems);
    }

    /// <summary>
    /// Only the open category has cells, so a test must open the right one first; Single throws
    /// when the id is not there.
    /// </summary>
    private RoomItemListCell Cell(string id) => Dialog.Cells.Single(c => c.itemData?.ID == id);
}
