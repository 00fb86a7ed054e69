namespace BulletWeave.Engine;

/// <summary>
/// A clock for R3's time-based operators (Timer, Interval, Delay, ThrottleFirst, Chunk...) that advances
/// with the engine's frames: by scaled game seconds, or by unscaled (real) seconds. Timestamps are in
/// ticks of 100 ns (<see cref="TimestampFrequency"/> is <see cref="TimeSpan.TicksPerSecond"/>). Timers fire on
/// the main thread when the provider ticks in the update phase; a timer armed (or re-armed) during that
/// tick fires on a later tick at the earliest. Read the clock from the main thread: it advances lazily.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider, IFrameSystem
{
    private static readonly DateTimeOffset epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly bool scaled;
    private readonly List<EngineTimer> timers = [];
    private readonly Lock gate = new();
    private double seconds;
    private long now;
    private int syncedFrame;
    private int tickId;
    private bool ticking;

    /// <param name="scaled">True for game time (follows <see cref="Time.TimeScale"/>), false for real time.</param>
    public EngineTimeProvider(bool scaled) => this.scaled = scaled;

    public bool IsScaled => scaled;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Seconds this clock has advanced since the world started, including the current frame.</summary>
    public double ElapsedSeconds
    {
        get
        {
            Sync();
            return seconds;
        }
    }

    /// <summary>Timers waiting to fire (armed ones, and stopped ones not yet swept).</summary>
    internal int TimerCount
    {
        get
        {
            lock (gate)
            {
                return timers.Count;
            }
        }
    }

    public override long GetTimestamp()
    {
        Sync();
        return now;
    }

    /// <summary>A fixed epoch plus this clock's elapsed time, so wall-clock based operators follow the frames too.</summary>
    public override DateTimeOffset GetUtcNow() => epoch.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Input phase: take the frame's delta. Update phase: fire the timers that are due.</summary>
    public void Tick(FramePhase phase)
    {
        Sync();
        if (phase == FramePhase.Update)
        {
            FireDueTimers();
        }
    }

    /// <summary>Arms or stops a timer; called by <see cref="EngineTimer.Change"/>.</summary>
    internal void Arm(EngineTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        long current = GetTimestamp();
        lock (gate)
        {
            timer.Period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                timer.Due = EngineTimer.Stopped;
                return;
            }

            timer.Due = current + dueTime.Ticks;
            timer.ArmedInTick = ticking ? tickId : -1;
            if (!timer.Listed)
            {
                timer.Listed = true;
                timers.Add(timer);
            }
        }
    }

    internal void Clear()
    {
        lock (gate)
        {
            foreach (EngineTimer timer in timers)
            {
                timer.Listed = false;
            }

            timers.Clear();
        }
    }

    /// <summary>Adds the frame's delta once per frame, whoever asks first.</summary>
    private void Sync()
    {
        int frame = Time.FrameCount;
        if (frame == syncedFrame)
        {
            return;
        }

        syncedFrame = frame;

        // Inside a fixed step DeltaTime is the step; the frame's scaled delta is the unscaled one times the scale.
        double delta = !scaled ? Time.UnscaledDeltaTime
            : Time.InFixedStep ? (double)Time.UnscaledDeltaTime * Time.TimeScale
            : Time.DeltaTime;
        seconds += delta;

        // Rounded to the nearest tick so that whole frames add up to exact spans (60 x 1/60 s is 1 s).
        now = (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
    }

    private void FireDueTimers()
    {
        int n;
        lock (gate)
        {
            ticking = true;
            tickId++;
            n = timers.Count;
        }

        try
        {
            for (int i = 0; i < n; i++)
            {
                EngineTimer timer;
                lock (gate)
                {
                    // A callback may have cleared the list (the world shut down).
                    if (i >= timers.Count)
                    {
                        break;
                    }

                    timer = timers[i];
                    if (!TakeDue(timer))
                    {
                        continue;
                    }
                }

                try
                {
                    timer.Callback(timer.State);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            lock (gate)
            {
                ticking = false;
                Sweep();
            }
        }
    }

    /// <summary>Whether the timer fires now; schedules its next firing or stops it. Under the gate.</summary>
    private bool TakeDue(EngineTimer timer)
    {
        if (timer.Disposed || timer.Due == EngineTimer.Stopped || timer.ArmedInTick == tickId || timer.Due > now)
        {
            return false;
        }

        if (timer.Period > 0)
        {
            // Keep the period's phase; after a long frame skip to the first boundary after now (fire once).
            long behind = now - timer.Due;
            timer.Due += ((behind / timer.Period) + 1) * timer.Period;
        }
        else
        {
            timer.Due = EngineTimer.Stopped;
        }

        return true;
    }

    /// <summary>Drops stopped and disposed timers, keeping the order of the rest. Under the gate.</summary>
    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < timers.Count; read++)
        {
            EngineTimer timer = timers[read];
            if (timer.Disposed || timer.Due == EngineTimer.Stopped)
            {
                timer.Listed = false;
                continue;
            }

            timers[write++] = timer;
        }

        timers.RemoveRange(write, timers.Count - write);
    }
}
