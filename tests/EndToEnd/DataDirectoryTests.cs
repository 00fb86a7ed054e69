/*
 * Starts the built game as separate processes on data directories under one temporary root, then
 * checks exit codes, error lines and the files left on disk. xUnit makes a new instance for each
 * case, so the constructor and Dispose give every case its own root. The games are declared with
 * using inside the tests, so they are gone before the root is deleted.
 */
using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>The data directory: one game at a time on it, and one that cannot be used is a one-line error.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-dirs-{Guid.NewGuid():N}");

    public DataDirectoryTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void ASecondGameOnTheSameDataDirectorySaysSoAndLeavesTheFirstOnesFilesAlone()
    {
        string data = Path.Combine(root, "data");
        // Only the first game opens a window; it gets no --frames, so it keeps running until
        // Terminate. The other two are headless and stop after 5 frames.
        using var display = new Display();
        using GameProcess first = GameProcess.Start(display.Name, "--scene", RenderShowcase.Showcase3D, "--data-dir", data);
        // Without this wait the second game could reach the directory before the first one.
        first.WaitForOutput("Window open", TimeSpan.FromSeconds(30));

        // What the first game's store would have in flight when a second one starts.
        string temporary = Path.Combine(data, DataSerializer.TemporaryDirectoryName, "in-flight");
        Directory.CreateDirectory(Path.GetDirectoryName(temporary)!);
        File.WriteAllText(temporary, "being written");

        using GameProcess second = GameProcess.Start(null, "--headless", "--frames", "5", "--data-dir", data);
        int code = second.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.NotEqual(0, code);
        // Exactly one non-empty line may reach standard error, so a stack trace would fail here.
        string line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"BulletWeave: another game is running on the data directory '{data}'", line);
        Assert.True(File.Exists(temporary));

        first.Terminate();
        // The exit must be complete before the third game starts, or it could still find the
        // directory in use.
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(20)));

        // Once the first has gone, the directory is free again.
        using GameProcess third = GameProcess.Start(null, "--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(0, third.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [Theory]
    [InlineData("a-file", "is a file, not a directory")]
    [InlineData("a-file/below", "cannot use")]
    [InlineData("no-room-for-a-lock", "cannot use")]
    public void ADataDirectoryThatCannotBeUsedIsOneErrorLine(string name, string reason)
    {
        File.WriteAllText(Path.Combine(root, "a-file"), "not a directory");
        // A directory takes the lock file's name, so no file can be opened there. In the
        // "a-file/below" case, a file stands where the parent directory should be.
        Directory.CreateDirectory(Path.Combine(root, "no-room-for-a-lock", "bulletweave.lock"));
        string data = Path.Combine(root, name);

        using GameProcess game = GameProcess.Start(null, "--headless", "--frames", "5", "--data-dir", data);

        Assert.NotEqual(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        string line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("BulletWeave: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line);
        Assert.Contains(data, line);
        Assert.Equal("", game.Output);
    }
}
