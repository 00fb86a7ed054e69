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
        : this(new Display(), ownsDisplay: true, TimeSpan.FromSeconds(50), dataDirectory, SceneArgs(scene, frames, []))
    {
    }

    /// <summary>Runs the program on <paramref name="display"/> (which the caller keeps), with <paramref name="options"/> after the usual ones.</summary>
    public ProgramScreenshot(Display display, string scene, int frames, string? dataDirectory, params string[] options)
        : this(display, ownsDisplay: false, TimeSpan.FromSeconds(50), dataDirectory, SceneArgs(scene, frames, options))
    {
    }

    /// <summary>
    /// Runs the program with <paramref name="args"/> on a display of its own, waiting at most
    /// <paramref name="timeout"/>, its data in <paramref name="dataDirectory"/> when given.
    /// </summary>
    public ProgramScreenshot(TimeSpan timeout, string? dataDirectory, params string[] args)
        : this(new Display(), ownsDisplay: true, timeout, dataDirectory, args)
    {
    }

    private ProgramScreenshot(Display display, bool ownsDisplay, TimeSpan timeout, string? dataDirectory, string[] args)
    {
        Display = display;
        this.ownsDisplay = ownsDisplay;
        Directory.CreateDirectory(directory);
        string shot = Path.Combine(directory, "shot.png");
        using (GameProcess game = GameProcess.Start(Display.Name, [.. args, "--window", $"{Width}x{Height}", "--screenshot", shot, "--data-dir", dataDirectory ?? Path.Combine(directory, "data")]))
        {
            ExitCode = game.WaitForExit(timeout);
            Output = game.Output;
            Log = game.Output + game.Errors;
        }

        if (File.Exists(shot))
        {
            image = Rl.LoadImage(shot);
        }
    }

    public Display Display { get; }

    // The simulated ad network takes far longer to start than the run lasts, so no banner covers the picture.
    private static string[] SceneArgs(string scene, int frames, string[] options) =>
        ["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ads-delay", "600", .. options];

    public int ExitCode { get; }

    /// <summary>What the program wrote to its standard output.</summary>
    public string Output { get; }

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
