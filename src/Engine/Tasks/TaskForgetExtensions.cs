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

    public static void Forget(this ValueTask task)
    {
        if (!task.IsCompleted)
        {
            task.AsTask().Forget();
            return;
        }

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
}
