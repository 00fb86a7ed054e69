/*
 * Checks that ShelfPacker.Pack places boxes inside the atlas size it returns and without overlap.
 * Pack writes the positions into the two arrays the caller passes in.
 */
namespace BulletWeave.Engine.Raylib.Tests.Text;

public class ShelfPackerTests
{
    /// <summary>
    /// Covers equal boxes, an empty one, one far wider than the rest, and 200 mixed ones from 8 to
    /// 57 wide and 12 to 71 high.
    /// </summary>
    public static TheoryData<int[], int[]> Boxes => new()
    {
        { [30, 30, 30, 30, 30], [40, 40, 40, 40, 40] },
        { [10, 50, 0, 25, 70, 5], [60, 20, 0, 45, 10, 80] },
        { [300, 20, 20], [10, 90, 90] },
        { Enumerable.Range(1, 200).Select(i => 8 + (i * 7 % 50)).ToArray(), Enumerable.Range(1, 200).Select(i => 12 + (i * 13 % 60)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void BoxesLieInsideTheAtlasAndApart(int[] widths, int[] heights)
    {
        int[] xs = new int[widths.Length];
        int[] ys = new int[widths.Length];

        (int w, int h) = ShelfPacker.Pack(widths, heights, xs, ys);

        // w & (w - 1) is zero for a power of two: 64 & 63 is 0, but 96 & 95 is 64.
        Assert.True(w >= widths.Max() && (w & (w - 1)) == 0, $"width {w}");
        for (int i = 0; i < widths.Length; i++)
        {
            if (widths[i] == 0)
            {
                continue;
            }

            Assert.True(xs[i] >= 0 && ys[i] >= 0 && xs[i] + widths[i] <= w && ys[i] + heights[i] <= h, $"box {i} at ({xs[i]}, {ys[i]}) outside {w}x{h}");
            for (int j = 0; j < i; j++)
            {
                // Touching edges count as apart.
                bool apart = widths[j] == 0 || xs[i] >= xs[j] + widths[j] || xs[j] >= xs[i] + widths[i] || ys[i] >= ys[j] + heights[j] || ys[j] >= ys[i] + heights[i];
                Assert.True(apart, $"boxes {j} and {i} overlap");
            }
        }
    }
}
