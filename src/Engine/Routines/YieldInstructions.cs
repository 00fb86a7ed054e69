namespace BulletWeave.Engine;

/// <summary>
/// Yielded from a routine: resume once <see cref="Seconds"/> of game time (scaled) have passed, counted from
/// the next frame. The routine keeps the count, so one instance may be cached and yielded again and again.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; private set; } = seconds;

    /// <summary>
    /// Sets the duration and returns this wait, so one cached instance serves waits of any length
    /// (<c>yield return wait.For(gap)</c>): the routine reads the duration when it is yielded.
    /// </summary>
    public WaitForSeconds For(float seconds)
    {
        Seconds = seconds;
        return this;
    }
}

/// <summary>As <see cref="WaitForSeconds"/>, in real (unscaled) time: it runs on through slow motion and pauses.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// A wait with its own condition: a routine yielding it resumes on the first frame after the yield on which
/// <see cref="KeepWaiting"/> is false. The routine asks once per frame, in the routines phase.
/// </summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Resumes the routine on the first later frame on which the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    private readonly Func<bool> predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool KeepWaiting => !predicate();
}

/// <summary>Resumes the routine on the first later frame on which the predicate is false.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    private readonly Func<bool> predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool KeepWaiting => predicate();
}
