namespace BulletWeave;

/// <summary>Awaiting tweens.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// A task that ends with the tween once it completes, after the tween's own complete callbacks. A tween
    /// that ends without completing (killed, or its target destroyed) cancels the task rather than leaving
    /// the awaiter hanging. Cancelling <paramref name="cancellationToken"/> kills the tween; with
    /// <paramref name="completeOnCancel"/> it is completed first, so the task ends with it.
    /// </summary>
    public static Task<T> ToAsync<T>(this T tween, CancellationToken cancellationToken = default, bool completeOnCancel = false)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        var awaiter = new TweenCompletion<T>(tween, completeOnCancel);
        awaiter.Start(cancellationToken);
        return awaiter.Task;
    }

    private sealed class TweenCompletion<T>(T tween, bool completeOnCancel)
        where T : Tween
    {
        private readonly TaskCompletionSource<T> source = new();
        private CancellationTokenRegistration registration;

        public Task<T> Task => source.Task;

        public void Start(CancellationToken cancellationToken)
        {
            // The engine releases its awaiters after the complete and kill callbacks, inline on the main thread.
            ValueTask ended = tween.AwaitCompletion();
            if (ended.IsCompleted)
            {
                Finish();
                return;
            }

            // Not an await: an await would resume at the next frame's drain; finishing inline keeps the task in step with the tween.
            ended.AsTask().ContinueWith(
                static (_, state) => ((TweenCompletion<T>)state!).Finish(),
                this,
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);

            // An already cancelled token runs the callback here, which kills the tween and so finishes.
            if (cancellationToken.CanBeCanceled)
            {
                registration = cancellationToken.Register(static state => ((TweenCompletion<T>)state!).OnCancelled(), this);
            }
        }

        private void Finish()
        {
            registration.Dispose();
            if (tween.IsComplete)
            {
                source.TrySetResult(tween);
            }
            else
            {
                source.TrySetCanceled();
            }
        }

        private void OnCancelled()
        {
            // Tweens are only touched on the main thread; a token cancelled elsewhere waits for the next frame.
            MainThreadContext? mainThread = World.CurrentOrNull?.MainThread;
            if (mainThread == null || mainThread.IsMainThread)
            {
                KillTween();
            }
            else
            {
                mainThread.Post(static state => ((TweenCompletion<T>)state!).KillTween(), this);
            }
        }

        private void KillTween()
        {
            tween.Kill(completeOnCancel);

            // A tween inside a sequence ignores Kill: the sequence owns it, so only this wait ends.
            if (tween.IsActive)
            {
                registration.Dispose();
                source.TrySetCanceled();
            }
        }
    }
}
