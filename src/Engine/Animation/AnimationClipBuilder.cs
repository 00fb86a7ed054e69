namespace BulletWeave.Engine;

/// <summary>
/// Builds an <see cref="AnimationClip"/> key by key:
/// <code>
/// var shoot = new AnimationClipBuilder("Enemy@GunShoot")
///     .Rotation("UpperArm.R", 0f, 0f, 0f, 0f)
///     .Rotation("UpperArm.R", 0.3f, -80f, 0f, 0f)
///     .Event(0.3f, "OnVoidEvent")
///     .Build();
/// </code>
/// Keys may come in any order; a second key for the same bone, channel and time replaces the first.
/// The length defaults to the latest key or event time.
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string name;
    private readonly Dictionary<string, SortedList<float, Quaternion>> rotations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SortedList<float, Vector3>> positions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SortedList<float, Vector3>> scales = new(StringComparer.Ordinal);
    private readonly List<string> rotationOrder = [];
    private readonly List<string> positionOrder = [];
    private readonly List<string> scaleOrder = [];
    private readonly List<AnimationEvent> events = [];
    private float? length;
    private bool loop;
    private KeyInterpolation interpolation = KeyInterpolation.Linear;

    public AnimationClipBuilder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    public AnimationClipBuilder Looping(bool looping = true)
    {
        loop = looping;
        return this;
    }

    /// <summary>Sets the length explicitly (for a pose held for a while, or a loop ending after its last key).</summary>
    public AnimationClipBuilder WithLength(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < AnimationClip.MinLength)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"A clip lasts at least {AnimationClip.MinLength} s.");
        }

        length = seconds;
        return this;
    }

    public AnimationClipBuilder WithInterpolation(KeyInterpolation mode)
    {
        interpolation = mode;
        return this;
    }

    /// <summary>Keys a bone's local rotation. The bone is a name found anywhere under the animator, a path "A/B" from it, or "" for the animator's own object.</summary>
    public AnimationClipBuilder Rotation(string bone, float time, Quaternion localRotation)
    {
        Key(rotations, rotationOrder, bone, time)[time] = localRotation.Normalized;
        return this;
    }

    /// <summary>Keys a bone's local rotation as Euler angles in degrees (applied z, x, y).</summary>
    public AnimationClipBuilder Rotation(string bone, float time, float x, float y, float z) =>
        Rotation(bone, time, Quaternion.Euler(x, y, z));

    public AnimationClipBuilder Position(string bone, float time, Vector3 localPosition)
    {
        Key(positions, positionOrder, bone, time)[time] = localPosition;
        return this;
    }

    public AnimationClipBuilder Scale(string bone, float time, Vector3 localScale)
    {
        Key(scales, scaleOrder, bone, time)[time] = localScale;
        return this;
    }

    /// <summary>Keys the same local rotation at every given time (holds, and loops that return to their start).</summary>
    public AnimationClipBuilder Hold(string bone, Quaternion localRotation, params float[] times)
    {
        foreach (float time in times)
        {
            Rotation(bone, time, localRotation);
        }

        return this;
    }

    public AnimationClipBuilder Event(float time, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0)
    {
        events.Add(new AnimationEvent(time, functionName, stringParameter, floatParameter, intParameter));
        return this;
    }

    /// <exception cref="InvalidOperationException">The clip has no length (no keys, events or explicit length), or a key or event lies beyond its length.</exception>
    public AnimationClip Build()
    {
        float latest = 0f;
        latest = MathF.Max(latest, Latest(rotations));
        latest = MathF.Max(latest, Latest(positions));
        latest = MathF.Max(latest, Latest(scales));
        foreach (AnimationEvent e in events)
        {
            latest = MathF.Max(latest, e.Time);
        }

        float clipLength = length ?? latest;
        if (clipLength < AnimationClip.MinLength)
        {
            throw new InvalidOperationException($"Clip '{name}' has no length: add keys after time 0 or call WithLength.");
        }

        if (latest > clipLength + 1e-6f)
        {
            throw new InvalidOperationException(FormattableString.Invariant(
                $"Clip '{name}' has a key or event at {latest}s, beyond its length of {clipLength}s."));
        }

        // A stable sort keeps events at the same time in the order they were added.
        AnimationEvent[] sortedEvents = [.. events.OrderBy(e => e.Time)];
        return new AnimationClip(
            name,
            clipLength,
            loop,
            interpolation,
            [.. rotationOrder.Select(b => new RotationCurve(b, [.. rotations[b].Keys], [.. rotations[b].Values]))],
            [.. positionOrder.Select(b => new VectorCurve(b, [.. positions[b].Keys], [.. positions[b].Values]))],
            [.. scaleOrder.Select(b => new VectorCurve(b, [.. scales[b].Keys], [.. scales[b].Values]))],
            sortedEvents);
    }

    private static SortedList<float, T> Key<T>(Dictionary<string, SortedList<float, T>> curves, List<string> order, string bone, float time)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A key time is a finite number of seconds from the clip's start.");
        }

        if (!curves.TryGetValue(bone, out SortedList<float, T>? keys))
        {
            keys = [];
            curves[bone] = keys;
            order.Add(bone);
        }

        return keys;
    }

    private static float Latest<T>(Dictionary<string, SortedList<float, T>> curves)
    {
        float latest = 0f;
        foreach (SortedList<float, T> keys in curves.Values)
        {
            latest = MathF.Max(latest, keys.Keys[^1]);
        }

        return latest;
    }
}
