/*
 * Checks that a tween marked with SetRecyclable has its object used again for a later tween, and
 * that nothing of the earlier use leaks into the later one. Reuse shows as reference equality
 * between an ended tween and the next one made by the same call. An object goes back only at the
 * runner's tick after its end, so tests run a few spare frames before making the next tween.
 * Settings, callbacks, links, waits and handles are each checked for leftovers, and Make and Play
 * build and record the tweens for the broad comparison.
 */
using System.Globalization;

namespace BulletWeave.Engine.Tests.Tweening;

public class TweenRecyclingTests : TweenTest
{
    /// <summary>
    /// Each name except "sequence" has its own arm in the switch in Make. A name without one falls
    /// to the last arm and is tested as a sequence.
    /// </summary>
    public static TheoryData<string> Kinds => ["float", "to", "move", "local move", "scale", "rotate", "path", "delayed call", "sequence"];

    /// <summary>
    /// Records a new tween frame by frame, ends a heavily altered one of the same kind, then
    /// records a plain one made in the altered one's object. The two recordings must match line for
    /// line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void RecycledTweenPlaysExactlyAsANewOne(string kind)
    {
        var fresh = new List<string>();
        // Recorded before the dirty tween exists, so this run cannot be using its object.
        Play(kind, fresh);

        // A tween of the same kind with every setting changed, callbacks, a wait and a link, ended mid-way.
        var dirtyTrace = new List<string>();
        var oldLink = new GameObject("Old link");
        Transform dirtyObject = NewTransform("Dirty");
        Tween dirty = Make(kind, dirtyObject, dirtyTrace, dirty: true)
            .SetLoops(3, LoopType.Yoyo)
            .SetDelay(0.05f)
            .SetEase(Ease.InBack)
            .SetUnscaled()
            .SetLink(oldLink)
            .SetRecyclable();
        // Taken while the tween is alive, so that the object also goes back having served a wait.
        ValueTask dirtyWait = dirty.AwaitCompletion();
        dirty.Pause();
        Host.Run(2);
        dirty.Play();
        // 12 frames less 3 of delay leave it about 0.15 s into the first of three loops, well
        // short of its end.
        RunFor(0.2f);
        // Sequences and delayed calls are stopped where they are; the other kinds jump to their
        // end first, so both ways of ending come before a reuse.
        dirty.Kill(complete: kind is not ("sequence" or "delayed call"));
        // No frame has run since Kill, so the ending itself must complete the wait.
        Assert.True(dirtyWait.IsCompletedSuccessfully);
        // Lets the runner take the object back. Without these frames the next tween would be a
        // different object.
        Host.Run(2);
        // From here on, any line in this list comes from an old callback still attached to the
        // reused object.
        dirtyTrace.Clear();

        var reused = new List<string>();
        // The old link is destroyed once the new tween exists but before it is stepped, so a link
        // left over would kill it and change the recording.
        Tween again = Play(kind, reused, beforeFirstFrame: () => EngineObject.Destroy(oldLink));

        // Without this check the comparison would prove nothing, since a tween in a new object
        // matches anyway.
        Assert.Same(dirty, again);
        Assert.Equal(fresh, reused);
        Assert.Empty(dirtyTrace);
    }

    /// <summary>
    /// A handle stands for one use of the object, not for the object itself. Once the object
    /// carries another tween, calls through the old handle must do nothing and a wait through it is
    /// already over.
    /// </summary>
    [Theory]
    [InlineData("kill")]
    [InlineData("kill complete")]
    [InlineData("complete")]
    [InlineData("pause")]
    [InlineData("await")]
    public void StaleHandleCannotTouchTheTweenNowInItsObject(string how)
    {
        Tweener first = Tween.Float(0f, 1f, 0.1f, _ => { }).SetRecyclable();
        TweenHandle stale = first;
        // The tween ends after 6 frames; the other 2 let the runner take it back.
        Host.Run(8);
        float value = 0f;
        Tweener second = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear);
        Assert.Same(first, second);
        Assert.False(stale.IsActive);

        switch (how)
        {
            case "kill":
                stale.Kill();
                break;
            case "kill complete":
                stale.Kill(complete: true);
                break;
            case "complete":
                stale.Complete();
                break;
            case "pause":
                stale.Pause();
                break;
            default:
                Assert.True(stale.AwaitCompletion().IsCompletedSuccessfully);
                break;
        }

