using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>
/// Two runs of the program over one data directory: the first furnishes the room through its shop and
/// dialog (the decorated-room showcase) and quits; the second, a fresh process, opens the plain "Room".
/// </summary>
public sealed class RoomPersistenceFixture : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-room-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public RoomPersistenceFixture()
    {
        Furnishing = new ProgramScreenshot(DecoratedRoom.SceneName, (int)((DecoratedRoom.FurnishedSeconds + 1f) * 60f), data);
        Reopened = new ProgramScreenshot(BW3DSceneManager.RoomScene, 90, data);
        Saved = new SavedValues(data);
    }

    /// <summary>The run that bought and placed, ending on the furnished room.</summary>
    public ProgramScreenshot Furnishing { get; }

    /// <summary>The next run over the same directory, ending on the room as it opened.</summary>
    public ProgramScreenshot Reopened { get; }

    public SavedValues Saved { get; }

    public void Dispose()
    {
        Furnishing.Dispose();
        Reopened.Dispose();
        Directory.Delete(data, recursive: true);
    }
}

public class RoomPersistenceTests(RoomPersistenceFixture runs) : IClassFixture<RoomPersistenceFixture>
{
    /// <summary>Where the second run's room shows what the first placed or put on, and how that looks.</summary>
    public enum Place
    {
        /// <summary>The tufted sofa's back, right of the character: red.</summary>
        SofaBack,

        /// <summary>The pendulum clock's case, on the wall left of the character: dark wood.</summary>
        ClockCase,

        /// <summary>The gold star of the rug under the character: the tip of its right arm, clear of the feet.</summary>
        RugStar,

        /// <summary>The rug's navy ground beside the character's feet.</summary>
        RugGround,

        /// <summary>The dotted wallpaper between the lamp and the clock: lilac.</summary>
        Wallpaper,
    }

    public static TheoryData<Place> Places => [.. Enum.GetValues<Place>()];

    [Fact]
    public void BothRunsExitCleanlyWithAScreenshot()
    {
        foreach (ProgramScreenshot run in new[] { runs.Furnishing, runs.Reopened })
        {
            Assert.True(run.ExitCode == 0 && run.HasImage, $"exit code {run.ExitCode}\n{run.Log}");
            Assert.DoesNotContain("ERROR", run.Log, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheSaveHoldsWhatWasBoughtPutOnAndPlaced()
    {
        Assert.Equal(DecoratedRoom.CoinsLeft, runs.Saved.Number("coin"));
        Assert.Equal(DecoratedRoom.PlayerSkin.ToString(), runs.Saved.Text("skin"));
        Assert.Contains(DecoratedRoom.PlayerSkin.ToString(), runs.Saved.Names("skin_status", "availables"));
        Assert.Equal(DecoratedRoom.EnemySkin.ToString(), runs.Saved.Text("enemy_skin"));
        Assert.Contains(DecoratedRoom.EnemySkin.ToString(), runs.Saved.Names("enemy_skin_status", "availables"));
        Assert.Equal(DecoratedRoom.Weapon.ToString(), runs.Saved.Text("weapon"));
        Assert.Contains(DecoratedRoom.Weapon.ToString(), runs.Saved.Names("weapon_status", "availables"));

        // Bought pieces are owned; the placed list is the room's own floor and every piece, the wallpaper exchanged.
        Assert.Superset(DecoratedRoom.Furniture.ToHashSet(), runs.Saved.Names("room_status", "unlockItems").ToHashSet());
        Assert.Equal(DecoratedRoom.Furniture.Append("Room_08_01").Order(), runs.Saved.Names("room_status", "placedItems").Order());
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void TheFreshProcessShowsTheRoomAsTheFirstLeftIt(Place place)
    {
        Assert.True(runs.Furnishing.HasImage && runs.Reopened.HasImage, runs.Furnishing.Log + runs.Reopened.Log);
        ((int X, int Y) At, Func<(int R, int G, int B), bool> Looks) where = place switch
        {
            Place.SofaBack => ((450, 430), static p => p.R > 150 && p.G < 90 && p.B < 90),
            Place.ClockCase => ((180, 320), static p => p.R is > 80 and < 150 && p.R > p.G + 25 && p.G > p.B),
            Place.RugStar => ((328, 510), static p => p.R > 180 && p.G > 130 && p.B < 100),
            Place.RugGround => ((200, 515), static p => p.B > p.R + 30 && p.R + p.G + p.B < 250),
            _ => ((60, 300), static p => p.B > p.R + 10 && p.R > p.G),
        };
        ((int X, int Y) at, Func<(int R, int G, int B), bool> looks) = where;

        (int R, int G, int B) before = runs.Furnishing.Pixel(at.X, at.Y);
        (int R, int G, int B) after = runs.Reopened.Pixel(at.X, at.Y);
        Assert.True(looks(after), $"{place}: {after} at {at}");
        Assert.True(Math.Abs(before.R - after.R) + Math.Abs(before.G - after.G) + Math.Abs(before.B - after.B) <= 30, $"{place}: {before} in the first run, {after} in the second");
    }

    [Fact]
    public void TheCharacterWearsTheSkinBoughtInBothRuns()
    {
        // The idle moves the arms across the body: count the jersey's blue over the torso rather than test one pixel.
        foreach (ProgramScreenshot run in new[] { runs.Furnishing, runs.Reopened })
        {
            Assert.True(run.HasImage, run.Log);
            int jersey = 0, firstSkinOrange = 0;
            for (int y = 400; y < 470; y += 2)
            {
                for (int x = 235; x < 305; x += 2)
                {
                    (int r, int g, int b) = run.Pixel(x, y);
                    jersey += b > 170 && r < 80 ? 1 : 0;
                    firstSkinOrange += r > 190 && g is > 90 and < 150 && b < 70 ? 1 : 0;
                }
            }

            Assert.True(jersey > 200 && firstSkinOrange == 0, $"{jersey} jersey and {firstSkinOrange} orange pixels over the torso");
        }
    }
}
