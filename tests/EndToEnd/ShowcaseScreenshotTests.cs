using BulletWeave.Showcase;

namespace BulletWeave.EndToEnd;

/// <summary>
/// The real program, in a real window, draws the showcase where the engine says things are, in the
/// colours the scene's light, ambient and fog give them.
/// </summary>
public class ShowcaseScreenshotTests(ScreenshotFixture shot) : IClassFixture<ScreenshotFixture>
{
    public enum Spot
    {
        /// <summary>Sky at the top of the view: the camera's clear colour, which the fog matches.</summary>
        SkyAtTheTop,

        /// <summary>The floor just in front of the camera: lit by the sun from above, no fog yet.</summary>
        FloorNearTheBottom,

        /// <summary>The top of the red box on the left: fully lit.</summary>
        BoxTopFace,

        /// <summary>The face of the red box towards the camera: the sun is behind it, so ambient light only.</summary>
        BoxFrontFace,

        /// <summary>
        /// The floor behind the blue pillar, inside its shadow: the sun's light is mostly taken away. Where the
        /// host chose to let only the characters cast (software GL), the pillar stands on its blob and this
        /// floor is lit.
        /// </summary>
        FloorInThePillarsShadow,

        /// <summary>The top of the panel showing the preview camera's texture: that camera's pink background.</summary>
        PreviewPanelTop,

        /// <summary>The bottom of the panel: the green ground only the preview camera sees (the picture is upright).</summary>
        PreviewPanelBottom,

        /// <summary>The upper half of the banner sprite: its picture's top rows, white, seen through the fog.</summary>
        BannerTop,

        /// <summary>The lower half of the banner sprite: blue.</summary>
        BannerBottom,
    }

    public static TheoryData<Spot> Spots => [.. Enum.GetValues<Spot>()];

    private static Camera MainCamera => Camera.Main ?? throw new InvalidOperationException("The showcase has no main camera.");

