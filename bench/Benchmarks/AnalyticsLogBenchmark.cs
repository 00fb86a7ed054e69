using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Benchmarks;

/// <summary>One analytics event with four typed parameters appended and flushed as a line of the desktop analytics log.</summary>
[BenchmarkCategory("analytics-line")]
public class AnalyticsLogBenchmark
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "bw3d-bench-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly AnalyticsJsonLog log;
    private readonly AnalyticsParameter[] parameters =
    [
        new("level", "703"),
        new("time", 12.5),
        new("coins", 120),
        new("session", 1L << 40),
    ];

    public AnalyticsLogBenchmark() => log = new AnalyticsJsonLog(() => directory);

    [Benchmark]
    public void WriteLine() => log.Write(FirebaseAnalyticsPlugin_Desktop.Sdk, "logEvent", "level_end", parameters);

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);
}
