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

    // The simulated ad network takes far longer to start than the run lasts, so no banner covers the picture.
    public ProgramScreenshot(string scene, int frames, string? dataDirectory = null)
        : this(TimeSpan.FromSeconds(50), dataDirectory, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ads-delay", "600")
    {
    }

    /// <summary>
    /// Runs the program with <paramref name="args"/> in a window of <see cref="Width"/> x <see cref="Height"/>,
    /// its screenshot in a directory of its own, its data in <paramref name="dataDirectory"/> or there too.
    /// </summary>
    public ProgramScreenshot(TimeSpan timeout, string? dataDirectory, params string[] args)
    {
        Display = new Display();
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
