namespace BulletWeave.Engine;

/// <summary>A named state of a layer: the clip it plays, at what speed, and where it may go by itself.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, float speed)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Speed = speed;
        ShortNameHash = Animator.StringToHash(name);
        FullPath = layer.Name + "." + name;
        FullPathHash = Animator.StringToHash(FullPath);
    }

    public AnimatorControllerLayer Layer { get; }

    public string Name { get; }

    /// <summary>"Layer.State".</summary>
    public string FullPath { get; }

    /// <summary>The clip it plays; a state without one poses nothing and lasts one second.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; }

    public int ShortNameHash { get; }

    public int FullPathHash { get; }

    /// <summary>Transitions checked in order whenever the state plays outside a cross-fade.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>
    /// Adds a transition to <paramref name="destination"/> (same layer) fading over <paramref name="durationSeconds"/>.
    /// It fires when every condition holds and, with an <paramref name="exitTime"/>, once the state's
    /// normalized time has reached it. A transition needs a condition, an exit time, or both.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float durationSeconds, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
        {
            throw new ArgumentException($"State '{destination.FullPath}' is not on layer '{Layer.Name}'.", nameof(destination));
        }

        if (!float.IsFinite(durationSeconds) || durationSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A fade lasts zero or more seconds.");
        }

        if (exitTime is { } e && (!float.IsFinite(e) || e < 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(exitTime), e, "An exit time is a normalized time of zero or more.");
        }

        if (exitTime == null && conditions.Length == 0)
        {
            throw new ArgumentException($"A transition from '{FullPath}' needs a condition or an exit time, or it would fire at once forever.", nameof(conditions));
        }

        var transition = new AnimatorTransition(destination, durationSeconds, exitTime, [.. conditions]);
        transitions.Add(transition);
        Layer.Controller.Changed();
        return transition;
    }

    public override string ToString() => FullPath;
}

/// <summary>A state-machine edge; see <see cref="AnimatorState.AddTransition"/>.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, float duration, float? exitTime, AnimatorCondition[] conditions)
    {
        Destination = destination;
        Duration = duration;
        ExitTime = exitTime;
        Conditions = conditions;
    }

    public AnimatorState Destination { get; }

    /// <summary>Seconds of the cross-fade.</summary>
    public float Duration { get; }

    public float? ExitTime { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }
}

public enum AnimatorConditionMode
{
    /// <summary>The bool is true, or the trigger is set (and gets reset when the transition fires).</summary>
    If,

    /// <summary>The bool is false.</summary>
    IfNot,
}

/// <summary>A test of one bool or trigger parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode)
{
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
}
