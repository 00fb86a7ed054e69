/*
 * Checks where a label's glyph quads land: alignment, line spacing, wrapping, outlines and best
 * fit. The tests measure text with the same font the renderer draws with, so expected widths come
 * from MeasureLine and expected heights from the font's proportions. Sizes given to a label are
 * canvas units and are halved to compare with the recorded window pixels. Quads hug the ink of a
 * letter rather than its advance, which is why many checks accept a small range.
 */
using BulletWeave.Engine.Raylib.Tests.Text;

namespace BulletWeave.Engine.Raylib.Tests.UI;

public class UiTextDrawingTests : UiRenderTest
{
    // Window pixels of the label's rect: canvas (100, 100) to (900, 400) at half scale.
    private const float Left = 50f;
    private const float Right = 450f;
    /// <summary>
    /// Canvas y 400 measured down from the window's top: 960 - 400 / 2.
    /// </summary>
    private const float Top = 760f;
    private const float Bottom = 910f;

    // An em of 80 canvas units is 40 pixels; the font's ascent is 1.069 em, its descent 0.293, "H" is 0.714 tall.
    private const float Em = 40f;

    /// <summary>
    /// Keeps the letters' own quads, in drawing order, and leaves outline quads out.
    /// </summary>
    private static List<UiQuad> Letters(IEnumerable<(UiQuad Quad, UiClip Clip, UiBlend Blend)> quads) =>
        [.. quads.Select(q => q.Quad).Where(q => q.kind == UiQuadKind.Glyph)];

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerRight)]
    public void ALineSitsInItsRectWhereItsAlignmentSays(TextAnchor alignment)
    {
        RectTransform canvas = CreateCanvas();
        CreateText(canvas, "HH", new Vector2(100f, 100f), new Vector2(800f, 300f), alignment, fontSize: 80);

        Draw();

        (float x0, float y0, float x1, float y1) = Letters(Sink.Quads).Bounds();
        float width = TestFonts.Ui.MeasureLine("HH", 80f) / 2f;
        // The alignment gives the share of the free width that goes before the line: 0 keeps it at
        // Left, 0.5 centres it and 1 pushes it against Right.
        float lineLeft = Left + ((Right - Left - width) * alignment.Horizontal());
        // The 6 pixels allow for the blank space between a letter's advance and its ink.
        Assert.InRange(x0, lineLeft, lineLeft + 6f);
        Assert.InRange(x1, lineLeft + width - 6f, lineLeft + width);

        // Ascent plus descent, 1.069 + 0.293 em, which is 54.48 pixels.
        float lineHeight = 1.362f * Em;
        float lineTop = Top + ((Bottom - Top - lineHeight) * alignment.FromTop());
        // For UpperLeft the line starts at 760, so the baseline is at 802.76 and the top of the H
        // at 802.76 - 28.56 = 774.2.
        float baseline = lineTop + (1.069f * Em);
        // Quads reach a bake pixel (0.85 pixels here) past the letter, whose box is rounded to whole bake pixels.
        Assert.InRange(y1, baseline - 1.6f, baseline + 1.6f);
        Assert.InRange(y0, baseline - (0.714f * Em) - 1.6f, baseline - (0.714f * Em) + 1.6f);
    }

    [Fact]
    public void EachLineIsAlignedOnItsOwnOneLineHeightBelowTheLast()
    {
        RectTransform canvas = CreateCanvas();
        Engine.Text label = CreateText(canvas, "H\nHHH", new Vector2(100f, 100f), new Vector2(800f, 300f), TextAnchor.MiddleCenter, fontSize: 80);
        label.lineSpacing = 1.5f;

        Draw();

        // The line break adds no quad, so the first quad is the single H of line one and the rest
        // are line two.
        List<UiQuad> letters = Letters(Sink.Quads);
        (float ax0, float ay0, float ax1, _) = letters.Take(1).Bounds();
        (float bx0, float by0, float bx1, _) = letters.Skip(1).Bounds();
        // The rect's middle is (50 + 450) / 2. Both lines must share it although their widths
        // differ.
        Assert.Equal(250f, (ax0 + ax1) / 2f, 0);
        Assert.Equal(250f, (bx0 + bx1) / 2f, 0);
        // Both lines hold the same letter, so the distance between their tops equals that between
        // their baselines: 54.48 * 1.5 = 81.72 pixels.
        Assert.Equal(1.362f * Em * 1.5f, by0 - ay0, 1);
    }

    [Theory]
    [InlineData("HHH HHH", "HHH", 3)]
    [InlineData(TestFonts.Chinese, "点击", 2)]
    public void AWrappedLabelDrawsEachLineCentredOneLineHeightBelowTheLast(string content, string firstLine, int firstLineLetters)
    {
        RectTransform canvas = CreateCanvas();
        float lineWidth = TestFonts.Ui.MeasureLine(firstLine, 80f);
        // Leaves 20 units beside the first line, enough for that line but too little for the text
        // that follows.
        Engine.Text label = CreateText(canvas, content, new Vector2(100f, 100f), new Vector2(lineWidth + 20f, 300f), TextAnchor.UpperCenter, fontSize: 80);

        Draw();

        Assert.Equal(2, label.LineCount);
        // Spaces give no glyph quad, so the count of visible letters in line one splits the list
        // at the wrap.
        List<UiQuad> letters = Letters(Sink.Quads);
        (float ax0, float ay0, float ax1, _) = letters.Take(firstLineLetters).Bounds();
        (float bx0, float by0, float bx1, _) = letters.Skip(firstLineLetters).Bounds();
        // Letters' ink sits within a pixel or two of their advances' centre.
        float centre = Left + ((lineWidth + 20f) / 4f);
        // The centre divides by 4: once by 2 for the half scale and once by 2 for the middle of
        // the rect.
        Assert.InRange((ax0 + ax1) / 2f, centre - 2f, centre + 2f);
        Assert.InRange((bx0 + bx1) / 2f, centre - 2f, centre + 2f);
        Assert.Equal(1.362f * Em, by0 - ay0, 1);
    }

    [Fact]
    public void AnOutlineIsDrawnFirstOneQuadPerLetterFadingWithTheLabel()
    {
        RectTransform canvas = CreateCanvas();
        Engine.Text label = CreateText(canvas, TestFonts.Chinese, new Vector2(100f, 100f), new Vector2(800f, 300f), TextAnchor.MiddleCenter, fontSize: 80);
        label.outlineWidth = 4f;
        label.outlineColor = new Color(0f, 0f, 0f, 0.8f);
        label.color = new Color(1f, 1f, 1f, 0.5f);

        Draw();

        List<UiQuad> quads = [.. Sink.Quads.Select(q => q.Quad)];
        // Distinct keeps the order of first appearance, so this also says that an outline comes
        // first.
        Assert.Equal([UiQuadKind.GlyphOutline, UiQuadKind.Glyph], quads.Select(q => q.kind).Distinct());
        Assert.Equal(quads.Count / 2, quads.Count(q => q.kind == UiQuadKind.GlyphOutline));
        int lastOutline = quads.FindLastIndex(q => q.kind == UiQuadKind.GlyphOutline);
        int firstLetter = quads.FindIndex(q => q.kind == UiQuadKind.Glyph);
        // All outlines must precede all letters, or the outline of one letter could cover its
        // neighbour.
        Assert.True(lastOutline < firstLetter);

        UiQuad outline = quads[0];
        // The label's alpha multiplies the outline's: 0.8 * 0.5 = 0.4.
        Assert.Equal(UiColor.From(new Color(0f, 0f, 0f, 0.4f)), outline.color);
        // The quad carries the width divided by the font's scale at this size, not in canvas
        // units.
        Assert.Equal(4f / TestFonts.Ui.Scale(80f), outline.outline, 3);
        (float ox0, _, float ox1, _) = new[] { outline }.Bounds();
        (float lx0, _, float lx1, _) = new[] { quads[firstLetter] }.Bounds();
        // 4 canvas units are 2 pixels on each side, about 4 in total; asking for 3 leaves room for
        // rounding.
        Assert.True(ox1 - ox0 > lx1 - lx0 + 3f, "the outline's quad reaches past the letter's");
    }

    [Fact]
    public void AnOutlineWiderThanTheAtlasReachesIsCutToIt()
    {
        RectTransform canvas = CreateCanvas();
        CreateText(canvas, "A", Vector2.Zero, new Vector2(800f, 300f), TextAnchor.MiddleCenter, fontSize: 40).outlineWidth = 60f;

        Draw();

        // The requested 60 units are limited to half a unit less than the font's OutlineSpread.
        Assert.Equal(UiFont.OutlineSpread - 0.5f, Sink.Quads.First(q => q.Quad.kind == UiQuadKind.GlyphOutline).Quad.outline, 3);
    }

    [Fact]
    public void BestFitDrawsAtTheSizeThatFitsTheRect()
    {
        RectTransform canvas = CreateCanvas();
        Engine.Text label = CreateText(canvas, "Best fit shrinks this line", new Vector2(100f, 100f), new Vector2(400f, 100f), TextAnchor.MiddleLeft, fontSize: 90);
        label.bestFit = true;
        label.minFontSize = 10;
        label.maxFontSize = 90;

        Draw();

        (float x0, _, float x1, _) = Letters(Sink.Quads).Bounds();
        // Both limits are left out, so a size merely clamped to the minimum or maximum fails.
        Assert.InRange(label.ResolvedFontSize, 11, 89);
        // The rect is 200 pixels wide: the line must not exceed it, yet must fill most of it, so
        // shrinking too far fails as well.
        Assert.InRange(x1 - x0, 170f, 200f);
    }
}
