using System.Collections.Concurrent;

namespace BulletWeave.Engine;

/// <summary>
/// Plays every root tween once per frame in <see cref="FramePhase.Tweens"/>, in creation order. Tweens made
/// during a tick (in a callback) start on the next tick. Ticking allocates nothing.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> active = new(256);
    private readonly List<Tween> pending = new(64);
    private readonly ConcurrentQueue<TweenAwaiter> crossThreadCancels = new();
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
        while (crossThreadCancels.TryDequeue(out TweenAwaiter? awaiter))
        {
            Run(awaiter);
        }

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
        }

        active.RemoveRange(kept, active.Count - kept);
    }

    internal void Add(Tween tween) => pending.Add(tween);

    internal void PostCancel(TweenAwaiter awaiter) => crossThreadCancels.Enqueue(awaiter);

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

    private static void Run(TweenAwaiter awaiter)
    {
        try
        {
            awaiter.Cancel();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
