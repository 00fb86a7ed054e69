/*
 * Checks how a tween ends: by Kill or Complete, through a destroyed target or link, or because its
 * own callback throws. The tests build tweens, step the host with RunFor, end them, then look at
 * the last value written, the flags and the callbacks that ran. Callbacks write to a shared trace
 * list, whose order is compared as well as its content. Times turn into frames at 60 per second,
 * so 0.25 s is 15 frames and brings a linear 0 to 10 tween to 2.5.
 */
namespace BulletWeave.Engine.Tests.Tweening;

public class TweenLifetimeTests : TweenTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty without
    /// a reset.
    /// </summary>
    private readonly List<string> trace = [];

    /// <summary>
    /// Both completing ways must give the same trace: the value jumps to 10, then update, complete
    /// and kill run in that order. A plain Kill leaves the value at 2.5 and runs the kill callback
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("kill complete", 10f, "update 10,complete 10,kill 10")]
    [InlineData("complete", 10f, "update 10,complete 10,kill 10")]
    [InlineData("kill", 2.5f, "kill 2.5")]
    public void EndingATweenEarly(string how, float expectedValue, string expectedTrace)
    {
        float value = 0f;
        Tweener tween = Tween.Float(0f, 10f, 1f, v => value = v)
            .SetEase(Ease.Linear)
            .OnUpdate(() => trace.Add($"update {value}"))
            .OnComplete(() => trace.Add($"complete {value}"))
            .OnKill(() => trace.Add($"kill {value}"));
        RunFor(0.25f);
        // Drops the update lines of the first 15 frames, so what is left comes from the ending.
        trace.Clear();

        switch (how)
        {
            case "kill complete":
                tween.Kill(complete: true);
                break;
            case "complete":
                tween.Complete();
                break;
            default:
                tween.Kill();
                break;
        }

        // A tween that was still being stepped would add update lines during these 30 frames.
        RunFor(0.5f);
        Assert.Equal(expectedValue, value);
        Assert.Equal(expectedTrace.Split(','), trace);
        Assert.False(tween.IsActive);
        Assert.Equal(how != "kill", tween.IsComplete);
    }

    /// <summary>
    /// No frame is run, so Kill itself has to write the end value, even with the 2 s delay still
    /// ahead and no update made yet.
    /// </summary>
    [Fact]
    public void KillWithCompleteBeforeTheFirstUpdateStillJumpsToTheEnd()
    {
        Transform t = NewTransform();
        t.Position = new Vector3(1f, 0f, 0f);
        t.TweenMove(new Vector3(5f, 0f, 0f), 1f).SetDelay(2f).Kill(complete: true);

        AssertClose(new Vector3(5f, 0f, 0f), t.Position);
    }

    [Fact]
    public void CompletingFromInsideItsOwnUpdateFinishesAfterThatUpdate()
    {
        float value = 0f;
        // Declared apart from its assignment because the callback refers to the tween it is
        // attached to.
        Tweener? tween = null;
        tween = Tween.Float(0f, 10f, 1f, v => value = v)
            .SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                trace.Add($"update {value}");
                // First true near the seventh frame, where 10 * 7 / 60 is about 1.17. The jump to
                // the end runs this callback again with 10, so Kill is called a second time while
                // the tween is already finishing.
                if (value > 1f)
                {
                    tween!.Kill(complete: true);
                }
            })
            .OnComplete(() => trace.Add("complete"));

        RunFor(0.5f);

        Assert.Equal(10f, value);
        Assert.Equal(["update 10", "complete"], trace[^2..]);
        // The second, nested Kill must not run the complete callback again.
        Assert.Single(trace, "complete");
    }

    /// <summary>
    /// Unlike OnComplete on a value tween, the delayed action does not run on Kill(complete: true);
    /// it takes Complete or the full wait.
    /// </summary>
    [Theory]
    [InlineData("wait", true)]
    [InlineData("complete", true)]
    [InlineData("kill complete", false)]
    [InlineData("kill", false)]
    public void DelayedCallRunsWhenDueOrCompletedButNotWhenKilled(string how, bool expectCalled)
    {
        bool called = false;
        Tween call = Tween.DelayedCall(1f, () => called = true);
        RunFor(0.5f);
        Assert.False(called);

        // "wait" matches no case: the call falls due by itself, 1.5 s having passed by the end
        // against a delay of 1 s.
        switch (how)
        {
            case "complete":
                call.Complete();
                break;
            case "kill complete":
                call.Kill(complete: true);
                break;
            case "kill":
                call.Kill();
                break;
        }

        RunFor(1f);
        Assert.Equal(expectCalled, called);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void DelayedCallRunsOnRealTimeUnlessToldOtherwise()
    {
        bool real = false, scaled = false;
        // Stops scaled time, so only a tween on real time can advance in the 60 frames below.
        Time.TimeScale = 0f;
        Tween.DelayedCall(0.5f, () => real = true);
        Tween.DelayedCall(0.5f, () => scaled = true, ignoreTimeScale: false);

        RunFor(1f);

        Assert.True(real);
        Assert.False(scaled);
    }

    [Fact]
    public void KillByTargetEndsOnlyThatTargetsTweens()
    {
        Transform a = NewTransform("A");
        Transform b = NewTransform("B");
        Tweener move = a.TweenMove(Vector3.One, 1f);
        Tweener rotate = a.TweenRotate(new Vector3(0f, 90f, 0f), 1f);
        Tweener other = b.TweenMove(Vector3.One, 1f);
        RunFor(0.25f);

        // The move and rotate tweens were never given a target here; the transform they were
        // started on serves as one.
        Tween.Kill(a);
        // Read after the kill, so any write in the next 15 frames would show as a difference.
        Vector3 stopped = a.Position;
        RunFor(0.25f);

        Assert.False(move.IsActive);
        Assert.False(rotate.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(stopped, a.Position);
    }

    [Fact]
    public void KillByTargetWithCompleteJumpsToTheEnd()
    {
        Transform t = NewTransform();
        t.TweenScale(2f, 1f);
        Tween.Kill(t, complete: true);

        AssertClose(new Vector3(2f, 2f, 2f), t.LocalScale);
    }

    /// <summary>
    /// The value stays at 2.5, so the link is checked before the tween is stepped again: one more
    /// frame would have made it about 2.67.
    /// </summary>
    [Fact]
    public void LinkedTweenDiesWithItsObjectWithoutCompleting()
    {
        var owner = new GameObject("Owner");
        float value = 0f;
        Tweener tween = Tween.Float(0f, 10f, 1f, v => value = v)
            .SetEase(Ease.Linear)
            .SetLink(owner)
            .OnComplete(() => trace.Add("complete"))
            .OnKill(() => trace.Add("kill"));
        RunFor(0.25f);

        EngineObject.Destroy(owner);
        RunFor(1f);

        Assert.False(tween.IsActive);
        Assert.Equal(["kill"], trace);
        AssertClose(2.5f, value);
    }

    [Fact]
    public void TweenOfADestroyedTargetIsKilledWithoutTouchingIt()
    {
        var holder = new GameObject("Holder");
        Transform child = NewTransform("Child");
        child.SetParent(holder.Transform);
        int writes = 0;
        // The setter only counts its calls and never uses the child. SetTarget alone ties this
        // tween to the child's life.
        Tweener tween = Tween.To(() => 0f, _ => writes++, 1f, 1f).SetTarget(child);
        Tweener move = child.TweenMove(Vector3.One, 1f);
        RunFor(0.25f);
        int writesBefore = writes;

        // Destroying the parent this frame: the child goes with it at the end of the frame.
        EngineObject.Destroy(holder);
        RunFor(0.5f);

        Assert.False(tween.IsActive);
        Assert.False(move.IsActive);
        // One more write is expected because the child still exists when tweens tick in the frame
        // of the Destroy call. The kill comes on the following tick.
        Assert.Equal(writesBefore + 1, writes);
    }

    /// <summary>
    /// Losing the target of one inner tween ends the whole sequence. The callback sits at 1 s and
    /// 1.5 s are run, so it would be reached if only the move were dropped.
    /// </summary>
    [Fact]
    public void SequenceWithADestroyedTargetIsKilledBeforeItsLaterCallbacks()
    {
        Transform bullet = NewTransform("Bullet");
        Sequence sequence = Tween.Sequence()
            .Append(bullet.TweenMove(new Vector3(0f, 0f, 5f), 1f))
            .AppendCallback(() => trace.Add("reached"));
        RunFor(0.5f);

        EngineObject.Destroy(bullet.GameObject);
        RunFor(1f);

        Assert.False(sequence.IsActive);
        Assert.Empty(trace);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAsOneLineAndOnlyThatTweenDies()
    {
        using var log = new LogCapture();
        float other = 0f;
        // Throws on its first update, while the healthy tween below must go on to 5 at half time.
        Tweener faulty = Tween.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("broken setter"));
        Tween.Float(0f, 10f, 1f, v => other = v).SetEase(Ease.Linear);

        RunFor(0.5f);

        Assert.False(faulty.IsActive);
        AssertClose(5f, other);
        string error = Assert.Single(log.Errors);
        Assert.Contains("broken setter", error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void OnCompleteCallbacksRunInTheOrderAddedAndCanBeRemoved()
    {
        // A named local function, because removal needs an equal delegate: two conversions of the
        // same function compare equal, while a lambda written out again would not.
        void Second() => trace.Add("second");
        Tweener tween = Tween.Float(0f, 1f, 0.1f, _ => { })
            .OnComplete(() => trace.Add("first"))
            .OnComplete(Second)
            .OnComplete(() => trace.Add("third"));
        tween.RemoveOnComplete(Second);

        RunFor(0.5f);

        Assert.Equal(["first", "third"], trace);
    }
}
