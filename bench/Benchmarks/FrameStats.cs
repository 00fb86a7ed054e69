/*
 * Reduces raw stopwatch ticks to per-round figures in milliseconds, then combines rounds by median
 * so one disturbed round has little effect.
 */
using System.Diagnostics;
using static System.FormattableString;

namespace BulletWeave.Benchmarks;

/// <summary>Wall-clock times of a round's frames, and the processor time they took on all threads (the rasteriser's included), in ms.</summary>
internal readonly record struct FrameStats(double Mean, double P50, double P99, double Cpu)
{
    /// <summary>
    /// Sorts a copy, leaving the caller's buffer as it was; an empty one makes Average throw. For
    /// 300 frames p50 is index 150 and p99 index 296, with three slower frames above it.
    /// </summary>
    public static FrameStats Of(long[] ticks, double cpu)
    {
        long[] sorted = [.. ticks.Order()];
        double ms = 1000.0 / Stopwatch.Frequency;
        return new FrameStats(
            sorted.Average() * ms,
            sorted[sorted.Length / 2] * ms,
            sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1] * ms,
            cpu);
    }

    /// <summary>
    /// Takes each figure's median separately, so the result may mix rounds.
    /// </summary>
    public static FrameStats Median(FrameStats[] rounds) => new(
        MedianOf(rounds.Select(r => r.Mean)),
        MedianOf(rounds.Select(r => r.P50)),
        MedianOf(rounds.Select(r => r.P99)),
        MedianOf(rounds.Select(r => r.Cpu)));

    public override string ToString() => Invariant($"{Mean:F2} / {P50:F2} / {P99:F2} (cpu {Cpu:F2})");

    private static double MedianOf(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }
}
