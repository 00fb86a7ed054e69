/*
 * Tests awaiting a tween: on which frame and thread the awaiter resumes, and what ends the await.
 * Completion, a kill, cancellation, destruction of a linked object and disposal of the world all
 * end it normally, without an exception. Waiter awaits as game code would and records the moment
 * it resumed. Where the loop's context is captured, tests run one more frame after the tween ends
 * before they expect Done to be set.
 */
namespace BulletWeave.Engine.Tests.Tweening;

public class TweenAwaitTests : TweenTest
{
    // Awaits made on the loop thread capture the engine's main-thread context, as game code does:
    // a tween ending in frame N resumes its awaiters in frame N + 1's drain.
    [Fact]
    public void AwaitResumesOnTheLoopThreadTheFrameAfterTheTweenCompletes()
    {
        Tweener tween = Tween.Float(0f, 1f, 0.5f, _ => { });
        int loopThread = Environment.CurrentManagedThreadId;
        Waiter waiting = Waiter.Start(tween, CancellationToken.None);

        // 0.5 s is 30 frames, so the tween ends in frame 30 while its awaiter is still queued for
        // frame 31.
        Host.Run(30);
        Assert.False(tween.IsActive);
        Assert.False(waiting.Done);

        Host.Run(1);
        Assert.True(waiting.Done);
        Assert.Equal((31, loopThread, true), (waiting.Frame, waiting.Thread, waiting.Complete));
    }

    [Fact]
    public void EndingTheWorldReleasesWhatAwaitsARunningTween()
    {
        // Endless, so only disposing the world can end this await. The task is checked directly,
        // with no frame run in between.
        Tweener tween = Tween.Float(0f, 1f, 10f, _ => { }).SetLoops(-1);
        ValueTask ended = tween.AwaitCompletion();
        Host.Run(2);
        Assert.False(ended.IsCompleted);

        Host.World.Dispose();
        Assert.True(ended.IsCompletedSuccessfully);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void WithoutAContextTheAwaitResumesInlineWhereTheTweenEnds()
    {
        SynchronizationContext? saved = SynchronizationContext.Current;
        // With no context to post to, the continuation runs inside Kill, so Done is set without
        // running a frame. The context belongs to the thread, hence the restore in finally, which
        // holds even if an assertion throws.
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            Tweener tween = Tween.Float(0f, 1f, 1f, _ => { });
            Waiter waiting = Waiter.Start(tween, CancellationToken.None);

            tween.Kill();

            Assert.True(waiting.Done);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(saved);
        }
    }

    [Fact]
    public void KilledTweenEndsTheAwaitNormally()
    {
        Tweener tween = Tween.Float(0f, 1f, 1f, _ => { });
        Waiter waiting = Waiter.Start(tween, CancellationToken.None);
        Host.Run(3);

        tween.Kill();
        Host.Run(1);

        Assert.True(waiting.Done);
        // The await does not tell a kill from a completion; callers have to look at IsComplete.
        Assert.False(waiting.Complete);
    }

    [Fact]
    public void CancellingTheAwaitKillsTheTweenAndEndsTheAwaitNormally()
    {
        float value = 0f;
        using var cancel = new CancellationTokenSource();
        Tweener tween = Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        Waiter waiting = Waiter.Start(tween, cancel.Token);
        RunFor(0.25f);

        cancel.Cancel();
        RunFor(0.25f);

        Assert.False(tween.IsActive);
        Assert.True(waiting.Done);
        // Cancelling stops the tween where it was, at a quarter, and does not jump to the end.
        AssertClose(0.25f, value);
    }

    [Fact]
    public void CancellingFromAnotherThreadKillsOnTheNextTick()
    {
        using var cancel = new CancellationTokenSource();
        Tweener tween = Tween.Float(0f, 1f, 1f, _ => { });
        int loopThread = Environment.CurrentManagedThreadId;
        Waiter waiting = Waiter.Start(tween, cancel.Token);
        Host.Run(1);

        var other = new Thread(cancel.Cancel);
        other.Start();
        // After Join the cancellation has fully run on the other thread, yet the tween is still
        // active: the kill waits for the loop thread's next tick. The awaiter then needs one
        // further frame.
        other.Join();
        Assert.True(tween.IsActive);

        Host.Run(1);
        Assert.False(tween.IsActive);
        Host.Run(1);
        Assert.True(waiting.Done);
        Assert.Equal(loopThread, waiting.Thread);
    }

