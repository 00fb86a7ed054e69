namespace BulletWeave.Engine;

/// <summary>
/// A task that game code completes by hand (an answer from a service, a closed dialog). Any number of
/// awaiters may await <see cref="Task"/>; on the main thread they resume through the main-thread queue,
/// never inside the call that completes it. Completion may come from any thread.
/// </summary>
public sealed class EngineCompletionSource<T>
{
    private readonly TaskCompletionSource<T> source = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task<T> Task => source.Task;

    public bool IsCompleted => source.Task.IsCompleted;

    public bool TrySetResult(T result) => source.TrySetResult(result);

    public bool TrySetException(Exception exception) => source.TrySetException(exception);

    public bool TrySetCanceled(CancellationToken cancellationToken = default) => source.TrySetCanceled(cancellationToken);
}

/// <summary>A completion source without a result; see <see cref="EngineCompletionSource{T}"/>.</summary>
public sealed class EngineCompletionSource
{
    private readonly TaskCompletionSource source = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Task => source.Task;

    public bool IsCompleted => source.Task.IsCompleted;

    public bool TrySetResult() => source.TrySetResult();

    public bool TrySetException(Exception exception) => source.TrySetException(exception);

    public bool TrySetCanceled(CancellationToken cancellationToken = default) => source.TrySetCanceled(cancellationToken);
}
