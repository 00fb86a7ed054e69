namespace BulletWeave.Engine.Raylib;

public sealed partial class UiRenderer
{
    /// <summary>
    /// A label as the engine lays it out (<see cref="Text.Layout"/>): the block of lines placed in the rect
    /// by the alignment (the outline counted as part of the block), each line aligned on its own. An
    /// outline is one quad per letter read from the atlas's distance channel, all drawn before the letters.
    /// </summary>
    private void DrawText(Text text, RectTransform rt, in UiAffine m)
    {
        string s = text.text;
        if (string.IsNullOrEmpty(s))
        {
            return;
        }

        Rect r = rt.Rect;
        TextLayout layout = text.Layout;
        float em = layout.FontSize;

        // Text may overflow its rect (a small or empty one above all); cull only what lies far outside it.
        float margin = MathF.Max(MathF.Max(r.width, r.height), em * 4f);
        var reach = new Rect(r.x - margin, r.y - margin, r.width + (2f * margin), r.height + (2f * margin));
        if (!Visible(m, reach))
        {
            return;
        }

        float outline = MathF.Max(0f, text.outlineWidth);
        float blockHeight = layout.Height + (2f * outline);
        float top = r.YMax - ((r.height - blockHeight) * text.alignment.FromTop()) - outline;
        float horizontal = text.alignment.Horizontal();
        Color fill = text.DrawColor;
        if (outline > 0f && text.outlineColor.a > 0f)
        {
            // The outline fades with the label. Wider than the atlas's reach it is cut to it.
            UiColor outlineColor = UiColor.From(text.outlineColor.WithAlpha(text.outlineColor.a * fill.a));
            float bakePixels = MathF.Min(outline / Font.Scale(em), UiFont.OutlineSpread - 0.5f);
            DrawLines(s, layout, r, top, horizontal, outline, m, outlineColor, bakePixels);
        }

        DrawLines(s, layout, r, top, horizontal, outline, m, UiColor.From(fill), 0f);
    }

    /// <summary>Every letter's quad: the letter itself when <paramref name="outlineBake"/> is 0, else its outline that many bake pixels wide.</summary>
    private void DrawLines(
        string s, TextLayout layout, Rect r, float top, float horizontal, float outline, in UiAffine m, UiColor color, float outlineBake)
    {
        float scale = Font.Scale(layout.FontSize);
        float step = layout.LineStep;
        uint texture = Font.TextureId;
        float invW = 1f / Font.AtlasWidth;
        float invH = 1f / Font.AtlasHeight;
        UiQuadKind kind = outlineBake > 0f ? UiQuadKind.GlyphOutline : UiQuadKind.Glyph;

        // Each quad reaches one pixel past the letter (for filtering), or past its outline.
        float grow = outlineBake > 0f ? MathF.Min(UiFont.AtlasPadding, MathF.Ceiling(outlineBake) + 1f) : 1f;
        ReadOnlySpan<TextLine> lines = layout.Lines;
        for (int lineIndex = 0; lineIndex < lines.Length; lineIndex++)
        {
            TextLine line = lines[lineIndex];
            float pen = r.XMin + outline + ((r.width - line.Width - (2f * outline)) * horizontal);
            float lineTop = top - (lineIndex * step);
            ReadOnlySpan<char> chars = s.AsSpan(line.Start, line.Length);
            for (int i = 0; i < chars.Length;)
            {
                int index = Font.GlyphIndex(UiFont.NextCodepoint(chars, ref i));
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
    }
}
