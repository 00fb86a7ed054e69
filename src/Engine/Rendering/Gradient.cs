/*
 * Turns a position from 0 to 1 into a colour, with rgb and alpha looked up in two separate key
 * arrays that may differ in length and times. Evaluate clamps the position, then runs the same
 * search over each array and joins the results. The search relies on ascending times, which
 * SetKeys establishes by sorting; CopyFrom takes over the other gradient's order as it stands.
 */
namespace BulletWeave.Engine;

public readonly record struct GradientColorKey(Color Color, float Time);

public readonly record struct GradientAlphaKey(float Alpha, float Time);

public enum GradientMode
{
    /// <summary>Colours blend linearly between keys.</summary>
    Blend,

    /// <summary>Each key's colour holds until the next key.</summary>
    Fixed,
}

/// <summary>
/// Colour over 0..1 from separate colour and alpha keys, as line renderers and particles use it. A gradient
/// without keys is opaque white.
/// </summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode mode = GradientMode.Blend;

    public Gradient()
    {
    }

    /// <summary>
    /// Each alpha gets its own key because Evaluate ignores the alpha inside colour keys.
    /// </summary>
    public Gradient(Color start, Color end) => SetKeys([new(start, 0f), new(end, 1f)], [new(start.a, 0f), new(end.a, 1f)]);

    /// <summary>
    /// Hands out the live array: writing to an element changes the gradient at once, without
    /// sorting again.
    /// </summary>
    public GradientColorKey[] ColorKeys => colorKeys;

    public GradientAlphaKey[] AlphaKeys => alphaKeys;

    /// <summary>Replaces both key sets (copied and sorted by time).</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        GradientColorKey[] c = [.. colors];
        GradientAlphaKey[] a = [.. alphas];
        Array.Sort(c, static (x, y) => x.Time.CompareTo(y.Time));
        Array.Sort(a, static (x, y) => x.Time.CompareTo(y.Time));
        // Assigned only after both copies are sorted, so a null argument throws with the old keys
        // intact.
        colorKeys = c;
        alphaKeys = a;
    }

    /// <summary>Copies another gradient's keys and mode into this one.</summary>
    public void CopyFrom(Gradient other)
    {
        colorKeys = [.. other.colorKeys];
        alphaKeys = [.. other.alphaKeys];
        mode = other.mode;
    }

    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        Color rgb = EvaluateColor(time);
        // Overwrites whatever alpha the colour keys blended to.
        rgb.a = EvaluateAlpha(time);
        return rgb;
    }

    private Color EvaluateColor(float time)
    {
        GradientColorKey[] k = colorKeys;
        if (k.Length == 0)
        {
            return Color.White;
        }

        if (time <= k[0].Time)
        {
            return k[0].Color;
        }

        for (int i = 1; i < k.Length; i++)
        {
            // The first key at or after the time ends the segment. With keys at 0, 0.5, 0.5 and 1,
            // time 0.5 stops at the first 0.5 key, while 0.6 blends from the second, giving a hard
            // step.
            if (time <= k[i].Time)
            {
                if (mode == GradientMode.Fixed)
                {
                    // Takes the segment's end key: with keys at 0 and 1, time 0.25 gives the
                    // second colour.
                    return k[i].Color;
                }

                float span = k[i].Time - k[i - 1].Time;
                return span <= 0f ? k[i].Color : Color.Lerp(k[i - 1].Color, k[i].Color, (time - k[i - 1].Time) / span);
            }
        }

        return k[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        GradientAlphaKey[] k = alphaKeys;
        if (k.Length == 0)
        {
            return 1f;
        }

        if (time <= k[0].Time)
        {
            return k[0].Alpha;
        }

        for (int i = 1; i < k.Length; i++)
        {
            if (time <= k[i].Time)
            {
                if (mode == GradientMode.Fixed)
                {
                    return k[i].Alpha;
                }

                float span = k[i].Time - k[i - 1].Time;
                // Keys of 1 at 0.5 and 0 at 1 give 0.5 at time 0.75.
                return span <= 0f ? k[i].Alpha : Mathf.Lerp(k[i - 1].Alpha, k[i].Alpha, (time - k[i - 1].Time) / span);
            }
        }

        // Past the last key its alpha holds.
        return k[^1].Alpha;
    }
}
