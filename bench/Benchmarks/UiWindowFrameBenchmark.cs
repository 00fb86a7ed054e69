using BulletWeave.Engine.Raylib;
using BulletWeave.Showcase;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Whole windowed frames of the UI showcase with no frame-rate cap and no MSAA, with the UI overlay and
/// without it (the same scene: its small camera still renders): the difference is what the UI pass costs
/// in a window, raylib's batch and the GPU included. Needs a display (run under xvfb-run -noreset).
/// </summary>
internal sealed class UiWindowFrameBenchmark : IBenchmark
{
    private readonly RaylibHost host;

    public UiWindowFrameBenchmark(int width, int height, bool overlay)
    {
        host = WindowFrameBenchmark.CreateUncappedHost(width, height, msaa: false);
        if (overlay)
        {
            var ui = new RaylibUi(UiFont.LoadBundled(UiFontTexts.Collect(typeof(UiShowcase).Assembly)));
            host.AddModule(ui);
            host.AddOverlay(ui);
        }

        UiShowcase.Register(host.World.Scenes);
        host.World.Scenes.Load(UiShowcase.SceneName);
        host.Open();
        Baseline = overlay ? Name(width, false) : null;
    }

    public string OperationName => "frame";
    public int WarmupOperations => 120;
    public int MeasuredOperations => 600;
    public string? Baseline { get; }

    /// <summary>Every variant by name: window-ui-{540|1080}, and -bare without the overlay.</summary>
    public static IEnumerable<(string Name, Func<IBenchmark> Create)> All()
    {
        foreach ((int w, int h) in new[] { (540, 960), (1080, 1920) })
        {
            yield return (Name(w, false), () => new UiWindowFrameBenchmark(w, h, false));
            yield return (Name(w, true), () => new UiWindowFrameBenchmark(w, h, true));
        }
    }

    public void RunOnce() => host.RunFrame();

    public void Dispose() => host.Dispose();

    private static string Name(int width, bool overlay) => $"window-ui-{width}{(overlay ? string.Empty : "-bare")}";
}
