namespace BulletWeave.Engine;

/// <summary>How a clip moves between two keys of a curve.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight interpolation (rotations slerped).</summary>
    Linear,

    /// <summary>Eases in and out of every key (smoothstep between keys), for motions with fewer keys.</summary>
    Smooth,
}

/// <summary>Keyed local rotations of one bone; keys are sorted by time.</summary>
internal sealed class RotationCurve(string bone, float[] times, Quaternion[] values)
{
    public string Bone { get; } = bone;
    public float[] Times { get; } = times;
    public Quaternion[] Values { get; } = values;

    public Quaternion Sample(float time, KeyInterpolation interpolation)
    {
        int i = KeySearch.Segment(Times, time, out float u);
        if (i < 0)
        {
            return Values[~i];
        }

        return Quaternion.SlerpUnclamped(Values[i], Values[i + 1], KeySearch.Shape(u, interpolation));
    }
}

/// <summary>Keyed local positions or scales of one bone; keys are sorted by time.</summary>
internal sealed class VectorCurve(string bone, float[] times, Vector3[] values)
{
    public string Bone { get; } = bone;
    public float[] Times { get; } = times;
    public Vector3[] Values { get; } = values;

    public Vector3 Sample(float time, KeyInterpolation interpolation)
    {
        int i = KeySearch.Segment(Times, time, out float u);
        if (i < 0)
        {
            return Values[~i];
        }

        return Vector3.LerpUnclamped(Values[i], Values[i + 1], KeySearch.Shape(u, interpolation));
    }
}

internal static class KeySearch
{
    /// <summary>
    /// The segment [i, i + 1] holding <paramref name="time"/> and the fraction along it; or the complement
    /// of a single key's index when the time lies on or outside the ends (or there is only one key).
    /// </summary>
    public static int Segment(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        int last = times.Length - 1;
        if (last == 0 || time <= times[0])
        {
            return ~0;
        }

        if (time >= times[last])
        {
            return ~last;
        }

        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        fraction = (time - times[lo]) / (times[hi] - times[lo]);
        return lo;
    }

    public static float Shape(float u, KeyInterpolation interpolation) =>
        interpolation == KeyInterpolation.Smooth ? u * u * (3f - (2f * u)) : u;
}
