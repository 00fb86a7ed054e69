namespace BulletWeave.Engine;

/// <summary>Done on the first frame after the one it was created in.</summary>
internal sealed class NextFrameWait : FrameWait
{
    public static ValueTask Start(CancellationToken token)
    {
        NextFrameWait wait = WaitPool<NextFrameWait>.Rent();
        wait.Begin(token);
        return WaitRunner.Current.Add(wait);
    }

    protected override bool IsDone() => IsLaterFrame;

    protected override void Recycle() => WaitPool<NextFrameWait>.Return(this);
}

/// <summary>Done <c>frames</c> frames after the one it was created in.</summary>
internal sealed class FrameCountWait : FrameWait
{
    private int frames;

    public static ValueTask Start(int frames, CancellationToken token)
    {
        FrameCountWait wait = WaitPool<FrameCountWait>.Rent();
        wait.frames = frames;
        wait.Begin(token);
        return WaitRunner.Current.Add(wait);
    }

    protected override bool IsDone() => Time.FrameCount - StartFrame >= frames;

    protected override void Recycle() => WaitPool<FrameCountWait>.Return(this);
}

/// <summary>Skips its creation frame, then sums each frame's scaled or unscaled delta until it reaches the span.</summary>
internal sealed class TimeWait : FrameWait
{
    // Frame deltas are floats: allow for their rounding so that 6 frames of 1/60 s make 100 ms.
    private const double Tolerance = 1e-6;

    private double seconds;
    private double elapsed;
    private bool realTime;

    public static ValueTask Start(double seconds, bool realTime, CancellationToken token)
    {
        TimeWait wait = WaitPool<TimeWait>.Rent();
        wait.seconds = seconds;
        wait.elapsed = 0d;
        wait.realTime = realTime;
        wait.Begin(token);
        return WaitRunner.Current.Add(wait);
    }

    protected override bool IsDone()
    {
        if (!IsLaterFrame)
        {
            return false;
        }

        elapsed += realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        return elapsed >= seconds - Tolerance;
    }

    protected override void Recycle() => WaitPool<TimeWait>.Return(this);
}

/// <summary>Asks its predicate once per frame from the next frame on; done when it answers <c>until</c>.</summary>
internal sealed class ConditionWait : FrameWait
{
    private Func<bool>? predicate;
    private bool until;

    public static ValueTask Start(Func<bool> predicate, bool until, CancellationToken token)
    {
        ConditionWait wait = WaitPool<ConditionWait>.Rent();
        wait.predicate = predicate;
        wait.until = until;
        wait.Begin(token);
        return WaitRunner.Current.Add(wait);
    }

    protected override bool IsDone() => IsLaterFrame && predicate!() == until;

    protected override void Recycle()
    {
        predicate = null;
        WaitPool<ConditionWait>.Return(this);
    }
}
