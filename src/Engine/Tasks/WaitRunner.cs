namespace BulletWeave.Engine;

/// <summary>
/// Polls the pending engine waits once per frame in the routines phase, then drains the main-thread
/// queue. At the start of each frame it makes sure the stepping thread has the main-thread context.
/// </summary>
public sealed class WaitRunner : IFrameSystem
{
    private readonly FrameList<FrameWait> waits = new();

    internal WaitRunner(MainThreadContext context) => Context = context;

    /// <summary>The current world's runner.</summary>
    public static WaitRunner Current => World.Current.Waits;

    public MainThreadContext Context { get; }

    /// <summary>Waits not yet finished, including those created this frame.</summary>
    public int PendingCount => waits.Count;

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.Input)
        {
            Context.Install();
            return;
        }

        PollWaits();
        Context.Drain();
    }

    internal ValueTask Add(FrameWait wait)
    {
        ValueTask task = wait.Task;
        waits.Add(wait);
        return task;
    }

    internal void Clear() => waits.Clear();

    private void PollWaits()
    {
        int n = waits.BeginPass();
        for (int i = 0; i < n; i++)
        {
            bool done;
            try
            {
                done = waits[i].Poll();
            }
            catch (Exception e)
            {
                // Only a continuation run inline can get here; the wait itself is finished.
                Debug.LogException(e);
                done = true;
            }

            if (!done)
            {
                waits.Keep(i);
            }
        }

        waits.EndPass();
    }
}
