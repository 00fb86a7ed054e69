namespace BulletWeave.Engine;

/// <summary>
/// The points of a frame at which engine systems run, in the order the loop runs them:
/// input, fixed steps (behaviours' FixedUpdate, then physics), Update (behaviours, then stream
/// providers), routines and awaited waits, tweens, animation, LateUpdate, end of frame.
/// </summary>
public enum FramePhase
{
    /// <summary>Input is polled before anything reads it.</summary>
    Input,

    /// <summary>Once per fixed step, after the behaviours' FixedUpdate (physics and trigger events).</summary>
    FixedUpdate,

    /// <summary>After the behaviours' Update (the update stream phase and the time providers).</summary>
    Update,

    /// <summary>Routines, awaited waits and the main-thread queue.</summary>
    Routines,

    Tweens,

    /// <summary>Animators, their events and IK.</summary>
    Animation,

    /// <summary>After the behaviours' LateUpdate (the late stream phase).</summary>
    LateUpdate,

    /// <summary>After destruction and scene loads; the frame's last work before rendering.</summary>
    EndOfFrame,
}

/// <summary>An engine system ticked by the frame loop at the phase it was added for.</summary>
public interface IFrameSystem
{
    void Tick(FramePhase phase);
}
