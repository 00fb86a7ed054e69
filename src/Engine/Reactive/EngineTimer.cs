namespace BulletWeave.Engine;

/// <summary>A timer of an <see cref="EngineTimeProvider"/>. Change and Dispose may be called from its own callback.</summary>
internal sealed class EngineTimer(EngineTimeProvider provider, TimerCallback callback, object? state) : ITimer
{
    public const long Stopped = long.MaxValue;

    public TimerCallback Callback { get; } = callback;
    public object? State { get; } = state;

    /// <summary>Timestamp at which it fires next, or <see cref="Stopped"/>.</summary>
    public long Due { get; set; } = Stopped;

    /// <summary>Ticks between firings; 0 fires once.</summary>
    public long Period { get; set; }

    /// <summary>The provider tick during which it was last armed (it does not fire in that tick).</summary>
    public int ArmedInTick { get; set; } = -1;

    public bool Listed { get; set; }
    public bool Disposed { get; private set; }

    /// <summary><see cref="Timeout.InfiniteTimeSpan"/> due time stops it; zero fires on the next tick; a zero or infinite period fires once.</summary>
    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        Validate(dueTime, nameof(dueTime));
        Validate(period, nameof(period));
        if (Disposed)
        {
            return false;
        }

        provider.Arm(this, dueTime, period);
        return true;
    }

    public void Dispose()
    {
        Disposed = true;
        Due = Stopped;
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }

    private static void Validate(TimeSpan span, string name)
    {
        if (span < TimeSpan.Zero && span != Timeout.InfiniteTimeSpan)
        {
            throw new ArgumentOutOfRangeException(name, span, "A timer span must be zero or more, or infinite.");
        }
    }
}