    [Fact]
    public void AwaitingAnEndedTweenOrWithACancelledTokenFinishesAtOnce()
    {
        Tweener done = Tween.Float(0f, 1f, 0.1f, _ => { });
        Host.Run(10);
        Assert.True(done.AwaitCompletion().IsCompletedSuccessfully);

        Tweener running = Tween.Float(0f, 1f, 1f, _ => { });
        // A token that is already cancelled kills the running tween during the call, and the task
        // returned is successful, not cancelled.
        Assert.True(running.AwaitCompletion(new CancellationToken(true)).IsCompletedSuccessfully);
        Assert.False(running.IsActive);
    }

    [Fact]
    public void OnCompleteCallbacksRunBeforeTheAwaitResumes()
    {
        var trace = new List<string>();
        Tweener tween = Tween.Float(0f, 1f, 0.1f, _ => { }).OnComplete(() => trace.Add("callback"));
        _ = ResumeAsync();

        // The tween ends in frame 6 and the awaiter resumes in frame 7, so ten frames cover both.
        Host.Run(10);
        Assert.Equal(["callback", "resumed"], trace);

        async Task ResumeAsync()
        {
            await tween.AwaitCompletion();
            trace.Add("resumed");
        }
    }

    [Fact]
    public void CancellingAnAwaitOnATweenInASequenceLeavesTheSequencePlaying()
    {
        using var cancel = new CancellationTokenSource();
        Tweener child = Tween.Float(0f, 1f, 1f, _ => { });
        Sequence sequence = Tween.Sequence().Append(child);
        Waiter waiting = Waiter.Start(child, cancel.Token);
        Host.Run(2);

        // The sequence owns the child, so cancelling releases only the awaiter and both keep
        // playing.
        cancel.Cancel();
        Host.Run(1);

        Assert.True(waiting.Done);
        Assert.True(sequence.IsActive);
        Assert.True(child.IsActive);
    }

    [Fact]
    public void LinkedTweenEndsItsAwaitWhenTheObjectIsDestroyed()
    {
        var owner = new GameObject("Owner");
        // The link and the token both follow the owner, so destroying it reaches the tween by two
        // routes, and the await must still end normally.
        Tweener tween = Tween.Float(0f, 1f, 5f, _ => { }).SetLink(owner);
        Waiter waiting = Waiter.Start(tween, owner.DestroyCancellationToken);
        Host.Run(2);

        EngineObject.Destroy(owner);
        Host.Run(2);

        Assert.True(waiting.Done);
        Assert.False(waiting.Complete);
    }

    /// <summary>Awaits a tween the way game code does and notes where and when it resumed.</summary>
    private sealed class Waiter
    {
        public bool Done { get; private set; }
        public int Frame { get; private set; }
        public int Thread { get; private set; }
        public bool Complete { get; private set; }

        /// <summary>
        /// RunAsync runs up to its await before Start returns, so the tween is already being
        /// awaited when the test goes on. Its task is dropped, so a failure there shows only as
        /// Done staying false.
        /// </summary>
        public static Waiter Start(Tween tween, CancellationToken token)
        {
            var waiter = new Waiter();
            _ = waiter.RunAsync(tween, token);
            return waiter;
        }

        private async Task RunAsync(Tween tween, CancellationToken token)
        {
            // A plain await, so the context current at the call decides where the lines below run.
            await tween.AwaitCompletion(token);
            Frame = Time.FrameCount;
            Thread = Environment.CurrentManagedThreadId;
            Complete = tween.IsComplete;
            // Set last: true means that the await ended without an exception and the other values
            // are filled in.
            Done = true;
        }
    }
}
