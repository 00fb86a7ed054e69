using System.Collections;

namespace BulletWeave.Engine;

/// <summary>
/// A routine written as numbered steps, for a behaviour that runs the same routine again and again: it
/// keeps one instance and restarts it for each run, so a run allocates nothing (a C# iterator is a new
/// object on every call). One run at a time: restarting an instance that is still running starts it over.
/// </summary>
/// <remarks>
/// <see cref="Step"/> runs the step it is given and either ends the routine (false) or names what to wait
/// for and the step that follows it (<c>return Then(2, wait)</c>); the engine treats what it yields as it
/// treats what an iterator yields.
/// </remarks>
public abstract class SteppedRoutine : IEnumerator
{
    private int next;
    private bool running;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (!running)
        {
            return false;
        }

        Current = null;
        running = Step(next);
        return running;
    }

    void IEnumerator.Reset() => Restart();

    /// <summary>Rewinds to step 0; returns this, to be started or yielded.</summary>
    protected IEnumerator Restart()
    {
        next = 0;
        running = true;
        Current = null;
        return this;
    }

    /// <summary>Runs step <paramref name="step"/>; false ends the routine.</summary>
    protected abstract bool Step(int step);

    /// <summary>Waits for <paramref name="wait"/> (as an iterator's <c>yield return</c>), then runs step <paramref name="nextStep"/>.</summary>
    protected bool Then(int nextStep, object? wait)
    {
        next = nextStep;
        Current = wait;
        return true;
    }
}
