namespace BulletWeave.Engine;

/// <summary>
/// The items a per-frame runner visits, in the order they were added. Adds go to a pending list (under a
/// lock, so any thread may add) that joins at the start of the next pass: an item added while a pass runs
/// starts next pass. A pass keeps the items it is told to keep, compacting in place, so it never allocates.
/// </summary>
/// <remarks>Use: <c>int n = list.BeginPass(); for (i &lt; n) { if (run(list[i])) list.Keep(i); } list.EndPass();</c></remarks>
internal sealed class FrameList<T>
    where T : class
{
    private readonly List<T> pending = [];
    private T?[] items = new T?[32];
    private int count;
    private int kept;
    private bool inPass;

    /// <summary>Items taking part in passes, pending ones included.</summary>
    public int Count
    {
        get
        {
            lock (pending)
            {
                return count + pending.Count;
            }
        }
    }

    public T this[int index] => items[index]!;

    public void Add(T item)
    {
        lock (pending)
        {
            pending.Add(item);
        }
    }

    /// <summary>Moves pending items in and returns how many items this pass visits.</summary>
    public int BeginPass()
    {
        if (inPass)
        {
            throw new InvalidOperationException("A frame list pass is already running.");
        }

        lock (pending)
        {
            int needed = count + pending.Count;
            if (needed > items.Length)
            {
                Array.Resize(ref items, Math.Max(needed, items.Length * 2));
            }

            for (int i = 0; i < pending.Count; i++)
            {
                items[count++] = pending[i];
            }

            pending.Clear();
        }

        inPass = true;
        kept = 0;
        return count;
    }

    /// <summary>Keeps item <paramref name="index"/> (visited in this pass) for the next pass.</summary>
    public void Keep(int index) => items[kept++] = items[index];

    public void EndPass()
    {
        Array.Clear(items, kept, count - kept);
        count = kept;
        inPass = false;
    }

    public void Clear()
    {
        lock (pending)
        {
            pending.Clear();
        }

        Array.Clear(items, 0, count);
        count = 0;
        kept = 0;
    }
}
