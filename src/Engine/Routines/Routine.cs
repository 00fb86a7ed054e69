using System.Collections;

namespace BulletWeave.Engine;

/// <summary>
/// A running routine: an <see cref="IEnumerator"/> stepped by the engine. Its first step runs inside the
/// call that starts it; after that it resumes in the routines phase when what it yielded is over:
/// <c>null</c> (the next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, a
/// <see cref="CustomYieldInstruction"/>, another <see cref="Routine"/> or an <see cref="IEnumerator"/> (run
/// nested at once). A routine waiting on another goes on within the step in which that one ends.
/// An exception ends the whole routine and is logged (or carried by <see cref="ToTask"/>'s task).
/// </summary>
public sealed class Routine
{
    // Frame deltas are floats: allow for their rounding so that 6 frames of 1/60 s make 0.1 s.
    private const double Tolerance = 1e-6;

    // Room for a routine running two nested ones, so most never grow it.
    private readonly List<IEnumerator> stack = new(4);
    private RoutineState state;
    private WaitKind wait;
    private int yieldFrame;
    private double waitSeconds;
    private double waitElapsed;
    private CustomYieldInstruction? custom;
    private Routine? awaited;
    private Routine? waiter;
    private bool stepping;
    private Exception? fault;
    private TaskCompletionSource? completion;

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        stack.Add(body);
        Owner = owner;
    }

    /// <summary>A record from the runner's free list, for routines whose handle nobody is given.</summary>
    internal Routine()
    {
    }

    private enum RoutineState
    {
        Running,
        Finished,
        Stopped,
        Faulted,
    }

    private enum WaitKind
    {
        None,
        Frame,
        GameSeconds,
        RealSeconds,
        Custom,
        Routine,
    }

    /// <summary>The behaviour it runs on (it stops when that one is disabled or destroyed), or none.</summary>
    public Behaviour? Owner { get; private set; }

    /// <summary>Neighbours in the owner's list of running routines.</summary>
    internal Routine? PreviousOnOwner { get; set; }

    internal Routine? NextOnOwner { get; set; }

    /// <summary>Whether the runner takes this record back when it ends (no handle to it was given out).</summary>
    internal bool IsRecycled { get; private set; }

    public bool IsRunning => state == RoutineState.Running;

    /// <summary>Ended: finished, stopped or failed.</summary>
    public bool IsDone => state != RoutineState.Running;

    public bool IsStopped => state == RoutineState.Stopped;

    /// <summary>Stops the routine; its enumerators are disposed, so their <c>finally</c> blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        Owner?.ForgetRoutine(this);
        End(RoutineState.Stopped);
    }

    /// <summary>
    /// A task that completes when the routine finishes, is cancelled when it is stopped, and faults with
    /// its exception (which is then not logged by the routine itself).
    /// </summary>
    public Task ToTask()
    {
        if (completion == null)
        {
            completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            SignalCompletion();
        }

        return completion.Task;
    }

    /// <summary>Makes an ended recycled record run <paramref name="body"/> for <paramref name="owner"/>.</summary>
    internal void Reuse(IEnumerator body, Behaviour? owner)
    {
        stack.Add(body);
        Owner = owner;
        IsRecycled = true;
        state = RoutineState.Running;
        fault = null;
        waiter = null;
    }

    /// <summary>Marks a routine that could not start as stopped.</summary>
    internal void Refuse() => state = RoutineState.Stopped;

    /// <summary>Steps until the routine yields something to wait for, or ends.</summary>
    internal void Advance()
    {
        stepping = true;
        try
        {
            while (state == RoutineState.Running)
            {
                IEnumerator top = stack[^1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    fault = e;
                    Owner?.ForgetRoutine(this);
                    End(RoutineState.Faulted);
                    return;
                }

                if (state != RoutineState.Running)
                {
                    return;
                }

                if (!moved)
                {
                    stack.RemoveAt(stack.Count - 1);
                    DisposeLogged(top);
                    if (stack.Count == 0)
                    {
                        Owner?.ForgetRoutine(this);
                        End(RoutineState.Finished);
                        return;
                    }

                    continue;
                }

                if (BeginWait(top.Current))
                {
                    return;
                }
            }
        }
        finally
        {
            stepping = false;
            if (state != RoutineState.Running)
            {
                DisposeStack();
            }
        }
    }

    /// <summary>Checks the current wait once for this frame and resumes if it is over. False once the routine ended.</summary>
    internal bool Tick()
    {
        if (state != RoutineState.Running)
        {
            return false;
        }

        bool ready;
        try
        {
            ready = IsWaitOver();
        }
        catch (Exception e)
        {
            fault = e;
            Owner?.ForgetRoutine(this);
            End(RoutineState.Faulted);
            DisposeStack();
            return false;
        }

        if (ready)
        {
            wait = WaitKind.None;
            custom = null;
            awaited = null;
            Advance();
        }

        return state == RoutineState.Running;
    }

    private static void DisposeLogged(IEnumerator enumerator)
    {
        try
        {
            (enumerator as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Starts waiting for <paramref name="yielded"/>; false when it was a nested enumerator to run now.</summary>
    private bool BeginWait(object? yielded)
    {
        switch (yielded)
        {
            case WaitForSeconds seconds:
                wait = WaitKind.GameSeconds;
                waitSeconds = seconds.Seconds;
                waitElapsed = 0d;
                break;
            case WaitForSecondsRealtime seconds:
                wait = WaitKind.RealSeconds;
                waitSeconds = seconds.Seconds;
                waitElapsed = 0d;
                break;
            case CustomYieldInstruction instruction:
                wait = WaitKind.Custom;
                custom = instruction;
                break;
            case Routine other when other != this:
                if (other.IsDone)
                {
                    return false;
                }

                wait = WaitKind.Routine;
                awaited = other;
                other.waiter ??= this;
                break;
            case IEnumerator nested:
                stack.Add(nested);
                return false;
            default:
                // null, and anything else, waits for the next frame.
                wait = WaitKind.Frame;
                break;
        }

        yieldFrame = Time.FrameCount;
        return true;
    }

    private bool IsWaitOver()
    {
        bool laterFrame = Time.FrameCount > yieldFrame;
        switch (wait)
        {
            case WaitKind.GameSeconds:
            case WaitKind.RealSeconds:
                if (!laterFrame)
                {
                    return false;
                }

                waitElapsed += wait == WaitKind.GameSeconds ? Time.DeltaTime : Time.UnscaledDeltaTime;
                return waitElapsed >= waitSeconds - Tolerance;
            case WaitKind.Custom:
                return laterFrame && !custom!.KeepWaiting;
            case WaitKind.Routine:
                return awaited!.IsDone;
            default:
                return laterFrame;
        }
    }

    private void End(RoutineState endState)
    {
        state = endState;
        wait = WaitKind.None;
        custom = null;
        awaited = null;
        if (!stepping)
        {
            DisposeStack();
        }

        if (endState == RoutineState.Faulted && completion == null)
        {
            Debug.LogException(fault!);
        }

        SignalCompletion();

        // A routine waiting on this one goes on at once when this one ends by itself, as a nested
        // enumerator would; after a stop it notices on its next tick instead.
        Routine? next = waiter;
        waiter = null;
        if (endState != RoutineState.Stopped && next is { IsRunning: true, stepping: false } && next.awaited == this)
        {
            next.wait = WaitKind.None;
            next.awaited = null;
            next.Advance();
        }
    }

    private void SignalCompletion()
    {
        switch (state)
        {
            case RoutineState.Finished:
                completion?.TrySetResult();
                break;
            case RoutineState.Stopped:
                completion?.TrySetCanceled();
                break;
            case RoutineState.Faulted:
                completion?.TrySetException(fault!);
                break;
        }
    }

    private void DisposeStack()
    {
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            DisposeLogged(stack[i]);
        }

        stack.Clear();
    }
}
