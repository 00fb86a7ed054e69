namespace BulletWeave;

/// <summary>
/// The few sound shapes the synthesiser's tones and noise bursts lack: ringing partials that die away,
/// noise through a filter that sweeps, a high-pass, soft saturation and seamless loop folding. All work
/// in place on a <see cref="SynthBuffer"/> and are used once at start-up.
/// </summary>
internal static class SoundShapes
{
    /// <summary>Adds a sine that starts at full <paramref name="amplitude"/> and dies away, falling by 1/e every <paramref name="decaySeconds"/>.</summary>
    public static void Ring(SynthBuffer buffer, float frequency, float start, float duration, float amplitude, float decaySeconds)
    {
        Span<float> samples = buffer.Samples;
        int rate = buffer.SampleRate;
        (int first, int end) = Range(buffer, start, duration);
        double step = 2.0 * Math.PI * frequency / rate;
        float fade = MathF.Exp(-1f / (decaySeconds * rate));
        float gain = amplitude;

        // A 1 ms onset and a 5 ms close, so neither the strike nor the cut clicks.
        int onset = Math.Max(1, rate / 1000);
        int close = Math.Max(1, rate / 200);
        int count = end - first;
        for (int i = first; i < end; i++)
        {
            int n = i - first;
            float edge = MathF.Min(MathF.Min(1f, (float)n / onset), MathF.Min(1f, (float)(count - n) / close));
            samples[i] += gain * edge * (float)Math.Sin(step * n);
            gain *= fade;
        }
    }

    /// <summary>
    /// Adds noise through a one-pole filter whose cut-off glides evenly in pitch from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>: low-pass for rumbles and whooshes, high-pass
    /// for hiss and swishes. Shaped by <paramref name="envelope"/> over the noise's length.
    /// </summary>
    public static void SweptNoise(SynthBuffer buffer, float start, float duration, float amplitude, Envelope envelope, float fromHz, float toHz, bool highPass = false, int seed = 1)
    {
        Span<float> samples = buffer.Samples;
        int rate = buffer.SampleRate;
        (int first, int end) = Range(buffer, start, duration);
        uint state = ((uint)seed * 2654435761u) | 1u;
        float low = 0f;

        // The cut-off as an angle per sample, multiplied by the same factor every sample to glide evenly in pitch.
        float omega = 2f * MathF.PI * fromHz / rate;
        float glide = end > first ? MathF.Pow(toHz / fromHz, 1f / (end - first)) : 1f;
        for (int i = first; i < end; i++)
        {
            float t = (float)(i - first) / rate;
            float white = Noise(ref state);
            low += omega / (1f + omega) * (white - low);
            samples[i] += amplitude * envelope.Evaluate(t, duration) * (highPass ? white - low : low);
            omega *= glide;
        }
    }

    /// <summary>A one-pole high-pass over the whole buffer: takes away what the low-pass would keep.</summary>
    public static void HighPass(SynthBuffer buffer, float cutoffHz)
    {
        Span<float> samples = buffer.Samples;
        float coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / buffer.SampleRate);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            low += coefficient * (samples[i] - low);
            samples[i] -= low;
        }
    }

    /// <summary>Soft saturation (tanh) with <paramref name="drive"/>: thickens impacts without hard clipping.</summary>
    public static void Saturate(SynthBuffer buffer, float drive)
    {
        Span<float> samples = buffer.Samples;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * drive) * norm;
        }
    }

    /// <summary>
    /// The first <paramref name="loopSeconds"/> of the buffer with everything after them added back onto
    /// its start, so notes ringing past the end carry on over the loop point without a seam.
    /// </summary>
    public static SynthBuffer FoldLoop(SynthBuffer buffer, float loopSeconds)
    {
        var loop = new SynthBuffer(loopSeconds, buffer.SampleRate);
        Span<float> target = loop.Samples;
        ReadOnlySpan<float> source = buffer.Samples;
        for (int i = 0; i < source.Length; i++)
        {
            target[i % target.Length] += source[i];
        }

        return loop;
    }

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }

    private static (int First, int End) Range(SynthBuffer buffer, float start, float duration)
    {
        int length = buffer.Samples.Length;
        int first = Math.Min(length, (int)MathF.Round(start * buffer.SampleRate));
        int end = Math.Min(length, first + (int)MathF.Round(duration * buffer.SampleRate));
        return (first, end);
    }
}
