using System.Globalization;

namespace BulletWeave.EndToEnd;

/// <summary>A game killed outright in the middle of a level: the next start reads back every value it had saved.</summary>
public sealed class KillRestartTests : IDisposable
{
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    private readonly string data = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-kill-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void ARestartAfterAKillInTheMiddleOfALevelKeepsEveryAppliedValue()
    {
        using (GameProcess game = GameProcess.Start(null, "--headless", "--autoplay", "--mute", "--seed", "5", "--data-dir", data))
        {
            // Two levels cleared and saved, and the third one on its start screen: the kill comes as it is played.
            game.WaitForOutput("Autoplay census at level 3 stage 1", patience);
            game.KillAbruptly();
        }

        SavedStates saved = SavedStates.Read(File.ReadAllLines(Path.Combine(data, "game.log")));
        Assert.True(int.Parse(saved.Applied["level"], CultureInfo.InvariantCulture) >= 3, saved.Applied["level"]);
        Assert.True(int.Parse(saved.Applied["coin"], CultureInfo.InvariantCulture) > 0, saved.Applied["coin"]);

        using GameProcess reader = GameProcess.Start(null, "--print-save", "--data-dir", data);
        Assert.Equal(0, reader.WaitForExit(patience));
        Dictionary<string, string> readBack = SavedStates.Pairs(reader.Output.Trim());
        Assert.Equal(saved.Applied.Keys.Order(), readBack.Keys.Order());
        Assert.All(saved.Applied, pair => Assert.True(
            readBack[pair.Key] == pair.Value || (saved.Pending.TryGetValue(pair.Key, out string? cut) && readBack[pair.Key] == cut),
            $"{pair.Key}: saved {pair.Value}, read back {readBack[pair.Key]}"));

        // And the game itself goes on from the saved level, with nothing to complain about.
        using GameProcess replay = GameProcess.Start(null, "--headless", "--autoplay", "--mute", "--levels", "1", "--data-dir", data);
        replay.WaitForOutput($"Autoplay census at level {readBack["level"]} stage 1", patience);
        Assert.Equal(0, replay.WaitForExit(patience));
        Assert.DoesNotContain(" ERROR ", File.ReadAllText(Path.Combine(data, "game.log")), StringComparison.Ordinal);
    }

    /// <summary>What a run's log says it saved: the values of its last completed save, and those of a save it never finished.</summary>
    private sealed record SavedStates(Dictionary<string, string> Applied, Dictionary<string, string> Pending)
    {
        private const string SavingMarker = " INFO  " + SaveSummary.SavingPrefix;

        public static SavedStates Read(IEnumerable<string> lines)
        {
            string applied = string.Empty;
            string pending = string.Empty;
            foreach (string line in lines)
            {
                int saving = line.IndexOf(SavingMarker, StringComparison.Ordinal);
                if (saving >= 0)
                {
                    pending = line[(saving + SavingMarker.Length)..];
                }
                else if (line.EndsWith(" INFO  " + SaveSummary.SavedLine, StringComparison.Ordinal) && pending.Length > 0)
                {
                    applied = pending;
                    pending = string.Empty;
                }
            }

            return new SavedStates(Pairs(applied), Pairs(pending));
        }

        /// <summary>The key=value pairs of a save summary line.</summary>
        public static Dictionary<string, string> Pairs(string summary) =>
            summary.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(pair => pair.Split('=', 2))
                .ToDictionary(parts => parts[0], parts => parts[1], StringComparer.Ordinal);
    }
}
