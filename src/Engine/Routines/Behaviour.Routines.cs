using System.Collections;

namespace BulletWeave.Engine;

/// <summary>Routines run on a behaviour and stop when it is disabled or destroyed.</summary>
public abstract partial class Behaviour
{
    private List<Routine>? routines;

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
        if (routines == null)
        {
            return;
        }

        // Stopping runs the routines' finally blocks, which may touch this list.
        while (routines.Count > 0)
        {
            Routine last = routines[^1];
            routines.RemoveAt(routines.Count - 1);
            last.Stop();
        }
    }

    internal void RememberRoutine(Routine routine) => (routines ??= []).Add(routine);

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);

    partial void StopRoutinesOnDisable() => StopAllCoroutines();
}
