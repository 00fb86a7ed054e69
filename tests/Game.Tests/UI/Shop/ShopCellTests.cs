/*
 * Drives the shop's player, weapon and enemy lists with clicks and checks what a cell shows, what
 * it charges and what it grants. A test sets the save data it needs, opens the room on one list,
 * finds a cell by its item type and taps its touch area. The outcome is then read from two sides:
 * balance, ownership and equipped item in SaveData, and the frame, badge, lock or grey-out on the
 * cell. Where a cell has to follow a changed balance, one host frame is run before looking at it
 * again.
 */
using BulletWeave.Game.Tests.UI.Room;

namespace BulletWeave.Game.Tests.UI.Shop;

/// <summary>The shop's cells as the player meets them: owned, priced, video and locked, tapped through the pointer.</summary>
public class ShopCellTests : RoomSceneTest
{
    /// <summary>
    /// Names a case instead of holding a cell, because the static theory data is built without any
    /// open room. The theory turns the value into a list to open, a cell to tap and the save
    /// entries to read.
    /// </summary>
    public enum Offer
    {
        /// <summary>
        /// Falls to the default arm of both switches in the theory and stands for the Ninja skin,
        /// which is first marked as open for a video.
        /// </summary>
        EarnedSkin,
        /// <summary>
        /// The Kunai, which shows its video badge without any unlock call in the test.
        /// </summary>
        FreeWeapon,
        EnemySkin,
    }

    [Fact]
    public void AnUnaffordableCellIsGreyedIgnoresTapsAndFollowsTheBalance()
    {
        // 100 short of the price of 500, so the cell has to start out greyed.
        SaveData.Coin = 400;
        OpenRoom(RoomInitializeType.PlayerSkin);
        SkinListCell cell = PlayerCell(SkinType.BasketBlue);
        Assert.True(Shows(cell.grayout));
        Assert.True(Shows(cell.getByCoin));
        Assert.Equal("500", cell.coinPriceLabel!.text);

        TapOn(cell.touchArea!);
        Assert.Equal(400, SaveData.Coin);
        Assert.False(SaveData.PlayerSkinStatusData.IsAvailable(SkinType.BasketBlue));

        // The two sides of the limit: exactly 500 is enough, 499 is not. The frame after each
        // change gives the cell time to follow the balance.
        SaveData.Coin = 500;
        Host.Run(1);
        Assert.False(Shows(cell.grayout));
        SaveData.Coin = 499;
        Host.Run(1);
        Assert.True(Shows(cell.grayout));
    }

