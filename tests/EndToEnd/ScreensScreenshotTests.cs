using BulletWeave.Content;
using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>What a probe looks for in its widget's rect on the screenshot.</summary>
public enum Look
{
    /// <summary>The probe's colour at its point of the rect.</summary>
    Colour,

    /// <summary>Outlined letters: light strokes (white or gold) with dark edges, and plenty of both.</summary>
    Letters,

    /// <summary>A picture in strong colours (a praise pop) over a third of the rect's width at least.</summary>
    Vivid,

    /// <summary>No strong colours to speak of: the place a pop would take is clear.</summary>
    NotVivid,

    /// <summary>Gold coins in flight, many of them.</summary>
    Coins,
}

/// <summary>One place to look at on one screen: its widget (found in the real scene), what to see there and where in the rect.</summary>
public sealed record ScreenProbe(string Screen, string What, Func<UiController, Component> Widget, Look Look, Color Colour = default, float X = 0.5f, float Y = 0.5f)
{
    public override string ToString() => $"{Screen}: {What}";
}

/// <summary>The defining element of every screen of the screens showcase, and how it must look.</summary>
public static class ScreenProbes
{
    // A point inside a button's face clear of its picture and caption: near its left edge, halfway up.
    private const float FaceX = 0.03f;
    private const float FaceY = 0.5f;

    public static IReadOnlyList<ScreenProbe> All { get; } =
    [
        new("start", "the shield offer's face", ui => ui.gameStartUI.shieldButton, Look.Colour, UiPalette.Video, 0.06f, FaceY),
        new("start", "the best-move offer's face", ui => ui.gameStartUI.bestMoveButton, Look.Colour, UiPalette.Video, 0.06f, FaceY),
        new("start", "the start label", ui => ui.gameStartUI.swipeToStartLabel, Look.Letters),
        new("bonus", "the video play button", ui => ui.gameStartUI.tapToPlay, Look.Colour, UiPalette.Video, FaceX, FaceY),
        new("bonus", "the late decline", ui => ui.gameStartUI.noThanks, Look.Letters),
        new("play", "the first stage's filled icon", ui => ui.progressGauge.fillIcons[0], Look.Colour, UiPalette.Reward),
        new("play", "the level label", ui => ui.progressGauge.levelLabel, Look.Letters),
        new("play", "the place of the praise pops", ui => ui.praiseMgr.template, Look.NotVivid),
        new("praise", "a praise word", ui => ui.praiseMgr.template, Look.Vivid),
        new("phew", "the near-miss picture", ui => ui.praiseMgr.template, Look.Vivid),
        new("coin-message", "a coin message", ui => ui.praiseMgr.template, Look.Vivid),
        new("settings", "the sound switch", ui => ui.gameStartUI.settingUI.soundButton, Look.Colour, UiPalette.Accent, FaceX, FaceY),
        new("settings", "the window's title", ui => ui.gameStartUI.settingUI.settingWindow.Transform.Find("Title")!, Look.Letters),
        new("gameover", "the banner's face", ui => ui.gameover, Look.Colour, UiPalette.Danger, 0.02f, 0.5f),
        new("gameover", "the banner's word", ui => ui.gameover.Transform.Find("Label")!, Look.Letters),
        new("continue", "the ring's remaining part", ui => ui.continueUI.countDownRing, Look.Colour, UiPalette.Reward, 0.5f + (0.425f * 0.81f), 0.5f + (0.425f * 0.59f)),
        new("continue", "the coin revive", ui => ui.continueUI.coinButton, Look.Colour, UiPalette.Accent, 0.93f, FaceY),
        new("continue", "the video revive", ui => ui.continueUI.freeButton, Look.Colour, UiPalette.Video, FaceX, FaceY),
        new("continue", "the countdown number", ui => ui.continueUI.countDownNumber, Look.Letters),
        new("continue", "the decline", ui => ui.continueUI.noThanksButton, Look.Letters),
        new("clear", "the headline", ui => ui.clearUI.Transform.Find("SafeArea/Content/Title")!, Look.Letters),
        new("clear", "the coins paying, over the claim", ui => ui.clearUI.claimButton, Look.Coins),
        new("clear", "the skin gauge's caption", ui => ui.clearUI.skinGauge.Transform.Find("Caption")!, Look.Letters),
        new("claim", "the claim's coins", ui => ui.clearUI.claimButton, Look.Coins),
        new("new-weapon", "the ribbon", ui => ui.newWeaponDialog.Transform.Find("SafeArea/Content/Panel/Ribbon/Face")!, Look.Colour, UiPalette.Reward, 0.03f, 0.5f),
        new("new-weapon", "the decline", ui => ui.newWeaponDialog.loseItButton, Look.Letters),
        new("new-enemy-skin", "the video offer", ui => ui.newEnemySkinDialog.getButton, Look.Colour, UiPalette.Video, FaceX, FaceY),
        new("new-enemy-skin", "the ribbon", ui => ui.newEnemySkinDialog.Transform.Find("SafeArea/Content/Panel/Ribbon/Face")!, Look.Colour, UiPalette.Reward, 0.03f, 0.5f),
        new("new-skin", "the video offer", ui => ui.clearUI.newSkinDialog.getButton, Look.Colour, UiPalette.Video, FaceX, FaceY),
        new("new-skin", "the decline", ui => ui.clearUI.newSkinDialog.loseItButton, Look.Letters),
        new("no-video", "the message", _ => NoRewardVideoMessageUtil.Instance!.template!.Transform.Find("Text")!, Look.Letters),
    ];
}

