using BulletWeave.Engine.Raylib;

namespace BulletWeave.Benchmarks;

/// <summary>Writes the frame once it is fully drawn (after the UI), when given a path.</summary>
internal sealed class ScreenshotOverlay : IOverlayRenderer
{
    public string? Path { get; set; }

    public void DrawOverlay(in OverlayContext context)
    {
        if (Path != null)
        {
            Screenshot.Write(Path);
            Path = null;
        }
    }
}