        // Had the stale call reached the second tween, it would be stopped or already at 10
        // instead of half-way.
        RunFor(0.5f);
        Assert.True(second.IsPlaying);
        AssertClose(5f, value);
        Assert.True(((TweenHandle)second).IsActive);
    }

    [Fact]
    public void LiveHandleControlsItsTween()
    {
        float value = 0f;
        TweenHandle handle = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetRecyclable();
        RunFor(0.25f);

        handle.Pause();
        RunFor(0.25f);
        AssertClose(2.5f, value);
        handle.Play();
        // Taken before Complete, to show that a wait in progress is ended by it.
        ValueTask ended = handle.AwaitCompletion();
        handle.Complete();

        Assert.Equal(10f, value);
        Assert.False(handle.IsActive);
        Assert.True(ended.IsCompletedSuccessfully);
        Assert.False(default(TweenHandle).IsActive);
        // A default handle refers to no tween, and Kill on it must return without throwing.
        default(TweenHandle).Kill();
    }

    [Fact]
    public void EndedTweenIsTakenBackOnlyAtTheRunnersTickAfterItsEnd()
    {
        Tweener first = Tween.Float(0f, 1f, 0.1f, _ => { }).SetRecyclable();
        bool completeSeen = false;
        // Runs up to its await at once, so the wait is in place before the first frame.
        _ = ResumeAsync();
        // 0.1 s is 6 frames, so the tween ends on the last of them and no later tick has run yet.
        Host.Run(6);
        Assert.False(first.IsActive);

        // Until the runner's next tick it is still the ended tween: nothing new is made in it.
        Assert.NotSame(first, Tween.Float(0f, 1f, 1f, _ => { }));
        // One frame holds both steps in order: the waiting method resumes and can still read
        // IsComplete, then the tick takes the object back.
        Host.Run(1);
        Assert.True(completeSeen);
        Assert.Same(first, Tween.Float(0f, 1f, 1f, _ => { }));

        // Resumes in the next frame's drain, before that frame's tween tick.
        async Task ResumeAsync()
        {
            await first.AwaitCompletion();
            completeSeen = first.IsComplete;
        }
    }

    [Fact]
    public void TweensNotMarkedRecyclableAreNeverReused()
    {
        Tweener kept = Tween.Float(0f, 1f, 0.1f, _ => { });
        Transform t = NewTransform();
        // Marked by itself, but then put into a sequence that is not. The sequence's setting
        // decides, so this tween is not reused either.
        Tweener keptChild = t.TweenMove(Vector3.One, 0.1f).SetRecyclable();
        Tween.Sequence().Append(keptChild);
        Host.Run(10);

        Assert.NotSame(kept, Tween.Float(0f, 1f, 1f, _ => { }));
        Assert.NotSame(keptChild, t.TweenMove(Vector3.One, 1f));
        // An ended tween that is not recycled can still be asked how it ended.
        Assert.True(kept.IsComplete);
    }

    /// <summary>
    /// Only the outer sequence is marked, and that covers the tweens inside it at any depth shown
    /// here, including the one in the nested sequence.
    /// </summary>
    [Fact]
    public void RecyclableSequenceHandsBackTheTweensInsideIt()
    {
        Transform t = NewTransform();
        Tweener move = t.TweenMove(Vector3.One, 0.1f);
        Tweener inner = Tween.Float(0f, 1f, 0.1f, _ => { });
        Sequence nested = Tween.Sequence().Append(inner);
        Sequence outer = Tween.Sequence().Append(move).Join(nested).SetRecyclable();
        Host.Run(10);

        // The order of these two lines matters: the outer sequence's object is handed out first
        // and the nested one's second.
        Assert.Same(outer, Tween.Sequence());
        Assert.Same(nested, Tween.Sequence());
        Assert.Same(move, t.TweenMove(Vector3.One, 1f));
        Assert.Same(inner, Tween.Float(0f, 1f, 1f, _ => { }));
    }

    [Fact]
    public void RecycledTweenDiesWithItsOwnLinkOnly()
    {
        var oldOwner = new GameObject("Old owner");
        Tweener first = Tween.Float(0f, 1f, 1f, _ => { }).SetLink(oldOwner).SetRecyclable();
        first.Kill();
        Host.Run(2);
        var newOwner = new GameObject("New owner");
        Tweener second = Tween.Float(0f, 1f, 1f, _ => { }).SetLink(newOwner);
        Assert.Same(first, second);

        // The object was linked to this owner in its earlier use. The second tween must outlive
        // it, and with a duration of 1 s it cannot have ended by itself in these frames.
        EngineObject.Destroy(oldOwner);
        Host.Run(2);
        Assert.True(second.IsActive);

        EngineObject.Destroy(newOwner);
        Host.Run(2);
        Assert.False(second.IsActive);
        Assert.False(second.IsComplete);
    }

    [Fact]
    public void AwaitsOnRecycledTweensEndWithTheirOwnTween()
    {
        var trace = new List<string>();
        Tweener first = Tween.Float(0f, 1f, 0.1f, _ => { }).SetRecyclable();
        _ = AwaitAsync(first, "first");
        // Ends the first tween on frame 6 and, on frame 7, resumes its wait before taking the
        // object back.
        Host.Run(8);
        Tweener second = Tween.Float(0f, 1f, 1f, _ => { }).SetRecyclable();
        Assert.Same(first, second);
        _ = AwaitAsync(second, "second");
        Host.Run(2);
        Assert.Equal(["first"], trace);

        second.Kill();
        // The wait does not resume inside Kill but in the next frame, so one frame is needed
        // before looking.
        Host.Run(1);
        Assert.Equal(["first", "second"], trace);

        async Task AwaitAsync(Tween tween, string name)
        {
            await tween.AwaitCompletion();
            trace.Add(name);
        }
    }

    [Fact]
    public void LateCancelOfAnEarlierWaitCannotKillTheTweenItsWaitObjectServesNext()
    {
        SynchronizationContext? saved = SynchronizationContext.Current;
        // With no context to post to, the wait's continuation runs inside Kill, which is why
        // firstDone is already true on the line after it. The old context is put back in the
        // finally block for code that later runs on this thread.
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            using var cancel = new CancellationTokenSource();
            Tweener first = Tween.Float(0f, 1f, 1f, _ => { });
            bool firstDone = false;
            _ = AwaitAsync(first, cancel.Token, () => firstDone = true);
            Host.Run(1);

            // Cancelled elsewhere: the kill waits for the next tick. The tween ends first, and its wait
            // object (back in the pool) now serves a wait on another tween.
            var other = new Thread(cancel.Cancel);
            other.Start();
            // Joining makes sure the cancel has been requested before Kill ends the tween; the
            // test depends on that order.
            other.Join();
            first.Kill();
            Assert.True(firstDone);
            Tweener second = Tween.Float(0f, 1f, 1f, _ => { });
            bool secondDone = false;
            _ = AwaitAsync(second, CancellationToken.None, () => secondDone = true);

            // Gives the postponed kill a tick to act in. It must find that its wait is over and
            // leave the second tween alone.
            Host.Run(2);

            Assert.True(second.IsActive);
            Assert.False(secondDone);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(saved);
        }

        // The done action runs only if the await returns without throwing, so the first wait ends
        // normally in spite of the cancel.
        static async Task AwaitAsync(Tween tween, CancellationToken token, Action done)
        {
            await tween.AwaitCompletion(token);
            done();
        }
    }

    /// <summary>
    /// The lambdas are static and cannot capture, so the recorder reaches them only as the state
    /// argument. Frame 1 gives start, value 0.5, inserted and update; frame 2 gives value 1, update
    /// and the ending callbacks; frame 3 gives the delayed call.
    /// </summary>
    [Fact]
    public void StatePassingCallbacksGetTheirStateInTheOrderAdded()
    {
        var log = new Recorder();
        Sequence sequence = Tween.Sequence()
            .AppendCallback(static r => r.Add("start"), log)
            .Append(Tween.Float(0f, 1f, 2f / 60f, static (r, v) => r.Add($"value {v}"), log).SetEase(Ease.Linear))
            .InsertCallback(1f / 60f, static r => r.Add("inserted"), log)
            .OnComplete(() => log.Add("plain complete"))
            .OnComplete(static r => r.Add("complete"), log)
            .OnKill(static r => r.Add("kill"), log);
        sequence.OnUpdate(static r => r.Add("update"), log);
        Tween.DelayedCall(3f / 60f, static r => r.Add("delayed"), log, ignoreTimeScale: false);

        Host.Run(4);

        Assert.Equal(
            ["start", "value 0.5", "inserted", "update", "value 1", "update", "plain complete", "complete", "kill", "delayed"],
            log.Lines);
    }

    /// <summary>
    /// The child completes once in each of the sequence's two loops. In the first, all three
    /// callbacks run although First removes itself and Second; in the second loop only the third is
    /// left.
    /// </summary>
    [Fact]
    public void ACallbackRemovedWhileTheyRunStillRunsThatTimeAndTheRestAreNotSkipped()
    {
        var trace = new List<string>();
        Tweener child = Tween.Float(0f, 1f, 0.1f, _ => { });
        void First()
        {
            trace.Add("first");
            child.RemoveOnComplete(First);
            child.RemoveOnComplete(Second);
        }

        void Second() => trace.Add("second");
        child.OnComplete(First).OnComplete(Second).OnComplete(() => trace.Add("third"));
        Tween.Sequence().Append(child).SetLoops(2);

        // 12 frames, which is two loops of 6.
        RunFor(0.2f);

        Assert.Equal(["first", "second", "third", "third"], trace);
    }

    /// <summary>Makes a tween of <paramref name="kind"/> on <paramref name="t"/> whose callbacks write to <paramref name="trace"/>; a dirty one differs in every value.</summary>
    private static Tween Make(string kind, Transform t, List<string> trace, bool dirty = false)
    {
        float duration = dirty ? 1f : 0.5f;
        // The dirty variant of each kind takes other end values, a longer duration or extra parts,
        // so a field not reset on reuse shows up in the recording.
        Tween tween = kind switch
        {
            "float" => Tween.Float(dirty ? 5f : 0f, 10f, duration, v => trace.Add(Invariant($"set {v:F4}"))),
            "to" => Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(1f, dirty ? 7f : 2f, 3f), duration),
            "move" => t.TweenMove(new Vector3(1f, 2f, dirty ? 9f : 3f), duration),
            "local move" => t.TweenLocalMove(new Vector3(dirty ? -4f : 1f, 2f, 3f), duration),
            "scale" => t.TweenScale(dirty ? 4f : 2f, duration),
            "rotate" => t.TweenRotate(new Vector3(0f, dirty ? 400f : 90f, 0f), duration, dirty ? RotateMode.FastBeyond360 : RotateMode.Fast),
            "path" => dirty
                ? t.TweenPath([new(5f, 0f, 0f), new(5f, 5f, 0f), new(0f, 5f, 5f), new(1f, 1f, 1f)], duration).SetLookAhead(0.2f)
                : t.TweenPath([new(1f, 0f, 0f), new(1f, 0f, 2f)], duration),
            "delayed call" => Tween.DelayedCall(duration, () => trace.Add("called")),
            _ => dirty
                ? Tween.Sequence()
                    .AppendCallback(() => trace.Add("dirty callback"))
                    .Append(t.TweenRotate(new Vector3(0f, 0f, 30f), 0.3f))
                    .Join(t.TweenPath([Vector3.One, Vector3.Zero, Vector3.One], 0.5f))
                    .Insert(0.1f, Tween.Float(0f, 1f, 0.5f, _ => trace.Add("dirty value")).SetLoops(2))
                    .AppendInterval(0.2f)
                : Tween.Sequence()
                    .Append(t.TweenMove(new Vector3(1f, 0f, 0f), 0.25f))
                    .AppendCallback(() => trace.Add("middle"))
                    .Append(Tween.Float(0f, 1f, 0.25f, v => trace.Add(Invariant($"inner {v:F4}"))).SetEase(Ease.Linear)),
        };

        // Added to both variants, so a dirty tween leaves callbacks behind for the reuse to clear.
        return tween
            .OnUpdate(() => trace.Add("update"))
            .OnComplete(() => trace.Add("complete"))
            .OnKill(() => trace.Add("kill"));
    }

    /// <summary>
    /// Taking a FormattableString keeps the arguments unformatted until the invariant culture is
    /// applied, so decimals come out the same on each machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Plays a plain tween of <paramref name="kind"/> to its end, noting what can be seen of it and its object each frame.</summary>
    private Tween Play(string kind, List<string> trace, Action? beforeFirstFrame = null)
    {
        Transform t = NewTransform("Played");
        // Starts away from the defaults, so a start value kept from an earlier use would show in
        // the recorded path.
        t.Position = new Vector3(0.5f, 0f, 0f);
        t.Rotation = Quaternion.Euler(0f, 10f, 20f);
        Tween tween = Make(kind, t, trace);
        // Called after Make, so the tween already occupies its object.
        beforeFirstFrame?.Invoke();
        // Takes 41 samples, the first before any frame. The plain tweens last 30 frames, so the
        // rest also record the state after the end.
        for (int frame = 0; frame <= 40; frame++)
        {
            // Covers each setting the dirty tween had changed, besides what can be seen on the
            // transform.
            trace.Add(Invariant(
                $"{t.Position} {t.LocalScale} {t.EulerAngles} {tween.IsActive} {tween.IsPlaying} {tween.IsComplete} {tween.Elapsed:F4} {tween.Duration} {tween.Loops} {tween.LoopType} {tween.Ease} {tween.Delay} {tween.IsUnscaled} {tween.Target == t} {tween.Link == null}"));
            Host.Run(1);
        }

        return tween;
    }

    private sealed class Recorder
    {
        public List<string> Lines { get; } = [];

        public void Add(string line) => Lines.Add(line);
    }
}
