namespace BulletWeave.Engine;

/// <summary>
/// A motion: keyed local rotations, positions and scales of named bones, and events at clip times.
/// Built once by content code with <see cref="AnimationClipBuilder"/> and shared by every animator
/// that plays it; it never changes afterwards.
/// </summary>
[Asset]
public sealed class AnimationClip
{
    /// <summary>The shortest clip allowed; it keeps event passes per frame bounded.</summary>
    public const float MinLength = 0.001f;

    private readonly AnimationEvent[] events;

    internal AnimationClip(
        string name,
        float length,
        bool loop,
        KeyInterpolation interpolation,
        RotationCurve[] rotations,
        VectorCurve[] positions,
        VectorCurve[] scales,
        AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Interpolation = interpolation;
        RotationCurves = rotations;
        PositionCurves = positions;
        ScaleCurves = scales;
        this.events = events;
    }

    public string Name { get; }

    /// <summary>Seconds from the first to the last frame of the motion.</summary>
    public float Length { get; }

    /// <summary>Whether the motion repeats; a clip that does not holds its last frame.</summary>
    public bool Loop { get; }

    public KeyInterpolation Interpolation { get; }

    /// <summary>The clip's events, earliest first (ties keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationEvent[] EventArray => events;
    internal RotationCurve[] RotationCurves { get; }
    internal VectorCurve[] PositionCurves { get; }
    internal VectorCurve[] ScaleCurves { get; }

    public override string ToString() => Name;
}
