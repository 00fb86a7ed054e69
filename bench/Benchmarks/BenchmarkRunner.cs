/*
 * Runs benchmarks chosen by name and prints time and allocated bytes per operation. A table maps
 * names to factories, so nothing is constructed until its name comes up, and the static
 * constructor adds the benchmarks that need a window. Run takes the names in order, creates one
 * benchmark, passes it to Measure and disposes it before the next is created.
 */
using System.Diagnostics;

namespace BulletWeave.Benchmarks;

/// <summary>A plain harness: each benchmark warms up, then reports time and managed bytes allocated per operation.</summary>
internal static class BenchmarkRunner
{
    private static readonly Dictionary<string, Func<IBenchmark>> all = new(StringComparer.OrdinalIgnoreCase)
    {
        ["idle-scene"] = () => new IdleSceneBenchmark(),
        ["animated-figures"] = () => new AnimatedFiguresBenchmark(),
        ["reactive-waits"] = () => new ReactiveWaitsBenchmark(),
        ["tween-scene"] = () => new TweenSceneBenchmark(),
        ["save-apply"] = () => new SaveApplyBenchmark(),
        ["save-cold-read"] = () => new SaveColdReadBenchmark(),
        ["save-cached-read"] = () => new SaveCachedReadBenchmark(),
        ["audio-voices"] = () => new AudioVoicesBenchmark(),
        ["ui-routing"] = () => new UiRoutingBenchmark(),
        ["physics-step"] = () => new PhysicsStepBenchmark(),
        ["analytics-line"] = () => new AnalyticsLogBenchmark(),
        ["ads-on-screen"] = () => new AdsOnScreenBenchmark(),
        ["ab-values"] = () => new ABValuesBenchmark(),
        ["ui-draw"] = () => new UiDrawBenchmark(),
    };

    /// <summary>Benchmarks that need a window, left out of a plain run with no names.</summary>
    private static readonly HashSet<string> windowed = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Field initializers run first, so both collections exist here. The indexer replaces an entry
    /// of the same name, where Add would throw.
    /// </summary>
    static BenchmarkRunner()
    {
        foreach ((string name, Func<IBenchmark> create) in WindowFrameBenchmark.All().Concat(UiWindowFrameBenchmark.All()).Concat(BusyStageBenchmark.All()))
        {
            all[name] = create;
            windowed.Add(name);
        }
    }

    public static int Run(string[] args)
    {
        // Naming a windowed benchmark explicitly still runs it; only the default list filters them
        // out. That filter is evaluated lazily during the loop, so the table must not change while
        // it runs.
        IEnumerable<string> names = args.Length == 0 ? all.Keys.Where(n => !windowed.Contains(n)) : args;
        var perOperation = new Dictionary<string, double>(StringComparer.OrdinalIgnoreCase);
        foreach (string name in names)
        {
            if (!all.TryGetValue(name, out Func<IBenchmark>? create))
            {
                // Names are checked one by one, so benchmarks listed before an unknown name have
                // already run and printed when 2 is returned.
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
                return 2;
            }

            using IBenchmark benchmark = create();
            double microseconds = Measure(name, benchmark);
            perOperation[name] = microseconds;
            // The baseline must have run earlier in the same call, otherwise no ratio is printed.
            // With 30 us here and 20 us for the baseline the line shows 1.50.
            if (benchmark.Baseline is { } baseline && perOperation.TryGetValue(baseline, out double baseTime))
            {
                Console.WriteLine(FormattableString.Invariant($"{name}: {microseconds / baseTime:F2} times {baseline}"));
            }
        }

        return 0;
    }

    /// <summary>
    /// Returns the mean wall time of an operation in microseconds: 500 ms over 20000 operations
    /// gives 25.
    /// </summary>
    private static double Measure(string name, IBenchmark benchmark)
    {
        for (int i = 0; i < benchmark.WarmupOperations; i++)
        {
            benchmark.RunOnce();
        }

        int operations = benchmark.MeasuredOperations;
        // Clears the garbage of the warm-up, so that collecting it does not fall into the timed
        // loop.
        GC.Collect();
        // Counts the current thread only; what other threads allocate is missing from the figure.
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
        return watch.Elapsed.TotalMilliseconds * 1000.0 / operations;
    }
}

internal interface IBenchmark : IDisposable
{
    string OperationName { get; }
    int WarmupOperations { get; }
    /// <summary>
    /// Used as a divisor, so it has to be at least 1 for the figures to mean anything.
    /// </summary>
    int MeasuredOperations { get; }
    /// <summary>Another benchmark this one is compared with when both run (the ratio is printed).</summary>
    string? Baseline => null;

    /// <summary>
    /// Called for warm-up and measured operations alike, without a sign of which it is; an
    /// implementation that needs to know counts its calls, as BusiestStageBenchmark does.
    /// </summary>
    void RunOnce();
}
