namespace BulletWeave.Content;

/// <summary>
/// Paints a picture in code: shapes given as distance functions in design units (<see cref="UnitsWide"/>
/// across, y up), each layer blended over the ones before with an anti-aliased edge.
/// </summary>
internal sealed class SpritePainter
{
    private readonly Color[] pixels;
    private readonly int width;
    private readonly int height;

    /// <summary>A picture of <paramref name="width"/> × <paramref name="height"/> pixels, <paramref name="unitsWide"/> design units across.</summary>
    public SpritePainter(int width, int height, float unitsWide = 100f)
    {
        this.width = width;
        this.height = height;
        UnitsWide = unitsWide;
        PixelsPerUnit = width / unitsWide;
        pixels = new Color[width * height];
    }

    public float UnitsWide { get; }

    public float UnitsHigh => height / PixelsPerUnit;

    public float PixelsPerUnit { get; }

    public SpritePainter Fill(Shape shape, Color color) => Fill(shape, _ => color);

    /// <summary>Paints the shape, each point in the colour <paramref name="shade"/> gives it.</summary>
    public SpritePainter Fill(Shape shape, Func<Vector2, Color> shade)
    {
        ForCovered(shape, (x, y, p, coverage) => Blend(x, y, shade(p), coverage));
        return this;
    }

    /// <summary>Paints the shape with a dark rim of <paramref name="outline"/> units around it.</summary>
    public SpritePainter Outlined(Shape shape, Color color, Color outlineColor, float outline) =>
        Fill(Sdf.Grow(shape, outline), outlineColor).Fill(shape, color);

    /// <summary>Makes the shape transparent again.</summary>
    public SpritePainter Erase(Shape shape)
    {
        ForCovered(shape, (x, y, _, coverage) =>
        {
            ref Color c = ref pixels[(y * width) + x];
            c.a *= 1f - coverage;
        });
        return this;
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/> over the given height range.</summary>
    public static Func<Vector2, Color> Vertical(Color bottom, Color top, float y0, float y1) =>
        p => Color.Lerp(bottom, top, Mathf.InverseLerp(y0, y1, p.y));

    public Sprite ToSprite(string name, Vector4Border border = default)
    {
        var texture = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, pixels[(y * width) + x]);
            }
        }

        texture.Apply();
        return new Sprite(name, texture, new Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f), border);
    }

    /// <summary>
    /// Calls <paramref name="paint"/> for every pixel the shape covers, with its coverage. The distance is
    /// measured once per block first: a block whose centre lies farther from the edge than the block is
    /// wide is wholly outside (skipped) or wholly inside (covered) without a measure per pixel, since a
    /// distance changes no faster than the point moves.
    /// </summary>
    private void ForCovered(Shape shape, Action<int, int, Vector2, float> paint)
    {
        const int Block = 8;
        float reach = (Block * 0.7072f) + 1f;
        for (int by = 0; by < height; by += Block)
        {
            for (int bx = 0; bx < width; bx += Block)
            {
                int xEnd = Math.Min(bx + Block, width);
                int yEnd = Math.Min(by + Block, height);
                Vector2 centre = new((bx + xEnd) / 2f / PixelsPerUnit, (height - ((by + yEnd) / 2f)) / PixelsPerUnit);
                float d = shape(centre) * PixelsPerUnit;
                if (d > reach)
                {
                    continue;
                }

                bool inside = d < -reach;
                for (int y = by; y < yEnd; y++)
                {
                    for (int x = bx; x < xEnd; x++)
                    {
                        Vector2 p = UnitPoint(x, y);
                        float coverage = inside ? 1f : Mathf.Clamp01(0.5f - (shape(p) * PixelsPerUnit));
                        if (coverage > 0f)
                        {
                            paint(x, y, p, coverage);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The design point at the centre of a pixel (rows count down from the top).</summary>
    private Vector2 UnitPoint(int x, int y) => new((x + 0.5f) / PixelsPerUnit, (height - y - 0.5f) / PixelsPerUnit);

    private void Blend(int x, int y, Color color, float coverage)
    {
        ref Color dst = ref pixels[(y * width) + x];
        float a = color.a * coverage;
        float outA = a + (dst.a * (1f - a));
        if (outA <= 0f)
        {
            dst = Color.Clear;
            return;
        }

        dst = new Color(
            ((color.r * a) + (dst.r * dst.a * (1f - a))) / outA,
            ((color.g * a) + (dst.g * dst.a * (1f - a))) / outA,
            ((color.b * a) + (dst.b * dst.a * (1f - a))) / outA,
            outA);
    }
}