    [Fact]
    public void TheProgramExitsCleanlyAfterWritingTheScreenshot()
    {
        Assert.True(shot.ExitCode == 0, $"exit code {shot.ExitCode}\n{shot.Log}");
        Assert.True(shot.HasImage, shot.Log);
        Assert.Equal((ScreenshotFixture.Width, ScreenshotFixture.Height), shot.ImageSize);
        Assert.DoesNotContain("ERROR", shot.Log, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void EachSpotShowsItsColour(Spot spot)
    {
        Assert.True(shot.HasImage, shot.Log);
        bool pillarCasts = !shot.Log.Contains("cast by the characters only", StringComparison.Ordinal);
        (Vector3 world, Color expected, int tolerance) = Expect(spot, pillarCasts);
        Vector3 screen = MainCamera.WorldToScreenPoint(world);
        int x = (int)MathF.Round(screen.x);
        int y = ScreenshotFixture.Height - 1 - (int)MathF.Round(screen.y);
        Assert.InRange(x, 0, ScreenshotFixture.Width - 1);
        Assert.InRange(y, 0, ScreenshotFixture.Height - 1);

        (int r, int g, int b) = shot.Pixel(x, y);
        (int er, int eg, int eb) = (Byte(expected.r), Byte(expected.g), Byte(expected.b));
        Assert.True(
            Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance,
            $"{spot} at ({x}, {y}): expected about ({er}, {eg}, {eb}), got ({r}, {g}, {b})");
    }

    [Fact]
    public void ThingsOnTheLeftOfTheWorldAreOnTheLeftOfThePicture()
    {
        // The red box stands at negative x, the yellow ball at positive x: a mirrored picture swaps them.
        Vector3 box = MainCamera.WorldToScreenPoint(RenderShowcase.BoxCenter);
        Vector3 ball = MainCamera.WorldToScreenPoint(RenderShowcase.SphereCenter);
        Assert.True(box.x < ScreenshotFixture.Width / 2f && ball.x > ScreenshotFixture.Width / 2f);

        (int r, int g, int b) = shot.Pixel((int)ball.x, ScreenshotFixture.Height - 1 - (int)ball.y);
        Assert.True(r > 150 && g > 110 && b < 110, $"the ball's middle is ({r}, {g}, {b}), not yellow");
    }

    private static int Byte(float value) => Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    /// <summary>The colour the shader gives an opaque surface: albedo × (ambient + sun × n·l × shadow), then fog.</summary>
    private static Color Shade(Color albedo, Vector3 normal, Vector3 point, bool shadowed)
    {
        Light sun = World.Current.Rendering.Sun!;
        float ndl = MathF.Max(0f, Vector3.Dot(normal, -sun.Direction));
        float direct = ndl * sun.intensity * (shadowed ? 1f - sun.shadowStrength : 1f);
        Color ambient = RenderSettings.AmbientLight;
        var lit = new Color(
            albedo.r * (ambient.r + (sun.color.r * direct)),
            albedo.g * (ambient.g + (sun.color.g * direct)),
            albedo.b * (ambient.b + (sun.color.b * direct)));
        float fog = RenderSettings.FogAmount(Vector3.Distance(point, MainCamera.Transform.Position));
        return Color.Lerp(lit, RenderSettings.FogColor, fog);
    }

    private static (Vector3 World, Color Expected, int Tolerance) Expect(Spot spot, bool pillarCasts)
    {
        Camera camera = MainCamera;
        float half = RenderShowcase.BoxSize / 2f;
        switch (spot)
        {
            case Spot.SkyAtTheTop:
                return (camera.ScreenToWorldPoint(new Vector3(ScreenshotFixture.Width / 2f, ScreenshotFixture.Height - 6f, 150f)), RenderShowcase.Sky, 4);
            case Spot.FloorNearTheBottom:
                Vector3 floor = FloorUnder(camera, new Vector3(ScreenshotFixture.Width / 2f, 12f, 0f));
                return (floor, Shade(RenderShowcase.FloorColor, Vector3.Up, floor, shadowed: false), 10);
            case Spot.BoxTopFace:
                Vector3 top = RenderShowcase.BoxCenter + new Vector3(0f, half, 0f);
                return (top, Shade(RenderShowcase.BoxColor, Vector3.Up, top, shadowed: false), 10);
            case Spot.BoxFrontFace:
                Vector3 front = RenderShowcase.BoxCenter + new Vector3(0f, 0f, -half);
                return (front, Shade(RenderShowcase.BoxColor, Vector3.Back, front, shadowed: false), 10);
            case Spot.PreviewPanelTop:
            case Spot.PreviewPanelBottom:
                float up = spot == Spot.PreviewPanelTop ? 0.4f : -0.4f;
                Vector3 onPanel = RenderShowcase.PanelCenter + new Vector3(-0.35f * RenderShowcase.PanelWidth, up * RenderShowcase.PanelHeight, 0f);
                Color seen = spot == Spot.PreviewPanelTop ? RenderShowcase.PreviewBackground : RenderShowcase.PreviewGround;
                float fog = RenderSettings.FogAmount(Vector3.Distance(onPanel, camera.Transform.Position));
                return (onPanel, Color.Lerp(seen, RenderSettings.FogColor, fog), 10);
            case Spot.BannerTop:
            case Spot.BannerBottom:
                float side = spot == Spot.BannerTop ? 0.25f : -0.25f;
                Vector3 onBanner = RenderShowcase.BannerCenter + new Vector3(0.3f * RenderShowcase.BannerWidth, side * RenderShowcase.BannerHeight, 0f);
                Color painted = spot == Spot.BannerTop ? RenderShowcase.BannerTop : RenderShowcase.BannerBottom;
                float haze = RenderSettings.FogAmount(Vector3.Distance(onBanner, camera.Transform.Position));
                return (onBanner, Color.Lerp(painted, RenderSettings.FogColor, haze), 10);
            default:
                // Where the light through the top of the pillar's axis meets the floor.
                Light sun = World.Current.Rendering.Sun!;
                Vector3 pillarTop = RenderShowcase.PillarCenter + new Vector3(0f, RenderShowcase.PillarHeight / 2f, 0f);
                Vector3 shade = pillarTop + (sun.Direction * (pillarTop.y / -sun.Direction.y));
                return (shade, Shade(RenderShowcase.FloorColor, Vector3.Up, shade, shadowed: pillarCasts), 14);
        }
    }

    private static Vector3 FloorUnder(Camera camera, Vector3 pixel)
    {
        Ray ray = camera.ScreenPointToRay(pixel);
        Assert.True(ray.IntersectPlane(Vector3.Up, Vector3.Zero, out float distance));
        return ray.GetPoint(distance);
    }
}
