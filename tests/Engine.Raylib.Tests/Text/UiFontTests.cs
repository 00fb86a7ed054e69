/*
 * Checks UiFont with the bundled font: line metrics, text widths, characters without a glyph, and
 * the atlas with its coverage and distance channels. Most tests read one shared font from
 * TestFonts, baked once because baking is the costly step, so they must not dispose it. Tests on
 * loading read the file or bake a font of their own.
 */
namespace BulletWeave.Engine.Raylib.Tests.Text;

public class UiFontTests
{
    private static UiFont Font => TestFonts.Ui;

    [Fact]
    public void TheBundledFontsLineIsItsAscentPlusDescent()
    {
        FontVerticalMetrics m = FontVerticalMetrics.Parse(File.ReadAllBytes(BundledFonts.UiBoldPath));

        Assert.Equal(new FontVerticalMetrics(1000, 1069, -293, 0), m);
        // 1069 + 293 = 1362 units of 1000 to the em, hence 1.362 times the size.
        Assert.Equal(1.362f * 40f, Font.LineHeight(40f), 3);
    }

    /// <summary>
    /// 0 is an empty file, and 11 stops one byte short of the 12-byte file header.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(40)]
    [InlineData(100)]
    public void ACutShortFontIsRefused(int keep)
    {
        byte[] font = File.ReadAllBytes(BundledFonts.UiBoldPath);

        Assert.Throws<InvalidDataException>(() => FontVerticalMetrics.Parse(font.AsSpan(0, keep)));
    }

    [Theory]
    [InlineData(TestFonts.Chinese, 4f)]
    [InlineData("等级", 2f)]
    public void IdeographsAdvanceOneEmEach(string text, float ems)
    {
        // The em is the UI's font size: 40 units of size give ideographs 40 units wide, whatever the bake size.
        Assert.Equal(ems * 40f, Font.MeasureLine(text, 40f), 0.05f);
        Assert.Equal(ems * 100f, Font.MeasureLine(text, 100f), 0.05f);
    }

    [Fact]
    public void LatinIsNarrowerThanIdeographsAndSpacesTakeRoom()
    {
        float word = Font.MeasureLine("Start", 40f);
        float spaced = Font.MeasureLine("St art", 40f);

        // Five letters in 2 to 3.5 ems, where five ideographs would take 5.
        Assert.InRange(word, 40f * 2f, 40f * 3.5f);
        Assert.True(spaced > word + 5f, $"{spaced} vs {word}");
    }

    [Fact]
    public void ACharacterNotBakedDrawsAsAQuestionMarkAndIsReportedOnce()
    {
        using var log = new LogCapture();

        // The character appears twice, yet one log entry is expected for it below.
        float thai = Font.MeasureLine("\u0E01\u0E01", 40f);
        float emoji = Font.MeasureLine("\U0001F600", 40f);

        float question = Font.MeasureLine("?", 40f);
        Assert.Equal(2f * question, thai, 3);
        // The emoji is a surrogate pair of two chars but must measure as a single question mark,
        // so text is walked by code point.
        Assert.Equal(question, emoji, 3);
        Assert.Single(log.Entries, e => e.Message.Contains("U+0E01", StringComparison.Ordinal));
        Assert.Single(log.Entries, e => e.Message.Contains("U+1F600", StringComparison.Ordinal));
    }

    [Fact]
    public void CodePointsTheFontFileLacksAreNamedInOneLineAndTheRestAreBaked()
    {
        using var log = new LogCapture();

        using UiFont font = UiFont.Load(BundledFonts.UiBoldPath, ['A', 0x0E01, 'B', 0x1F600], bakeSize: 24);

        // Of the four requested, 'A' and 'B' remain, and nothing else is counted.
        Assert.Equal(2, font.GlyphCount);
        LogEntry warning = Assert.Single(log.Entries);
        Assert.Contains("U+0E01 U+1F600", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void GlyphBoxesLieInsideTheAtlasWithTheirPaddingAndNeverOverlap()
    {
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            UiGlyph g = Font.Glyph(i);
            if (g.IsEmpty)
            {
                continue;
            }

            // Widened by the padding on each side, so glyphs whose padding overlaps fail as well.
            var box = ((int)g.AtlasX - UiFont.AtlasPadding, (int)g.AtlasY - UiFont.AtlasPadding,
                (int)(g.AtlasX + g.Width) + UiFont.AtlasPadding, (int)(g.AtlasY + g.Height) + UiFont.AtlasPadding);
            Assert.True(box.Item1 >= 0 && box.Item2 >= 0 && box.Item3 <= Font.AtlasWidth && box.Item4 <= Font.AtlasHeight, $"U+{g.Codepoint:X4} at {box}");
            boxes.Add(box);
        }

        // Tuples sort by X0 first, which lets the inner loop stop at the first box starting at or
        // beyond the right edge of box i. The pairs it does reach overlap in x, so comparing y is
        // enough.
        boxes.Sort();
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count && boxes[j].X0 < boxes[i].X1; j++)
            {
                bool apart = boxes[j].Y0 >= boxes[i].Y1 || boxes[j].Y1 <= boxes[i].Y0;
                Assert.True(apart, $"{boxes[i]} overlaps {boxes[j]}");
            }
        }
    }

    [Theory]
    [InlineData('O')]
    [InlineData('点')]
    [InlineData('탭')]
    [InlineData('ж')]
    public void TheDistanceChannelAgreesWithTheCoverageOfEveryGlyphPixel(char letter)
    {
        UiGlyph g = Font.Glyph(Font.GlyphIndex(letter));
        int inside = 0;
        int outside = 0;
        for (int y = (int)g.AtlasY - UiFont.AtlasPadding; y < g.AtlasY + g.Height + UiFont.AtlasPadding; y++)
        {
            for (int x = (int)g.AtlasX - UiFont.AtlasPadding; x < g.AtlasX + g.Width + UiFont.AtlasPadding; x++)
            {
                byte c = Font.CoverageAt(x, y);
                byte d = Font.DistanceAt(x, y);
                // From 192 of 255, about three quarters covered, the pixel must lie on the inner
                // side of the middle value 128, and an empty one on the outer side. Values from 1
                // to 191 are not checked, as the edge passes close by.
                if (c >= 192)
                {
                    Assert.True(d > 128, $"({x}, {y}) covered {c} but at distance byte {d}");
                    inside++;
                }
                else if (c == 0)
                {
                    Assert.True(d < 128, $"({x}, {y}) empty but at distance byte {d}");
                    outside++;
                }
            }
        }

        // Keeps the test from passing without having compared anything, as it would for an empty
        // glyph.
        Assert.True(inside > 20 && outside > 20, $"{inside} inside, {outside} outside");
    }
}
