using R3;

namespace BulletWeave.Engine;

/// <summary>
/// Drives R3's frame-based operators (per-frame value watches, frame timers, EveryUpdate) from one
/// point of the engine's frame: the update, late-update or fixed-step phase. Items registered while a
/// tick runs start on the next tick; an item whose step throws is dropped and the exception reported to
/// R3's unhandled-exception handler (which logs it). Main thread; registering from any thread is safe.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider, IFrameSystem
{
    private readonly FrameList<IFrameRunnerWorkItem> items = new();
    private readonly bool countsFixedSteps;
    private long fixedSteps;

    /// <param name="countsFixedSteps">
    /// True for the fixed-step provider: its frame count is the number of fixed steps run, because a frame
    /// may run several steps (or none) and each step is one tick for it.
    /// </param>
    public EngineFrameProvider(bool countsFixedSteps = false) => this.countsFixedSteps = countsFixedSteps;

    /// <summary>Registered items, including those waiting for their first tick.</summary>
    public int Count => items.Count;

    /// <summary><see cref="Time.FrameCount"/>, constant for the whole frame (fixed steps run for the fixed provider).</summary>
    public override long GetFrameCount() => countsFixedSteps ? fixedSteps : Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        items.Add(callback);
    }

    /// <summary>Steps every registered item once.</summary>
    public void Tick(FramePhase phase)
    {
        if (countsFixedSteps)
        {
            fixedSteps++;
        }

        long frame = GetFrameCount();
        int n = items.BeginPass();
        for (int i = 0; i < n; i++)
        {
            bool keep;
            try
            {
                keep = items[i].MoveNext(frame);
            }
            catch (Exception e)
            {
                keep = false;
                ReactiveErrors.Report(e);
            }

            if (keep)
            {
                items.Keep(i);
            }
        }

        items.EndPass();
    }

    /// <summary>Drops every item; used when the world shuts down.</summary>
    internal void Clear() => items.Clear();
}
