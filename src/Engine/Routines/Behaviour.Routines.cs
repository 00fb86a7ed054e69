using System.Collections;

namespace BulletWeave.Engine;

/// <summary>Routines run on a behaviour and stop when it is disabled or destroyed.</summary>
public abstract partial class Behaviour
{
    // The routines running on this behaviour, linked through their records, so starting one allocates nothing here.
    private Routine? firstRoutine;

    /// <summary>
    /// Starts <paramref name="routine"/> on this behaviour; its first step runs before this returns. A
    /// behaviour that is disabled, inactive or destroyed cannot start routines: that is logged and the
    /// returned handle is already stopped.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !Enabled || !GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Routine not started: {GetType().Name} on '{Name}' is disabled, inactive or destroyed.");
            var refused = new Routine(routine, this);
            refused.Refuse();
            return refused;
        }

        return World.Current.Routines.Start(routine, this);
    }

    /// <summary>
    /// Starts <paramref name="routine"/> as <see cref="StartCoroutine"/> does, for a routine nobody stops or
    /// waits for by its handle: it still stops with this behaviour, and its record is reused once it ends,
    /// so starting a routine written to be reused allocates nothing.
    /// </summary>
    public void RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !Enabled || !GameObject.ActiveInHierarchy)
        {
            Debug.LogError($"Routine not started: {GetType().Name} on '{Name}' is disabled, inactive or destroyed.");
            return;
        }

        World.Current.Routines.StartUnobserved(routine, this);
    }

    /// <summary>Stops a routine started on this behaviour; other handles and none are ignored.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        // Newest first; stopping runs the routines' finally blocks, which may start or stop others.
        while (firstRoutine is { } newest)
        {
            ForgetRoutine(newest);
            newest.Stop();
        }
    }

    internal void RememberRoutine(Routine routine)
    {
        routine.NextOnOwner = firstRoutine;
        routine.PreviousOnOwner = null;
        if (firstRoutine != null)
        {
            firstRoutine.PreviousOnOwner = routine;
        }

        firstRoutine = routine;
    }

    internal void ForgetRoutine(Routine routine)
    {
        if (routine.PreviousOnOwner is { } previous)
        {
            previous.NextOnOwner = routine.NextOnOwner;
        }
        else if (firstRoutine == routine)
        {
            firstRoutine = routine.NextOnOwner;
        }
        else
        {
            // Not on this behaviour's list (already forgotten).
            return;
        }

        if (routine.NextOnOwner is { } next)
        {
            next.PreviousOnOwner = routine.PreviousOnOwner;
        }

        routine.PreviousOnOwner = null;
        routine.NextOnOwner = null;
    }

    partial void StopRoutinesOnDisable() => StopAllCoroutines();
}
