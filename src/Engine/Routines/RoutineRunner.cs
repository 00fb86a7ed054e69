using System.Collections;

namespace BulletWeave.Engine;

/// <summary>Steps the running routines once per frame in the routines phase, in the order they started.</summary>
public sealed class RoutineRunner : IFrameSystem
{
    private readonly FrameList<Routine> routines = new();

    /// <summary>The current world's runner.</summary>
    public static RoutineRunner Current => World.Current.Routines;

    /// <summary>Routines that have not ended yet or not been swept since (and those started this frame).</summary>
    public int Count => routines.Count;

    /// <summary>Starts a routine that belongs to no behaviour: it runs until it ends or is stopped.</summary>
    public Routine Start(IEnumerator body) => Start(body, null);

    public void Tick(FramePhase phase)
    {
        int n = routines.BeginPass();
        for (int i = 0; i < n; i++)
        {
            if (routines[i].Tick())
            {
                routines.Keep(i);
            }
        }

        routines.EndPass();
    }

    internal Routine Start(IEnumerator body, Behaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        owner?.RememberRoutine(routine);
        routine.Advance();
        if (routine.IsRunning)
        {
            routines.Add(routine);
        }

        return routine;
    }
}
