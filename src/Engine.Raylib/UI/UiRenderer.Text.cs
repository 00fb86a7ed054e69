namespace BulletWeave.Engine.Raylib;

public sealed partial class UiRenderer
{
    // Unit directions of the outline copies: eight for thin outlines, sixteen once gaps would show.
    private static readonly float[] outline8 = Directions(8);
    private static readonly float[] outline16 = Directions(16);

    private readonly List<float> lineWidths = [];

    /// <summary>
    /// A label as the engine measures it: lines broken at '\n', the block placed in the rect by the
    /// alignment (the outline counted as part of the block), each line aligned on its own; the outline is
    /// copies of the glyphs in the outline colour drawn first, offset all around.
    /// </summary>
    private void DrawText(Text text, RectTransform rt, in UiAffine m)
    {
        string s = text.text;
        if (string.IsNullOrEmpty(s))
        {
            return;
        }

        Rect r = rt.Rect;

        // Text may overflow its rect; cull only what lies far outside it.
        var reach = new Rect(r.x - r.width, r.y - r.height, r.width * 3f, r.height * 3f);
        if (!Visible(m, reach))
        {
            return;
        }

        float em = text.ResolvedFontSize;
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
            // The outline fades with the label.
            UiColor outlineColor = UiColor.From(text.outlineColor.WithAlpha(text.outlineColor.a * fill.a));
            float[] directions = outline * m.Scale > 2f ? outline16 : outline8;
            DrawLines(s, r, top, step, horizontal, outline, em, m, outlineColor, directions, outline);
        }

        DrawLines(s, r, top, step, horizontal, outline, em, m, UiColor.From(fill), null, 0f);
    }

    private void DrawLines(
        string s, Rect r, float top, float step, float horizontal, float outline, float em, in UiAffine m,
        UiColor color, float[]? directions, float offset)
    {
        float scale = Font.Scale(em);
        uint texture = Font.TextureId;
        float invW = 1f / Font.AtlasWidth;
        float invH = 1f / Font.AtlasHeight;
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
            if (cp is not (' ' or '\u00A0' or '\u3000'))
            {
                float x0 = pen + (g.OffsetX * scale);
                float y1 = lineTop - (g.OffsetY * scale);
                float x1 = x0 + (g.AtlasWidth * scale);
                float y0 = y1 - (g.AtlasHeight * scale);
                float u0 = g.AtlasX * invW;
                float u1 = (g.AtlasX + g.AtlasWidth) * invW;
                float vTop = g.AtlasY * invH;
                float vBottom = (g.AtlasY + g.AtlasHeight) * invH;
                if (directions == null)
                {
                    EmitRect(m, texture, color, x0, y0, x1, y1, u0, vBottom, u1, vTop);
                }
                else
                {
                    for (int d = 0; d < directions.Length; d += 2)
                    {
                        float dx = directions[d] * offset;
                        float dy = directions[d + 1] * offset;
                        EmitRect(m, texture, color, x0 + dx, y0 + dy, x1 + dx, y1 + dy, u0, vBottom, u1, vTop);
                    }
                }
            }

            pen += g.Advance * scale;
        }
    }

    private float LineStart(Rect r, float horizontal, float outline, int line) =>
        r.XMin + outline + ((r.width - lineWidths[line] - (2f * outline)) * horizontal);

    private static float[] Directions(int count)
    {
        float[] d = new float[count * 2];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.PI * 2f / count;
            d[i * 2] = MathF.Cos(a);
            d[(i * 2) + 1] = MathF.Sin(a);
        }

        return d;
    }
}
