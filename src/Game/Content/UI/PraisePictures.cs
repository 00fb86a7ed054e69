/*
 * Registers a factory with Resources for each praise word, under a name whose last path part is
 * the text to draw. A factory lays the word out as strokes, turns them into one sampled distance
 * field and paints shadow, rim, fill and gloss from that same field into a sprite. Lengths are in
 * the stroke font's units, y up; the painter converts them to pixels.
 */
namespace BulletWeave.Content;

/// <summary>
/// The praise messages' pictures: fat slanted words painted in code, each in its own colours, with a dark
/// rim and a drop shadow so they read over any arena. The near-miss picture sits on a burst of speed
/// lines; the coin messages are gold.
/// </summary>
public static class PraisePictures
{
    public const string Phew = "UI/Praise/PHEW!";

    /// <summary>The ordinary praise, one drawn at random per dodged burst.</summary>
    public static IReadOnlyList<string> Praise { get; } = ["UI/Praise/NICE!", "UI/Praise/GREAT!", "UI/Praise/COOL!", "UI/Praise/SUPER!", "UI/Praise/AWESOME!"];

    public static IReadOnlyList<string> Coin { get; } = ["UI/Praise/+COINS!", "UI/Praise/KA-CHING!", "UI/Praise/RICH!"];

    /// <summary>Height of the letters in canvas units.</summary>
    public const float LetterHeight = 120f;

    /// <summary>
    /// Half the stroke's thickness, as it is subtracted from the distance to the centre line:
    /// letters are 2.5 units thick.
    /// </summary>
    private const float Stroke = 1.25f;
    private const float Rim = 0.75f;
    private const float Slant = 0.2f;
    private const float Gap = 1.2f;
    /// <summary>
    /// Has to hold stroke, rim and the shadow's drop: 1.25 + 0.75 + 0.7 = 2.7 units below the
    /// letters.
    /// </summary>
    private const float Margin = 3.2f;

    /// <summary>
    /// Paired with Praise by index, wrapping round if there are more words than pairs.
    /// </summary>
    private static readonly (Color Bottom, Color Top)[] praiseColors =
    [
        (new(1f, 0.45f, 0.1f), new(1f, 0.88f, 0.3f)),
        (new(0.15f, 0.55f, 1f), new(0.6f, 0.95f, 1f)),
        (new(0.6f, 0.2f, 0.95f), new(1f, 0.6f, 0.95f)),
        (new(0.1f, 0.7f, 0.35f), new(0.7f, 1f, 0.45f)),
        (new(0.95f, 0.2f, 0.35f), new(1f, 0.7f, 0.45f)),
    ];

    public static void Register()
    {
        for (int i = 0; i < Praise.Count; i++)
        {
            (Color bottom, Color top) = praiseColors[i % praiseColors.Length];
            string name = Praise[i];
            // The lambda captures variables declared inside the loop, so each word keeps its own
            // name and colours.
            Resources.RegisterAsset(name, () => Word(name, WordOf(name), bottom, top, speedLines: false));
        }

        foreach (string name in Coin)
        {
            Resources.RegisterAsset(name, () => Word(name, WordOf(name), UiPalette.RewardDeep, new Color(1f, 0.95f, 0.55f), speedLines: false));
        }

        Resources.RegisterAsset(Phew, () => Word(Phew, WordOf(Phew), new Color(0.1f, 0.75f, 0.95f), Color.White, speedLines: true));
    }

    public static Sprite[] Load(IEnumerable<string> names) => [.. names.Select(UiIcons.Get)];

    private static string WordOf(string name) => name[(name.LastIndexOf('/') + 1)..];

    private static Sprite Word(string name, string word, Color bottom, Color top, bool speedLines)
    {
        (List<Vector2[]> strokes, float width) = StrokeFont.Layout(word, Gap);
        // The slant pushes the letter tops right by a fifth of their height; speed lines add 6
        // units, 3 of them on the left through x0.
        float unitsWide = width + (StrokeFont.Height * Slant) + (2f * Margin) + (speedLines ? 6f : 0f);
        float unitsHigh = StrokeFont.Height + (2f * Margin);
        float pixelsPerUnit = LetterHeight / StrokeFont.Height;
        var painter = new SpritePainter((int)MathF.Ceiling(unitsWide * pixelsPerUnit), (int)MathF.Ceiling(unitsHigh * pixelsPerUnit), unitsWide);
        float x0 = Margin + (speedLines ? 3f : 0f);
        Shape letters = Letters(strokes, x0, Margin, painter);
        if (speedLines)
        {
            painter.Fill(Burst(unitsWide / 2f, unitsHigh / 2f, unitsWide / 2f, unitsHigh / 2f), new Color(1f, 1f, 1f, 0.85f));
        }

        Color dark = UiPalette.Outline;
        // Later layers cover earlier ones, so the order matters. The gloss is the overlap of the
        // letters with a copy moved right and down, which leaves a thin strip along upper left
        // edges without it; its alpha climbs with height, to 0.125 at y = 10.2.
        return painter
            .Fill(Sdf.Move(Sdf.Grow(letters, Rim), 0.5f, -0.7f), dark.WithAlpha(0.55f))
            .Fill(Sdf.Grow(letters, Rim), dark)
            .Fill(letters, SpritePainter.Vertical(bottom, top, Margin, Margin + StrokeFont.Height))
            .Fill(Sdf.Intersect(letters, Sdf.Move(letters, 0.35f, -0.45f)), p => Color.White.WithAlpha(0.25f * Mathf.InverseLerp(Margin + 4f, Margin + 10f, p.y)))
            .ToSprite(name);
    }

