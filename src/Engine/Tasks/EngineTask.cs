namespace BulletWeave.Engine;

/// <summary>
/// Awaitable frame-driven waits. Each resumes its awaiter on the main thread during the routines phase
/// of the frame it ends in, and is pooled so steady waiting does not allocate. A cancellation is noticed
/// on the next poll (an already cancelled token cancels at once). Await each returned task once.
/// </summary>
public static class EngineTask
{
    /// <summary>Ends on the first frame after the current one.</summary>
    public static ValueTask NextFrame(CancellationToken cancellationToken = default) =>
        cancellationToken.IsCancellationRequested
            ? ValueTask.FromCanceled(cancellationToken)
            : NextFrameWait.Start(cancellationToken);

    /// <summary>Ends <paramref name="frames"/> frames after the current one (0: at the next poll).</summary>
    public static ValueTask DelayFrame(int frames, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return cancellationToken.IsCancellationRequested
            ? ValueTask.FromCanceled(cancellationToken)
            : FrameCountWait.Start(frames, cancellationToken);
    }

    /// <summary>
    /// Skips the current frame, then adds up each frame's delta until <paramref name="milliseconds"/> have
    /// passed: game time (scaled; never ends at time scale 0) or, with <paramref name="realTime"/>, unscaled time.
    /// </summary>
    public static ValueTask Delay(int milliseconds, bool realTime = false, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        return Delay(TimeSpan.FromMilliseconds(milliseconds), realTime, cancellationToken);
    }

    /// <inheritdoc cref="Delay(int, bool, CancellationToken)"/>
    public static ValueTask Delay(TimeSpan delay, bool realTime = false, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);
        return cancellationToken.IsCancellationRequested
            ? ValueTask.FromCanceled(cancellationToken)
            : TimeWait.Start(delay.TotalSeconds, realTime, cancellationToken);
    }

    /// <summary>Asks <paramref name="predicate"/> once per frame from the next frame on; ends when it is true. A throw faults the task.</summary>
    public static ValueTask WaitUntil(Func<bool> predicate, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return cancellationToken.IsCancellationRequested
            ? ValueTask.FromCanceled(cancellationToken)
            : ConditionWait.Start(predicate, until: true, cancellationToken);
    }

    /// <summary>Asks <paramref name="predicate"/> once per frame from the next frame on; ends when it is false. A throw faults the task.</summary>
    public static ValueTask WaitWhile(Func<bool> predicate, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        return cancellationToken.IsCancellationRequested
            ? ValueTask.FromCanceled(cancellationToken)
            : ConditionWait.Start(predicate, until: false, cancellationToken);
    }
}
