namespace BulletWeave.Engine.Raylib;

/// <summary>
/// A glyph's signed distance field: how far each pixel of its box lies inside (above 128) or outside
/// (below 128) the letter's edge, 128 on the edge, reaching 255 and 0 at the spread. Letters drawn from it
/// keep sharp edges when drawn larger than they were baked, and outlines are one more threshold. The edge is found to a
/// fraction of a pixel from the anti-aliased coverage (its direction from the coverage gradient, its
/// offset from the coverage of the pixel it crosses), then every pixel takes the nearest of the pieces of
/// edge its neighbours found, in sweeps down and up the box ("dead reckoning"). Outlines drawn from it stay smooth
/// when the letters are drawn larger than they were baked.
/// </summary>
internal sealed class GlyphDistanceField
{
    private const float Far = 1e20f;

    // Half the length of the piece of edge each seed pixel stands for.
    private const float HalfPiece = 0.5f;

    private float[] distance = [];
    private float[] nearestX = [];
    private float[] nearestY = [];
    private float[] normalX = [];
    private float[] normalY = [];

    /// <summary>
    /// Writes the field of a box of <paramref name="width"/> x <paramref name="height"/> coverage bytes
    /// (row 0 on top) into <paramref name="field"/> of the same layout. Edges are looked for one pixel
    /// in from the box's border, which the atlas padding keeps empty.
    /// </summary>
    public void Compute(ReadOnlySpan<byte> coverage, int width, int height, float spread, Span<byte> field)
    {
        int n = width * height;
        if (distance.Length < n)
        {
            distance = new float[n];
            nearestX = new float[n];
            nearestY = new float[n];
            normalX = new float[n];
            normalY = new float[n];
        }

        Seed(coverage, width, height);
        Propagate(width, height);
        for (int i = 0; i < n; i++)
        {
            float inside = coverage[i] >= 128 ? distance[i] : -distance[i];
            field[i] = Encode(inside, spread);
        }
    }

    /// <summary>A signed distance (positive inside) as a byte: 128 on the edge, 0 and 255 at the spread.</summary>
    internal static byte Encode(float inside, float spread) =>
        (byte)Math.Clamp((int)MathF.Round(127.5f + (inside / spread * 127.5f)), 0, 255);

    /// <summary>The signed distance a byte of the field stands for.</summary>
    internal static float Decode(byte value, float spread) => (value - 127.5f) / 127.5f * spread;

    /// <summary>
    /// The distance from a pixel's centre to an edge crossing it, positive when the centre is outside,
    /// for coverage <paramref name="a"/> and a unit gradient (gx, gy) pointing into the letter: the
    /// coverage a straight edge at that angle would leave in the pixel, solved for the offset.
    /// </summary>
    internal static float EdgeOffset(float a, float gx, float gy)
    {
        gx = MathF.Abs(gx);
        gy = MathF.Abs(gy);
        if (gx < gy)
        {
            (gx, gy) = (gy, gx);
        }

        if (gy < 1e-4f)
        {
            return 0.5f - a;
        }

        // The corner triangles where a slanted edge cuts off less than a full strip of the pixel.
        float corner = 0.5f * gy / gx;
        if (a < corner)
        {
            return (0.5f * (gx + gy)) - MathF.Sqrt(2f * gx * gy * a);
        }

        if (a < 1f - corner)
        {
            return (0.5f - a) * gx;
        }

        return (-0.5f * (gx + gy)) + MathF.Sqrt(2f * gx * gy * (1f - a));
    }

