using BulletWeave.Content;
using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>
/// The real program's pictures of the home screen on a fresh data directory: the room as it opens, and
/// the room tour caught on the shop's skin tab and on the customisation dialog's first category.
/// </summary>
public sealed class RoomScreenshotFixture : IDisposable
{
    public ProgramScreenshot Room { get; } = new(BW3DSceneManager.RoomScene, 90);

    /// <summary>Halfway through the tour's skin tab.</summary>
    public ProgramScreenshot SkinTab { get; } = new(RoomTour.SceneName, (int)(RoomTour.PanelSeconds * 1.5f * 60f));

    /// <summary>A quarter into the tour's customisation dialog, on its first category.</summary>
    public ProgramScreenshot Dialog { get; } = new(RoomTour.SceneName, (int)(RoomTour.PanelSeconds * 4.25f * 60f));

    public IEnumerable<ProgramScreenshot> All => [Room, SkinTab, Dialog];

    public void Dispose()
    {
        foreach (ProgramScreenshot shot in All)
        {
            shot.Dispose();
        }
    }
}

public class RoomScreenshotTests(RoomScreenshotFixture shots) : IClassFixture<RoomScreenshotFixture>
{
    public enum Spot
    {
        /// <summary>The bare wall above the character: the plain wallpaper's warm cream.</summary>
        RoomWall,

        /// <summary>The wooden floor left of the character.</summary>
        RoomFloor,

        /// <summary>The shield offer: the video green of every rewarded offer.</summary>
        RoomShieldOffer,

        /// <summary>The preview's top-left corner: its stage backdrop.</summary>
        ShopPreviewBackdrop,

        /// <summary>The gold pedestal left of the turning figure, lit from above.</summary>
        ShopPedestal,

        /// <summary>The equipped skin's cell: the gold frame at its left edge.</summary>
        ShopEquippedFrame,

        /// <summary>The first item's video badge in the customisation dialog.</summary>
        DialogVideoBadge,

        /// <summary>The dialog's panel beside its title.</summary>
        DialogPanel,
    }

    public static TheoryData<Spot> Spots => [.. Enum.GetValues<Spot>()];

    [Fact]
    public void EveryRunExitsCleanlyWithAFullSizeScreenshot()
    {
        foreach (ProgramScreenshot shot in shots.All)
        {
            Assert.True(shot.ExitCode == 0 && shot.HasImage, $"exit code {shot.ExitCode}\n{shot.Log}");
            Assert.Equal((ProgramScreenshot.Width, ProgramScreenshot.Height), shot.ImageSize);
            Assert.DoesNotContain("ERROR", shot.Log, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void EachSpotShowsWhatIsDrawnThere(Spot spot)
    {
        (ProgramScreenshot Shot, int X, int Y, Func<(int R, int G, int B), bool> Looks) check = spot switch
        {
            Spot.RoomWall => (shots.Room, 270, 250, static p => p.R > 190 && p.R > p.G && p.G > p.B && p.B > 130),
            Spot.RoomFloor => (shots.Room, 100, 500, static p => p.R > 150 && p.R - p.B > 60 && p.G > p.B),
            Spot.RoomShieldOffer => (shots.Room, 70, 700, p => Near(p, UiPalette.Video)),
            Spot.ShopPreviewBackdrop => (shots.SkinTab, 60, 130, p => Near(p, RoomScene.StageBackground)),
            Spot.ShopPedestal => (shots.SkinTab, 80, 300, p => Near(p, Palette.Reward)),
            Spot.ShopEquippedFrame => (shots.SkinTab, 83, 600, p => Near(p, UiPalette.Reward)),
            Spot.DialogVideoBadge => (shots.Dialog, 50, 842, p => Near(p, UiPalette.Video)),
            _ => (shots.Dialog, 30, 640, p => p.B > p.R + 30 && p.R + p.G + p.B < 200),
        };

        Assert.True(check.Shot.HasImage, check.Shot.Log);
        (int R, int G, int B) pixel = check.Shot.Pixel(check.X, check.Y);
        Assert.True(check.Looks(pixel), $"{spot}: {pixel} at ({check.X}, {check.Y})");
    }

    [Fact]
    public void ThePreviewShowsAFigureOnThePedestal()
    {
        // Above the pedestal's middle, where the figure stands: pixels neither backdrop nor gold are the figure's.
        int figure = 0;
        for (int y = 180; y < 290; y += 2)
        {
            for (int x = 150; x < 330; x += 2)
            {
                (int R, int G, int B) p = shots.SkinTab.Pixel(x, y);
                figure += Near(p, RoomScene.StageBackground) || Near(p, Palette.Reward) ? 0 : 1;
            }
        }

        Assert.True(figure > 600, $"{figure} figure pixels");
    }

    /// <summary>Within a few steps of a colour on each channel, as the window draws it.</summary>
    private static bool Near((int R, int G, int B) pixel, Color colour) =>
        Math.Abs(pixel.R - (colour.r * 255f)) <= 8f && Math.Abs(pixel.G - (colour.g * 255f)) <= 8f && Math.Abs(pixel.B - (colour.b * 255f)) <= 8f;
}
