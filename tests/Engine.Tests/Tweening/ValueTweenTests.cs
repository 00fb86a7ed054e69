/*
 * Checks the values tweens produce over time: easing, when the start value is read, exact end
 * values, local and world space, and the setters of the generic tweens. Most tests use a linear
 * ease and stop half-way, so the expected number is the midpoint of start and end. Others cover
 * which clock a tween follows, pausing, tweens made during a tick, and durations that are refused.
 */
namespace BulletWeave.Engine.Tests.Tweening;

public class ValueTweenTests : TweenTest
{
    /// <summary>
    /// The Unset row leaves the ease alone and expects the default, OutQuad: 10 * (1 - 0.25) = 7.5.
    /// InOutQuad at a quarter gives 2 * 0.0625 * 10 = 1.25. OutBack passes the end value on its
    /// way, hence 10.88 at half time.
    /// </summary>
    [Theory]
    [InlineData(Ease.Unset, 0.5f, 7.5f)]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 1.25f)]
    [InlineData(Ease.OutBack, 0.5f, 10.876975f)]
    [InlineData(Ease.Linear, 1f, 10f)]
    public void MoveFollowsItsEaseOverTime(Ease ease, float seconds, float expectedX)
    {
        Transform t = NewTransform();
        Tweener tween = t.TweenMove(new Vector3(10f, 0f, 0f), 1f);
        if (ease != Ease.Unset)
        {
            tween.SetEase(ease);
        }

        RunFor(seconds);

        AssertClose(new Vector3(expectedX, 0f, 0f), t.Position);
    }

    [Fact]
    public void FinishedTweenLeavesExactlyItsEndValue()
    {
        Transform t = NewTransform();
        t.Position = new Vector3(0.1f, 0.3f, -7f);
        var end = new Vector3(0.7f, 1.1f, 0.3f);
        bool completed = false;
        t.TweenMove(end, 0.5f).SetEase(Ease.InOutSine).OnComplete(() => completed = true);

        RunFor(0.5f);

        Assert.True(completed);
        // Compared without tolerance: the last update has to write the end value itself, as start
        // + (end - start) can be off by a rounding error.
        Assert.Equal(end.x, t.Position.x);
        Assert.Equal(end.y, t.Position.y);
        Assert.Equal(end.z, t.Position.z);
    }

    [Fact]
    public void StartValueIsCapturedOnTheFirstUpdateNotAtCreation()
    {
        Transform t = NewTransform();
        t.TweenMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // Moved after the tween was made. From 4 to 10 the midpoint is 7; a start read at creation
        // would give 5.
        t.Position = new Vector3(4f, 0f, 0f);

        RunFor(0.5f);

        AssertClose(new Vector3(7f, 0f, 0f), t.Position);
    }

    [Fact]
    public void DelayedTweenCapturesItsStartWhenTheDelayEnds()
    {
        Transform t = NewTransform();
        t.TweenLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        RunFor(0.25f);
        AssertClose(Vector3.Zero, t.LocalPosition);

        // Still inside the delay, so this becomes the start value.
        t.LocalPosition = new Vector3(2f, 0f, 0f);
        // The rest of the delay plus half the duration: 2 + 8 * 0.5 = 6.
        RunFor(0.25f + 0.5f);

        AssertClose(new Vector3(6f, 0f, 0f), t.LocalPosition);
    }

    [Fact]
    public void LocalAndWorldMovesWorkUnderAMovedParent()
    {
        Transform parent = NewTransform("Parent");
        parent.Position = new Vector3(100f, 0f, 0f);
        Transform local = NewTransform("Local");
        // Passing false keeps the local position, so both children start at local zero, which is
        // 100 on the world x axis.
        local.SetParent(parent, false);
        Transform world = NewTransform("World");
        world.SetParent(parent, false);

        local.TweenLocalMove(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        world.TweenMove(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        RunFor(0.5f);

        AssertClose(new Vector3(0f, 5f, 0f), local.LocalPosition);
        // World x runs from 100 to 0, so it is 50 half-way, while the local tween never leaves x =
        // 0 under its parent.
        AssertClose(new Vector3(50f, 5f, 0f), world.Position);

        RunFor(0.5f);
        AssertClose(new Vector3(100f, 10f, 0f), local.Position);
        // World zero on x lies 100 below the parent, hence the negative local value.
        AssertClose(new Vector3(-100f, 10f, 0f), world.LocalPosition);
    }

    /// <summary>
    /// The scale starts at 1 on each axis, so 3 gives 2 half-way, and the vector's axes move
    /// separately: 1 stays, 5 gives 3, 0 gives 0.5.
    /// </summary>
    [Fact]
    public void ScaleTweensEveryAxisOrAVector()
    {
        Transform uniform = NewTransform();
        Transform vector = NewTransform();
        uniform.TweenScale(3f, 1f).SetEase(Ease.Linear);
        vector.TweenScale(new Vector3(1f, 5f, 0f), 1f).SetEase(Ease.Linear);

        RunFor(0.5f);

        AssertClose(new Vector3(2f, 2f, 2f), uniform.LocalScale);
        AssertClose(new Vector3(1f, 3f, 0.5f), vector.LocalScale);
    }

    [Fact]
    public void GenericTweensDriveTheirSetters()
    {
        Color color = Color.Black;
        var size = new Vector2(2f, 2f);
        var point = Vector3.One;
        float number = 10f;
        Tween.To(() => color, c => color = c, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Tween.To(() => size, v => size = v, new Vector2(4f, 0f), 1f).SetEase(Ease.Linear);
        Tween.To(() => point, v => point = v, new Vector3(3f, 3f, -1f), 1f).SetEase(Ease.Linear);
        Tween.To(() => number, v => number = v, 20f, 1f).SetEase(Ease.Linear);

        RunFor(0.5f);

        AssertClose(0.5f, color.r);
        AssertClose(0.25f, color.g);
        AssertClose(0f, color.b);
        // Black starts opaque, so alpha falls from 1 towards 0.
        AssertClose(0.5f, color.a);
        // The Vector2 converts to a Vector3 with z = 0 for the comparison.
        AssertClose(new Vector3(3f, 1f, 0f), size);
        AssertClose(new Vector3(2f, 2f, 0f), point);
        AssertClose(15f, number);
    }

    [Fact]
    public void FloatTweenPassesEveryUpdatedValueToItsCallback()
    {
        var values = new List<float>();
        Tween.Float(3f, 6f, 3f / 60f, values.Add).SetEase(Ease.Linear);

        // Two frames more than the tween lasts, to show that no call follows the end. The start
        // value 3 is not passed either: the first call comes one step in.
        Host.Run(5);

        Assert.Equal(3, values.Count);
        AssertClose(4f, values[0]);
        AssertClose(5f, values[1]);
        Assert.Equal(6f, values[2]);
    }

    [Theory]
    [InlineData(1f, false, 5f)]
    [InlineData(0.5f, false, 2.5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 5f)]
    [InlineData(0.5f, true, 5f)]
    public void TweensRunOnScaledTimeUnlessUnscaled(float timeScale, bool unscaled, float expected)
    {
        float value = 0f;
        Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetUnscaled(unscaled);
        // Set after the tween was made, so the scale is read as time passes. Half speed for 0.5 s
        // gives 0.5 * 0.5 * 10 = 2.5.
        Time.TimeScale = timeScale;

        RunFor(0.5f);

        AssertClose(expected, value);
    }

    [Fact]
    public void TweenCreatedDuringATickStartsOnTheNextTick()
    {
        var values = new List<float>();
        // Lasts one frame, so the second tween is made in the middle of the first tick.
        Tween.Float(0f, 1f, 1f / 60f, _ => { }).OnComplete(() => Tween.Float(0f, 60f, 1f, values.Add).SetEase(Ease.Linear));

        Host.Run(1);
        Assert.Empty(values);

        Host.Run(1);
        Assert.Single(values);
        // One step of 1/60 s on the way to 60 is 1, so the tick that made the tween did not count
        // towards its time.
        AssertClose(1f, values[0]);
    }

    [Fact]
    public void PausedTweenHoldsItsValueAndResumes()
    {
        float value = 0f;
        Tweener tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear);
        RunFor(0.25f);
        tween.Pause();
        RunFor(0.5f);
        Assert.False(tween.IsPlaying);
        AssertClose(2.5f, value);

        tween.Play();
        // The 30 paused frames do not count: 15 before and 15 after make half the duration.
        RunFor(0.25f);
        AssertClose(5f, value);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadDurationsAreRefused(float duration)
    {
        // The exception comes from the call itself, with no frame run. NaN needs its own row
        // because it compares false with any bound.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Float(0f, 1f, duration, _ => { }));
        // A delay is held to the same range as a duration.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Float(0f, 1f, 1f, _ => { }).SetDelay(duration));
    }
}
