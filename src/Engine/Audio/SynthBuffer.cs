namespace BulletWeave.Engine;

/// <summary>
/// A mono sample buffer the game's sounds are synthesised into: tones, sweeps and noise bursts are
/// added at a start time with a gain envelope, buffers mix into each other, and the result becomes an
/// <see cref="AudioClip"/>. Everything is deterministic (noise is seeded), so a sound is the same every run.
/// Sounds built here are made once at load, not per frame.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44_100;

    private readonly float[] samples;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (!(seconds >= 0f) || seconds > 600f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A synthesised sound lasts 0 to 600 seconds.");
        }

        if (sampleRate is < 8_000 or > AudioClip.MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rates run from 8000 to {AudioClip.MaxSampleRate} Hz.");
        }

        SampleRate = sampleRate;
        samples = new float[(int)MathF.Round(seconds * sampleRate)];
    }

    public int SampleRate { get; }

    /// <summary>Seconds the buffer holds.</summary>
    public float Duration => (float)samples.Length / SampleRate;

    public Span<float> Samples => samples;

    /// <summary>Equal-tempered frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>Adds a note of constant pitch.</summary>
    public SynthBuffer Tone(Waveform waveform, float frequency, float start, float duration, float amplitude = 1f, Envelope? envelope = null) =>
        Sweep(waveform, frequency, frequency, start, duration, amplitude, envelope);

    /// <summary>
    /// Adds a note whose pitch glides from <paramref name="fromFrequency"/> to <paramref name="toFrequency"/>
    /// at an even rate in pitch (an exponential glide), as rising and falling effects sound natural.
    /// </summary>
    public SynthBuffer Sweep(Waveform waveform, float fromFrequency, float toFrequency, float start, float duration, float amplitude = 1f, Envelope? envelope = null)
    {
        if (waveform != Waveform.Noise)
        {
            RequirePositive(fromFrequency, nameof(fromFrequency));
            RequirePositive(toFrequency, nameof(toFrequency));
        }

        (int first, int end) = Span(start, duration, amplitude);
        Envelope shape = envelope ?? Envelope.Flat;
        double phase = 0.0;
        double ratio = waveform == Waveform.Noise ? 1.0 : (double)toFrequency / fromFrequency;

        // The glide multiplies the frequency by the same factor every sample: even in pitch, no power per sample.
        double glide = ratio == 1.0 || !(duration > 0f) ? 1.0 : Math.Pow(ratio, 1.0 / (duration * SampleRate));
        double step = (double)fromFrequency / SampleRate;
        uint noise = 0x9E3779B9u;
        for (int i = first; i < end; i++)
        {
            float t = (float)(i - first) / SampleRate;
            float value = waveform == Waveform.Noise ? NextNoise(ref noise) : Oscillator(waveform, (float)phase, (float)step);
            samples[i] += amplitude * shape.Evaluate(t, duration) * value;
            phase += step;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
            }

            step *= glide;
        }

        return this;
    }

    /// <summary>
    /// Adds a burst of white noise, optionally darkened by a one-pole low-pass filter at
    /// <paramref name="lowPassHz"/> (0 leaves it white): hits, thuds and whooshes.
    /// </summary>
    public SynthBuffer Noise(float start, float duration, float amplitude = 1f, Envelope? envelope = null, float lowPassHz = 0f, int seed = 1)
    {
        if (!(lowPassHz >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(lowPassHz), lowPassHz, "A cut-off is 0 (none) or a positive frequency.");
        }

        (int first, int end) = Span(start, duration, amplitude);
        Envelope shape = envelope ?? Envelope.Flat;
        uint state = (uint)seed * 2654435761u;
        if (state == 0)
        {
            state = 0x9E3779B9u;
        }

        float coefficient = lowPassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPassHz / SampleRate) : 1f;
        float filtered = 0f;
        for (int i = first; i < end; i++)
        {
            float t = (float)(i - first) / SampleRate;
            filtered += coefficient * (NextNoise(ref state) - filtered);
            samples[i] += amplitude * shape.Evaluate(t, duration) * filtered;
        }

        return this;
    }

    /// <summary>Adds another buffer of the same sample rate, starting at <paramref name="start"/> seconds; what overruns is cut.</summary>
    public SynthBuffer Mix(SynthBuffer other, float start = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Cannot mix {other.SampleRate} Hz into {SampleRate} Hz.", nameof(other));
        }

        (int first, int end) = Span(start, other.Duration, gain);
        for (int i = first; i < end; i++)
        {
            samples[i] += gain * other.samples[i - first];
        }

        return this;
    }

    /// <summary>Multiplies every sample.</summary>
    public SynthBuffer Gain(float gain)
    {
        if (!float.IsFinite(gain))
        {
            throw new ArgumentOutOfRangeException(nameof(gain), gain, "A gain is a finite number.");
        }

        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return this;
    }

    /// <summary>A one-pole low-pass filter over the whole buffer.</summary>
    public SynthBuffer LowPass(float cutoffHz)
    {
        RequirePositive(cutoffHz, nameof(cutoffHz));
        float coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        float state = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            state += coefficient * (samples[i] - state);
            samples[i] = state;
        }

        return this;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        if (!(peak > 0f && peak <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(peak), peak, "A peak lies in (0, 1].");
        }

        float current = Peak();
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>The largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>A mono clip of the buffer as it is now (later changes to the buffer do not reach the clip).</summary>
    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, samples, 1, SampleRate);

    private static float Oscillator(Waveform waveform, float phase, float step) => waveform switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep((phase + 0.5f) % 1f, step),
        Waveform.Triangle => 1f - (4f * MathF.Abs(((phase + 0.25f) % 1f) - 0.5f)),
        Waveform.Sawtooth => (2f * phase) - 1f - PolyBlep(phase, step),
        _ => 0f,
    };

    /// <summary>Band-limits the jump of a square or saw wave, which would otherwise alias into harsh whistles.</summary>
    private static float PolyBlep(float phase, float step)
    {
        if (step <= 0f)
        {
            return 0f;
        }

        if (phase < step)
        {
            float t = phase / step;
            return t + t - (t * t) - 1f;
        }

        if (phase > 1f - step)
        {
            float t = (phase - 1f) / step;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive frequency.");
        }
    }

    /// <summary>The sample range [first, end) that a span of time covers, cut to the buffer.</summary>
    private (int First, int End) Span(float start, float duration, float amplitude)
    {
        if (!(start >= 0f) || !float.IsFinite(start))
        {
            throw new ArgumentOutOfRangeException(nameof(start), start, "A start time is a non-negative number of seconds.");
        }

        if (!(duration >= 0f) || !float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is a non-negative number of seconds.");
        }

        if (!float.IsFinite(amplitude))
        {
            throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "An amplitude is a finite number.");
        }

        long first = (long)MathF.Round(start * SampleRate);
        long end = first + (long)MathF.Round(duration * SampleRate);
        return ((int)Math.Min(first, samples.Length), (int)Math.Min(end, samples.Length));
    }
}
