namespace BulletWeave.Content;

/// <summary>
/// Capital letters as strokes with round ends, in a box 10 units high: enough of an alphabet for the
/// praise pictures, which are painted rather than typeset so they can be fat, slanted and shaded.
/// </summary>
internal static class StrokeFont
{
    public const float Height = 10f;

    private static readonly Dictionary<char, Glyph> glyphs = new()
    {
        ['A'] = new(7f, [[new(0, 0), new(3.5f, 10), new(7, 0)], [new(1.5f, 4), new(5.5f, 4)]]),
        ['C'] = new(7f, [Arc(3.6f, 5, 3.6f, 5, 45, 315)]),
        ['E'] = new(5.5f, [[new(5.5f, 10), new(0, 10), new(0, 0), new(5.5f, 0)], [new(0, 5), new(4.5f, 5)]]),
        ['G'] = new(7.2f, [[.. Arc(3.6f, 5, 3.6f, 5, 40, 340), new(7.2f, 4.5f), new(4, 4.5f)]]),
        ['H'] = new(6f, [[new(0, 0), new(0, 10)], [new(6, 0), new(6, 10)], [new(0, 5), new(6, 5)]]),
        // Wide enough that its stem stands apart from its neighbours' under the fat stroke and its rim.
        ['I'] = new(3.4f, [[new(1.7f, 0), new(1.7f, 10)]]),
        ['K'] = new(6.2f, [[new(0, 0), new(0, 10)], [new(6, 10), new(0, 3.6f)], [new(2.2f, 6), new(6.2f, 0)]]),
        ['L'] = new(5.2f, [[new(0, 10), new(0, 0), new(5.2f, 0)]]),
        ['M'] = new(8f, [[new(0, 0), new(0, 10), new(4, 3), new(8, 10), new(8, 0)]]),
        ['N'] = new(6.5f, [[new(0, 0), new(0, 10), new(6.5f, 0), new(6.5f, 10)]]),
        ['O'] = new(7.4f, [Arc(3.7f, 5, 3.7f, 5, 0, 360)]),
        ['P'] = new(6f, [[new(0, 0), new(0, 10), .. Arc(3.5f, 7.5f, 2.5f, 2.5f, 90, -90), new(0, 5)]]),
        ['R'] = new(6.4f, [[new(0, 0), new(0, 10), .. Arc(3.5f, 7.5f, 2.5f, 2.5f, 90, -90), new(0, 5)], [new(3.2f, 5), new(6.4f, 0)]]),
        ['S'] = new(6.4f, [[.. Arc(3.2f, 7.5f, 3f, 2.5f, 20, 270), .. Arc(3.2f, 2.5f, 3.2f, 2.5f, 90, -160)]]),
        ['T'] = new(7f, [[new(0, 10), new(7, 10)], [new(3.5f, 10), new(3.5f, 0)]]),
        ['U'] = new(6.2f, [[new(0, 10), .. Arc(3.1f, 3.1f, 3.1f, 3.1f, 180, 360), new(6.2f, 10)]]),
        ['W'] = new(9.4f, [[new(0, 10), new(2.2f, 0), new(4.7f, 7), new(7.2f, 0), new(9.4f, 10)]]),
        ['!'] = new(0f, [[new(0, 10), new(0, 3.6f)], [new(0, 0.1f), new(0, 0)]]),
        ['+'] = new(6f, [[new(0, 5), new(6, 5)], [new(3, 2), new(3, 8)]]),
        ['-'] = new(3.6f, [[new(0, 4.6f), new(3.6f, 4.6f)]]),
    };

    /// <summary>The strokes of a word laid out from x 0 with <paramref name="gap"/> between letters, and the width it takes.</summary>
    public static (List<Vector2[]> Strokes, float Width) Layout(string word, float gap)
    {
        var strokes = new List<Vector2[]>();
        float x = 0f;
        foreach (char c in word)
        {
            if (c == ' ')
            {
                x += 4f;
                continue;
            }

            if (!glyphs.TryGetValue(c, out Glyph? glyph))
            {
                throw new ArgumentException($"The stroke font has no '{c}'.", nameof(word));
            }

            foreach (Vector2[] stroke in glyph.Strokes)
            {
                strokes.Add(Array.ConvertAll(stroke, p => new Vector2(p.x + x, p.y)));
            }

            x += glyph.Width + gap;
        }

        return (strokes, MathF.Max(0f, x - gap));
    }

    /// <summary>Points along an elliptical arc, from one angle to another in degrees (either direction).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        const int Steps = 10;
        var points = new Vector2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float a = (fromDegrees + ((toDegrees - fromDegrees) * i / Steps)) * MathF.PI / 180f;
            points[i] = new Vector2(cx + (rx * MathF.Cos(a)), cy + (ry * MathF.Sin(a)));
        }

        return points;
    }

    private sealed record Glyph(float Width, Vector2[][] Strokes);
}
