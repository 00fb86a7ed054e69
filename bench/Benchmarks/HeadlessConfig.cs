using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Perfolizer.Horology;

namespace BulletWeave.Benchmarks;

/// <summary>
/// How every headless benchmark runs, kept in this one place: a short job (one process, a few warm-up
/// and measured iterations, enough for a mean with its confidence interval and spread), and the memory
/// diagnoser, which counts what every thread allocated per operation.
/// </summary>
internal static class HeadlessConfig
{
    public static IConfig Create() => DefaultConfig.Instance
        .AddJob(Job.Default
            .WithLaunchCount(1)
            .WithWarmupCount(6)
            .WithIterationCount(15)
            .WithIterationTime(TimeInterval.FromMilliseconds(250)))
        .AddDiagnoser(MemoryDiagnoser.Default)
        .AddColumn(CategoriesColumn.Default, StatisticColumn.Median)
        .WithOption(ConfigOptions.JoinSummary, true);
}
