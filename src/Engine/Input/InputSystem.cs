namespace BulletWeave.Engine;

/// <summary>Polls the input source first thing in the frame, before the UI routes pointer events.</summary>
internal sealed class InputSystem : IFrameSystem
{
    public void Tick(FramePhase phase) => Input.Poll();
}
