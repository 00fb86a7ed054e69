namespace BulletWeave.Engine;

/// <summary>
/// A named call placed at a time in a clip. Events belong to their clip and are shared by every animator
/// that plays it, so receivers must treat them as read-only.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event time is a finite number of seconds from the clip's start.");
        }

        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
        StringParameter = stringParameter ?? string.Empty;
        FloatParameter = floatParameter;
        IntParameter = intParameter;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public string StringParameter { get; }

    public float FloatParameter { get; }

    public int IntParameter { get; }

    public override string ToString() => FormattableString.Invariant($"{FunctionName} at {Time:F3}s");
}

/// <summary>
/// Implemented by components that want the animation events of the animator on their own object.
/// Every enabled receiver there gets every event, during the animation phase, and picks by
/// <see cref="AnimationEvent.FunctionName"/>.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
