/*
 * Tables of inputs and results for the rules beneath the shop lists: page arithmetic in PageMath,
 * offers and payment in ShopOffers. Only the payment test goes through SaveData; the others
 * compare a returned value.
 */
namespace BulletWeave.Game.Tests.UI.Shop;

/// <summary>The paging arithmetic and the one pricing rule of every shop cell.</summary>
public class ShopRuleTests : GameTest
{
    /// <summary>
    /// Content moves left as pages advance, so the page is the negated position over the width:
    /// 1170 / 780 = 1.5 gives 2, while 390 / 780 = 0.5 gives 0. A width of 0 gives page 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 780f, 0)]
    [InlineData(-389f, 780f, 0)]
    [InlineData(-390f, 780f, 0)] // halves go to even
    [InlineData(-1170f, 780f, 2)]
    [InlineData(-391f, 780f, 1)]
    [InlineData(120f, 780f, 0)]
    [InlineData(-500f, 0f, 0)] // not laid out yet
    public void TheNearestPageRoundsHalvesToEven(float contentX, float pageWidth, int page) =>
        Assert.Equal(page, PageMath.NearestPage(contentX, pageWidth));

    /// <summary>
    /// A negative delta turns forward, a positive one back, from 5 pixels on.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5f, 1)]
    [InlineData(0, 0, -4.9f, 0)]
    [InlineData(2, 2, 7f, 1)]
    [InlineData(1, 0, -20f, 1)] // the drag reached another page already: no extra turn
    [InlineData(0, 0, 0f, 0)]
    public void AFlickTurnsOnePageTheWayTheFingerMoved(int nearest, int previous, float deltaX, int page) =>
        Assert.Equal(page, PageMath.ReleasePage(nearest, previous, deltaX));

    /// <summary>
    /// A partly filled page counts: 13 cells need 3.
    /// </summary>
    [Theory]
    [InlineData(13, 6, 3)]
    [InlineData(8, 6, 2)]
    [InlineData(6, 6, 1)]
    [InlineData(0, 6, 0)]
    public void CellsFillPagesOfSix(int cells, int perPage, int pages) => Assert.Equal(pages, PageMath.PagesFor(cells, perPage));

    /// <summary>
    /// An empty list still answers page 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(5, 0, 0)]
    public void APageStaysWithinTheList(int page, int count, int clamped) => Assert.Equal(clamped, PageMath.ClampPage(page, count));

    /// <summary>
    /// Ownership outranks the price: an owned item at 500 is not for sale.
    /// </summary>
    [Theory]
    [InlineData(true, 500, false, ShopOffer.Owned)]
    [InlineData(false, 500, false, ShopOffer.Coin)]
    [InlineData(false, 0, true, ShopOffer.Video)]
    [InlineData(false, -1, true, ShopOffer.Video)]
    [InlineData(false, 0, false, ShopOffer.Locked)]
    public void PricesAboveZeroSellForCoinsAndTheRestAreVideoOffersWhereOpen(bool owned, int price, bool videoOpen, ShopOffer offer) =>
        Assert.Equal(offer, ShopOffers.For(owned, price, videoOpen));

    /// <summary>
    /// A price of 0 is refused whatever the balance, so it never counts as a free purchase.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(500, 0, false, 500)]
    public void APaymentTakesThePriceOnlyWhenTheBalanceCoversIt(int coins, int price, bool paid, int left)
    {
        SaveData.Coin = coins;

        Assert.Equal(paid, ShopOffers.TryPay(price));
        Assert.Equal(left, SaveData.Coin);
    }
}
