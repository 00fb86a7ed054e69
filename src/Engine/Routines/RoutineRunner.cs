using System.Collections;

namespace BulletWeave.Engine;

/// <summary>Steps the running routines once per frame in the routines phase, in the order they started.</summary>
public sealed class RoutineRunner : IFrameSystem
{
    private readonly FrameList<Routine> routines = new();
    private readonly Stack<Routine> spareRecords = new();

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
            Routine routine = routines[i];
            if (routine.Tick())
            {
                routines.Keep(i);
            }
            else
            {
                Recycle(routine);
            }
        }

        routines.EndPass();
    }

    internal Routine Start(IEnumerator body, Behaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Run(new Routine(body, owner), owner);
    }

    /// <summary>Starts a routine on a record of the free list: its handle is never given out, so the record can be taken back when it ends.</summary>
    internal void StartUnobserved(IEnumerator body, Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine = spareRecords.Count > 0 ? spareRecords.Pop() : new Routine();
        routine.Reuse(body, owner);
        Recycle(Run(routine, owner));
    }

    private Routine Run(Routine routine, Behaviour? owner)
    {
        owner?.RememberRoutine(routine);
        routine.Advance();
        if (routine.IsRunning)
        {
            routines.Add(routine);
        }

        return routine;
    }

    /// <summary>Takes back a recycled record once it has ended (an ended one is never in the running list).</summary>
    private void Recycle(Routine routine)
    {
        if (routine.IsRecycled && routine.IsDone)
        {
            spareRecords.Push(routine);
        }
    }
}