/// <summary>
/// The real program run once per screen of the screens showcase, held on it, a few at a time on one
/// display, with their screenshots kept; beside them each screen built headless at the same size, so
/// the tests ask the engine where each probed widget is.
/// </summary>
public sealed class ScreensScreenshotFixture : IDisposable
{
    /// <summary>Programs running at once, each on a display of its own: windows sharing one display would draw over each other's pictures.</summary>
    private const int AtOnce = 4;

    /// <summary>One seed for every run, so the coins' spread and the praise words drawn are the same each time.</summary>
    private const string Seed = "7";

    private readonly Display[] displays;
    private readonly Dictionary<string, ProgramScreenshot> shots = [];
    private readonly Dictionary<ScreenProbe, Rect> places = [];

    public ScreensScreenshotFixture()
    {
        displays = [.. Enumerable.Range(0, AtOnce).Select(_ => new Display())];

        // A display given by DISPLAY is one for all: then the screens are shot one after another.
        Display[] distinct = [.. displays.DistinctBy(d => d.Name)];
        string[] screens = [.. ScreensShowcase.Screens.Select(s => s.Name)];
        var taken = new ProgramScreenshot[screens.Length];
        Parallel.For(0, distinct.Length, worker =>
        {
            for (int i = worker; i < screens.Length; i += distinct.Length)
            {
                taken[i] = new ProgramScreenshot(distinct[worker], ScreensShowcase.SceneName, ScreensShowcase.ShotFrames, null, "--screen", screens[i], "--mute", "--seed", Seed);
            }
        });
        for (int i = 0; i < screens.Length; i++)
        {
            shots[screens[i]] = taken[i];
        }

        foreach (IGrouping<string, ScreenProbe> screen in ScreenProbes.All.GroupBy(p => p.Screen))
        {
            Place(screen.Key, screen);
        }
    }

    public ProgramScreenshot Shot(string screen) => shots[screen];

    /// <summary>The probe's widget on the screenshot, in pixels from the top-left corner.</summary>
    public Rect PlaceOf(ScreenProbe probe) => places[probe];

    public void Dispose()
    {
        foreach (ProgramScreenshot shot in shots.Values)
        {
            shot.Dispose();
        }

        foreach (Display display in displays)
        {
            display.Dispose();
        }
    }

    private void Place(string screen, IEnumerable<ScreenProbe> probes)
    {
        string data = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-layout-{Environment.ProcessId}-{Guid.NewGuid():N}");
        string previousData = Application.PersistentDataPath;
        Application.PersistentDataPath = data;
        try
        {
            using var host = new HeadlessHost();
            Screen.SetSize(ProgramScreenshot.Width, ProgramScreenshot.Height);
            ContentRegistry.RegisterAll();
            ScreensShowcase.Register(host.World.Scenes, screen);
            host.World.Scenes.Load(ScreensShowcase.SceneName);
            host.Run(ScreensShowcase.ShotFrames);
            UiController ui = GameObject.FindWithTag(TagName.GameController)!.GetComponent<GameController>()!.uiCtrl;
            foreach (ScreenProbe probe in probes)
            {
                Rect r = ((RectTransform)probe.Widget(ui).Transform).GetScreenRect();
                places[probe] = new Rect(r.x, ProgramScreenshot.Height - r.YMax, r.width, r.height);
            }
        }
        finally
        {
            Application.PersistentDataPath = previousData;
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary directory is harmless.
            }
        }
    }
}

