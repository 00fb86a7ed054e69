using BulletWeave.Showcase;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.EndToEnd;

/// <summary>
/// Runs the program once on the showcase scene and keeps its screenshot; alongside, builds the same scene
/// headless so the tests can ask the engine where things are and what colour they should be.
/// </summary>
public sealed class ScreenshotFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly string directory = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-{Environment.ProcessId}-{Guid.NewGuid():N}");
    private readonly Raylib_cs.Image image;

    public ScreenshotFixture()
    {
        Display = new Display();
        Directory.CreateDirectory(directory);
        string shot = Path.Combine(directory, "showcase.png");
        using (GameProcess game = GameProcess.Start(Display.Name, "--scene", RenderShowcase.Showcase3D, "--frames", "60", "--window", $"{Width}x{Height}", "--screenshot", shot, "--data-dir", Path.Combine(directory, "data")))
        {
            ExitCode = game.WaitForExit(TimeSpan.FromSeconds(50));
            Log = game.Output + game.Errors;
        }

        if (File.Exists(shot))
        {
            image = Rl.LoadImage(shot);
        }

        Host = new HeadlessHost();
        RenderShowcase.Register(Host.World.Scenes);
        Host.World.Scenes.Load(RenderShowcase.Showcase3D);
        Host.Run(2);
        Screen.SetSize(Width, Height);
    }

    public Display Display { get; }

    public int ExitCode { get; }

    public string Log { get; }

    public HeadlessHost Host { get; }

    public bool HasImage => image.Width > 0;

    public (int Width, int Height) ImageSize => (image.Width, image.Height);

    /// <summary>The screenshot's colour at a pixel (x from the left, y from the top), 0..255 per channel.</summary>
    public (int R, int G, int B) Pixel(int x, int y)
    {
        Raylib_cs.Color c = Rl.GetImageColor(image, x, y);
        return (c.R, c.G, c.B);
    }

    public void Dispose()
    {
        if (HasImage)
        {
            Rl.UnloadImage(image);
        }

        Host.Dispose();
        Display.Dispose();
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
