using System.Collections.Concurrent;

namespace BulletWeave.Engine;

/// <summary>
/// Plays every root tween once per frame in <see cref="FramePhase.Tweens"/>, in creation order. Tweens made
/// during a tick (in a callback) start on the next tick. Ticking allocates nothing. The runner also keeps
/// the free lists that recyclable tweens (one list per kind) and tween waits go back to.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> active = new(256);
    private readonly List<Tween> pending = new(64);
    private readonly ConcurrentQueue<(TweenAwaiter Awaiter, short Version)> crossThreadCancels = new();

    // Recyclable roots that ended before or during the last tick, taken back at the start of the next.
    private readonly List<Tween> retiring = new(64);
    private readonly Dictionary<Type, Stack<Tween>> free = [];
    private readonly Stack<TweenAwaiter> freeAwaiters = new();
    private readonly HashSet<Ease> reportedEases = [];
    private int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Root tweens that are still running or waiting to start.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            CountLive(active, ref count);
            CountLive(pending, ref count);
            return count;
        }
    }

    /// <summary>True on the thread that runs the frame loop.</summary>
    internal bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Kills every root tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(active, target, complete) + KillWhere(pending, target, complete);
    }

    public void KillAll(bool complete = false)
    {
        KillWhere(active, null, complete);
        KillWhere(pending, null, complete);
    }

    public void Tick(FramePhase phase)
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        while (crossThreadCancels.TryDequeue(out (TweenAwaiter Awaiter, short Version) cancel))
        {
            Run(cancel.Awaiter, cancel.Version);
        }

        for (int i = 0; i < retiring.Count; i++)
        {
            Recycle(retiring[i]);
        }

        retiring.Clear();

        for (int i = 0; i < pending.Count; i++)
        {
            active.Add(pending[i]);
        }

        pending.Clear();

        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = active[i];
            if (tween.IsActive && tween.Owner == null)
            {
                Run(tween, tween.IsUnscaled ? unscaled : scaled);
            }
        }

        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            Tween tween = active[i];
            if (tween.IsActive && tween.Owner == null)
            {
                active[kept++] = tween;
            }
            else if (tween.Owner == null && tween.IsRecyclable)
            {
                retiring.Add(tween);
            }
        }

        active.RemoveRange(kept, active.Count - kept);
    }

    internal void Add(Tween tween) => pending.Add(tween);

    /// <summary>A tween of kind <typeparamref name="T"/> taken back earlier, to begin a new life; none when the free list is empty.</summary>
    internal T? TakeFree<T>()
        where T : Tween =>
        free.TryGetValue(typeof(T), out Stack<Tween>? list) && list.TryPop(out Tween? tween) ? (T)tween : null;

    /// <summary>Takes back an ended tween that no list of this runner holds any more (and the tweens inside it).</summary>
    internal void Recycle(Tween tween)
    {
        tween.Retire();
        if (!free.TryGetValue(tween.GetType(), out Stack<Tween>? list))
        {
            list = new Stack<Tween>();
            free.Add(tween.GetType(), list);
        }

        list.Push(tween);
    }

    internal TweenAwaiter RentAwaiter(Tween tween)
    {
        TweenAwaiter? awaiter;
        lock (freeAwaiters)
        {
            freeAwaiters.TryPop(out awaiter);
        }

        awaiter ??= new TweenAwaiter(this);
        awaiter.Begin(tween);
        return awaiter;
    }

    /// <summary>A wait whose result was taken; usually on the main thread, but a continuation may take it elsewhere.</summary>
    internal void ReturnAwaiter(TweenAwaiter awaiter)
    {
        lock (freeAwaiters)
        {
            freeAwaiters.Push(awaiter);
        }
    }

    internal void PostCancel(TweenAwaiter awaiter, short version) => crossThreadCancels.Enqueue((awaiter, version));

    /// <summary>Logs an undefined ease once per number, however many tweens are given it.</summary>
    internal void ReportUndefinedEase(Ease ease)
    {
        if (reportedEases.Add(ease))
        {
            Debug.LogError($"A tween was given ease {(int)ease}, which is not a known ease (0 to {(int)EaseExtensions.Last}); it plays with its default ease.");
        }
    }

    private static void CountLive(List<Tween> list, ref int count)
    {
        foreach (Tween tween in list)
        {
            if (tween.IsActive && tween.Owner == null)
            {
                count++;
            }
        }
    }

    private static int KillWhere(List<Tween> list, object? target, bool complete)
    {
        int killed = 0;

        // Only the tweens present now: a kill callback may create new ones.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = list[i];
            if (tween.IsActive && tween.Owner == null && (target == null || ReferenceEquals(tween.Target, target)))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>A tween that throws is logged as one line and killed; the other tweens play on.</summary>
    private static void Run(Tween tween, float deltaTime)
    {
        try
        {
            tween.Advance(deltaTime);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            try
            {
                tween.Kill();
            }
            catch (Exception inKill)
            {
                Debug.LogException(inKill);
            }
        }
    }

    private static void Run(TweenAwaiter awaiter, short version)
    {
        try
        {
            awaiter.Cancel(version);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
