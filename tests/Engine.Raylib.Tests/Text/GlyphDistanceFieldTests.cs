/*
 * Checks GlyphDistanceField against shapes whose true distance is known. Disc draws an
 * anti-aliased disc or hole, Compute turns that coverage into a field of bytes, and the decoded
 * bytes are compared with the exact distance to the circle. A second test checks EdgeOffset, the
 * placing of an edge within one pixel, on its own.
 */
namespace BulletWeave.Engine.Raylib.Tests.Text;

public class GlyphDistanceFieldTests
{
    private const int Size = 48;
    private const float Spread = UiFont.OutlineSpread;

    /// <summary>Coverage of a disc of <paramref name="radius"/> around (cx, cy), by 16 x 16 samples per pixel.</summary>
    private static byte[] Disc(float cx, float cy, float radius, bool hole = false)
    {
        byte[] coverage = new byte[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < 16; sy++)
                {
                    for (int sx = 0; sx < 16; sx++)
                    {
                        // Samples sit at the centres of a 16 x 16 grid, the first at 0.03125 into
                        // the pixel.
                        float px = x + ((sx + 0.5f) / 16f) - cx;
                        float py = y + ((sy + 0.5f) / 16f) - cy;
                        bool inDisc = (px * px) + (py * py) <= radius * radius;
                        // With hole set the comparison flips, and samples outside the disc count
                        // as covered.
                        inside += inDisc != hole ? 1 : 0;
                    }
                }

                coverage[(y * Size) + x] = (byte)Math.Round(inside * 255f / 256f);
            }
        }

        return coverage;
    }

    [Theory]
    [InlineData(24f, 24f, 12f, false)]
    [InlineData(23.3f, 24.7f, 9.6f, false)]
    [InlineData(24.5f, 23.5f, 7f, true)]
    public void TheFieldIsTheDistanceToAnAntiAliasedEdgeToAFractionOfAPixel(float cx, float cy, float radius, bool hole)
    {
        byte[] coverage = Disc(cx, cy, radius, hole);
        byte[] field = new byte[Size * Size];

        new GlyphDistanceField().Compute(coverage, Size, Size, Spread, field);

        float worst = 0f;
        for (int y = 2; y < Size - 2; y++)
        {
            for (int x = 2; x < Size - 2; x++)
            {
                float dx = x + 0.5f - cx;
                float dy = y + 0.5f - cy;
                // Positive inside the shape and negative outside, the sign Decode is expected to
                // give; a hole turns it round.
                float inside = radius - MathF.Sqrt((dx * dx) + (dy * dy));
                if (hole)
                {
                    inside = -inside;
                }

                // Stays a pixel short of Spread, so values near the end of the encoded range are
                // not compared.
                if (MathF.Abs(inside) < Spread - 1f)
                {
                    worst = MathF.Max(worst, MathF.Abs(GlyphDistanceField.Decode(field[(y * Size) + x], Spread) - inside));
                }
            }
        }

        Assert.True(worst < 0.12f, $"off by up to {worst:F3} px");
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f, 0f)]
    [InlineData(0.2f, 1f, 0f, 0.3f)]
    [InlineData(0.8f, 0f, -1f, -0.3f)]
    [InlineData(0.5f, 0.70710677f, 0.70710677f, 0f)]
    [InlineData(0.02f, 0.70710677f, -0.70710677f, 0.5657f)] // a corner just clipped: 0.7071 - sqrt(0.02)
    [InlineData(0.98f, -0.70710677f, 0.70710677f, -0.5657f)]
    public void AnEdgeIsPlacedByHowMuchOfThePixelItCovers(float coverage, float gx, float gy, float expected)
    {
        // With an upright edge the offset is 0.5 minus the coverage, so 0.2 gives 0.3. A diagonal
        // edge cuts off a corner triangle of height d and area d², so 0.02 gives d = 0.1414, taken
        // from the half diagonal of 0.7071.
        Assert.Equal(expected, GlyphDistanceField.EdgeOffset(coverage, gx, gy), 3);
    }
}
