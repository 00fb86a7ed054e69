/*
 * Checks how a Text picks its font size, wraps its lines and reports its preferred size. The
 * constructor installs a measurer with simple round numbers in the static TextMetrics.Measurer,
 * and Dispose puts the earlier one back, so the change does not leak into other tests. The tests
 * set the properties of a label and read the results directly, with no frame in between, so a
 * stale size or layout would show up.
 */
namespace BulletWeave.Engine.Tests.UI;

public class TextTests : UiTest
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the measurer that was
    /// installed before the swap.
    /// </summary>
    private readonly ITextMeasurer previous = TextMetrics.Measurer;
    private readonly Canvas canvas;

    public TextTests()
    {
        TextMetrics.Measurer = new HalfEmMeasurer();
        canvas = CreateCanvas();
    }

    public override void Dispose()
    {
        TextMetrics.Measurer = previous;
        base.Dispose();
    }

    /// <summary>
    /// The size must satisfy both directions, in whole numbers. Ten characters in 200 units give
    /// 200 / 5 = 40. Two lines in a height of 60 give 30, though the width would allow 80. An
    /// outline of 2 leaves 200 - 4 = 196 units, and 196 / 5 = 39.2 is rounded down to 39.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJ", 200f, 100f, 0f, true, 40)] // width-bound: 10 chars x size/2
    [InlineData("ABCDE\nABCDE", 200f, 60f, 0f, true, 30)] // height-bound: two lines
    [InlineData("ABCDEFGHIJ", 200f, 100f, 2f, true, 39)] // the outline takes room on both sides
    [InlineData("ABCDEFGHIJ", 2000f, 2000f, 0f, true, 60)] // never above the maximum
    [InlineData("ABCDEFGHIJABCDEFGHIJABCDEFGHIJ", 50f, 20f, 0f, true, 10)] // nothing fits: the minimum
    [InlineData("ABCDEFGHIJ", 10f, 10f, 0f, false, 36)] // no best fit: the font size as set
    public void BestFitPicksTheLargestSizeThatFits(string content, float width, float height, float outline, bool bestFit, int expected)
    {
        Text label = CreateRect(canvas, "Label", new Vector2(width, height)).GameObject.AddComponent<Text>();
        label.text = content;
        label.fontSize = 36;
        label.outlineWidth = outline;
        label.bestFit = bestFit;
        label.minFontSize = 10;
        label.maxFontSize = 60;

        Assert.Equal(expected, label.ResolvedFontSize);
    }

    [Fact]
    public void TheFitFollowsTheRectAndTheInstalledMeasurer()
    {
        Text label = CreateRect(canvas, "Label", new Vector2(200f, 100f)).GameObject.AddComponent<Text>();
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = "ABCDEFGHIJ";
        label.bestFit = true;
        label.maxFontSize = 100;
        Assert.Equal(40, label.ResolvedFontSize);

        ((RectTransform)label.Transform).SizeDelta = new Vector2(100f, 100f);
        Assert.Equal(20, label.ResolvedFontSize);

        // The estimate also makes Latin letters half an em wide, so the size stays 20. The four
        // Han characters are a full em wide and give 100 / 4 = 25, where HalfEmMeasurer would have
        // allowed 50.
        TextMetrics.Measurer = EstimatedTextMeasurer.Instance;
        Assert.Equal(20, label.ResolvedFontSize);
        label.text = "点击开始";
        Assert.Equal(25, label.ResolvedFontSize);
    }

    [Fact]
    public void LayoutReadsTheTextsPreferredSize()
    {
        Text label = CreateRect(canvas, "Label", new Vector2(10f, 10f)).GameObject.AddComponent<Text>();
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = "ABCD\nAB";
        label.fontSize = 20;

        // Axis 0 is the width, 4 characters x 10 = 40, and axis 1 the height, 2 lines x 20 = 40.
        // The 10 x 10 rect has no influence.
        Assert.Equal(40f, LayoutUtility.GetPreferredSize((RectTransform)label.Transform, 0), 3);
        Assert.Equal(40f, LayoutUtility.GetPreferredSize((RectTransform)label.Transform, 1), 3);
    }

    /// <summary>
    /// Wrapped, the longer line has nine characters: 200 / 4.5 gives 44, and 2 x 44 = 88 fits the
    /// height. Overflow keeps all 19 on one line, 200 / 9.5, so 21. In the last case six characters
    /// fit a line at the minimum of 10, so each four-letter word gets its own.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc dddd", 200f, 100f, HorizontalWrapMode.Wrap, 44, 2)] // two lines of nine characters
    [InlineData("aaaa bbbb cccc dddd", 200f, 100f, HorizontalWrapMode.Overflow, 21, 1)]
    [InlineData("aaaa bbbb cccc dddd", 100f, 40f, HorizontalWrapMode.Wrap, 20, 2)] // shrunk until two lines fit the height
    [InlineData("abcdefghij", 100f, 100f, HorizontalWrapMode.Wrap, 20, 1)] // shrinking comes before breaking a word
    [InlineData("aaaa bbbb cccc dddd eeee ffff", 30f, 20f, HorizontalWrapMode.Wrap, 10, 6)] // nothing fits: the minimum, wrapped
    public void BestFitShrinksAWrappedTextUntilItFits(string content, float width, float height, HorizontalWrapMode wrap, int expectedSize, int expectedLines)
    {
        Text label = CreateRect(canvas, "Label", new Vector2(width, height)).GameObject.AddComponent<Text>();
        label.text = content;
        label.horizontalOverflow = wrap;
        label.bestFit = true;
        label.minFontSize = 10;
        label.maxFontSize = 60;

        Assert.Equal(expectedSize, label.ResolvedFontSize);
        Assert.Equal(expectedLines, label.LineCount);
        // The layout must have been made at the chosen size, not at one that was tried on the way.
        Assert.Equal(expectedSize, label.Layout.FontSize);
    }

    /// <summary>
    /// The preferred width ignores wrapping: 14 characters x 10 + 2 of outline = 142. The height
    /// follows the wrapped lines: 2 x 20 + 2 = 42. At a width of 300 the 140 units fit on one line,
    /// and the height drops to 20 + 2 = 22.
    /// </summary>
    [Fact]
    public void AWrappingTextIsAsHighAsItsWrappedLinesAndAsWideAsItsLongestLineUnwrapped()
    {
        RectTransform rect = CreateRect(canvas, "Label", new Vector2(100f, 10f));
        Text label = rect.GameObject.AddComponent<Text>();
        label.text = "aaaa bbbb cccc";
        label.fontSize = 20;
        label.outlineWidth = 1f;

        // 98 units inside the outline: ten characters a line.
        Assert.Equal(new Vector2(142f, 42f), label.PreferredSize);
        Assert.Equal(1f + 20f + 20f + 1f, LayoutUtility.GetPreferredSize(rect, 1), 3);

        rect.SizeDelta = new Vector2(300f, 10f);
        Assert.Equal(1, label.LineCount);
        Assert.Equal(22f, label.PreferredSize.y, 3);
    }

    /// <summary>
    /// A width of 0 means that there is nothing to wrap to, not that each character needs its own
    /// line.
    /// </summary>
    [Fact]
    public void ARectWithoutWidthDoesNotWrap()
    {
        Text label = CreateRect(canvas, "Label", new Vector2(0f, 0f)).GameObject.AddComponent<Text>();
        label.text = "aaaa bbbb cccc";

        Assert.Equal(1, label.LineCount);
    }

    /// <summary>Every character half an em wide, lines one em apart.</summary>
    private sealed class HalfEmMeasurer : ITextMeasurer
    {
        public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize) => line.Length * fontSize / 2f;

        public float LineHeight(float fontSize) => fontSize;
    }
}
