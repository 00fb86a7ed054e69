using Rl = Raylib_cs.Raylib;

namespace BulletWeave.EndToEnd;

/// <summary>
/// Runs the real program once on a scene under the test display, keeps its exit code, output and
/// screenshot, and removes its files afterwards (all but a data directory it was given).
/// </summary>
public sealed class ProgramScreenshot : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly string directory = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-{Environment.ProcessId}-{Guid.NewGuid():N}");
    private readonly Raylib_cs.Image image;

    private readonly bool ownsDisplay;

    /// <summary>Runs the program on <paramref name="scene"/> for <paramref name="frames"/> frames on a display of its own, its data in <paramref name="dataDirectory"/> when given.</summary>
    public ProgramScreenshot(string scene, int frames, string? dataDirectory = null)
        : this(new Display(), scene, frames, dataDirectory)
    {
        ownsDisplay = true;
    }

    /// <summary>Runs the program on <paramref name="display"/> (which the caller keeps), with <paramref name="options"/> after the usual ones.</summary>
    public ProgramScreenshot(Display display, string scene, int frames, string? dataDirectory, params string[] options)
    {
        Display = display;
        Directory.CreateDirectory(directory);
        string shot = Path.Combine(directory, "shot.png");
        // The simulated ad network takes far longer to start than the run lasts, so no banner covers the picture.
        string[] args = ["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", $"{Width}x{Height}", "--screenshot", shot, "--data-dir", dataDirectory ?? Path.Combine(directory, "data"), "--ads-delay", "600", .. options];
        using (GameProcess game = GameProcess.Start(Display.Name, args))
        {
            ExitCode = game.WaitForExit(TimeSpan.FromSeconds(50));
            Log = game.Output + game.Errors;
        }

        if (File.Exists(shot))
        {
            image = Rl.LoadImage(shot);
        }
    }

    public Display Display { get; }

    public int ExitCode { get; }

    public string Log { get; }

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

        if (ownsDisplay)
        {
            Display.Dispose();
        }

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
