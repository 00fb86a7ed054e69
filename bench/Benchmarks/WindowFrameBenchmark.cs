using BulletWeave.Engine.Raylib;
using BulletWeave.Showcase;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Whole windowed frames (engine step, every camera drawn, buffer swap) with no frame-rate cap, either of
/// the 3D showcase or of an empty view that is only cleared, with 4x MSAA, without, or as the game
/// chooses by default (off under a software renderer). Needs a display
/// (run under xvfb-run with -noreset, as each benchmark opens its own window).
/// </summary>
internal sealed class WindowFrameBenchmark : IBenchmark
{
    private readonly RaylibHost host;

    public WindowFrameBenchmark(int width, int height, bool showcase, bool? msaa)
    {
        host = CreateUncappedHost(width, height, msaa);
        if (showcase)
        {
            RenderShowcase.Register(host.World.Scenes);
            host.World.Scenes.Load(RenderShowcase.Showcase3D);
        }
        else
        {
            var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().backgroundColor = RenderShowcase.Sky;
        }

        host.Open();
        Console.WriteLine($"{Name(width, showcase, msaa)}: {(host.Multisampled ? "4x MSAA" : "no MSAA")}");
        Baseline = showcase ? Name(width, false, msaa) : null;
    }

    public string OperationName => "frame";
    public int WarmupOperations => 120;
    public int MeasuredOperations => 600;
    public string? Baseline { get; }

    /// <summary>Every variant by name: window-{empty|showcase}-{540|1080} as the game starts, plus -msaa and -nomsaa.</summary>
    public static IEnumerable<(string Name, Func<IBenchmark> Create)> All()
    {
        foreach (bool? msaa in new bool?[] { null, true, false })
        {
            foreach ((int w, int h) in new[] { (540, 960), (1080, 1920) })
            {
                yield return (Name(w, false, msaa), () => new WindowFrameBenchmark(w, h, false, msaa));
                yield return (Name(w, true, msaa), () => new WindowFrameBenchmark(w, h, true, msaa));
            }
        }
    }

    /// <summary>A window host that draws as fast as it can, stepping exact 60ths.</summary>
    internal static RaylibHost CreateUncappedHost(int width, int height, bool? msaa) => new(new RaylibHostOptions
    {
        WindowWidth = width,
        WindowHeight = height,
        TargetFrameRate = 0,
        FixedDelta = 1f / 60f,
        Msaa = msaa,
    });

    public void RunOnce() => host.RunFrame();

    public void Dispose() => host.Dispose();

    private static string Name(int width, bool showcase, bool? msaa) =>
        $"window-{(showcase ? "showcase" : "empty")}-{width}{msaa switch { true => "-msaa", false => "-nomsaa", null => string.Empty }}";
}