    /// <summary>
    /// The word's strokes as one shape: slanted and stroked, measured once on a grid at half the picture's
    /// resolution (each segment only near itself) and then sampled between grid points, so the picture's
    /// layers cost little more than one.
    /// </summary>
    private static Shape Letters(List<Vector2[]> strokes, float x0, float y0, SpritePainter painter)
    {
        // Caps the stored distances. It must stay above Stroke + Rim = 2, or empty ground would be
        // painted as rim.
        const float Reach = 3.5f;
        float cellsPerUnit = painter.PixelsPerUnit / 2f;
        int w = (int)MathF.Ceiling(painter.UnitsWide * cellsPerUnit) + 1;
        int h = (int)MathF.Ceiling(painter.UnitsHigh * cellsPerUnit) + 1;
        var field = new float[w * h];
        Array.Fill(field, Reach);
        foreach (Vector2[] stroke in strokes)
        {
            for (int i = 0; i + 1 < stroke.Length; i++)
            {
                Vector2 a = Place(stroke[i]);
                Vector2 b = Place(stroke[i + 1]);
                // Outside this box the segment is farther away than Reach and could not lower a
                // cell.
                int xMin = Math.Max(0, (int)((MathF.Min(a.x, b.x) - Reach) * cellsPerUnit));
                int xMax = Math.Min(w - 1, (int)MathF.Ceiling((MathF.Max(a.x, b.x) + Reach) * cellsPerUnit));
                int yMin = Math.Max(0, (int)((MathF.Min(a.y, b.y) - Reach) * cellsPerUnit));
                int yMax = Math.Min(h - 1, (int)MathF.Ceiling((MathF.Max(a.y, b.y) + Reach) * cellsPerUnit));
                for (int y = yMin; y <= yMax; y++)
                {
                    for (int x = xMin; x <= xMax; x++)
                    {
                        ref float d = ref field[(y * w) + x];
                        d = MathF.Min(d, Sdf.SegmentDistance(new Vector2(x / cellsPerUnit, y / cellsPerUnit), a.x, a.y, b.x, b.y));
                    }
                }
            }
        }

        return p =>
        {
            float gx = p.x * cellsPerUnit;
            float gy = p.y * cellsPerUnit;
            // Interpolation reads the next column and row, so the last ones are excluded too.
            // Shifted layers can ask for points off the grid, which count as outside.
            if (gx < 0f || gy < 0f || gx >= w - 1 || gy >= h - 1)
            {
                return Reach;
            }

            int x = (int)gx;
            int y = (int)gy;
            float fx = gx - x;
            float fy = gy - y;
            int i = (y * w) + x;
            float bottom = field[i] + ((field[i + 1] - field[i]) * fx);
            float top = field[i + w] + ((field[i + w + 1] - field[i + w]) * fx);
            // Corner distances of 1 and 2 blend halfway to 1.5, which is 0.25 units outside the
            // letter.
            return bottom + ((top - bottom) * fy) - Stroke;
        };

        Vector2 Place(Vector2 q) => new(x0 + q.x + (q.y * Slant), y0 + q.y);
    }

    /// <summary>Speed lines bursting from the centre, filling an ellipse.</summary>
    private static Shape Burst(float cx, float cy, float rx, float ry) => p =>
    {
        float x = (p.x - cx) / rx;
        float y = (p.y - cy) / ry;
        float r = MathF.Sqrt((x * x) + (y * y));
        float angle = MathF.Atan2(y, x);
        // Nine rays, 40 degrees apart; a whole number avoids a seam where the angle jumps from pi
        // to -pi. A ray lies where the cosine exceeds 0.25, about 17 degrees of each 40.
        float ray = MathF.Cos(angle * 9f);
        float inRays = (0.25f - ray) * 4f;
        float inside = r - 1f;
        float hole = 0.55f - r;
        // The maximum intersects rays, ellipse and everything beyond 0.55 of the radius, so the
        // middle stays empty; the factor scales the result to rough unit distances.
        return MathF.Max(MathF.Max(inRays, inside), hole) * MathF.Min(rx, ry) * 0.5f;
    };
}
