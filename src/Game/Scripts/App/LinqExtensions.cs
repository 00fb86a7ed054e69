namespace BulletWeave;

/// <summary>Sequence helpers. Randomness comes from the engine's generator, so a seeded run repeats.</summary>
public static class LinqExtensions
{
    /// <summary>An element at a uniformly random index; the type's default for an empty sequence.</summary>
    public static T? RandomAt<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source is IReadOnlyList<T> list)
        {
            return list.Count == 0 ? default : list[Random.Range(0, list.Count)];
        }

        T[] items = [.. source];
        return items.Length == 0 ? default : items[Random.Range(0, items.Length)];
    }

    /// <summary>The elements in random order: sorted by a fresh random 128-bit key per element.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.OrderBy(_ => RandomKey());
    }

    /// <summary>
    /// Consecutive groups of <paramref name="size"/> elements, the last possibly shorter. Lazy: each group is
    /// read from the source when it is reached, and the source is walked once. A size of 0 or less yields
    /// nothing and logs an error when enumerated.
    /// </summary>
    public static IEnumerable<T[]> Chunk<T>(this IEnumerable<T> source, int size)
    {
        ArgumentNullException.ThrowIfNull(source);
        return ChunkIterator(source, size);
    }

    private static IEnumerable<T[]> ChunkIterator<T>(IEnumerable<T> source, int size)
    {
        if (size <= 0)
        {
            Debug.LogError("Chunk size <= 0 !!!");
            yield break;
        }

        using IEnumerator<T> e = source.GetEnumerator();
        while (e.MoveNext())
        {
            var group = new List<T>(Math.Min(size, 256)) { e.Current };
            while (group.Count < size && e.MoveNext())
            {
                group.Add(e.Current);
            }

            yield return [.. group];
        }
    }

    private static UInt128 RandomKey()
    {
        UInt128 key = 0;
        for (int i = 0; i < 4; i++)
        {
            key = (key << 32) | (uint)Random.Range(int.MinValue, int.MaxValue);
        }

        return key;
    }
}