/// <summary>Every screen of the game, shot from the real program at 540 x 960: each shows its defining element where the layout puts it.</summary>
public class ScreensScreenshotTests(ScreensScreenshotFixture shots) : IClassFixture<ScreensScreenshotFixture>
{
    public static TheoryData<string> Screens => [.. ScreensShowcase.Screens.Select(s => s.Name)];

    public static TheoryData<ScreenProbe> Probes => [.. ScreenProbes.All];

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachScreenIsShotCleanly(string screen)
    {
        ProgramScreenshot shot = shots.Shot(screen);
        Assert.True(shot.ExitCode == 0, $"exit code {shot.ExitCode}\n{shot.Log}");
        Assert.True(shot.HasImage, shot.Log);
        Assert.Equal((ProgramScreenshot.Width, ProgramScreenshot.Height), shot.ImageSize);
        Assert.DoesNotContain("ERROR", shot.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("has no U+", shot.Log, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Probes))]
    public void EachScreenShowsItsElement(ScreenProbe probe)
    {
        ProgramScreenshot shot = shots.Shot(probe.Screen);
        Assert.True(shot.HasImage, shot.Log);
        Rect place = shots.PlaceOf(probe);
        Assert.True(place.width >= 4f && place.height >= 4f, $"{probe} has no size on screen: {place}");
        List<(int R, int G, int B)> pixels = Pixels(shot, place);
        switch (probe.Look)
        {
            case Look.Colour:
                (int r, int g, int b) = shot.Pixel((int)(place.x + (probe.X * place.width)), (int)(place.YMax - (probe.Y * place.height)));
                var want = ((int)MathF.Round(probe.Colour.r * 255f), (int)MathF.Round(probe.Colour.g * 255f), (int)MathF.Round(probe.Colour.b * 255f));
                Assert.True(Math.Abs(r - want.Item1) <= 8 && Math.Abs(g - want.Item2) <= 8 && Math.Abs(b - want.Item3) <= 8, $"{probe}: ({r}, {g}, {b}), expected {want} at {place}");
                break;
            case Look.Letters:
                int bright = pixels.Count(static p => p.R + p.G + p.B > 420 && Math.Max(p.R, Math.Max(p.G, p.B)) > 200);
                int dark = pixels.Count(static p => p.R + p.G + p.B < 120);
                Assert.True(bright > pixels.Count / 40 && dark > pixels.Count / 40, $"{probe}: {bright} bright and {dark} dark of {pixels.Count} at {place}");
                break;
            case Look.Vivid or Look.NotVivid:
                int vivid = pixels.Count(IsVivid);
                Assert.True(probe.Look == Look.Vivid ? vivid > pixels.Count / 8 : vivid < pixels.Count / 40, $"{probe}: {vivid} vivid of {pixels.Count} at {place}");
                break;
            default:
                int gold = pixels.Count(static p => p.R > 200 && p.G > 130 && p.B < 90);
                Assert.True(gold > pixels.Count / 60, $"{probe}: {gold} gold of {pixels.Count} at {place}");
                break;
        }
    }

    /// <summary>A strong colour: far from grey. The arena's stone and sky, dimmed or not, never are.</summary>
    private static bool IsVivid((int R, int G, int B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 120;

    private static List<(int R, int G, int B)> Pixels(ProgramScreenshot shot, Rect place)
    {
        var pixels = new List<(int, int, int)>();
        int x0 = Math.Max(0, (int)place.x);
        int y0 = Math.Max(0, (int)place.y);
        int x1 = Math.Min(ProgramScreenshot.Width, (int)place.XMax);
        int y1 = Math.Min(ProgramScreenshot.Height, (int)place.YMax);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                pixels.Add(shot.Pixel(x, y));
            }
        }

        return pixels;
    }
}
