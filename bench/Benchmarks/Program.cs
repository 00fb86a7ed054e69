using System.Reflection;
using BenchmarkDotNet.Running;
using BulletWeave.Benchmarks;

// `--plain NAME...` runs the plain harness (windowed frames, disk flushes). Anything else goes to
// BenchmarkDotNet: leading bare names pick benchmarks by category, no arguments runs them all, and its
// own options (--filter, --list flat, --job dry, ...) pass through.
if (args is ["--plain", .. string[] plain])
{
    return PlainRunner.Run(plain);
}

string[] names = [.. args.TakeWhile(a => !a.StartsWith('-'))];
string[] switcherArgs = args.Length == 0 ? ["--filter", "*"]
    : names.Length > 0 ? ["--anyCategories", .. names, .. args.Skip(names.Length)]
    : args;
Assembly benchmarks = typeof(PlainRunner).Assembly;
var summaries = BenchmarkSwitcher.FromAssembly(benchmarks).Run(switcherArgs, HeadlessConfig.Create()).ToList();
if (names.Length > 0 && summaries.Count == 0)
{
    IEnumerable<string> known = benchmarks.GetTypes().SelectMany(t => t.GetCustomAttributes<BenchmarkCategoryAttribute>()).SelectMany(c => c.Categories).Order();
    Console.Error.WriteLine($"No headless benchmark is named {string.Join(" or ", names)}; known: {string.Join(", ", known)} (windowed and disk ones run with --plain).");
    return 2;
}

return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
