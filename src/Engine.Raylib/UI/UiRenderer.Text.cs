namespace BulletWeave.Engine.Raylib;

public sealed partial class UiRenderer
{
    private readonly List<float> lineWidths = [];

    /// <summary>
    /// A label as the engine measures it: lines broken at '\n', the block placed in the rect by the
    /// alignment (the outline counted as part of the block), each line aligned on its own. An outline is
    /// one quad per letter read from the atlas's distance channel, all drawn before the letters.
    /// </summary>
    private void DrawText(Text text, RectTransform rt, in UiAffine m)
    {
        string s = text.text;
        if (string.IsNullOrEmpty(s))
        {
            return;
        }

        Rect r = rt.Rect;
        float em = text.ResolvedFontSize;

        // Text may overflow its rect (a small or empty one above all); cull only what lies far outside it.
        float margin = MathF.Max(MathF.Max(r.width, r.height), em * 4f);
        var reach = new Rect(r.x - margin, r.y - margin, r.width + (2f * margin), r.height + (2f * margin));
        if (!Visible(m, reach))
        {
            return;
        }

        float outline = MathF.Max(0f, text.outlineWidth);
        float lineHeight = Font.LineHeight(em);
        float step = lineHeight * text.lineSpacing;
        lineWidths.Clear();
        ReadOnlySpan<char> rest = s;
        while (true)
        {
            int end = rest.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? rest : rest[..end];
            lineWidths.Add(Font.MeasureLine(line, em));
            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
        }

        float blockHeight = (lineHeight * (1f + ((lineWidths.Count - 1) * text.lineSpacing))) + (2f * outline);
        float top = r.YMax - ((r.height - blockHeight) * text.alignment.FromTop()) - outline;
        float horizontal = text.alignment.Horizontal();
        Color fill = text.DrawColor;
        if (outline > 0f && text.outlineColor.a > 0f)
        {
            // The outline fades with the label. Wider than the atlas's reach it is cut to it.
            UiColor outlineColor = UiColor.From(text.outlineColor.WithAlpha(text.outlineColor.a * fill.a));
            float bakePixels = MathF.Min(outline / Font.Scale(em), UiFont.OutlineSpread - 0.5f);
            DrawLines(s, r, top, step, horizontal, outline, em, m, outlineColor, bakePixels);
        }

        DrawLines(s, r, top, step, horizontal, outline, em, m, UiColor.From(fill), 0f);
    }

    /// <summary>Every letter's quad: the letter itself when <paramref name="outlineBake"/> is 0, else its outline that many bake pixels wide.</summary>
    private void DrawLines(
        string s, Rect r, float top, float step, float horizontal, float outline, float em, in UiAffine m, UiColor color, float outlineBake)
    {
        float scale = Font.Scale(em);
        uint texture = Font.TextureId;
        float invW = 1f / Font.AtlasWidth;
        float invH = 1f / Font.AtlasHeight;
        UiQuadKind kind = outlineBake > 0f ? UiQuadKind.GlyphOutline : UiQuadKind.Glyph;

        // Each quad reaches one pixel past the letter (for filtering), or past its outline.
        float grow = outlineBake > 0f ? MathF.Min(UiFont.AtlasPadding, MathF.Ceiling(outlineBake) + 1f) : 1f;
        int lineIndex = 0;
        float pen = LineStart(r, horizontal, outline, 0);
        float lineTop = top;
        for (int i = 0; i < s.Length;)
        {
            int cp = UiFont.NextCodepoint(s, ref i);
            if (cp == '\n')
            {
                lineIndex++;
                pen = LineStart(r, horizontal, outline, lineIndex);
                lineTop = top - (lineIndex * step);
                continue;
            }

            int index = Font.GlyphIndex(cp);
            if (index < 0)
            {
                continue;
            }

            ref readonly UiGlyph g = ref Font.Glyph(index);
            if (!g.IsEmpty)
            {
                float x0 = pen + ((g.OffsetX - grow) * scale);
                float y1 = lineTop - ((g.OffsetY - grow) * scale);
                float x1 = x0 + ((g.Width + (2f * grow)) * scale);
                float y0 = y1 - ((g.Height + (2f * grow)) * scale);
                float u0 = (g.AtlasX - grow) * invW;
                float u1 = (g.AtlasX + g.Width + grow) * invW;
                float vTop = (g.AtlasY - grow) * invH;
                float vBottom = (g.AtlasY + g.Height + grow) * invH;
                EmitRect(m, texture, color, x0, y0, x1, y1, u0, vBottom, u1, vTop, kind, outlineBake);
            }

            pen += g.Advance * scale;
        }
    }

    private float LineStart(Rect r, float horizontal, float outline, int line) =>
        r.XMin + outline + ((r.width - lineWidths[line] - (2f * outline)) * horizontal);
}