    [Fact]
    public void BuyingPaysOnceEquipsMovesTheFrameAndTheListNeverCallsThePreview()
    {
        // 700 less the price of 500 leaves the 200 expected below.
        SaveData.Coin = 700;
        OpenRoom(RoomInitializeType.PlayerSkin);
        SkinListCell bought = PlayerCell(SkinType.BasketBlue);
        SkinListCell worn = PlayerCell(SkinType.Default);
        Assert.True(Shows(worn.selectFrame));
        // Kept so that the end of the test can tell by identity that the preview was built anew.
        PlayerPoseController before = Shop.shopModelCtrl!.PoseCtrl!;

        TapOn(bought.touchArea!);
        Assert.Equal(200, SaveData.Coin);
        Assert.Equal(SkinType.BasketBlue, SaveData.PlayerSkin);
        Assert.False(Shows(bought.getByCoin));
        Host.Run(1);
        // The cell is owned by now, so a second tap must leave the balance at 200.
        TapOn(bought.touchArea!);

        Assert.Equal(200, SaveData.Coin);
        Assert.True(Shows(bought.selectFrame));
        Assert.False(Shows(worn.selectFrame));
        Assert.NotSame(before, Shop.shopModelCtrl.PoseCtrl);
        // Only the start of the name is compared, so the model in the preview may carry a suffix
        // after the template's name.
        Assert.StartsWith(PlayerSkinMaster.Get(SkinType.BasketBlue)!.TemplateName!, Shop.shopModelCtrl.PoseCtrl!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoPurchasesInOneFrameNeverDriveTheBalanceBelowZero()
    {
        SaveData.Coin = 1000;
        OpenRoom(RoomInitializeType.PlayerSkin);
        // The event goes straight to both click triggers with no frame run in between. The first
        // purchase takes 1000 down to 500, which does not cover Jeans, so the second has to be
        // refused on the balance as it stands at that moment and not on the look of its cell.
        PointerEventData tap = EventSystem.Current!.Pointer;

        // Two fingers at once: both cells are told of a tap before any grey-out could follow the balance.
        TouchTrigger(PlayerCell(SkinType.BasketBlue)).OnPointerClick(tap);
        TouchTrigger(PlayerCell(SkinType.Jeans)).OnPointerClick(tap);
        Host.Run(1);

        Assert.Equal(500, SaveData.Coin);
        Assert.True(SaveData.PlayerSkinStatusData.IsAvailable(SkinType.BasketBlue));
        Assert.False(SaveData.PlayerSkinStatusData.IsAvailable(SkinType.Jeans));
        Assert.True(Shows(PlayerCell(SkinType.Jeans).grayout));
    }

    /// <summary>
    /// Three outcomes for each offer, nine cases in all: watched to the end, left early, and no
    /// video to be had.
    /// </summary>
    public static TheoryData<Offer, double, bool, bool> Videos
    {
        get
        {
            var data = new TheoryData<Offer, double, bool, bool>();
            foreach (Offer offer in Enum.GetValues<Offer>())
            {
                data.Add(offer, 1.0, true, true);
                data.Add(offer, 1.0, false, false);
                // With a fill rate of 0 no video opens, so the theory never reads the
                // watched-to-the-end flag for its Watch call.
                data.Add(offer, 0.0, false, false);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Videos))]
    public void OnlyAVideoWatchedToTheEndGrantsAVideoOffer(Offer offer, double fillRate, bool toTheEnd, bool granted)
    {
        // Both marks are set for every case and before the room opens, so the badge is already
        // there when the cell is first looked at.
        SaveData.UnlockPlayerSkinRV(SkinType.Ninja);
        SaveData.UnlockEnemySkinRV(SkinType.Gangster);
        OpenRoom(offer switch { Offer.FreeWeapon => RoomInitializeType.PlayerWeapon, Offer.EnemySkin => RoomInitializeType.EnemySkin, _ => RoomInitializeType.PlayerSkin }, fillRate);
        (Graphic touch, GameObject badge, Func<bool> owned, Func<bool> equipped) = offer switch
        {
            Offer.FreeWeapon => Parts(WeaponCell(PlayerWeaponType.Kunai), () => SaveData.WeaponStatusData.IsAvailable(PlayerWeaponType.Kunai), () => SaveData.Weapon == PlayerWeaponType.Kunai),
            Offer.EnemySkin => Parts(EnemyCell(SkinType.Gangster), () => SaveData.EnemySkinStatusData.IsAvailable(SkinType.Gangster), () => SaveData.EnemySkin == SkinType.Gangster),
            _ => Parts(PlayerCell(SkinType.Ninja), () => SaveData.PlayerSkinStatusData.IsAvailable(SkinType.Ninja), () => SaveData.PlayerSkin == SkinType.Ninja),
        };
        Assert.True(badge.ActiveInHierarchy);

        TapOn(touch);
        // Input stays off while a video is showing and has to be back on afterwards. Without a
        // video there is nothing to watch, and the player gets exactly one message instead.
        if (fillRate > 0)
        {
            Assert.False(InputOn);
            Watch(toTheEnd);
        }

        Assert.True(InputOn);
        Assert.Equal(granted, owned());
        Assert.Equal(granted, equipped());
        Assert.Equal(!granted, badge.ActiveInHierarchy);
        Assert.Equal(fillRate > 0 ? 0 : 1, NoVideoMessages());
    }

    [Fact]
    public void ASkinNotYetEarnedIsLockedUntilItIsMarkedForAVideo()
    {
        OpenRoom(RoomInitializeType.PlayerSkin);
        SkinListCell locked = PlayerCell(SkinType.Astronaut);
        Assert.True(Shows(locked.grayout));
        Assert.True(Shows(locked.lockIcon));
        Assert.False(Shows(locked.getByRV));

        // A tap on a locked cell must neither open a video nor leave the input switched off.
        TapOn(locked.touchArea!);
        Assert.Null(Presenter.Current);
        Assert.True(InputOn);

        SaveData.UnlockPlayerSkinRV(SkinType.Astronaut);
        TapOn(Shop.closeButton!);
        TapOn(Room.playerSkinButton!);
        // Looked up again after reopening instead of reusing the earlier cell, which may belong to
        // a page that has been replaced.
        SkinListCell offered = PlayerCell(SkinType.Astronaut);
        Assert.True(Shows(offered.getByRV));
        Assert.False(Shows(offered.grayout));
        Assert.False(Shows(offered.lockIcon));
    }

    [Fact]
    public void TheEnemyListLeavesTheCoinThrowerOutAndItsDotsCountOnlyListedSkins()
    {
        OpenRoom(RoomInitializeType.EnemySkin);
        var list = (EnemySkinListView)Shop.enemySkinList!;
        SkinData[] listed = [.. list.Pages.SelectMany(p => p.Cells).Select(c => c.Item!)];

        // Compares order as well as content: the cells, read page by page, follow the master's
        // order with the negative prices left out.
        Assert.Equal(EnemySkinMaster.All.Where(s => s.CoinPrice >= 0), listed);
        Assert.DoesNotContain(listed, s => s.Type == SkinType.Goldman);
        // Counted from the listed skins, not from the whole master, so a skin left out cannot add
        // an empty page.
        Assert.Equal(PageMath.PagesFor(listed.Length, 6), list.indicator!.Dots.Count);
    }

    /// <summary>
    /// Brings cells of different item types down to one shape for the theory. Ownership and
    /// equipment stay functions so that they are read after the video, not when the tuple is made.
    /// </summary>
    private static (Graphic Touch, GameObject Badge, Func<bool> Owned, Func<bool> Equipped) Parts<T>(ShopListCell<T> cell, Func<bool> owned, Func<bool> equipped)
        where T : class => (cell.touchArea!, cell.getByRV!, owned, equipped);

    private static ObservablePointerClickTrigger TouchTrigger<T>(ShopListCell<T> cell)
        where T : class => cell.touchArea!.GetComponent<ObservablePointerClickTrigger>()!;

    /// <summary>
    /// Single makes the test fail if the skin is missing from the list or appears twice.
    /// </summary>
    private SkinListCell PlayerCell(SkinType type) => Cells<SkinData, SkinListCell, SkinListPage>(Shop.playerSkinList).Single(c => c.Item!.Type == type);

    private SkinListCell EnemyCell(SkinType type) => Cells<SkinData, SkinListCell, SkinListPage>(Shop.enemySkinList).Single(c => c.Item!.Type == type);

    private WeaponListCell WeaponCell(PlayerWeaponType type) => Cells<PlayerWeaponData, WeaponListCell, WeaponListPage>(Shop.weaponList).Single(c => c.Item!.Type == type);

    /// <summary>
    /// Pages being destroyed are skipped, otherwise a lookup after a rebuild could find the same
    /// item on an old page and a new one, and Single would throw.
    /// </summary>
    private static IEnumerable<TCell> Cells<TItem, TCell, TPage>(ShopListView? list)
        where TItem : class
        where TCell : ShopListCell<TItem>
        where TPage : ShopListPage<TItem, TCell> =>
        ((ShopPagedListView<TItem, TCell, TPage>)list!).Pages.Where(p => !p.IsDestroying).SelectMany(p => p.Cells);
}
