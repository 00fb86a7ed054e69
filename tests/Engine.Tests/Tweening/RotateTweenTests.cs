/*
 * Tests rotation tweens in local and world space under each way of reading the target angles. Fast
 * takes the short way round, FastBeyond360 follows the numbers as given, and the two add modes
 * turn from the start rotation about world or own axes. Transforms are sampled partway, because
 * many of these modes share the same end and differ only on the way there.
 */
namespace BulletWeave.Engine.Tests.Tweening;

public class RotateTweenTests : TweenTest
{
    /// <summary>
    /// Fast from 10 to 350 goes back 20 degrees and is at 0 halfway, while FastBeyond360 climbs 340
    /// and is at 180. Fast also drops full turns from the target: 390 counts as 30, so halfway is
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(0f, -30f, RotateMode.Fast, 345f)]
    [InlineData(330f, 0f, RotateMode.Fast, 345f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f)]
    [InlineData(350f, 10f, RotateMode.Fast, 0f)]
    [InlineData(0f, 390f, RotateMode.Fast, 15f)]
    [InlineData(0f, -300f, RotateMode.Fast, 30f)]
    [InlineData(10f, 350f, RotateMode.FastBeyond360, 180f)]
    [InlineData(0f, 360f, RotateMode.FastBeyond360, 180f)]
    [InlineData(0f, -300f, RotateMode.FastBeyond360, 210f)]
    public void HalfwayAngleDependsOnTheWrapMode(float startZ, float endZ, RotateMode mode, float halfwayZ)
    {
        Transform t = NewTransform();
        t.LocalEulerAngles = new Vector3(0f, 0f, startZ);
        t.TweenLocalRotate(new Vector3(0f, 0f, endZ), 1f, mode).SetEase(Ease.Linear);

        RunFor(0.5f);
        AssertAngle(halfwayZ, t.LocalEulerAngles.z);

        RunFor(0.5f);
        // The target is passed as written, such as 390 or -30, so AssertAngle has to accept angles
        // a full turn apart.
        AssertAngle(endZ, t.LocalEulerAngles.z);
    }

    [Fact]
    public void WorldRotateInterpolatesEulerAnglesOfTheWorldRotation()
    {
        Transform parent = NewTransform("Parent");
        parent.Rotation = Quaternion.Euler(0f, 90f, 0f);
        Transform child = NewTransform("Child");
        // With false the child keeps its local rotation, so it starts at a world yaw of 90, equal
        // to the target's. Only z should move.
        child.SetParent(parent, false);

        child.TweenRotate(new Vector3(0f, 90f, 40f), 1f).SetEase(Ease.Linear);
        RunFor(0.5f);

        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 90f, 20f), child.Rotation) < 0.01f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 20f), child.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(RotateMode.WorldAxisAdd)]
    [InlineData(RotateMode.LocalAxisAdd)]
    public void AddModesTurnAboutTheAxesFromTheStartRotation(RotateMode mode)
    {
        Transform t = NewTransform();
        // The tilt makes the two add modes differ; from an unrotated start both would give the
        // same result.
        Quaternion start = Quaternion.Euler(30f, 0f, 0f);
        t.Rotation = start;
        t.TweenRotate(new Vector3(0f, 360f, 0f), 3f, mode).SetEase(Ease.Linear);

        RunFor(0.75f);

        // 0.75 s of 3 s is a quarter of 360 degrees. The multiplication order decides the axes:
        // the turn on the left is about world axes, on the right about the object's own.
        Quaternion quarter = Quaternion.AngleAxis(90f, Vector3.Up);
        Quaternion expected = mode == RotateMode.WorldAxisAdd ? quarter * start : start * quarter;
        Assert.True(Quaternion.Angle(expected, t.Rotation) < 0.01f);
    }

    [Fact]
    public void EndlessIncrementalSpinKeepsTurningPastEachFullTurn()
    {
        Transform t = NewTransform();
        Tweener spin = t.TweenLocalRotate(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);

        // Each cycle adds 360 to the last: 1.25 s is 450 degrees, seen as 90, and 2.5 s is 900,
        // seen as 180.
        RunFor(1.25f);
        AssertAngle(90f, t.LocalEulerAngles.z);

        RunFor(1.25f);
        AssertAngle(180f, t.LocalEulerAngles.z);
        Assert.True(spin.IsPlaying);
    }
}
