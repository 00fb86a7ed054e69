/*
 * Runs benchmarks by name and prints the time and bytes each operation took. The table maps a name
 * to a factory, and the static constructor adds the entries that also go into the windowed set.
 * Run picks the names, builds one benchmark at a time, hands it to Measure and disposes it before
 * the next is built. Setup cost therefore belongs in an IBenchmark's constructor, outside the
 * timed loop.
 */
using System.Diagnostics;

namespace BulletWeave.Benchmarks;

/// <summary>
/// The plain harness, for what BenchmarkDotNet's many short invocations suit badly: whole windowed frames
/// and disk flushes. Each benchmark warms up, then reports time and managed bytes allocated per operation
/// on the measuring thread.
/// </summary>
internal static class PlainRunner
{
    /// <summary>
    /// Holds factories, not instances, so looking up or listing names builds no benchmark.
    /// </summary>
    private static readonly Dictionary<string, Func<IBenchmark>> all = new(StringComparer.OrdinalIgnoreCase)
    {
        ["save-apply"] = () => new SaveApplyBenchmark(),
        ["save-cold-read"] = () => new SaveColdReadBenchmark(),
        ["instantiate-small"] = () => new InstantiateSmallBenchmark(),
        ["busiest-stage"] = () => new BusiestStageBenchmark(),
        ["volley"] = () => new VolleyBenchmark(),
        ["hud-play"] = () => new HudPlayBenchmark(),
    };

    /// <summary>Benchmarks that need a window, left out of a plain run with no names.</summary>
    private static readonly HashSet<string> windowed = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Runs after both field initialisers, so the table and the set exist here. Assigning through
    /// the indexer replaces an entry of the same name where Add would throw.
    /// </summary>
    static PlainRunner()
    {
        foreach ((string name, Func<IBenchmark> create) in WindowFrameBenchmark.All().Concat(UiWindowFrameBenchmark.All()).Concat(HudWindowFrameBenchmark.All()).Concat(BusyStageBenchmark.All()).Concat(GameStageBenchmark.All()))
        {
            all[name] = create;
            windowed.Add(name);
        }

        all[CharacterFrameBenchmark.Name] = () => new CharacterFrameBenchmark();
        windowed.Add(CharacterFrameBenchmark.Name);
    }

    /// <summary>
    /// Returns 0 when every name ran, or 2 at the first unknown one; benchmarks listed before it
    /// have already run and printed.
    /// </summary>
    public static int Run(string[] args)
    {
        IEnumerable<string> names = args.Length == 0 ? all.Keys.Where(n => !windowed.Contains(n)) : args;
        var perOperation = new Dictionary<string, double>(StringComparer.OrdinalIgnoreCase);
        foreach (string name in names)
        {
            if (!all.TryGetValue(name, out Func<IBenchmark>? create))
            {
                Console.Error.WriteLine($"unknown plain benchmark '{name}'; known: {string.Join(", ", all.Keys)} (headless ones run without --plain)");
                return 2;
            }

            using IBenchmark benchmark = create();
            double microseconds = Measure(name, benchmark);
            perOperation[name] = microseconds;
            // The ratio needs the baseline's time from this same run, so the baseline must come
            // earlier in the names. At 30 us against a baseline of 20 us it prints 1.50.
            if (benchmark.Baseline is { } baseline && perOperation.TryGetValue(baseline, out double baseTime))
            {
                Console.WriteLine(FormattableString.Invariant($"{name}: {microseconds / baseTime:F2} times {baseline}"));
            }
        }

        return 0;
    }

    private static double Measure(string name, IBenchmark benchmark)
    {
        for (int i = 0; i < benchmark.WarmupOperations; i++)
        {
            benchmark.RunOnce();
        }

        int operations = benchmark.MeasuredOperations;
        // Collects the warm-up's garbage first, so that the timed loop is less likely to pay for
        // it.
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < operations; i++)
        {
            benchmark.RunOnce();
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine(FormattableString.Invariant(
            $"{name}: {watch.Elapsed.TotalMilliseconds * 1000.0 / operations:F1} us per {benchmark.OperationName}, {(double)bytes / operations:F1} bytes allocated per {benchmark.OperationName} ({operations} measured)"));
        // Milliseconds become microseconds per operation: 500 operations in 250 ms give 250 * 1000
        // / 500 = 500 us.
        return watch.Elapsed.TotalMilliseconds * 1000.0 / operations;
    }
}

internal interface IBenchmark : IDisposable
{
    string OperationName { get; }
    int WarmupOperations { get; }
    int MeasuredOperations { get; }
    /// <summary>Another benchmark this one is compared with when both run (the ratio is printed).</summary>
    string? Baseline => null;

    void RunOnce();
}
