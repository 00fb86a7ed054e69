using BulletWeave.Content;
using BulletWeave.Game.Tests.UI.Room;
using R3;

namespace BulletWeave.Game.Tests.UI.Shop;

/// <summary>
/// The shop's paged player skin list (21 skins, four pages of six) dragged, flicked and turned by its
/// arrows through the pointer. At 540 x 960 a canvas unit is half a pixel, so a page is 390 pixels wide.
/// </summary>
public class PagedListTests : RoomSceneTest
{
    private const float PagePixels = 390f;

    private readonly List<int> pages = [];

    public PagedListTests()
    {
        OpenRoom(RoomInitializeType.PlayerSkin);
        Scroll.OnPageChangedAsObservable().Subscribe(pages.Add);
    }

    private PageScrollRect Scroll => Shop.playerSkinList!.scrollRect!;

    private ShopListIndicator Dots => Shop.playerSkinList!.indicator!;

    private float ContentX => Scroll.content!.AnchoredPosition.x;

    private Vector2 Middle => ((RectTransform)Scroll.Transform).GetScreenRect().Center;

    [Fact]
    public void APageIsAsWideAsTheStretchedViewNotItsSizeDelta()
    {
        var view = (RectTransform)Scroll.Transform;

        Assert.NotEqual(ShopBuilder.PageWidth, view.SizeDelta.x);
        Assert.Equal(ShopBuilder.PageWidth, Scroll.pageWidth, 2);
    }

    [Fact]
    public void TwentyOneSkinsGiveFourPagesOfDotsWithTheFirstLit()
    {
        Assert.Equal(4, Dots.Dots.Count);
        Assert.Equal([ShopListIndicator.CurrentDot, ShopListIndicator.OtherDot, ShopListIndicator.OtherDot, ShopListIndicator.OtherDot], Dots.Dots.Select(d => d.color));
        Assert.Equal([6, 6, 6, 3], ((PlayerSkinListView)Shop.playerSkinList!).Pages.Select(p => p.Cells.Count));
    }

    public static TheoryData<float, float, int> Releases => new()
    {
        // A slow drag short of half a page snaps back; past half a page it turns.
        { -0.4f * PagePixels, 0f, 0 },
        { -0.6f * PagePixels, 0f, 1 },

        // A short drag ending in a flick of 5 pixels or more turns one page the way the finger moved.
        { -40f, -5f, 1 },
        { -40f, -4f, 0 },

        // From the first page a flick back stays on it.
        { 40f, 8f, 0 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void ReleasedDragsComeToRestOnAWholePage(float drag, float flick, int page)
    {
        Drag(drag, flick);
        Host.RunSeconds(PageScrollRect.PageMoveSeconds + 0.1f);

        Assert.Equal(-ShopBuilder.PageWidth * page, ContentX, 1);
        Assert.Equal([page], pages);
        Assert.Equal(page, Scroll.prevPageIndex);
        Assert.Equal(ShopListIndicator.CurrentDot, Dots.Dots[page].color);
        Assert.Equal(1, Dots.Dots.Count(d => d.color == ShopListIndicator.CurrentDot));
    }

    [Fact]
    public void ADragStartedDuringTheSnapIsIgnored()
    {
        Drag(-0.6f * PagePixels, 0f);
        Pointer.PressPointer(Middle);
        Host.Run(1);
        for (int i = 1; i <= 4; i++)
        {
            Pointer.MoveTo(Middle + new Vector2(-30f * i, 0f));
            Host.Run(1);
        }

        Host.RunSeconds(PageScrollRect.PageMoveSeconds);
        Pointer.ReleasePointer(Middle + new Vector2(-150f, 0f));
        Host.RunSeconds(PageScrollRect.PageMoveSeconds + 0.1f);

        Assert.False(Scroll.IsDragging);
        Assert.Equal(-ShopBuilder.PageWidth, ContentX, 1);
        Assert.Equal([1], pages);
    }

    [Fact]
    public void TheArrowsTurnPagesAndPastTheEndsStayButStillTellThePage()
    {
        TapOn(Dots.leftArrow!);
        Host.RunSeconds(PageScrollRect.PageMoveSeconds + 0.05f);
        for (int i = 0; i < 4; i++)
        {
            TapOn(Dots.rightArrow!);
            Host.RunSeconds(PageScrollRect.PageMoveSeconds + 0.05f);
        }

        Assert.Equal([0, 1, 2, 3, 3], pages);
        Assert.Equal(-ShopBuilder.PageWidth * 3, ContentX, 1);
        Assert.Equal(ShopListIndicator.CurrentDot, Dots.Dots[3].color);
    }

    [Fact]
    public void ReopeningTheShopKeepsThePageWhileTheDotsStartOverLit()
    {
        TapOn(Dots.rightArrow!);
        Host.RunSeconds(PageScrollRect.PageMoveSeconds + 0.05f);
        TapOn(Shop.closeButton!);
        TapOn(Room.playerSkinButton!);

        Assert.Equal(1, Scroll.prevPageIndex);
        Assert.Equal(-ShopBuilder.PageWidth, ContentX, 1);
        Assert.Equal(ShopListIndicator.CurrentDot, Dots.Dots[0].color);
    }

    /// <summary>Presses in the middle of the list, moves <paramref name="pixels"/> sideways over six frames, holds, then lets go moving <paramref name="flick"/> more.</summary>
    private void Drag(float pixels, float flick)
    {
        Vector2 start = Middle;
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
    }
}
