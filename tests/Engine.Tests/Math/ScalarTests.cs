/*
 * Pins the numeric contracts of Mathf, Vector3 and the engine's Random with values that can be
 * checked by hand. The scalar and vector tests call pure functions and need no running engine. The
 * random test first creates a HeadlessHost, then reseeds between two draws to compare the
 * sequences.
 */
namespace BulletWeave.Engine.Tests.Math;

public class ScalarTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToIntRoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    /// <summary>
    /// The tolerance grows with the operands: a gap of 0.01 at 1000 is only one part in 100,000 and
    /// still counts as different, while the smallest float above zero equals zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(0f, 1e-6f, false)]
    public void ApproximatelyIsRelative(float a, float b, bool expected) => Assert.Equal(expected, Mathf.Approximately(a, b));

    [Fact]
    public void LerpClampsAndDeltaAngleWraps()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        // 350 - 10 = 340 is more than half a turn, so the short way round is 340 - 360 = -20.
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f), 4);
        Assert.Equal(20f, Mathf.DeltaAngle(350f, 10f), 4);
        Assert.Equal(1f, Mathf.Repeat(361f, 360f), 4);
    }

    [Fact]
    public void VectorSlerpTurnsByAngleAndBlendsLength()
    {
        // Lengths 1 and 3 blend to 2, and half of the 90° between the directions is 45°.
        Vector3 halfway = Vector3.Slerp(Vector3.Forward, Vector3.Right * 3f, 0.5f);
        Assert.Equal(2f, halfway.Magnitude, 4);
        Assert.Equal(45f, Vector3.Angle(Vector3.Forward, halfway), 3);
        Assert.True(Vector3.Slerp(Vector3.Forward, Vector3.Right, 5f) == Vector3.Right);
    }

    [Fact]
    public void VectorEqualityIsApproximateAndNormalizedOfTinyIsZero()
    {
        Assert.True(new Vector3(1f, 2f, 3f) == new Vector3(1f, 2f, 3.000001f));
        Assert.False(new Vector3(1f, 2f, 3f) == new Vector3(1f, 2f, 3.001f));
        Assert.True(new Vector3(1e-6f, 0f, 0f).Normalized == Vector3.Zero);
        Assert.Equal(0f, Vector3.Angle(Vector3.Zero, Vector3.Up));
    }

    [Fact]
    public void RandomRangesHonourTheirEndsAndRepeatWithASeed()
    {
        using var host = new HeadlessHost();
        Random.InitState(7);
        int[] first = Enumerable.Range(0, 200).Select(_ => Random.Range(0, 3)).ToArray();
        Random.InitState(7);
        int[] second = Enumerable.Range(0, 200).Select(_ => Random.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        // The upper end is exclusive for integers, except that equal ends return that value.
        Assert.DoesNotContain(3, first);
        Assert.Contains(2, first);
        Assert.Equal(5, Random.Range(5, 5));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => Random.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
    }
}
