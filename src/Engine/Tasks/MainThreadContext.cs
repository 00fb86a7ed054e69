namespace BulletWeave.Engine;

/// <summary>
/// The synchronization context of the thread that steps the world. <see cref="Post"/> queues from any
/// thread; the loop runs the queue once per frame in the routines phase, running only what was queued when
/// the drain began (work queued meanwhile waits for the next frame). Every callback is wrapped: an
/// exception, including one thrown out of an <c>async void</c> method, becomes one error line.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> queue = new();
    private bool closed;

    internal MainThreadContext() => MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>The thread that steps the world (the last one that installed this context).</summary>
    public int MainThreadId { get; private set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Callbacks waiting for the next drain.</summary>
    public int PendingCount
    {
        get
        {
            lock (queue)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>Queues <paramref name="d"/> for the next drain. After the world shut down, posts are dropped.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (queue)
        {
            if (!closed)
            {
                queue.Enqueue((d, state));
            }
        }
    }

    /// <summary>Runs at once on the main thread; from another thread, queues and blocks until the main thread ran it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim(false);
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Makes this the current context of the calling thread, which becomes the main thread.</summary>
    internal void Install()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        if (Current != this)
        {
            SetSynchronizationContext(this);
        }
    }

    /// <summary>Runs the callbacks queued before this call.</summary>
    internal void Drain()
    {
        int n;
        lock (queue)
        {
            n = queue.Count;
        }

        for (int i = 0; i < n; i++)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (queue)
            {
                if (!queue.TryDequeue(out item))
                {
                    return;
                }
            }

            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Drops what is queued and refuses further posts.</summary>
    internal void Close()
    {
        lock (queue)
        {
            closed = true;
            queue.Clear();
        }

        if (Current == this)
        {
            SetSynchronizationContext(null);
        }
    }
}
