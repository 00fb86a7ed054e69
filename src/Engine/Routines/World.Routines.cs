namespace BulletWeave.Engine;

/// <summary>Engine routines plugged into the frame loop.</summary>
public sealed partial class World
{
    /// <summary>Steps routines in the routines phase, after the awaited waits.</summary>
    public RoutineRunner Routines { get; private set; } = null!;

    partial void InstallRoutines()
    {
        Routines = new RoutineRunner();
        AddSystem(FramePhase.Routines, Routines);
    }
}
