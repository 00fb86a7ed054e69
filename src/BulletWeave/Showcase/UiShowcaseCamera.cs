using BulletWeave.Engine;

namespace BulletWeave.App.Showcase;

/// <summary>The small camera of the UI showcase: it renders a spinning, lit figure into a texture for a raw image.</summary>
internal static class UiShowcaseCamera
{
    public static RenderTexture Create(int width, int height) => new(width, height, "UiShowcaseCamera");
}
