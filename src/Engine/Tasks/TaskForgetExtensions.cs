namespace BulletWeave.Engine;

/// <summary>
/// Starting a task without awaiting it: a fault is logged as one error line, a cancellation is ignored.
/// Without this an unawaited faulted task fails silently.
/// </summary>
public static class TaskForgetExtensions
{
    private static readonly Action<Task> logFault = LogFault;

    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            LogFault(task);
            return;
        }

        task.ContinueWith(logFault, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>As for a task; a wait still running is watched by a pooled observer, so letting it go allocates nothing.</summary>
    public static void Forget(this ValueTask task)
    {
        if (!task.IsCompleted)
        {
            ForgottenWait.Watch(task, throughContext: true);
            return;
        }

        LogOutcome(task);
    }

    /// <summary>
    /// As <see cref="Forget(ValueTask)"/>, for a pooled task (an async method with the pooling builder) that
    /// ends on the main thread, as one awaiting engine waits does: its end is watched right where it happens
    /// instead of through the main thread's queue, which would allocate at every end. Not for a task wrapping
    /// a <see cref="Task"/>, whose end would then be watched from the thread pool.
    /// </summary>
    public static void ForgetPooled(this ValueTask task)
    {
        if (!task.IsCompleted)
        {
            ForgottenWait.Watch(task, throughContext: false);
            return;
        }

        LogOutcome(task);
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (!task.IsCompleted)
        {
            task.AsTask().Forget();
            return;
        }

        try
        {
            _ = task.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Takes the finished wait's result (which hands a pooled source back), logging a fault.</summary>
    private static void LogOutcome(ValueTask task)
    {
        try
        {
            task.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void LogFault(Task task)
    {
        if (task.Exception is not { } aggregate)
        {
            return;
        }

        foreach (Exception inner in aggregate.InnerExceptions)
        {
            if (inner is not OperationCanceledException)
            {
                Debug.LogException(inner);
            }
        }
    }

    /// <summary>Watches one forgotten wait to its end, then goes back to the pool.</summary>
    private sealed class ForgottenWait
    {
        private static readonly Stack<ForgottenWait> free = new();

        private readonly Action onCompleted;
        private ValueTask task;

        private ForgottenWait() => onCompleted = Complete;

        public static void Watch(ValueTask task, bool throughContext)
        {
            ForgottenWait? watcher;
            lock (free)
            {
                free.TryPop(out watcher);
            }

            watcher ??= new ForgottenWait();
            watcher.task = task;

            // Through the captured context, as an await would: a task's fault is logged on the main thread.
            if (throughContext)
            {
                task.GetAwaiter().UnsafeOnCompleted(watcher.onCompleted);
            }
            else
            {
                task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(watcher.onCompleted);
            }
        }

        private void Complete()
        {
            ValueTask ended = task;
            task = default;
            lock (free)
            {
                free.Push(this);
            }

            LogOutcome(ended);
        }
    }
}
