namespace BulletWeave.Engine.Raylib;

/// <summary>What an overlay pass is told: where the game view lies in the window, and the renderer's GPU resources.</summary>
public readonly record struct OverlayContext(GameView View, int WindowWidth, int WindowHeight, GpuResources Resources);

/// <summary>
/// Draws over the 3D picture each frame (the UI). Called after every camera has drawn, with raylib in its
/// 2D state (window pixels, y down, no depth test), inside the frame's BeginDrawing/EndDrawing.
/// </summary>
public interface IOverlayRenderer
{
    void DrawOverlay(in OverlayContext context);
}

/// <summary>
/// A backend service that lives as long as the window (input polling, audio): started once the window
/// is open, called before each engine step, disposed after the world is torn down.
/// </summary>
public interface IHostModule : IDisposable
{
    void Start(RaylibHost host);

    void BeforeStep();
}
