using BulletWeave.Engine;

namespace BulletWeave.App.Showcases;

/// <summary>The small camera of the UI showcase: it renders a spinning, lit figure into a texture for a raw image.</summary>
internal static class ShowcaseCamera
{
    public static RenderTexture Create(int width, int height) => new(width, height, "ShowcaseCamera");
}
