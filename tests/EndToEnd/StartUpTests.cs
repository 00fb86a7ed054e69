/*
 * Launches the program as a child process on a data directory, then checks its exit code and
 * either its output or the game.log it leaves there. xUnit builds a new instance of the class for
 * each test, so the GUID in the path keeps tests from seeing each other's data, while launches
 * within one test share it. The log is read only after WaitForExit returns.
 */
namespace BulletWeave.EndToEnd;

/// <summary>How the real program starts: the loading scene, where it leads, and what the player's log says.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-start-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // No test creates the directory itself, so a launch that failed early may leave none, and
        // deleting a missing directory would throw.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void TheFirstLaunchGoesFromTheLoadingSceneIntoPlayAndTheLogSaysSo()
    {
        // Headless frames run far faster than the simulated network starts: the loading scene's time-out decides.
        using GameProcess game = GameProcess.Start(null, "--headless", "--frames", "400", "--data-dir", data);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(["Scene loaded: Loading", "Scene loaded: Game"], SceneLines());
        Assert.DoesNotContain("ERROR", game.Output + game.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryLaterLaunchOpensTheRoomInAWindow()
    {
        // Run and disposed before the second launch, so that one finds the directory already used.
        using (GameProcess first = GameProcess.Start(null, "--headless", "--frames", "400", "--data-dir", data))
        {
            Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
        }

        // Declared before the process, so it is disposed after it and the window keeps its display
        // to the end.
        using var display = new Display();
        using GameProcess second = GameProcess.Start(display.Name, "--mute", "--frames", "400", "--data-dir", data);

        Assert.Equal(0, second.WaitForExit(TimeSpan.FromSeconds(60)));
        // The log accumulates over launches: the first two entries come from the headless run, the
        // last two from this one.
        Assert.Equal(["Scene loaded: Loading", "Scene loaded: Game", "Scene loaded: Loading", "Scene loaded: Room"], SceneLines());
        Assert.DoesNotContain("ERROR", second.Output + second.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void AMutedRunSaysSoAndRunsCleanlyWithOrWithoutASoundDevice()
    {
        using var display = new Display();
        using GameProcess game = GameProcess.Start(display.Name, "--mute", "--frames", "180", "--data-dir", data);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        string log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("clips synthesised in", log, StringComparison.Ordinal);
        Assert.Contains("muted for this run.", log, StringComparison.Ordinal);
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
    }

    /// <summary>The scene lines of the player's log, in order, without their time and level.</summary>
    private string[] SceneLines() =>
    [
        .. File.ReadAllLines(Path.Combine(data, "game.log"))
            .Where(line => line.Contains(" INFO  Scene loaded: ", StringComparison.Ordinal))
            .Select(line => line[(line.IndexOf("Scene loaded", StringComparison.Ordinal))..]),
    ];
}
