/*
 * Checks how a Slider turns its value into the anchors of a fill and a handle, and when it reports
 * a change. The constructor puts both under a bar 400 units wide and assigns them to the slider.
 * The tests set the range, the direction or the value and read the rects back at once, without
 * running a frame.
 */
using R3;

namespace BulletWeave.Engine.Tests.UI;

public class SliderTests : UiTest
{
    private readonly Slider slider;
    private readonly RectTransform fill;
    private readonly RectTransform handle;

    public SliderTests()
    {
        Canvas canvas = CreateCanvas();
        RectTransform bar = CreateRect(canvas, "Gauge", new Vector2(400f, 20f));
        fill = CreateStretched(bar, "Fill");
        handle = CreateRect(bar, "Handle", new Vector2(20f, 20f));
        slider = bar.GameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
    }

    /// <summary>
    /// A value outside the range is pulled to the nearer end, and the normalized value is its share
    /// of the range: (15 - 10) / (20 - 10) = 0.5, a fill 200 units wide. The empty range 5..5 has
    /// no share to compute and must give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, 1.5f, 1f, 1f)]
    [InlineData(0f, 1f, -2f, 0f, 0f)]
    [InlineData(10f, 20f, 15f, 15f, 0.5f)]
    [InlineData(10f, 20f, 0f, 10f, 0f)]
    [InlineData(5f, 5f, 5f, 5f, 0f)]
    public void TheValueIsClampedToTheRangeAndShownAsTheFill(float min, float max, float set, float expectedValue, float expectedNormalized)
    {
        // The range goes in before the value, because the value is clamped to it: under the
        // starting maximum of 1, a value of 15 would be cut to 1.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;

        Assert.Equal(expectedValue, slider.Value, 5);
        Assert.Equal(expectedNormalized, slider.NormalizedValue, 5);
        Assert.Equal(new Vector2(0f, 0f), fill.AnchorMin);
        Assert.Equal(new Vector2(expectedNormalized, 1f), fill.AnchorMax);
        Assert.Equal(400f * expectedNormalized, fill.Rect.width, 3);
        Assert.Equal(expectedNormalized, handle.AnchorMin.x, 5);
    }

    /// <summary>
    /// The fill covers a quarter of the bar from the edge where the direction starts, and the
    /// handle sits at its moving end. For the two reversed directions that end is 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0f, 1f, 1f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.25f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0.75f, 1f, 1f, 0.75f)]
    public void TheDirectionPicksTheEdgeTheFillGrowsFrom(SliderDirection direction, float minX, float minY, float maxX, float maxY, float handleAt)
    {
        slider.direction = direction;
        slider.Value = 0.25f;

        Assert.Equal(new Vector2(minX, minY), fill.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.AnchorMax);
        float handleAxis = direction is SliderDirection.RightToLeft ? handle.AnchorMin.x : handle.AnchorMin.y;
        Assert.Equal(handleAt, handleAxis, 5);
    }

    [Fact]
    public void AFilledImageAsFillShowsTheValueAsItsFillAmount()
    {
        Image image = fill.GameObject.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;

        slider.Value = 0.4f;

        Assert.Equal(0.4f, image.fillAmount, 5);
        // The fill keeps its full stretch here. If the anchors shrank as well, the value would
        // count twice and only 0.4 x 0.4 = 0.16 of the bar would show.
        Assert.Equal(Vector2.One, fill.AnchorMax);
    }

    [Fact]
    public void ChangesAreStreamedOnlyWhenTheValueMoves()
    {
        var seen = new List<float>();
        using IDisposable subscription = slider.OnValueChangedAsObservable().Subscribe(seen.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;
        slider.Value = 3f;

        // The second 0.5 changes nothing, 7 is clamped to 1, and 3 is clamped to the same 1, so
        // four assignments give two events. Subscribing emits nothing by itself.
        Assert.Equal([0.5f, 1f], seen);
    }
}
