/*
 * Fixes the sign, order and range conventions of Quaternion by turning known vectors and comparing
 * the results. Axes are left-handed with x right, y up and z forward, and angles are in degrees.
 * No world is needed, so the class does not derive from EngineTest. Comparisons mostly allow a
 * small tolerance, since the trigonometry works in floats and is not exact.
 */
namespace BulletWeave.Engine.Tests.Math;

public class RotationTests
{
    /// <summary>
    /// Compares by the length of the difference, so an error on any axis counts. A NaN result fails
    /// too, because the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True((expected - actual).Magnitude < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Only x and y of the result are listed and checked. In the last row, -30 about z takes up to
    /// x = sin 30 = 0.5 and y = cos 30 = 0.8660254.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float> AngleAxisCases => new()
    {
        // angle about (ax, ay, az) applied to (vx, vy, vz) gives the expected vector (left-handed, clockwise seen from the tip)
        { 90f, 0f, 1f, 0f, 0f, 0f, 1f, 1f, 0f },
        { 90f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, -1f },
        { 90f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f },
        { -30f, 0f, 0f, 1f, 0f, 1f, 0f, 0.5f, 0.8660254f },
    };

    [Theory]
    [MemberData(nameof(AngleAxisCases))]
    public void AngleAxisTurnsClockwiseSeenFromTheAxisTip(float angle, float ax, float ay, float az, float vx, float vy, float vz, float ex, float ey)
    {
        // The axis is three units long on purpose: AngleAxis has to normalise it, or the result
        // would be off.
        Vector3 result = Quaternion.AngleAxis(angle, new Vector3(ax, ay, az) * 3f) * new Vector3(vx, vy, vz);
        Assert.Equal(ex, result.x, 4);
        Assert.Equal(ey, result.y, 4);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // The rightmost factor acts first, so z stands last in the product. Three different angles
        // make a swapped order show up.
        Quaternion composed = Quaternion.AngleAxis(30f, Vector3.Up) * Quaternion.AngleAxis(20f, Vector3.Right) * Quaternion.AngleAxis(10f, Vector3.Forward);
        Assert.True(Quaternion.Euler(20f, 30f, 10f) == composed);
    }

    /// <summary>
    /// An x of 350 must come back as 350 and not -10. At x = 90 the y and z turns share one axis,
    /// so many pairs fit; the case expects the whole turn in y and 0 in z.
    /// </summary>
    [Theory]
    [InlineData(20f, 30f, 10f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(0f, 270f, 45f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        Vector3 euler = Quaternion.Euler(x, y, z).EulerAngles;
        // The tolerance is wider here, as angles read back from float components lose precision,
        // above all near x = 90.
        AssertClose(new Vector3(x, y, z), euler, 2e-2f);
        Assert.All(new[] { euler.x, euler.y, euler.z }, c => Assert.InRange(c, 0f, 360f));
    }

    /// <summary>
    /// A lean of 30 gives -30 about z, which reads back as 330; a lean of -45 gives 45 and needs no
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData(30f, 330f)]
    [InlineData(-45f, 45f)]
    [InlineData(0f, 0f)]
    [InlineData(90f, 270f)]
    public void LeanOfAngleIsMinusAngleAboutZAndReadsBackWrapped(float lean, float expectedZ)
    {
        var pelvis = Quaternion.Euler(0f, 0f, -lean);
        Assert.Equal(expectedZ, pelvis.EulerAngles.z, 2);

        // The head of a character leaning by +lean moves to the player's right (+x) when the lean is positive.
        Vector3 head = pelvis * Vector3.Up;
        Assert.Equal(MathF.Sin(lean * Mathf.Deg2Rad), head.x, 4);
    }

    [Fact]
    public void SwingAboutZMovesAPointAroundAPivot()
    {
        // A point one metre above a pivot, swung by -90 about z, ends one metre to the right.
        var pivot = new Vector3(2f, 1f, 5f);
        // Subtracting the pivot leaves the offset (0, 1, 0), the turn makes it (1, 0, 0), and
        // adding the pivot back gives (3, 1, 5).
        Vector3 swung = pivot + (Quaternion.Euler(0f, 0f, -90f) * (new Vector3(2f, 2f, 5f) - pivot));
        AssertClose(new Vector3(3f, 1f, 5f), swung);
    }

    [Fact]
    public void LookRotationPointsForwardAlongTheDirection()
    {
        var direction = new Vector3(1f, 1f, 0f);
        Quaternion look = Quaternion.LookRotation(direction, Vector3.Up);
        AssertClose(direction.Normalized, look * Vector3.Forward);
        // The direction is not at right angles to up, so up is only a hint: the result must lean
        // towards it, not match it.
        Assert.True(Vector3.Dot(look * Vector3.Up, Vector3.Up) > 0f);
        // A zero direction has nothing to point along and gives the identity.
        Assert.True(Quaternion.LookRotation(Vector3.Zero) == Quaternion.Identity);
        // Direction and up hint are parallel here, so they do not define a sideways axis, yet
        // forward must still come out right.
        AssertClose(Vector3.Up, Quaternion.LookRotation(Vector3.Up, Vector3.Up) * Vector3.Forward);
    }

    [Fact]
    public void FromToRotationIsTheShortestArc()
    {
        Quaternion q = Quaternion.FromToRotation(Vector3.Forward, Vector3.Right);
        AssertClose(Vector3.Right, q * Vector3.Forward);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, q), 3);
        // Opposite vectors have no single shortest arc, as any perpendicular axis will do, so only
        // the end point is checked.
        AssertClose(Vector3.Back, Quaternion.FromToRotation(Vector3.Forward, Vector3.Back) * Vector3.Forward);
    }

    [Fact]
    public void ProductsApplyRightToLeft()
    {
        Quaternion a = Quaternion.AngleAxis(90f, Vector3.Up);
        Quaternion b = Quaternion.AngleAxis(90f, Vector3.Right);
        // b takes forward to down, which a then leaves alone. In the other order a would take
        // forward to right, so a reversed product would fail.
        AssertClose(a * (b * Vector3.Forward), (a * b) * Vector3.Forward);
    }

    [Fact]
    public void QuaternionEqualityDistinguishesQFromMinusQ()
    {
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);
        // Both describe the same rotation, but == tells them apart, so it does not answer whether
        // two orientations are equal.
        Assert.False(q == new Quaternion(-q.x, -q.y, -q.z, -q.w));
    }
}
