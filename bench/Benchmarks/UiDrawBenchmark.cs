using BulletWeave.Engine.Raylib;
using BulletWeave.Showcase;

namespace BulletWeave.Benchmarks;

/// <summary>
/// The UI pass of the UI showcase (every widget, texts in five scripts with outlines, a clipped list)
/// on the CPU: the canvases walked and every quad built, sent to a sink that only counts them. What the
/// window adds on top (raylib's batch and the GPU) is in the windowed UI benchmarks.
/// </summary>
[BenchmarkCategory("ui-draw")]
public class UiDrawBenchmark
{
    private readonly CountingUiSink sink = new();
    private readonly GameView view = new(0, 0, 540, 960);
    private HeadlessHost host = null!;
    private UiRenderer renderer = null!;
    private UiFont font = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        font = UiFont.LoadBundled(UiFontTexts.Collect(typeof(UiShowcase).Assembly));
        TextMetrics.Measurer = new UiFontMeasurer(font);
        renderer = new UiRenderer(font, new CountingUiTextures(), sink);
        Screen.SetSize(view.Width, view.Height);
        UiShowcase.Register(host.World.Scenes);
        host.World.Scenes.Load(UiShowcase.SceneName);
        host.Run(120);
        renderer.Draw(host.World.Ui, view);
        Console.WriteLine($"ui-draw: {renderer.QuadCount} quads per frame");
    }

    [Benchmark]
    public void Draw() => renderer.Draw(host.World.Ui, view);

    [GlobalCleanup]
    public void Cleanup()
    {
        TextMetrics.Measurer = EstimatedTextMeasurer.Instance;
        font.Dispose();
        host.Dispose();
    }
}
