using Kestrova;

namespace BulletWeave.Game.Tests;

/// <summary>Base of game tests: a fresh headless world, a fresh data directory and a kit with nothing started.</summary>
public abstract class GameTest : IDisposable
{
    private readonly string previousDataPath = Application.PersistentDataPath;

    protected GameTest()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "bw3d-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Application.PersistentDataPath = DataDirectory;
        KitReset.All();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected string DataDirectory { get; }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, for things answered from another thread (the
    /// simulated ad network): between frames the thread is given up briefly, so a loaded machine's late
    /// answer is waited for in real time (up to 20 s) rather than a count of frames that runs in microseconds.
    /// </summary>
    protected void RunUntilAnswered(Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException($"Still waiting after {watch.Elapsed.TotalSeconds:F0} s for {what}.");
            }

            Host.Run(1);
            Thread.Sleep(1);
        }
    }

    public virtual void Dispose()
    {
        Host.Dispose();

        // Stops the simulated ad network's thread, so nothing of this test calls into the next one.
        KitReset.All();
        Application.PersistentDataPath = previousDataPath;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp directory is harmless.
        }

        GC.SuppressFinalize(this);
    }
}
