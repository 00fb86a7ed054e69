namespace BulletWeave.Engine.Tests.UI;

public class TextTests : UiTest
{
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
        label.text = "ABCDEFGHIJ";
        label.bestFit = true;
        label.maxFontSize = 100;
        Assert.Equal(40, label.ResolvedFontSize);

        ((RectTransform)label.Transform).SizeDelta = new Vector2(100f, 100f);
        Assert.Equal(20, label.ResolvedFontSize);

        TextMetrics.Measurer = EstimatedTextMeasurer.Instance;
        Assert.Equal(20, label.ResolvedFontSize);
        label.text = "点击开始";
        Assert.Equal(25, label.ResolvedFontSize);
    }

    [Fact]
    public void LayoutReadsTheTextsPreferredSize()
    {
        Text label = CreateRect(canvas, "Label", new Vector2(10f, 10f)).GameObject.AddComponent<Text>();
        label.text = "ABCD\nAB";
        label.fontSize = 20;

        Assert.Equal(40f, LayoutUtility.GetPreferredSize((RectTransform)label.Transform, 0), 3);
        Assert.Equal(40f, LayoutUtility.GetPreferredSize((RectTransform)label.Transform, 1), 3);
    }

    /// <summary>Every character half an em wide, lines one em apart.</summary>
    private sealed class HalfEmMeasurer : ITextMeasurer
    {
        public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize) => line.Length * fontSize / 2f;

        public float LineHeight(float fontSize) => fontSize;
    }
}
