/*
 * Specifies sequences, which place tweens, intervals, callbacks and other sequences on one
 * timeline. Tests build a timeline with Append, Join, Insert and PrependInterval, advance it with
 * RunFor or Host.Run, and read the values written by setters or the strings collected in trace.
 * They also fix the ownership rule: once added, a tween is driven and ended by its sequence, and a
 * timeline cannot be rearranged after it has started. Many variables start as NaN to show that an
 * item has not yet written anything.
 */
namespace BulletWeave.Engine.Tests.Tweening;

public class SequenceTests : TweenTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this starts empty every time.
    /// </summary>
    private readonly List<string> trace = [];

    [Fact]
    public void ItemsPlayAtTheirPlaceOnTheTimeline()
    {
        float a = float.NaN, b = float.NaN, c = float.NaN, d = float.NaN;
        // The timeline is: a from 0 to 1, b from 1 to 2, c from 1 to 1.5, d from 0.25 to 0.75, a
        // pause from 2 to 2.5, then the callback. Neither Join nor Insert moves the end here, so
        // the pause begins where b stops.
        Sequence sequence = Tween.Sequence()
            .Append(Linear(v => a = v, 1f))
            .Append(Linear(v => b = v, 1f))
            .Join(Linear(v => c = v, 0.5f))
            .Insert(0.25f, Linear(v => d = v, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => trace.Add("end"));
        Assert.Equal(2.5f, sequence.Duration);

        RunFor(0.5f);
        AssertClose(0.5f, a);
        Assert.True(float.IsNaN(b) && float.IsNaN(c));
        AssertClose(0.5f, d);

        RunFor(1f);
        // Exact equality, unlike the checks on running tweens: an item that has been passed must
        // be left on its end value, even when the step overshoots it.
        Assert.Equal(1f, a);
        AssertClose(0.5f, b);
        Assert.Equal(1f, c);
        Assert.Equal(1f, d);

        // Now at 2.25 s, inside the pause: the tweens are done but the sequence must stay active.
        RunFor(0.75f);
        Assert.Equal(1f, b);
        Assert.Empty(trace);
        Assert.True(sequence.IsActive);

        RunFor(0.25f);
        Assert.Equal(["end"], trace);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Join uses the start of the latest item, not its end: after the appended interval it starts
    /// at 1, although the timeline then reaches 2. A prepended interval counts as the latest item
    /// too and starts at 0, so the join plays during the pause and not with the first tween, now
    /// shifted to 0.5.
    /// </summary>
    [Theory]
    [InlineData("interval", 1f)]
    [InlineData("callback", 1f)]
    [InlineData("insert", 0.25f)]
    [InlineData("prepend", 0f)]
    public void JoinStartsWithTheMostRecentlyAddedItem(string last, float expectedJoinStart)
    {
        float joined = float.NaN;
        Sequence sequence = Tween.Sequence().Append(Linear(_ => { }, 1f));
        switch (last)
        {
            case "interval":
                sequence.AppendInterval(1f);
                break;
            case "callback":
                sequence.AppendCallback(() => { });
                break;
            case "insert":
                sequence.Insert(0.25f, Linear(_ => { }, 0.1f));
                break;
            case "prepend":
                sequence.PrependInterval(0.5f);
                break;
        }

        sequence.Join(Linear(v => joined = v, 1f));
        // Half a second into a one-second linear tween gives 0.5 only if the join began at the
        // expected time.
        RunFor(expectedJoinStart + 0.5f);

        AssertClose(0.5f, joined);
    }

    [Fact]
    public void PrependIntervalDelaysEverything()
    {
        float value = float.NaN;
        Sequence sequence = Tween.Sequence().Append(Linear(v => value = v, 1f)).PrependInterval(0.5f);
        Assert.Equal(1.5f, sequence.Duration);

        RunFor(0.25f);
        Assert.True(float.IsNaN(value));
        RunFor(0.75f);
        AssertClose(0.5f, value);
    }

    [Fact]
    public void SequenceRunsLinearWhileItsTweensKeepTheirEases()
    {
        float eased = 0f;
        // No ease is set. The tween's default ease gives 0.75 at half time; easing the sequence as
        // well would give 0.9375.
        Tween.Sequence().Append(Tween.Float(0f, 1f, 1f, v => eased = v));

        RunFor(0.5f);

        AssertClose(0.75f, eased);
    }

    [Fact]
    public void EachTweenStartsFromWhereThePreviousOneLeftTheObject()
    {
        Transform t = NewTransform();
        Tween.Sequence()
            .Append(t.TweenLocalMove(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMove(new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.Linear));
        // Moved after the sequence was built, so the first tween runs from -1 to 1 and passes 0
        // halfway. The second takes its start from where the first one ended.
        t.LocalPosition = new Vector3(-1f, 0f, 0f);

        RunFor(0.25f);
        AssertClose(Vector3.Zero, t.LocalPosition);
        RunFor(0.5f);
        AssertClose(new Vector3(1f, 0.5f, 0f), t.LocalPosition);
    }

    /// <summary>
    /// One cycle lasts 2 s. At 2.25 s the first swing is half done again, 30 * 0.75 = 22.5; at 2.75
    /// s the second has come back to 30 * 0.25 = 7.5. The row at 10.25 s shows that no drift builds
    /// up over five cycles.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -30f)]
    [InlineData(2f, 0f)]
    [InlineData(2.25f, 22.5f)]
    [InlineData(2.75f, 7.5f)]
    [InlineData(10.25f, 22.5f)]
    public void EndlessRockingSequenceRestartsFromItsFirstValues(float seconds, float expectedZ)
    {
        Transform pelvis = NewTransform();
        Tween.Sequence()
            .Append(pelvis.TweenLocalRotate(new Vector3(0f, 0f, 30f), 0.5f))
            .Append(pelvis.TweenLocalRotate(Vector3.Zero, 0.5f))
            .Append(pelvis.TweenLocalRotate(new Vector3(0f, 0f, -30f), 0.5f))
            .Append(pelvis.TweenLocalRotate(Vector3.Zero, 0.5f))
            .SetLoops(-1);

        RunFor(seconds);

        AssertAngle(expectedZ, pelvis.LocalEulerAngles.z, 0.05f);
    }

    [Theory]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(2f, 0f, false)]
    public void YoyoSequencePlaysItsTimelineBackwards(float seconds, float expected, bool active)
    {
        float value = 0f;
        // The second cycle runs from 1 back to 0, so the sequence finishes at 0 and not at its end
        // value.
        Sequence sequence = Tween.Sequence().Append(Linear(v => value = v, 1f)).SetLoops(2, LoopType.Yoyo);

        RunFor(seconds);

        AssertClose(expected, value);
        Assert.Equal(active, sequence.IsActive);
    }

    [Fact]
    public void CallbacksFireInOrderAsTheirTimeIsReached()
    {
        Tween.Sequence()
            .AppendCallback(() => trace.Add($"start {Time.FrameCount}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => trace.Add($"half {Time.FrameCount}"))
            .InsertCallback(0.25f, () => trace.Add($"quarter {Time.FrameCount}"))
            .OnComplete(() => trace.Add($"complete {Time.FrameCount}"));

        // 0.25 s is frame 15 and 0.5 s is frame 30. The quarter callback is added last yet fires
        // by its time, and OnComplete follows the last callback within the same frame.
        Host.Run(40);

        Assert.Equal(["start 1", "quarter 15", "half 30", "complete 30"], trace);
    }

    [Fact]
    public void NestedSequencePlaysInsideItsParent()
    {
        float a = float.NaN, b = float.NaN;
        Sequence inner = Tween.Sequence().Append(Linear(v => a = v, 1f)).Append(Linear(v => b = v, 1f));
        Sequence outer = Tween.Sequence().AppendInterval(1f).Append(inner).AppendCallback(() => trace.Add("done"));
        Assert.Equal(3f, outer.Duration);

        // The inner sequence starts at 1 s, so 2.5 s outside is 1.5 s inside: a is finished and b
        // is halfway.
        RunFor(2.5f);
        Assert.Equal(1f, a);
        AssertClose(0.5f, b);

        RunFor(0.5f);
        Assert.Equal(["done"], trace);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void TweensInsideASequenceAreOwnedByIt()
    {
        float value = 0f;
        Tweener child = Linear(v => value = v, 1f);
        Sequence sequence = Tween.Sequence().Append(child);

        // Kill and Complete on an owned tween do nothing; only the sequence can end it. Changing
        // its loops or adding it to a second sequence throws instead.
        child.Kill();
        child.Complete();
        RunFor(0.5f);
        Assert.True(child.IsActive);
        AssertClose(0.5f, value);
        Assert.Throws<InvalidOperationException>(() => child.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(child));

        // Killing the sequence ends its tweens as well and leaves their last values in place.
        sequence.Kill();
        RunFor(0.25f);
        Assert.False(child.IsActive);
        AssertClose(0.5f, value);
    }

    [Fact]
    public void RunningTweensAndStartedSequencesCannotBeRearranged()
    {
        Tweener running = Linear(_ => { }, 1f);
        Sequence started = Tween.Sequence().AppendInterval(1f);
        // One frame is enough to start both, after which neither may be rearranged.
        Host.Run(1);

        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => started.Append(Linear(_ => { }, 1f)));
        Sequence self = Tween.Sequence();
        Assert.Throws<InvalidOperationException>(() => self.Append(self));
    }

    [Fact]
    public void KillWithCompleteRunsTheRestOfTheTimelineInOrder()
    {
        float a = 0f, b = 0f;
        Sequence sequence = Tween.Sequence()
            .Append(Linear(v => a = v, 1f))
            .AppendCallback(() => trace.Add($"middle {a} {b}"))
            .Append(Linear(v => b = v, 1f))
            .OnComplete(() => trace.Add($"complete {a} {b}"));
        RunFor(0.5f);

        // The jump to the end still walks the timeline: a reaches 1 before the middle callback,
        // which sees b at 0, and b reaches 1 before OnComplete. IsComplete is then true although
        // the sequence was killed.
        sequence.Kill(complete: true);

        Assert.Equal(["middle 1 0", "complete 1 1"], trace);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void ACallbackThatKillsItsSequenceStopsTheLaterItems()
    {
        float later = float.NaN;
        Sequence? sequence = null;
        // The callback reads the variable only when it fires, by which time the finished chain has
        // been assigned. The joined tween shares the callback's start at 0.25 s but comes after
        // it, so the kill must stop it before its first write.
        sequence = Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => sequence!.Kill())
            .Join(Linear(v => later = v, 1f));

        RunFor(1f);

        Assert.False(sequence.IsActive);
        Assert.True(float.IsNaN(later));
    }

    [Fact]
    public void EndlessTweenAppendedToASequencePlaysOneCycle()
    {
        float value = 0f;
        // An endless child would give the timeline no length, so it counts as a single cycle of 1
        // s.
        Sequence sequence = Tween.Sequence().Append(Linear(v => value = v, 1f).SetLoops(-1));

        Assert.Equal(1f, sequence.Duration);
        RunFor(1f);
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// Runs from 0 to 1 without easing, so the value seen by a test is the fraction of the duration
    /// that has passed.
    /// </summary>
    private static Tweener Linear(Action<float> setter, float duration) => Tween.Float(0f, 1f, duration, setter).SetEase(Ease.Linear);
}
