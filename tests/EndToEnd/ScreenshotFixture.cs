using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>
/// Runs the program once on the showcase scene and keeps its screenshot; alongside, builds the same scene
/// headless so the tests can ask the engine where things are and what colour they should be.
/// </summary>
public sealed class ScreenshotFixture : IDisposable
{
    public const int Width = ProgramScreenshot.Width;
    public const int Height = ProgramScreenshot.Height;

    private readonly ProgramScreenshot shot = new(RenderShowcase.Showcase3D, 60);

    public ScreenshotFixture()
    {
        Host = new HeadlessHost();
        RenderShowcase.Register(Host.World.Scenes);
        Host.World.Scenes.Load(RenderShowcase.Showcase3D);
        Host.Run(2);
        Screen.SetSize(Width, Height);
    }

    public Display Display => shot.Display;

    public int ExitCode => shot.ExitCode;

    public string Log => shot.Log;

    public HeadlessHost Host { get; }

    public bool HasImage => shot.HasImage;

    public (int Width, int Height) ImageSize => shot.ImageSize;

    /// <summary>The screenshot's colour at a pixel (x from the left, y from the top), 0..255 per channel.</summary>
    public (int R, int G, int B) Pixel(int x, int y) => shot.Pixel(x, y);

    public void Dispose()
    {
        Host.Dispose();
        shot.Dispose();
    }
}
