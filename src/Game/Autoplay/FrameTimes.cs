namespace BulletWeave.Autoplay;

/// <summary>
/// Frame times of a run without keeping every sample: a count per 10 µs up to 100 ms (longer ones in the
/// last slot), enough for the mean and a percentile to a hundredth of a millisecond.
/// </summary>
public sealed class FrameTimes
{
    private const double SlotMilliseconds = 0.01;
    private const int Slots = 10_000;

    private readonly long[] counts = new long[Slots + 1];
    private double totalMilliseconds;

    public long Count { get; private set; }

    public double MeanMilliseconds => Count == 0 ? 0 : totalMilliseconds / Count;

    public void Add(double milliseconds)
    {
        milliseconds = Math.Max(0, milliseconds);
        totalMilliseconds += milliseconds;
        counts[(int)Math.Min(Slots, milliseconds / SlotMilliseconds)]++;
        Count++;
    }

    /// <summary>The time that <paramref name="share"/> (0..1) of the frames took at most, to the upper edge of its slot.</summary>
    public double Percentile(double share)
    {
        if (Count == 0)
        {
            return 0;
        }

        long wanted = (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Count);
        long seen = 0;
        for (int slot = 0; slot < counts.Length; slot++)
        {
            seen += counts[slot];
            if (seen >= Math.Max(1, wanted))
            {
                return (slot + 1) * SlotMilliseconds;
            }
        }

        return Slots * SlotMilliseconds;
    }
}
