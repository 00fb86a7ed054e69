/*
 * Checks the geometry of bullet paths and the prediction of where a leaning head will be. A path
 * is an array from CreatePath that BuildPath fills in place; both take the same tail flag, which
 * must match. Point 0 is the muzzle and point 41 the target whatever the bend, and the optional
 * ten points after that continue the same curve. Pitch sets the height of the arc and roll turns
 * its plane around the line of fire.
 */
namespace BulletWeave.Game.Tests.Game.Bullets;

public sealed class TrajectoryUtilTests : GameTest
{
    /// <summary>
    /// A distance in world units, applied to the length of the difference and not to each axis.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void PathsHoldFortyTwoPointsAndTenMoreForTheTail()
    {
        // 42 points make 41 equal steps, hence the divisor 41 and the target at index 41; the tail
        // takes indices 42 to 51.
        Assert.Equal(52, TrajectoryUtil.CreatePath(true).Length);
        Assert.Equal(42, TrajectoryUtil.CreatePath(false).Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutPitchOrRollThePointsAreEvenlySpacedOnTheSegmentAndItsExtension(bool withTail)
    {
        var from = new Vector3(1.5f, 1.4f, 11f);
        var to = new Vector3(-0.3f, 1.9f, 0f);
        Vector3[] path = TrajectoryUtil.CreatePath(withTail);

        TrajectoryUtil.BuildPath(from, to, 0f, 0f, path, withTail);

        for (int i = 0; i < path.Length; i++)
        {
            // Past index 41 the factor exceeds 1, up to 51 / 41 = 1.24, so tail points lie beyond
            // the target on the same line.
            AssertNear(from + ((to - from) * (i / 41f)), path[i]);
        }

        AssertNear(to, path[41]);
    }

    [Fact]
    public void PitchLiftsTheArcAboveTheLineAndStillEndsOnTheTarget()
    {
        var from = new Vector3(0f, 1.4f, 10f);
        var to = new Vector3(0f, 1.4f, 0f);
        Vector3[] path = TrajectoryUtil.CreatePath(true);

        TrajectoryUtil.BuildPath(from, to, 30f, 0f, path, true);

        AssertNear(from, path[0]);
        AssertNear(to, path[41]);

        // y = tan(pitch) z (1 - z / length): a quarter of tan(pitch) times the length at the middle.
        float middle = MathF.Tan(30f * Mathf.Deg2Rad) * 10f / 4f;
        // Halfway along 41 steps is 20.5, between two points, so the value is interpolated. With
        // even spacing the chord gives about 1.4425 and the true arc 1.4434; both round to 1.443,
        // so a stricter precision would fail.
        Assert.Equal(1.4f + middle, Interpolated(path, 20.5f).y, 3);
        Assert.All(path, p => Assert.Equal(0f, p.x, 4));
        // Beyond the target the factor 1 - z / length turns negative: at 51 / 41 of the length the
        // formula gives about -1.75.
        Assert.True(path[51].y < to.y, "the tail carries on below the target");
    }

    [Fact]
    public void RollNinetyBendsTheArcSidewaysInsteadOfUp()
    {
        var from = new Vector3(0f, 1.4f, 10f);
        var to = new Vector3(0f, 1.4f, 0f);
        Vector3[] path = TrajectoryUtil.CreatePath(false);

        TrajectoryUtil.BuildPath(from, to, 30f, 90f, path, false);

        Assert.All(path, p => Assert.Equal(1.4f, p.y, 4));
        // Only the size of the bend is checked; the absolute value leaves open to which side a
        // roll of 90 sends it.
        Assert.Equal(MathF.Tan(30f * Mathf.Deg2Rad) * 10f / 4f, MathF.Abs(Interpolated(path, 20.5f).x), 3);
        AssertNear(to, path[41]);
    }

    [Fact]
    public void AMuzzleAtTheTargetGivesAPathThatStaysThere()
    {
        var point = new Vector3(1f, 2f, 3f);
        Vector3[] path = TrajectoryUtil.CreatePath(true);

        TrajectoryUtil.BuildPath(point, point, 30f, 45f, path, true);

        // Compared exactly, with pitch and roll set: a direction taken from a segment of no length
        // would give NaN and fail here.
        Assert.All(path, p => Assert.Equal(point, p));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-60f)]
    public void TheRotatedPositionOfALeanIsWhereTheHeadIsWhenLeaningThatFar(float lean)
    {
        var pelvis = new GameObject("Pelvis");
        pelvis.Transform.Position = new Vector3(0.2f, 1f, -0.1f);
        var head = new GameObject("Head");
        head.Transform.SetParent(pelvis.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 0.75f, 0.05f);
        // Taken before the pelvis turns, as the reference for a lean of 0.
        Vector3 upright = head.Transform.Position;

        // A lean of a is a pelvis rotation of -a about z.
        pelvis.Transform.Rotation = Quaternion.AngleAxis(-lean, Vector3.Forward);

        AssertNear(head.Transform.Position, TrajectoryUtil.GetRotatePos(head.Transform, lean));
        // The pelvis is still leaning here, yet asking for a lean of 0 gives the upright place:
        // the result follows the lean passed in, not the pose of the moment.
        AssertNear(upright, TrajectoryUtil.GetRotatePos(head.Transform, 0f));
    }

    /// <summary>
    /// Reads the following point as well, so the index must stay below the last one.
    /// </summary>
    private static Vector3 Interpolated(Vector3[] path, float index) =>
        Vector3.Lerp(path[(int)index], path[(int)index + 1], index - (int)index);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < Tolerance, $"expected {expected}, got {actual}");
}
