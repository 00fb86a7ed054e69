namespace BulletWeave.Engine;

/// <summary>
/// An attack-decay-sustain-release gain curve over one note, in seconds (sustain is a level 0..1).
/// The release ends with the note: a note of 0.3 s with a 0.1 s release holds until 0.2 s, then fades.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level throughout, with 2 ms ramps at each end so the note does not click.</summary>
    public static Envelope Flat => new(0.002f, 0f, 1f, 0.002f);

    /// <summary>A struck sound: instant attack, falling to silence over the note.</summary>
    public static Envelope Pluck => new(0.002f, 0.08f, 0.35f, 0.12f);

    /// <summary>A swell: slow attack and release.</summary>
    public static Envelope Pad => new(0.15f, 0.1f, 0.8f, 0.25f);

    /// <summary>
    /// The gain at <paramref name="time"/> seconds into a note of <paramref name="duration"/> seconds. A note
    /// shorter than its attack and release together shortens both in proportion, so it still sounds.
    /// </summary>
    public float Evaluate(float time, float duration)
    {
        if (!(time >= 0f && time <= duration))
        {
            return 0f;
        }

        float attack = MathF.Max(0f, Attack);
        float release = MathF.Max(0f, Release);
        if (attack + release > duration)
        {
            float shrink = duration / (attack + release);
            attack *= shrink;
            release *= shrink;
        }

        float sustain = Math.Clamp(Sustain, 0f, 1f);
        float releaseStart = duration - release;
        float level = LevelBeforeRelease(MathF.Min(time, releaseStart), attack, sustain);
        if (time <= releaseStart)
        {
            return level;
        }

        return release <= 0f ? 0f : level * (1f - ((time - releaseStart) / release));
    }

    private float LevelBeforeRelease(float time, float attack, float sustain)
    {
        if (time < attack)
        {
            return time / attack;
        }

        float decay = MathF.Max(0f, Decay);
        float intoDecay = time - attack;
        return intoDecay < decay ? 1f + ((sustain - 1f) * (intoDecay / decay)) : sustain;
    }
}
