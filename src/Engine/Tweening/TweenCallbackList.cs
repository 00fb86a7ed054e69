namespace BulletWeave.Engine;

/// <summary>
/// The callbacks of one kind on a tween, run in the order added. Like a multicast delegate, a run goes
/// through the callbacks there were when it began: one added meanwhile waits for the next run, one removed
/// meanwhile still runs this time. The storage survives <see cref="Clear"/>, so a recycled tween takes
/// new callbacks without allocating.
/// </summary>
internal struct TweenCallbackList
{
    private List<Entry>? entries;
    private int runs;
    private bool removedDuringRun;

    public readonly bool IsEmpty => entries is not { Count: > 0 };

    public void Add(TweenCallback callback) => (entries ??= new List<Entry>(2)).Add(new Entry(callback, Removed: false));

    /// <summary>Removes the last added <paramref name="callback"/>, as <c>-=</c> on a delegate does.</summary>
    public void Remove(Action callback)
    {
        if (entries == null)
        {
            return;
        }

        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Removed && entries[i].Callback.Is(callback))
            {
                if (runs > 0)
                {
                    entries[i] = entries[i] with { Removed = true };
                    removedDuringRun = true;
                }
                else
                {
                    entries.RemoveAt(i);
                }

                return;
            }
        }
    }

    public void Run()
    {
        if (entries == null)
        {
            return;
        }

        int count = entries.Count;
        runs++;
        try
        {
            for (int i = 0; i < count && i < entries.Count; i++)
            {
                entries[i].Callback.Run();
            }
        }
        finally
        {
            runs--;
            if (runs == 0 && removedDuringRun)
            {
                removedDuringRun = false;
                DropRemoved();
            }
        }
    }

    public void Clear()
    {
        entries?.Clear();
        removedDuringRun = false;
    }

    private readonly void DropRemoved()
    {
        int kept = 0;
        for (int i = 0; i < entries!.Count; i++)
        {
            if (!entries[i].Removed)
            {
                entries[kept++] = entries[i];
            }
        }

        entries.RemoveRange(kept, entries.Count - kept);
    }

    private readonly record struct Entry(TweenCallback Callback, bool Removed);
}
