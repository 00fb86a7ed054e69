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
