namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Packs boxes into rows of a texture: tallest first, left to right, a new row when one is full. Glyph
/// boxes are alike enough that this wastes little, and the same input always gives the same atlas.
/// </summary>
internal static class ShelfPacker
{
    /// <summary>
    /// Places every box (empty ones at 0, 0) and returns the atlas size: a power-of-two width no smaller
    /// than the widest box, height rounded up to a multiple of 4.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<int> widths, ReadOnlySpan<int> heights, Span<int> xs, Span<int> ys)
    {
        long area = 0;
        int widest = 1;
        int[] order = new int[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            order[i] = i;
            area += (long)widths[i] * heights[i];
            widest = Math.Max(widest, widths[i]);
        }

        int width = 64;
        while (width < widest || (long)width * width < area * 9 / 8)
        {
            width *= 2;
        }

        int[] h = heights.ToArray();
        int[] w = widths.ToArray();
        Array.Sort(order, (a, b) => h[b] != h[a] ? h[b].CompareTo(h[a]) : a.CompareTo(b));
        int x = 0;
        int y = 0;
        int rowHeight = 0;
        foreach (int i in order)
        {
            if (w[i] <= 0 || h[i] <= 0)
            {
                xs[i] = 0;
                ys[i] = 0;
                continue;
            }

            if (x + w[i] > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            xs[i] = x;
            ys[i] = y;
            x += w[i];
            rowHeight = Math.Max(rowHeight, h[i]);
        }

        int height = (y + rowHeight + 3) / 4 * 4;
        return (width, Math.Max(4, height));
    }
}
