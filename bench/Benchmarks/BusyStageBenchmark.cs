using System.Diagnostics;
using System.Globalization;
using BulletWeave.Engine.Raylib;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Windowed frames of <see cref="BusyStage"/> beside the empty frame (a camera that only clears), in one
/// window: rounds alternate between the two scenes, each round warms up and then times every frame, and
/// the report gives each round's mean, p50 and p99 (and the processor time per frame on all threads, the
/// rasteriser's included, steadier than the clock on a shared machine) and their medians over the rounds, the busy / empty
/// ratio, the managed bytes allocated per busy frame and the renderer's draw count. No frame-rate cap;
/// MSAA as the game starts by default (off under a software renderer), forced on, or forced off. Needs a
/// display (run under xvfb-run -noreset). The whole run is one operation of the plain harness. With
/// BUSY_STAGE_SCREENSHOT set to a path, one more busy frame is drawn after the run and written there.
/// The -layers variants also time parts of the stage on their own in each round (see
/// <see cref="BusyStage.LayerSceneNames"/>): what the room's fill costs flat and lit, and what the figures
/// and their shadows add, against the same empty frame.
/// </summary>
internal sealed class BusyStageBenchmark : IBenchmark
{
    private const int Rounds = 5;
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;

    private readonly string name;
    private readonly string[] layers;
    private readonly string size;
    private readonly RaylibHost host;
    private readonly long[] ticks = new long[MeasuredFrames];
    private readonly ScreenshotOverlay screenshot = new();

    public BusyStageBenchmark(string name, int width, int height, bool? msaa, string[] layers)
    {
        this.name = name;
        this.layers = layers;
        size = $"{width}x{height}";
        host = WindowFrameBenchmark.CreateUncappedHost(width, height, msaa);
        var ui = new RaylibUi(UiFont.LoadBundled(UiFontTexts.Collect(typeof(BusyStage).Assembly)));
        host.AddModule(ui);
        host.AddOverlay(ui);
        host.AddOverlay(screenshot);
        BusyStage.Register(host.World.Scenes);
        host.Open();
    }

    public string OperationName => $"run of {Rounds} rounds";
    public int WarmupOperations => 0;
    public int MeasuredOperations => 1;

    /// <summary>Every variant by name: busy-stage-{540|1080} as the game starts, plus -msaa and -nomsaa, and busy-stage-layers-{540|1080}.</summary>
    public static IEnumerable<(string Name, Func<IBenchmark> Create)> All()
    {
        foreach ((string suffix, bool? msaa) in new (string, bool?)[] { (string.Empty, null), ("-msaa", true), ("-nomsaa", false) })
        {
            foreach ((int w, int h) in new[] { (540, 960), (1080, 1920) })
            {
                string name = $"busy-stage-{w}{suffix}";
                if (suffix.Length == 0)
                {
                    string layered = $"busy-stage-layers-{w}";
                    yield return (layered, () => new BusyStageBenchmark(layered, w, h, msaa, BusyStage.LayerSceneNames));
                }

                yield return (name, () => new BusyStageBenchmark(name, w, h, msaa, []));
            }
        }
    }

    public void RunOnce()
    {
        Console.WriteLine(Invariant($"{name}: {size}, {(host.Multisampled ? "4x MSAA" : "no MSAA")}; {Rounds} rounds of {MeasuredFrames} frames each after {WarmupFrames} warm-up frames (mean / p50 / p99 in ms, and processor time per frame on all threads)"));
        var empty = new FrameStats[Rounds];
        var busy = new FrameStats[Rounds];
        var layer = new FrameStats[layers.Length, Rounds];
        long busyBytes = 0;
        int draws = 0;
        for (int round = 0; round < Rounds; round++)
        {
            empty[round] = Measure(BusyStage.EmptySceneName, out _);
            for (int i = 0; i < layers.Length; i++)
            {
                layer[i, round] = Measure(layers[i], out _);
                Console.WriteLine(Invariant($"  round {round + 1}: {layers[i]} {layer[i, round]}, / empty {layer[i, round].Mean / empty[round].Mean:F2}"));
            }

            busy[round] = Measure(BusyStage.SceneName, out long bytes);
            busyBytes += bytes;
            draws = host.Renderer!.MeshDrawCalls;
            Console.WriteLine(Invariant($"  round {round + 1}: empty {empty[round]}, busy {busy[round]}, busy / empty {busy[round].Mean / empty[round].Mean:F2}"));
        }

        FrameStats emptyMedian = FrameStats.Median(empty);
        FrameStats busyMedian = FrameStats.Median(busy);
        for (int i = 0; i < layers.Length; i++)
        {
            FrameStats[] rounds = [.. Enumerable.Range(0, Rounds).Select(r => layer[i, r])];
            double[] layerRatios = [.. Enumerable.Range(0, Rounds).Select(r => layer[i, r].Mean / empty[r].Mean).Order()];
            Console.WriteLine(Invariant($"{name}: medians of {Rounds} rounds: {layers[i]} {FrameStats.Median(rounds)}, / empty {layerRatios[Rounds / 2]:F2}"));
        }

        double[] ratios = [.. Enumerable.Range(0, Rounds).Select(i => busy[i].Mean / empty[i].Mean).Order()];
        Console.WriteLine(Invariant(
            $"{name}: medians of {Rounds} rounds: empty {emptyMedian}, busy {busyMedian}, busy / empty {ratios[Rounds / 2]:F2}; {(double)busyBytes / (Rounds * MeasuredFrames):F1} bytes allocated per busy frame; {draws} mesh draws per busy frame"));
        if (Environment.GetEnvironmentVariable("BUSY_STAGE_SCREENSHOT") is { Length: > 0 } path)
        {
            screenshot.Path = path;
            host.RunFrame();
        }
    }

    public void Dispose() => host.Dispose();

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads a scene, warms up, then times each frame; <paramref name="bytes"/> is what the timed frames allocated.</summary>
    private FrameStats Measure(string scene, out long bytes)
    {
        host.World.Scenes.Load(scene);
        for (int i = 0; i < WarmupFrames; i++)
        {
            host.RunFrame();
        }

        GC.Collect();
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames;
        return FrameStats.Of(ticks, cpu);
    }
}
