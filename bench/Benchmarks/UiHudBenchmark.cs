using BulletWeave.Content;
using BulletWeave.Engine.Raylib;
using BulletWeave.Showcase;

namespace BulletWeave.Benchmarks;

/// <summary>
/// The busiest in-play frame of the game's own screens: the real game scene of the screens showcase in
/// play on its four-stage level, throws in the air, with every in-play piece of the HUD up at once (the
/// progress gauge with its weapon stage, the coin counter, a praise pop, a coin message, the controls hint
/// and the shoot hint). Then game time stops, so every later frame draws the same busy picture: each
/// frame still runs every script, lays out and draws everything, and nothing moves on to another screen.
/// </summary>
internal sealed class BusiestHudScene : IDisposable
{
    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly string directory = Path.Combine(Path.GetTempPath(), "bw3d-bench-hud-" + Guid.NewGuid().ToString("N"));

    /// <summary>Builds the scene in <paramref name="world"/>; <paramref name="runFrames"/> steps the host that owns it.</summary>
    public BusiestHudScene(World world, Action<int> runFrames)
    {
        Directory.CreateDirectory(directory);
        Application.PersistentDataPath = directory;
        ContentRegistry.RegisterAll();
        ScreensShowcase.Register(world.Scenes, "praise");
        world.Scenes.Load(ScreensShowcase.SceneName);
        runFrames(ScreensShowcase.ShotFrames);

        UiController ui = GameObject.FindWithTag(TagName.GameController)!.GetComponent<GameController>()!.uiCtrl;
        ui.ShowCoinGetMessage();
        ui.ShowShootTap();
        runFrames(6);
        Time.TimeScale = 0f;
        runFrames(60);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Application.PersistentDataPath = previousDataPath;
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless.
        }
    }
}

/// <summary>
/// The UI pass of the busiest in-play frame on the CPU: every canvas walked and every quad built, sent to
/// a sink that only counts them; the memory diagnoser shows what one pass allocates.
/// </summary>
[BenchmarkCategory("hud-draw")]
public class HudDrawBenchmark
{
    private readonly CountingUiSink sink = new();
    private readonly GameView view = new(0, 0, 540, 960);
    private HeadlessHost host = null!;
    private BusiestHudScene scene = null!;
    private UiRenderer renderer = null!;
    private UiFont font = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        font = UiFont.LoadBundled(UiFontTexts.Collect(typeof(ScreensShowcase).Assembly));
        TextMetrics.Measurer = new UiFontMeasurer(font);
        renderer = new UiRenderer(font, new CountingUiTextures(), sink);
        Screen.SetSize(view.Width, view.Height);
        scene = new BusiestHudScene(host.World, host.Run);
        renderer.Draw(host.World.Ui, view);
        Console.WriteLine($"hud-draw: {renderer.QuadCount} quads per frame");
    }

    [Benchmark]
    public void Draw() => renderer.Draw(host.World.Ui, view);

    [GlobalCleanup]
    public void Cleanup()
    {
        TextMetrics.Measurer = EstimatedTextMeasurer.Instance;
        scene.Dispose();
        font.Dispose();
        host.Dispose();
    }
}

/// <summary>
/// Whole windowed frames of the busiest in-play frame, no frame-rate cap, no MSAA, with the UI overlay and
/// without it: the difference is what the HUD's UI pass costs in a window, raylib's batch and the GPU
/// included; the bytes per frame are the whole frame's, every script and the UI pass. Needs a display.
/// </summary>
internal sealed class HudWindowFrameBenchmark : IBenchmark
{
    private readonly RaylibHost host;
    private readonly BusiestHudScene scene;

    public HudWindowFrameBenchmark(int width, int height, bool overlay)
    {
        host = WindowFrameBenchmark.CreateUncappedHost(width, height, msaa: false);
        if (overlay)
        {
            var ui = new RaylibUi(UiFont.LoadBundled(UiFontTexts.Collect(typeof(ScreensShowcase).Assembly)));
            host.AddModule(ui);
            host.AddOverlay(ui);
        }

        host.Open();
        scene = new BusiestHudScene(host.World, RunFrames);
        Baseline = overlay ? Name(width, false) : null;
    }

    public string OperationName => "frame";
    // Long enough for the tiered JIT and the first-use caches to settle before anything is counted.
    public int WarmupOperations => 600;
    public int MeasuredOperations => 1200;
    public string? Baseline { get; }

    /// <summary>Every variant by name: window-hud-{540|1080}, and -bare without the overlay.</summary>
    public static IEnumerable<(string Name, Func<IBenchmark> Create)> All()
    {
        foreach ((int w, int h) in new[] { (540, 960), (1080, 1920) })
        {
            yield return (Name(w, false), () => new HudWindowFrameBenchmark(w, h, false));
            yield return (Name(w, true), () => new HudWindowFrameBenchmark(w, h, true));
        }
    }

    public void RunOnce() => host.RunFrame();

    public void Dispose()
    {
        scene.Dispose();
        host.Dispose();
    }

    private static string Name(int width, bool overlay) => $"window-hud-{width}{(overlay ? string.Empty : "-bare")}";

    private void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }
}

/// <summary>
/// The HUD at work through steady play, headless: the busiest in-play scene with game time running, the
/// character unhittable (its body trigger off) so the play goes on, a praise pop every third of a second
/// and a caught coin every half second, each counted up by the coin counter. One operation is one frame
/// of the whole world; its bytes are what the screens' work adds to play.
/// </summary>
internal sealed class HudPlayBenchmark : IBenchmark
{
    private readonly HeadlessHost host = new();
    private readonly BusiestHudScene scene;
    private readonly UiController ui;
    private int frame;

    public HudPlayBenchmark()
    {
        scene = new BusiestHudScene(host.World, host.Run);
        GameController game = GameObject.FindWithTag(TagName.GameController)!.GetComponent<GameController>()!;
        ui = game.uiCtrl;
        foreach (PlayerHitChecker body in game.stageCtrl.player!.GetComponentsInChildren<PlayerHitChecker>(includeInactive: true))
        {
            body.GetComponent<Collider>()!.Enabled = false;
        }

        Time.TimeScale = 1f;
    }

    public string OperationName => "frame";
    public int WarmupOperations => 1200;
    public int MeasuredOperations => 1200;

    public void RunOnce()
    {
        frame++;
        if (frame % 20 == 0)
        {
            ui.ShowPraiseMessage(frame % 60 == 0);
        }

        if (frame % 30 == 0)
        {
            SaveData.Coin += 10;
            ui.ShowCoinGetMessage();
        }

        host.Run(1);
    }

    public void Dispose()
    {
        scene.Dispose();
        host.Dispose();
    }
}
