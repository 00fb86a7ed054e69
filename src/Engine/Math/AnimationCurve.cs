namespace BulletWeave.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>
/// A value over time, linear between keys and held flat before the first and after the last key. Used for
/// line widths and particle sizes over life. An empty curve evaluates to 1.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = [];
        Keys = keys;
    }

    /// <summary>The keys in time order (a copy is sorted on assignment).</summary>
    public Keyframe[] Keys
    {
        get => keys;
        set
        {
            Keyframe[] copy = [.. value];
            Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
            keys = copy;
        }
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public float Evaluate(float time)
    {
        Keyframe[] k = keys;
        if (k.Length == 0)
        {
            return 1f;
        }

        if (time <= k[0].Time)
        {
            return k[0].Value;
        }

        for (int i = 1; i < k.Length; i++)
        {
            if (time <= k[i].Time)
            {
                Keyframe a = k[i - 1];
                Keyframe b = k[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Value : a.Value + ((b.Value - a.Value) * ((time - a.Time) / span));
            }
        }

        return k[^1].Value;
    }
}
