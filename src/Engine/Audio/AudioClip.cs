namespace BulletWeave.Engine;

/// <summary>
/// A sound in memory: interleaved samples in -1..1 at a sample rate, mono or stereo. Clips are assets,
/// shared by every source that plays them, and never change after creation, so a backend may upload
/// one once and keep it.
/// </summary>
[Asset]
public sealed class AudioClip
{
    public const int MaxSampleRate = 192_000;

    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        Length = (float)((double)FrameCount / sampleRate);
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for stereo (left, right interleaved).</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The interleaved samples; may exceed -1..1, which playback clamps.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A clip from interleaved float samples (copied).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        Validate(name, interleaved.Length, channels, sampleRate);
        float[] copy = interleaved.ToArray();
        for (int i = 0; i < copy.Length; i++)
        {
            if (!float.IsFinite(copy[i]))
            {
                copy[i] = 0f;
            }
        }

        return new AudioClip(name, copy, channels, sampleRate);
    }

    /// <summary>A clip from interleaved signed 16-bit PCM.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        Validate(name, interleaved.Length, channels, sampleRate);
        float[] converted = new float[interleaved.Length];
        for (int i = 0; i < converted.Length; i++)
        {
            converted[i] = interleaved[i] / 32768f;
        }

        return new AudioClip(name, converted, channels, sampleRate);
    }

    /// <summary>Writes the clip as interleaved 16-bit PCM, clamping samples to the representable range.</summary>
    public void CopyToPcm16(Span<short> destination)
    {
        if (destination.Length < samples.Length)
        {
            throw new ArgumentException($"Needs room for {samples.Length} samples.", nameof(destination));
        }

        for (int i = 0; i < samples.Length; i++)
        {
            destination[i] = ToPcm16(samples[i]);
        }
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

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    internal static short ToPcm16(float sample)
    {
        float scaled = MathF.Round(sample * 32768f);
        return scaled >= short.MaxValue ? short.MaxValue : scaled <= short.MinValue ? short.MinValue : (short)scaled;
    }

    private static void Validate(string name, int sampleCount, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }

        if (sampleRate is <= 0 or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sample rates run from 1 to {MaxSampleRate} Hz.");
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException($"{sampleCount} samples do not split into whole frames of {channels} channels.", nameof(sampleCount));
        }
    }
}
