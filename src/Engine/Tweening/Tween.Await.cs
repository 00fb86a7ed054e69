namespace BulletWeave.Engine;

public abstract partial class Tween
{
    private List<TweenAwaiter>? awaiters;

    /// <summary>
    /// Completes when this tween completes or is killed. Cancelling <paramref name="cancellationToken"/> kills
    /// the tween (for a tween inside a sequence: stops this wait only) and the wait then completes normally,
    /// without throwing. Tweens end on the main thread, so continuations run there: through the main thread's
    /// context when the await captured it (at the next frame's drain), otherwise inline where the tween ended.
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

        var awaiter = new TweenAwaiter(this);
        (awaiters ??= []).Add(awaiter);
        if (cancellationToken.CanBeCanceled)
        {
            awaiter.Watch(cancellationToken);
        }

        return new ValueTask(awaiter.Task);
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
        if (list == null)
        {
            return;
        }

        awaiters = null;
        foreach (TweenAwaiter awaiter in list)
        {
            awaiter.Release();
        }
    }
}

/// <summary>One wait on a tween: the task it completes and the cancellation it listens to.</summary>
internal sealed class TweenAwaiter
{
    private readonly Tween tween;

    // Continuations run inline where the tween ends: in the runner's tick or a main-thread Kill.
    private readonly TaskCompletionSource source = new();
    private CancellationTokenRegistration registration;

    public TweenAwaiter(Tween tween) => this.tween = tween;

    public Task Task => source.Task;

    public void Watch(CancellationToken token) =>
        registration = token.UnsafeRegister(static state => ((TweenAwaiter)state!).OnCancelled(), this);

    /// <summary>Runs on the main thread: kills the tween or stops this wait.</summary>
    public void Cancel() => tween.CancelAwaiter(this);

    public void Release()
    {
        registration.Unregister();
        source.TrySetResult();
    }

    private void OnCancelled()
    {
        // A token may be cancelled on any thread; tweens are only touched on the main thread.
        if (tween.Runner.IsMainThread)
        {
            Cancel();
        }
        else
        {
            tween.Runner.PostCancel(this);
        }
    }
}
