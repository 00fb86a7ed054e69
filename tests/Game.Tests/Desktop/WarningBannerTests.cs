/*
 * Checks the desktop consent plugin's warning banner: its place and size in windows of several
 * shapes, its text and colours, and when a tap on it runs the caller's action. Each test creates
 * its own plugin, shows the banner and reads the view through plugin.Banner. Geometry is compared
 * in screen pixels, and colours as packed ARGB values of what is actually drawn. The tap test
 * sends pointer input through the whole window, with a full-screen game button underneath to show
 * where each tap lands.
 */
using BulletWeave.Desktop;

namespace BulletWeave.Game.Tests.Desktop;

public class WarningBannerTests : WindowTest
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1080 x 2400 that is min(1,
    /// 1.25) = 1, and for 1920 x 1080 it is min(1.78, 0.5625) = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(1920, 1080, 0.5625f)]
    public void TheStripSpansTheTopOfTheWindowAtItsReferenceHeight(int width, int height, float scale)
    {
        Screen.SetSize(width, height);
        var plugin = new GDPRConsentDialogPlugin_Desktop();
        plugin.ShowWarningBanner(() => { });
        Host.Run(1);

        WarningBannerView banner = plugin.Banner!;
        Rect frame = ((RectTransform)banner.Frame.Transform).GetScreenRect();
        Rect background = ((RectTransform)banner.Background.Transform).GetScreenRect();
        // Screen y grows upwards, so the strip's lower edge is the window height less its own
        // height: at 540 x 960 it is 75 high and starts at y 885.
        AssertRect(new Rect(0f, height - (150f * scale), width, 150f * scale), frame);
        float border = 5f * scale;
        // The background is the frame shrunk by the border on all four sides, which is why width
        // and height lose it twice.
        AssertRect(new Rect(border, frame.y + border, width - (2f * border), frame.height - (2f * border)), background);
    }

    [Fact]
    public void ItShowsTheWarningInBoldOnTheDefaultColoursAndTakesNewOnes()
    {
        var plugin = new GDPRConsentDialogPlugin_Desktop();
        plugin.ShowWarningBanner(() => { });
        WarningBannerView banner = plugin.Banner!;

        Assert.Equal("You are limiting our ability to maintain the game.\nIf you want to fix this issue, please tap here.", banner.Label.text);
        Assert.Equal(TextAnchor.MiddleCenter, banner.Label.alignment);
        Assert.Equal((0xFFFFEB04u, 0xFF000000u, 0xFF000000u), Colours(banner));
        Assert.True(banner.Label.outlineWidth > 0f);
        Assert.Equal(banner.Label.color, banner.Label.outlineColor);

        // The arguments come in the order background, border, text. No frame runs before the
        // check, so a banner that is already showing has to take them at once.
        plugin.SetWarningBannerColors(Color.Red, Color.White, Color.Blue);
        Assert.Equal((0xFFFF0000u, 0xFFFFFFFFu, 0xFF0000FFu), Colours(banner));
        Assert.Equal(Color.Blue, banner.Label.outlineColor);

        // Colours set while no banner exists are the ones a new banner starts with.
        var another = new GDPRConsentDialogPlugin_Desktop();
        another.SetWarningBannerColors(Color.Green, Color.Red, Color.White);
        another.ShowWarningBanner(() => { });
        Assert.Equal((0xFF00FF00u, 0xFFFF0000u, 0xFFFFFFFFu), Colours(another.Banner!));
    }

    [Fact]
    public void ATapRunsTheActionOnlyWhileTheBannerShowsAndGameInputIsOn()
    {
        Func<int> gameClicks = GameButtonUnderneath();
        var plugin = new GDPRConsentDialogPlugin_Desktop();
        int taps = 0;
        Assert.False(plugin.IsWarningBannerShowing());
        plugin.ShowWarningBanner(() => taps++);
        Assert.True(plugin.IsWarningBannerShowing());
        Host.Run(1);
        // Kept as a plain point because the same spot is tapped again after the banner has been
        // hidden.
        Vector2 onBanner = CentreOf(plugin.Banner!.Background);

        Tap(onBanner);
        Assert.Equal(1, taps);
        Assert.Equal(0, gameClicks());

        // Switching off the scene's event system must silence the banner too, although it is an
        // overlay and not part of the game's own canvas.
        GameEvents.Enabled = false;
        Tap(onBanner);
        Assert.Equal(1, taps);
        GameEvents.Enabled = true;

        plugin.HideWarningBanner();
        Assert.False(plugin.IsWarningBannerShowing());
        Tap(onBanner);
        Assert.Equal(1, taps);
        // Exactly one click: the tap after hiding falls through to the game, while those made with
        // the banner up, including the one with input off, did not.
        Assert.Equal(1, gameClicks());

        // Adding 10 instead of 1 tells the two actions apart: 1 + 10 = 11 means the new action
        // replaced the first, whereas running both would give 12.
        plugin.ShowWarningBanner(() => taps += 10);
        Tap(onBanner);
        Assert.Equal(11, taps);
    }

    /// <summary>
    /// Reads DrawColor, the colour that is drawn, so a value that was stored but never applied to
    /// the view would fail.
    /// </summary>
    private static (uint Back, uint Border, uint Text) Colours(WarningBannerView banner) =>
        (Pack(banner.Background.DrawColor), Pack(banner.Frame.DrawColor), Pack(banner.Label.DrawColor));

    /// <summary>Packs a colour the way the platform's views take it: ARGB, each channel ⌊c·255⌋.</summary>
    private static uint Pack(Color c) =>
        ((uint)MathF.Floor(c.a * 255f) << 24) | ((uint)MathF.Floor(c.r * 255f) << 16) | ((uint)MathF.Floor(c.g * 255f) << 8) | (uint)MathF.Floor(c.b * 255f);

    /// <summary>
    /// Allows a hundredth of a pixel per value, since the scaled sizes are floating-point products.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 0.01f);
        Assert.Equal(expected.y, actual.y, 0.01f);
        Assert.Equal(expected.width, actual.width, 0.01f);
        Assert.Equal(expected.height, actual.height, 0.01f);
    }
}
