/*
 * Wipes the static input state, then registers the per-frame polling system.
 */
namespace BulletWeave.Engine;

public sealed partial class World
{
    partial void InstallInput()
    {
        Input.Reset();
        AddSystem(FramePhase.Input, new InputSystem());
    }
}
