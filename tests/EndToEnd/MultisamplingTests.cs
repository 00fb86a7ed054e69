/*
 * Runs the showcase scene for two frames in a real window, once per option, and reads the
 * multisampling choice from the game's standard output. The run ends by itself, so the output is
 * complete once WaitForExit has returned.
 */
using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>The window starts without MSAA under a software renderer (Xvfb's llvmpipe) unless asked, and says so once.</summary>
public class MultisamplingTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("--msaa", "4x multisampling on (asked for)")]
    [InlineData("--no-msaa", "4x multisampling off (asked not to)")]
    public void TheWindowLogsItsChoiceOnce(string? option, string? expected)
    {
        using var display = new Display();
        string data = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-msaa-{Environment.ProcessId}-{Guid.NewGuid():N}");
        string[] args = ["--scene", RenderShowcase.Showcase3D, "--frames", "2", "--data-dir", data];
        using GameProcess game = GameProcess.Start(display.Name, option == null ? args : [.. args, option]);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(50)));

        string[] lines = [.. game.Output.Split('\n').Where(l => l.Contains("multisampling", StringComparison.Ordinal))];
        Assert.Single(lines);
        bool software = lines[0].Contains("llvmpipe", StringComparison.Ordinal) || lines[0].Contains("softpipe", StringComparison.Ordinal);
        // Without an option the expected text depends on the machine, so it is derived from the
        // renderer named in the logged line: one containing "llvmpipe" must say off, any other
        // must say on by default.
        expected ??= software ? "4x multisampling off (software renderer" : "4x multisampling on (default)";
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        Directory.Delete(data, recursive: true);
    }
}
