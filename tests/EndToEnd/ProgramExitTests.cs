/*
 * Checks the exit code and output of the game when its arguments are refused and when it is told
 * to stop. The first test needs no display, while the second opens a window and signals the
 * running process.
 */
using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>How the program ends: bad command lines are refused with one line and code 2; a SIGTERM closes it cleanly.</summary>
public class ProgramExitTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--window", "12x34")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--scene", "nowhere", "--headless")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    public void ABadCommandLineExitsWithTwoAndOneErrorLine(params string[] args)
    {
        // No display: a refused command line must not need one.
        using GameProcess game = GameProcess.Start(null, [.. args, "--data-dir", DataDirectory()]);
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(30)));
        string[] lines = game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("BulletWeave: ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void SigtermEndsTheLoopQuitsAndExitsWithZero()
    {
        using var display = new Display();
        using GameProcess game = GameProcess.Start(display.Name, "--scene", RenderShowcase.Showcase3D, "--data-dir", DataDirectory());
        // Signalling only after the window is open makes this a test of the running game, not of
        // its start-up.
        game.WaitForOutput("Window open", TimeSpan.FromSeconds(30));
        game.Terminate();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains("asked to quit", game.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The name depends only on the process id, so all cases here share one directory; xUnit runs a
    /// class's tests one after another, so their games do not overlap on it.
    /// </summary>
    private static string DataDirectory() => Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-data-{Environment.ProcessId}");
}
