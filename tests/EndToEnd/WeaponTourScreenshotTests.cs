using System.Globalization;
using BulletWeave.Content;
using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>
/// Runs the program on the weapon tour once per weapon, each caught a moment after its round's first tap,
/// and steps the same tour headless beside it to know where each weapon's pieces are then.
/// </summary>
public sealed class WeaponTourFixture : IDisposable
{
    public const int Width = ProgramScreenshot.Width;
    public const int Height = ProgramScreenshot.Height;


    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-tour-{Environment.ProcessId}-{Guid.NewGuid():N}");
    private readonly HeadlessHost host;

    public WeaponTourFixture()
    {
        foreach (PlayerWeaponType weapon in WeaponTourDirector.Weapons)
        {
            Shots[weapon] = new ProgramScreenshot(WeaponTour.SceneName, FrameOf(weapon));
        }

        // The headless twin keeps its save to itself.
        Directory.CreateDirectory(dataDirectory);
        Application.PersistentDataPath = dataDirectory;
        host = new HeadlessHost();
        ContentRegistry.RegisterAll();
        WeaponTour.Register(host.World.Scenes);
        Screen.SetSize(Width, Height);
        host.World.Scenes.Load(WeaponTour.SceneName);
        int frame = 0;
        foreach (PlayerWeaponType weapon in WeaponTourDirector.Weapons)
        {
            host.Run(FrameOf(weapon) - frame);
            frame = FrameOf(weapon);
            Pieces[weapon] = PiecesOnScreen();
        }
    }

    public Dictionary<PlayerWeaponType, ProgramScreenshot> Shots { get; } = [];

    /// <summary>Per weapon, the pixels (x from the left, y from the top) where the corners of its held pieces are drawn.</summary>
    public Dictionary<PlayerWeaponType, List<(int X, int Y)>> Pieces { get; } = [];

    /// <summary>
    /// The frame a weapon's picture is taken at: a moment after its round's first tap, with the shot on its
    /// way. The aimed weapons are caught sooner, while the arm still holds them out beside the head; the
    /// others once the swing or the recoil has brought them clear of the body.
    /// </summary>
    public static int FrameOf(PlayerWeaponType weapon) =>
        (int)MathF.Round(WeaponTourDirector.FirstTapOf(weapon) * 60f) + (weapon.EnableIK() ? 15 : 40);

    public void Dispose()
    {
        host.Dispose();
        Application.PersistentDataPath = previousDataPath;
        foreach (ProgramScreenshot shot in Shots.Values)
        {
            shot.Dispose();
        }

        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless.
        }
    }

    private static List<(int X, int Y)> PiecesOnScreen()
    {
        Camera camera = Camera.Main ?? throw new InvalidOperationException("The weapon tour has no main camera.");
        PlayerPoseController pose = GameObject.Find("Director")?.GetComponent<WeaponTourDirector>()?.stage?.Player.PoseCtrl ?? throw new InvalidOperationException("The weapon tour has no player.");
        var pixels = new HashSet<(int, int)>();
        foreach (Transform root in (ReadOnlySpan<Transform>)[pose.LeftWeaponRoot, pose.RightWeaponRoot])
        {
            foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>())
            {
                foreach (Vector3 vertex in renderer.mesh?.Vertices ?? [])
                {
                    Vector3 screen = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(vertex));
                    pixels.Add(((int)MathF.Round(screen.x), Height - 1 - (int)MathF.Round(screen.y)));
                }
            }
        }

        return [.. pixels];
    }
}

/// <summary>The real program, in a real window, draws each of the six weapons where the engine holds it, as it fires.</summary>
public class WeaponTourScreenshotTests(WeaponTourFixture tour) : IClassFixture<WeaponTourFixture>
{
    public static TheoryData<PlayerWeaponType> Weapons => [.. WeaponTourDirector.Weapons];

    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheRoundRunsCleanlyToItsScreenshot(PlayerWeaponType weapon)
    {
        ProgramScreenshot shot = tour.Shots[weapon];
        Assert.True(shot.ExitCode == 0, $"exit code {shot.ExitCode}\n{shot.Log}");
        Assert.True(shot.HasImage, shot.Log);
        Assert.Equal((WeaponTourFixture.Width, WeaponTourFixture.Height), shot.ImageSize);
        Assert.DoesNotContain("ERROR", shot.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Where the weapon's pieces are, its picture shows something the other rounds' pictures do not: were it
    /// not drawn, those pixels would show the floor or the body, as they do in the other rounds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheWeaponIsDrawnWhereItIsHeld(PlayerWeaponType weapon)
    {
        ProgramScreenshot shot = tour.Shots[weapon];
        Assert.True(shot.HasImage, shot.Log);
        List<(int X, int Y)> pieces = tour.Pieces[weapon];
        Assert.True(pieces.Count >= 8, $"{pieces.Count} corners");
        Assert.All(pieces, p => Assert.True(p.X is >= 0 and < WeaponTourFixture.Width && p.Y is >= WeaponTourFixture.Height / 2 and < WeaponTourFixture.Height, $"{p} is off the player's half of the picture"));

        // Compared only with the rounds whose own weapon is held elsewhere: two weapons in one hand may share pixels.
        var checkedCorners = 0;
        var own = 0;
        foreach ((int x, int y) in pieces)
        {
            ProgramScreenshot[] others = [.. tour.Shots.Where(s => s.Key != weapon && !Around(tour.Pieces[s.Key], x, y)).Select(s => s.Value)];
            if (others.Length == 0)
            {
                continue;
            }

            checkedCorners++;
            own += others.All(o => Distance(shot.Pixel(x, y), o.Pixel(x, y)) > 48) ? 1 : 0;
        }

        Assert.True(checkedCorners * 2 >= pieces.Count, $"{weapon}: only {checkedCorners} of {pieces.Count} corners are clear of the other weapons");
        Assert.True(own * 2 >= checkedCorners, string.Create(CultureInfo.InvariantCulture, $"{weapon}: only {own} of {checkedCorners} corners look unlike the other rounds"));
    }

    /// <summary>Whether (x, y) lies within a few pixels of the box around <paramref name="pieces"/>.</summary>
    private static bool Around(List<(int X, int Y)> pieces, int x, int y) =>
        x >= pieces.Min(p => p.X) - 4 && x <= pieces.Max(p => p.X) + 4 && y >= pieces.Min(p => p.Y) - 4 && y <= pieces.Max(p => p.Y) + 4;

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