    private void Seed(ReadOnlySpan<byte> coverage, int width, int height)
    {
        for (int i = 0; i < width * height; i++)
        {
            distance[i] = Far;
        }

        for (int y = 1; y < height - 1; y++)
        {
            for (int x = 1; x < width - 1; x++)
            {
                int i = (y * width) + x;
                int c = coverage[i];
                if (c is > 0 and < 255)
                {
                    // Sobel gradient of the coverage: it points into the letter, across the edge.
                    float gx = At(coverage, width, x + 1, y - 1) + (2f * At(coverage, width, x + 1, y)) + At(coverage, width, x + 1, y + 1)
                        - At(coverage, width, x - 1, y - 1) - (2f * At(coverage, width, x - 1, y)) - At(coverage, width, x - 1, y + 1);
                    float gy = At(coverage, width, x - 1, y + 1) + (2f * At(coverage, width, x, y + 1)) + At(coverage, width, x + 1, y + 1)
                        - At(coverage, width, x - 1, y - 1) - (2f * At(coverage, width, x, y - 1)) - At(coverage, width, x + 1, y - 1);
                    float length = MathF.Sqrt((gx * gx) + (gy * gy));
                    if (length < 1e-6f)
                    {
                        SetSeed(i, x + 0.5f, y + 0.5f, 0f, 0f, MathF.Abs(0.5f - (c / 255f)));
                        continue;
                    }

                    gx /= length;
                    gy /= length;
                    float offset = EdgeOffset(c / 255f, gx, gy);
                    SetSeed(i, x + 0.5f + (gx * offset), y + 0.5f + (gy * offset), gx, gy, MathF.Abs(offset));
                }
                else if (c == 255)
                {
                    // A hard edge (no anti-aliasing): the edge lies halfway to an empty neighbour.
                    if (coverage[i - 1] == 0)
                    {
                        SetSeed(i, x, y + 0.5f, 1f, 0f, 0.5f);
                    }
                    else if (coverage[i + 1] == 0)
                    {
                        SetSeed(i, x + 1f, y + 0.5f, -1f, 0f, 0.5f);
                    }
                    else if (coverage[i - width] == 0)
                    {
                        SetSeed(i, x + 0.5f, y, 0f, 1f, 0.5f);
                    }
                    else if (coverage[i + width] == 0)
                    {
                        SetSeed(i, x + 0.5f, y + 1f, 0f, -1f, 0.5f);
                    }
                }
            }
        }
    }

    private void SetSeed(int i, float x, float y, float nx, float ny, float d)
    {
        nearestX[i] = x;
        nearestY[i] = y;
        normalX[i] = nx;
        normalY[i] = ny;
        distance[i] = d;
    }

    /// <summary>
    /// Two sweeps, down then up the box; each row is crossed both ways, each pixel trying the edge points
    /// its neighbours already found (the row before and the pixel before it in the direction of travel).
    /// </summary>
    private void Propagate(int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width) + x;
                Try(i, x, y, x - 1, y, width, height);
                Try(i, x, y, x - 1, y - 1, width, height);
                Try(i, x, y, x, y - 1, width, height);
                Try(i, x, y, x + 1, y - 1, width, height);
            }

            for (int x = width - 1; x >= 0; x--)
            {
                Try((y * width) + x, x, y, x + 1, y, width, height);
            }
        }

        for (int y = height - 1; y >= 0; y--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                int i = (y * width) + x;
                Try(i, x, y, x + 1, y, width, height);
                Try(i, x, y, x + 1, y + 1, width, height);
                Try(i, x, y, x, y + 1, width, height);
                Try(i, x, y, x - 1, y + 1, width, height);
            }

            for (int x = 0; x < width; x++)
            {
                Try((y * width) + x, x, y, x - 1, y, width, height);
            }
        }
    }

    private void Try(int i, int x, int y, int nx, int ny, int width, int height)
    {
        if ((uint)nx >= (uint)width || (uint)ny >= (uint)height)
        {
            return;
        }

        // Every neighbour's edge point is measured: skipping those whose own distance looks too far
        // (the usual shortcut) misses the nearest point right beside an edge.
        int j = (ny * width) + nx;
        if (distance[j] >= Far)
        {
            return;
        }

        // Distance to the short piece of edge through the seed's edge point, across its normal.
        float dx = x + 0.5f - nearestX[j];
        float dy = y + 0.5f - nearestY[j];
        float across = (dx * normalX[j]) + (dy * normalY[j]);
        float along = MathF.Max(0f, MathF.Abs((dx * normalY[j]) - (dy * normalX[j])) - HalfPiece);
        if (normalX[j] == 0f && normalY[j] == 0f)
        {
            across = MathF.Sqrt((dx * dx) + (dy * dy));
            along = 0f;
        }

        float d = MathF.Sqrt((across * across) + (along * along));
        if (d < distance[i])
        {
            distance[i] = d;
            nearestX[i] = nearestX[j];
            nearestY[i] = nearestY[j];
            normalX[i] = normalX[j];
            normalY[i] = normalY[j];
        }
    }

    private static float At(ReadOnlySpan<byte> coverage, int width, int x, int y) => coverage[(y * width) + x] / 255f;
}
