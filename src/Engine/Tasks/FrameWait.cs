using System.Threading.Tasks.Sources;

namespace BulletWeave.Engine;

/// <summary>
/// One pending engine wait behind a <see cref="ValueTask"/>: polled once per frame by the
/// <see cref="WaitRunner"/> until it is done, faulted or cancelled, then recycled when the awaiter takes
/// its result, so steady waiting does not allocate. Continuations run on the main thread during the poll.
/// </summary>
internal abstract class FrameWait : IValueTaskSource
{
    private ManualResetValueTaskSourceCore<bool> core;
    private CancellationToken cancellationToken;

    /// <summary>The frame the wait was created in.</summary>
    protected int StartFrame { get; private set; }

    /// <summary>Whether the current frame is later than the creation frame.</summary>
    protected bool IsLaterFrame => Time.FrameCount > StartFrame;

    public ValueTask Task => new(this, core.Version);

    /// <summary>Polls once: true when the wait is over (then completed), false to poll again next frame.</summary>
    public bool Poll()
    {
        if (cancellationToken.IsCancellationRequested)
        {
            core.SetException(new OperationCanceledException(cancellationToken));
            return true;
        }

        bool done;
        try
        {
            done = IsDone();
        }
        catch (Exception e)
        {
            core.SetException(e);
            return true;
        }

        // Completing runs the continuation here, which may recycle and reuse this object: touch nothing after.
        if (done)
        {
            core.SetResult(true);
        }

        return done;
    }

    public ValueTaskSourceStatus GetStatus(short token) => core.GetStatus(token);

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        // The poll runs on the main thread, so the continuation runs there directly instead of being
        // posted to the captured context, which would allocate on every completion.
        core.OnCompleted(continuation, state, token, flags & ~ValueTaskSourceOnCompletedFlags.UseSchedulingContext);
    }

    public void GetResult(short token)
    {
        if (token != core.Version || core.GetStatus(token) == ValueTaskSourceStatus.Pending)
        {
            throw new InvalidOperationException("An engine wait was awaited twice, or its result read before it finished.");
        }

        try
        {
            core.GetResult(token);
        }
        finally
        {
            core.Reset();
            cancellationToken = default;
            Recycle();
        }
    }

    protected void Begin(CancellationToken token)
    {
        cancellationToken = token;
        StartFrame = Time.FrameCount;
    }

    /// <summary>The wait's own condition, asked once per frame (not in the creation frame unless it says so).</summary>
    protected abstract bool IsDone();

    /// <summary>Clears references and returns the object to its pool.</summary>
    protected abstract void Recycle();
}

/// <summary>A small free list per wait type; any thread may rent and return.</summary>
internal static class WaitPool<T>
    where T : FrameWait, new()
{
    private const int MaxKept = 1024;
    private static readonly Stack<T> free = new();

    public static T Rent()
    {
        lock (free)
        {
            if (free.TryPop(out T? item))
            {
                return item;
            }
        }

        return new T();
    }

    public static void Return(T item)
    {
        lock (free)
        {
            if (free.Count < MaxKept)
            {
                free.Push(item);
            }
        }
    }
}
