/*
 * Tests tweens that move a transform along a list of points, and optionally turn it to face its
 * way. The path begins at the object's own position, taken when the tween first updates, and
 * continues through the given points. Each test builds a transform, starts TweenPath, advances
 * time with RunFor and compares position or orientation.
 */
namespace BulletWeave.Engine.Tests.Tweening;

public class PathTweenTests : TweenTest
{
    // An L of length 4: three units along x, then one along z.
    private static readonly Vector3[] lShape = [new(3f, 0f, 0f), new(3f, 0f, 1f)];

    /// <summary>
    /// Four units in 4 s is one unit per second, so the corner is reached at 3 s. Equal time per
    /// segment would already be halfway up the second leg by then.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(3f, 3f, 0f, 0f)]
    [InlineData(3.5f, 3f, 0f, 0.5f)]
    [InlineData(4f, 3f, 0f, 1f)]
    public void LinearPathMovesAtConstantSpeedOverItsWholeLength(float seconds, float x, float y, float z)
    {
        Transform t = NewTransform();
        t.TweenPath(lShape, 4f).SetEase(Ease.Linear);

        RunFor(seconds);

        AssertClose(new Vector3(x, y, z), t.Position);
    }

    [Fact]
    public void PathStartsWhereTheObjectIsOnItsFirstUpdate()
    {
        Transform t = NewTransform();
        t.TweenPath([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f)], 2f).SetEase(Ease.Linear);
        // Moved after the tween was created. The path is then 8 units in 2 s, so 0.5 s gives -4 +
        // 2 = -2.
        t.Position = new Vector3(0f, 0f, -4f);

        RunFor(0.5f);
        AssertClose(new Vector3(0f, 0f, -2f), t.Position);

        RunFor(1f);
        AssertClose(new Vector3(0f, 0f, 2f), t.Position);
    }

    [Fact]
    public void PathUsesTheDefaultEase()
    {
        Transform t = NewTransform();
        t.TweenPath([new Vector3(0f, 0f, 8f)], 2f);

        RunFor(1f);

        AssertClose(new Vector3(0f, 0f, 6f), t.Position);
    }

    [Fact]
    public void PathCopiesItsPointsSoTheCallerMayRefillTheArray()
    {
        Vector3[] points = [new(0f, 0f, 10f)];
        Transform t = NewTransform();
        t.TweenPath(points, 1f).SetEase(Ease.Linear);
        // If the tween kept the caller's array, the object would head for y = 100.
        points[0] = new Vector3(0f, 100f, 0f);

        RunFor(0.5f);

        AssertClose(new Vector3(0f, 0f, 5f), t.Position);
    }

    /// <summary>
    /// The 4 s row checks that the direction survives at the very end, where no path is left ahead.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(3.5f, 0f, 0f, 1f)]
    [InlineData(4f, 0f, 0f, 1f)]
    public void LookAheadTurnsTheForwardAlongThePath(float seconds, float fx, float fy, float fz)
    {
        Transform t = NewTransform();
        t.TweenPath(lShape, 4f).SetEase(Ease.Linear).SetLookAhead(0.001f);

        RunFor(seconds);

        AssertClose(new Vector3(fx, fy, fz), t.Forward);
        AssertClose(Vector3.Up, t.Up);
    }

    [Fact]
    public void LookAheadKeepsTheObjectsCurrentUp()
    {
        Transform t = NewTransform();

        // Rolled a quarter turn: up points along -x.
        t.Rotation = Quaternion.AngleAxis(90f, Vector3.Forward);
        // The path runs along the direction the object already faces, so only its up can change.
        // Aiming with world up would undo the roll and give Vector3.Up.
        t.TweenPath([new Vector3(0f, 0f, 5f)], 1f).SetEase(Ease.Linear).SetLookAhead(0.001f);

        RunFor(0.5f);

        AssertClose(Vector3.Forward, t.Forward);
        AssertClose(Vector3.Left, t.Up);
    }

    [Fact]
    public void LookAheadAtTheEndFollowsTheLastRealSegment()
    {
        Transform t = NewTransform();
        // Facing backwards at first, so a rotation that was never updated cannot pass. The
        // repeated last point makes a segment of zero length, which has no direction, so the one
        // before it must decide.
        t.Rotation = Quaternion.LookRotation(Vector3.Back);

        // The first point repeats the start and the last repeats the end, as bullet paths do.
        t.TweenPath([Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 2f)], 1f)
            .SetEase(Ease.Linear)
            .SetLookAhead(0.001f);

        RunFor(1f);

        AssertClose(new Vector3(2f, 0f, 2f), t.Position);
        AssertClose(Vector3.Right, t.Forward);
    }

    [Fact]
    public void WithoutLookAheadTheRotationIsLeftAlone()
    {
        Transform t = NewTransform();
        // Different non-zero angles on the three axes, so a turn about any of them would show.
        Quaternion rotation = Quaternion.Euler(10f, 20f, 30f);
        t.Rotation = rotation;
        t.TweenPath(lShape, 1f);

        RunFor(0.5f);

        Assert.True(t.Rotation == rotation);
    }

    [Fact]
    public void PathInASequenceMovesFromTheEndOfThePreviousPath()
    {
        Transform t = NewTransform();
        // Both paths are created while the object is at the origin. At 1.5 s the second is halfway
        // from 2 to 3; a start taken at creation would give 1.5.
        Tween.Sequence()
            .Append(t.TweenPath([new Vector3(0f, 0f, 2f)], 1f).SetEase(Ease.Linear))
            .Append(t.TweenPath([new Vector3(0f, 0f, 3f)], 1f).SetEase(Ease.Linear));

        RunFor(1.5f);

        AssertClose(new Vector3(0f, 0f, 2.5f), t.Position);
    }
}
