/*
 * Checks how TextLayout splits a text into lines, measures the block and skips work when its input
 * has not changed. Each test calls Update with a text, size, line spacing, width and measurer,
 * then reads the results from the same layout. The widths come from EstimatedTextMeasurer, so the
 * expected breaks can be worked out by hand; CountingMeasurer wraps it to show whether a layout
 * was made.
 */
namespace BulletWeave.Engine.Tests.UI;

public class TextLayoutTests
{
    // The estimate at size 10: Latin letters and digits 5 wide, a space 3.3, Han, kana and Hangul 10.
    private const float Size = 10f;

    /// <summary>
    /// Each width is chosen to force the break under test. In "english", "the quick" is 8 x 5 + 3.3
    /// = 43.3 and fits 50, while the next word does not. In "no line starts with closing
    /// punctuation", two characters fit 20, but the comma would then open the next line, so the
    /// character before it moves down too. In "a long word breaks by character", six letters of 5
    /// fill 30.
    /// </summary>
    public static TheoryData<string, string, float, string> Cases => new()
    {
        // name, text, width to wrap at, lines joined by '|'
        { "fits", "hello world", 1000f, "hello world" },
        { "english", "the quick brown fox", 50f, "the quick|brown fox" },
        { "spaces at a wrap are dropped", "aa   bb", 12f, "aa|bb" },
        { "leading spaces are kept", "  aa", 1000f, "  aa" },
        { "chinese", "点击开始游戏", 35f, "点击开|始游戏" },
        { "no line starts with closing punctuation", "你好，世界。", 20f, "你|好，|世|界。" },
        { "japanese: small kana and the long mark stay with what comes before", "タップしてスタート", 40f, "タップし|てスター|ト" },
        { "korean", "탭하여 시작", 30f, "탭하여|시작" },
        { "mixed", "Score 得分 100", 50f, "Score 得分|100" },
        { "newlines", "one\ntwo three", 1000f, "one|two three" },
        { "newlines and wraps", "one\r\ntwo three", 30f, "one|two|three" },
        { "empty lines", "a\n\nb", 1000f, "a||b" },
        { "a long word breaks by character", "extraordinarily long", 30f, "extrao|rdinar|ily|long" },
        { "surrogate pairs stay whole", "𠀀𠀀", 10f, "𠀀|𠀀" },
        { "overflow", "the quick brown fox", float.PositiveInfinity, "the quick brown fox" },
        { "empty", "", 50f, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LinesBreakAtWordsOrBetweenCjkCharactersToFitTheWidth(string name, string text, float width, string expected)
    {
        var layout = new TextLayout();
        layout.Update(text, Size, 1f, width, EstimatedTextMeasurer.Instance);

        string[] lines = [.. layout.Lines.ToArray().Select(l => text.Substring(l.Start, l.Length))];
        // Assert.True is used with a message so that a failure names the case and shows the lines
        // it got.
        Assert.True(expected == string.Join('|', lines), $"{name}: got {string.Join('|', lines)}");
        foreach (TextLine line in layout.Lines)
        {
            // A line's width covers only its own characters, so spaces dropped at a wrap do not
            // count.
            Assert.Equal(EstimatedTextMeasurer.Instance.MeasureLineWidth(text.AsSpan(line.Start, line.Length), Size), line.Width, 3);
        }

        // Only the overlong Latin word counts as broken. Breaks between CJK characters or
        // surrogate pairs are ordinary ones and leave the flag false.
        Assert.Equal(expected.Contains("extrao", StringComparison.Ordinal), layout.BreaksWords);
    }

    /// <summary>
    /// Width is the longest wrapped line, and both lines here are 43.3; NaturalWidth is the text on
    /// one line, 16 x 5 + 3 x 3.3 = 89.9. A line is 12 high and the spacing stretches only the step
    /// between lines, so two lines take 12 + 18 = 30.
    /// </summary>
    [Fact]
    public void TheBlockIsMeasuredWrappedAndUnwrapped()
    {
        var layout = new TextLayout();
        layout.Update("the quick brown fox", Size, 1.5f, 50f, EstimatedTextMeasurer.Instance);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(43.3f, layout.Width, 3);
        Assert.Equal(EstimatedTextMeasurer.Instance.MeasureLineWidth("the quick brown fox", Size), layout.NaturalWidth, 3);
        Assert.Equal(12f * 1.5f, layout.LineStep, 3);
        Assert.Equal(12f * 2.5f, layout.Height, 3);
    }

    [Fact]
    public void AnUnchangedTextIsNotLaidOutAgain()
    {
        var measurer = new CountingMeasurer();
        var layout = new TextLayout();
        string text = "the quick brown fox";
        layout.Update(text, Size, 1f, 50f, measurer);
        int first = measurer.Calls;

        layout.Update(text, Size, 1f, 50f, measurer);
        Assert.Equal(first, measurer.Calls);

        // The width is part of what is compared, so a new one must bring new measuring even though
        // the text is the same.
        layout.Update(text, Size, 1f, 60f, measurer);
        Assert.True(measurer.Calls > first);
    }

    private sealed class CountingMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Counts width measurements only; LineHeight passes through uncounted.
        /// </summary>
        public int Calls { get; private set; }

        public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize)
        {
            Calls++;
            return EstimatedTextMeasurer.Instance.MeasureLineWidth(line, fontSize);
        }

        public float LineHeight(float fontSize) => EstimatedTextMeasurer.Instance.LineHeight(fontSize);
    }
}
