using System.Threading.Tasks.Sources;

namespace BulletWeave.Engine;

public abstract partial class Tween
{
    // Kept through the tween's lives, so awaiting a recycled tween adds no list.
    private List<TweenAwaiter>? awaiters;

    /// <summary>
    /// Completes when this tween completes or is killed. Cancelling <paramref name="cancellationToken"/> kills
    /// the tween (for a tween inside a sequence: stops this wait only) and the wait then completes normally,
    /// without throwing. Tweens end on the main thread, so continuations run there: through the main thread's
    /// context when the await captured it (at the next frame's drain), otherwise inline where the tween ended.
    /// The wait is one of the runner's pooled sources: awaiting allocates nothing once the pool is warm.
    /// Await the result once, as with any <see cref="ValueTask"/>.
    /// </summary>
    public ValueTask AwaitCompletion(CancellationToken cancellationToken = default)
    {
        if (state == TweenState.Dead)
        {
            return ValueTask.CompletedTask;
        }

        if (cancellationToken.IsCancellationRequested)
        {
            if (Owner == null)
            {
                Kill();
            }

            return ValueTask.CompletedTask;
        }

        TweenAwaiter awaiter = Runner.RentAwaiter(this);
        (awaiters ??= []).Add(awaiter);
        awaiter.Watch(cancellationToken);
        return awaiter.Task;
    }

    /// <summary>A cancelled wait on this tween, on the main thread.</summary>
    internal void CancelAwaiter(TweenAwaiter awaiter)
    {
        if (state == TweenState.Dead)
        {
            return;
        }

        if (Owner == null)
        {
            Kill();
            return;
        }

        awaiters?.Remove(awaiter);
        awaiter.Release();
    }

    private void ReleaseAwaiters()
    {
        List<TweenAwaiter>? list = awaiters;
        if (list is not { Count: > 0 })
        {
            return;
        }

        // The tween is dead by now, so the continuations run here can add no waits to this list.
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i].Release();
            }
        }
        finally
        {
            list.Clear();
        }
    }
}

/// <summary>
/// One wait on a tween behind a <see cref="ValueTask"/>, and the cancellation it listens to. The runner
/// pools these: one goes back to the pool when its awaiter takes the result, and its version then moves
/// on, so a late cancellation of an earlier wait cannot reach the wait it serves next.
/// </summary>
internal sealed class TweenAwaiter : IValueTaskSource
{
    private readonly TweenRunner runner;
    private ManualResetValueTaskSourceCore<bool> core;
    private Tween? tween;
    private CancellationTokenRegistration registration;

    // A continuation to resume through a captured context, posted without the core's per-post allocation.
    private SynchronizationContext? context;
    private Action<object?>? continuation;
    private object? continuationState;

    public TweenAwaiter(TweenRunner runner) => this.runner = runner;

    public ValueTask Task => new(this, core.Version);

    /// <summary>Starts a wait on <paramref name="awaited"/>.</summary>
    public void Begin(Tween awaited) => tween = awaited;

    public void Watch(CancellationToken token)
    {
        if (token.CanBeCanceled)
        {
            registration = token.UnsafeRegister(static state => ((TweenAwaiter)state!).OnCancelled(), this);
        }
    }

    /// <summary>Runs on the main thread: kills the tween or stops this wait, if <paramref name="version"/> is still this wait.</summary>
    public void Cancel(short version)
    {
        if (version == core.Version && tween != null)
        {
            tween.CancelAwaiter(this);
        }
    }

    /// <summary>Ends the wait. Completing may run the continuation here, which may recycle this object: touch nothing after.</summary>
    public void Release()
    {
        // Dispose, not Unregister: a cancellation callback running on another thread finishes first, so it
        // cannot read the version of the wait this object serves next.
        registration.Dispose();
        registration = default;
        tween = null;
        core.SetResult(true);
    }

    public ValueTaskSourceStatus GetStatus(short token) => core.GetStatus(token);

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        // The await of an async method resumes through its context and flows nothing else: that common case
        // is posted here; anything else (an execution context to flow, a task scheduler) is left to the core.
        if (flags == ValueTaskSourceOnCompletedFlags.UseSchedulingContext
            && SynchronizationContext.Current is { } current
            && current.GetType() != typeof(SynchronizationContext))
        {
            context = current;
            this.continuation = continuation;
            continuationState = state;
            core.OnCompleted(static s => ((TweenAwaiter)s!).PostContinuation(), this, token, ValueTaskSourceOnCompletedFlags.None);
            return;
        }

        core.OnCompleted(continuation, state, token, flags);
    }

    public void GetResult(short token)
    {
        if (token != core.Version || core.GetStatus(token) == ValueTaskSourceStatus.Pending)
        {
            throw new InvalidOperationException("A tween's wait was awaited twice, or its result read before it finished.");
        }

        core.GetResult(token);
        core.Reset();
        runner.ReturnAwaiter(this);
    }

    private void OnCancelled()
    {
        // A token may be cancelled on any thread; tweens are only touched on the main thread.
        short version = core.Version;
        if (runner.IsMainThread)
        {
            Cancel(version);
        }
        else
        {
            runner.PostCancel(this, version);
        }
    }

    private void PostContinuation() => context!.Post(static s => ((TweenAwaiter)s!).RunContinuation(), this);

    private void RunContinuation()
    {
        Action<object?> resume = continuation!;
        object? state = continuationState;
        context = null;
        continuation = null;
        continuationState = null;
        resume(state);
    }
}
