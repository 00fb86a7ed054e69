using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>Runs the program once on the UI showcase for two seconds of play and keeps its screenshot.</summary>
public sealed class UiScreenshotFixture : IDisposable
{
    public const int Width = ProgramScreenshot.Width;
    public const int Height = ProgramScreenshot.Height;

    private readonly ProgramScreenshot shot = new(UiShowcase.SceneName, 120);

    public Display Display => shot.Display;

    public int ExitCode => shot.ExitCode;

    public string Log => shot.Log;

    public bool HasImage => shot.HasImage;

    public (int Width, int Height) ImageSize => shot.ImageSize;

    /// <summary>The screenshot's colour at a point of the 1080 x 1920 canvas (from its top-left corner); the window shows it at half size.</summary>
    public (int R, int G, int B) At(float canvasX, float canvasY) =>
        shot.Pixel((int)(canvasX * Width / UiShowcase.CanvasWidth), (int)(canvasY * Height / UiShowcase.CanvasHeight));

    /// <summary>Every pixel of a canvas rect.</summary>
    public List<(int R, int G, int B)> Pixels(Rect canvas)
    {
        var pixels = new List<(int, int, int)>();
        int x0 = (int)(canvas.x * Width / UiShowcase.CanvasWidth);
        int y0 = (int)(canvas.y * Height / UiShowcase.CanvasHeight);
        int x1 = (int)(canvas.XMax * Width / UiShowcase.CanvasWidth);
        int y1 = (int)(canvas.YMax * Height / UiShowcase.CanvasHeight);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                pixels.Add(shot.Pixel(x, y));
            }
        }

        return pixels;
    }

    public void Dispose() => shot.Dispose();
}

/// <summary>The real program draws the UI showcase: panels in their colours, legible text in every script, a camera's picture upright, clipped lists.</summary>
public class UiShowcaseScreenshotTests(UiScreenshotFixture shot) : IClassFixture<UiScreenshotFixture>
{
    public enum Place
    {
        /// <summary>The text panel below its last line: the panel's own colour.</summary>
        TextPanelBelowTheText,

        /// <summary>The "PLAY" button left of its label.</summary>
        PlayButtonBesideItsLabel,

        /// <summary>The button shown as held: its colour under the pressed tint.</summary>
        PressedButtonBesideItsLabel,

        /// <summary>The top corner of the camera's picture: that camera's clear colour.</summary>
        CameraPictureTopCorner,
    }

    public enum Label
    {
        Chinese,
        Korean,
        Russian,
    }

    public static TheoryData<Place> Places => [.. Enum.GetValues<Place>()];

    public static TheoryData<Label> Labels => [.. Enum.GetValues<Label>()];

    [Fact]
    public void TheProgramExitsCleanlyAfterWritingTheScreenshot()
    {
        Assert.True(shot.ExitCode == 0, $"exit code {shot.ExitCode}\n{shot.Log}");
        Assert.True(shot.HasImage, shot.Log);
        Assert.Equal((UiScreenshotFixture.Width, UiScreenshotFixture.Height), shot.ImageSize);
        Assert.DoesNotContain("ERROR", shot.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("has no U+", shot.Log, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void EachPlaceShowsItsColour(Place place)
    {
        Assert.True(shot.HasImage, shot.Log);
        (Vector2 at, Color expected) = place switch
        {
            Place.TextPanelBelowTheText => (new Vector2(540f, 795f), UiShowcase.PanelColor),
            Place.PlayButtonBesideItsLabel => (new Vector2(UiShowcase.PlayButton.x + 25f, UiShowcase.PlayButton.Center.y), UiShowcase.PlayColor),
            Place.PressedButtonBesideItsLabel => (new Vector2(UiShowcase.PressedButton.x + 12f, UiShowcase.PressedButton.Center.y), UiShowcase.PressedColor * new Color(0.78f, 0.78f, 0.78f)),
            _ => (new Vector2(UiShowcase.CameraPicture.x + 12f, UiShowcase.CameraPicture.y + 12f), UiShowcase.CameraBackground),
        };

        (int r, int g, int b) = shot.At(at.x, at.y);
        var want = ((int)MathF.Round(expected.r * 255f), (int)MathF.Round(expected.g * 255f), (int)MathF.Round(expected.b * 255f));
        Assert.True(Math.Abs(r - want.Item1) <= 4 && Math.Abs(g - want.Item2) <= 4 && Math.Abs(b - want.Item3) <= 4, $"{place}: ({r}, {g}, {b}), expected {want}");
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void EachScriptsLabelHasLettersInItsRect(Label label)
    {
        Assert.True(shot.HasImage, shot.Log);
        Rect row = UiShowcase.KoreanAndRussianRow;
        Rect rect = label switch
        {
            Label.Chinese => UiShowcase.StartLabel,
            Label.Korean => new Rect(row.x, row.y, row.width * 0.4f, row.height),
            _ => new Rect(row.x + (row.width * 0.45f), row.y, row.width * 0.55f, row.height),
        };

        // Bright letters over the dark panel: many pixels far brighter than the panel, and the panel still between them.
        List<(int R, int G, int B)> pixels = shot.Pixels(rect);
        int bright = pixels.Count(p => p.R + p.G + p.B > 500);
        int dark = pixels.Count(p => p.R + p.G + p.B < 160);
        Assert.True(bright > pixels.Count / 25 && dark > pixels.Count / 4, $"{label}: {bright} bright and {dark} dark of {pixels.Count}");
    }

    [Fact]
    public void TheCameraPictureIsUprightWithTheTurntableBelow()
    {
        Assert.True(shot.HasImage, shot.Log);
        Rect picture = UiShowcase.CameraPicture;
        // The yellow of the turntable (UiShowcase.TurntableColor) under any of its light: red and green high, blue well below.
        static bool IsTurntable((int R, int G, int B) p) => p.R > 150 && p.G > 110 && p.B < p.G - 40;

        int above = shot.Pixels(new Rect(picture.x, picture.y, picture.width, picture.height / 3f)).Count(IsTurntable);
        int below = shot.Pixels(new Rect(picture.x, picture.y + (picture.height * 2f / 3f), picture.width, picture.height / 3f)).Count(IsTurntable);

        Assert.True(below > 200 && above == 0, $"turntable pixels: {above} in the top third, {below} in the bottom third");
    }

    [Fact]
    public void TheListsCellsStayInsideItsView()
    {
        Assert.True(shot.HasImage, shot.Log);
        Rect view = UiShowcase.ListView;
        for (float y = view.y + 20f; y < view.YMax - 20f; y += 40f)
        {
            // Beyond the view's right edge the backdrop shows, as it does at the canvas's left edge at the same height.
            (int R, int G, int B) outside = shot.At(view.XMax + 20f, y);
            (int R, int G, int B) backdrop = shot.At(8f, y);
            Assert.True(Math.Abs(outside.R - backdrop.R) + Math.Abs(outside.G - backdrop.G) + Math.Abs(outside.B - backdrop.B) <= 12, $"at y {y}: {outside} beside the list, {backdrop} at the edge");
        }
    }
}
