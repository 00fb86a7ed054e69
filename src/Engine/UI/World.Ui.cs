namespace BulletWeave.Engine;

public sealed partial class World
{
    /// <summary>Canvases, scroll views and the event systems of this world.</summary>
    public UiSystem Ui { get; private set; } = null!;

    partial void InstallUi()
    {
        Screen.Reset();
        Ui = new UiSystem();

        // Input is installed first, so routing in the input phase sees this frame's poll.
        AddSystem(FramePhase.Input, Ui);
        AddSystem(FramePhase.LateUpdate, Ui);
        AddSystem(FramePhase.EndOfFrame, Ui);
    }
}
