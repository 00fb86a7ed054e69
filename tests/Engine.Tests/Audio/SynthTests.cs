/*
 * Checks the sound synthesiser by measuring the samples it produces, and the conversion between
 * clips and 16-bit samples. Since waveforms are awkward to compare sample by sample, three helpers
 * reduce them to numbers: Peak for loudness, RisingCrossings for the count of cycles and Roughness
 * for brightness. Tests fill a SynthBuffer through chained calls and then measure slices of it.
 * Slice bounds are computed from Rate, which is also the buffer's sample rate when none is given.
 */
namespace BulletWeave.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = 44_100;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    public void ATonePlaysItsFrequencyAtItsAmplitudeOnlyWhereItWasPlaced(Waveform waveform)
    {
        var buffer = new SynthBuffer(1f).Tone(waveform, 441f, start: 0.25f, duration: 0.5f, amplitude: 0.5f);
        ReadOnlySpan<float> all = buffer.Samples;

        Assert.Equal(Rate, all.Length);
        ReadOnlySpan<float> tone = all[(Rate / 4)..(3 * Rate / 4)];
        Assert.InRange(Peak(tone), 0.48f, 0.51f);
        // 441 Hz over 0.5 s is 220.5 cycles. The range leaves room for a crossing gained or lost
        // at either end of the slice.
        Assert.InRange(RisingCrossings(tone), 219, 222);
        Assert.Equal(0f, Peak(all[..(Rate / 4)]));
        Assert.Equal(0f, Peak(all[(3 * Rate / 4)..]));
    }

    /// <summary>
    /// For a note of 1 s the gain climbs to 1 by 0.1 s, falls to 0.5 by 0.2 s, holds until 0.8 s
    /// and reaches 0 at 1 s. So 0.15 s is half-way down the decay (0.75), and 0.9 s half-way
    /// through the release (0.25). Outside the note it is 0.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(1.1f, 0f)]
    public void AnEnvelopeRisesDecaysHoldsAndReleases(float time, float gain)
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.1f, Sustain: 0.5f, Release: 0.2f);

        Assert.Equal(gain, envelope.Evaluate(time, 1f), 4);
    }

    [Fact]
    public void ANoteShorterThanItsEnvelopeStillReachesFullLevel()
    {
        var envelope = new Envelope(Attack: 0.1f, Decay: 0f, Sustain: 1f, Release: 0.1f);

        // Attack and release add up to 0.2 s but the note lasts 0.1 s. The expected gains are
        // those of two ramps squeezed to 0.05 s each: the top at 0.05 s and half-way down at 0.075
        // s. An attack left at 0.1 s would reach only 0.5 here.
        Assert.Equal(1f, envelope.Evaluate(0.05f, 0.1f), 4);
        Assert.Equal(0.5f, envelope.Evaluate(0.075f, 0.1f), 4);
    }

    [Fact]
    public void ASweepGlidesEvenlyInPitch()
    {
        var buffer = new SynthBuffer(1f).Sweep(Waveform.Sine, 200f, 2000f, 0f, 1f, 0.8f);
        ReadOnlySpan<float> all = buffer.Samples;
        int tenth = Rate / 10;

        // 200 Hz rising tenfold: about 22 cycles in the first tenth, 63 around the middle (632 Hz), 178 in the last.
        Assert.InRange(RisingCrossings(all[..tenth]), 20, 25);
        // The middle tells an even glide in pitch from an even glide in hertz: the first passes
        // 632 Hz there, the geometric mean of 200 and 2000, while the second would pass 1100 Hz
        // and give about 110 crossings.
        Assert.InRange(RisingCrossings(all[(Rate / 2 - (tenth / 2))..(Rate / 2 + (tenth / 2))]), 60, 66);
        Assert.InRange(RisingCrossings(all[^tenth..]), 172, 182);
        Assert.InRange(Peak(all), 0.78f, 0.81f);
    }

    [Fact]
    public void NoiseIsBoundedRepeatableBySeedAndDarkenedByItsFilter()
    {
        float[] white = new SynthBuffer(0.5f).Noise(0f, 0.5f, 0.7f, seed: 3).Samples.ToArray();
        float[] again = new SynthBuffer(0.5f).Noise(0f, 0.5f, 0.7f, seed: 3).Samples.ToArray();
        float[] other = new SynthBuffer(0.5f).Noise(0f, 0.5f, 0.7f, seed: 4).Samples.ToArray();
        // Uses the same seed as the white noise, so the filter is the only difference between the
        // two.
        float[] dark = new SynthBuffer(0.5f).Noise(0f, 0.5f, 0.7f, lowPassHz: 300f, seed: 3).Samples.ToArray();

        Assert.Equal(white, again);
        Assert.NotEqual(white, other);
        Assert.InRange(Peak(white), 0.6f, 0.7f);
        Assert.True(Roughness(dark) < Roughness(white) / 10f, $"{Roughness(dark)} vs {Roughness(white)}");
    }

    [Fact]
    public void MixingAddsTheOtherBufferAtItsStartAndCutsWhatOverruns()
    {
        var blip = new SynthBuffer(0.1f).Tone(Waveform.Square, 1000f, 0f, 0.1f, 0.8f);
        var target = new SynthBuffer(1f).Mix(blip, start: 0.5f, gain: 0.5f).Mix(blip, start: 0.95f);

        ReadOnlySpan<float> all = target.Samples;
        Assert.Equal(0f, Peak(all[..(Rate / 2)]));
        for (int i = 0; i < blip.Samples.Length; i++)
        {
            Assert.Equal(0.5f * blip.Samples[i], all[(Rate / 2) + i]);
        }

        // The late copy starts at sample 41,895 and only 2,205 samples are left, so half of the
        // blip's 4,410 fit and the rest is dropped. The first copy ended long before, so nothing
        // else adds to this stretch.
        int lateStart = (int)MathF.Round(0.95f * Rate);
        Assert.Equal(blip.Samples[..(Rate - lateStart)].ToArray(), all[lateStart..].ToArray());
        // Buffers with different sample rates cannot be mixed; the call is refused, not resampled.
        Assert.Throws<ArgumentException>(() => target.Mix(new SynthBuffer(0.1f, 22_050)));
    }

    [Fact]
    public void NormalizeSetsThePeakAndLeavesSilenceSilent()
    {
        // Two tones over the same stretch add up, which pushes the peak above 1.
        var loud = new SynthBuffer(0.2f).Tone(Waveform.Sine, 300f, 0f, 0.2f).Tone(Waveform.Sine, 450f, 0f, 0.2f);
        Assert.True(loud.Peak() > 1f);

        Assert.Equal(0.9f, loud.Normalize().Peak(), 5);
        // Silence has a peak of 0, so there is no factor that could scale it to 0.9; it has to
        // stay 0 and not turn into NaN.
        var silence = new SynthBuffer(0.2f).Normalize();
        Assert.Equal(0f, silence.Peak());
    }

    [Fact]
    public void AClipFromABufferHasItsLengthAndSamples()
    {
        var buffer = new SynthBuffer(0.2f, 22_050).Tone(Waveform.Triangle, 220f, 0f, 0.2f, 0.6f);

        AudioClip clip = buffer.ToClip("hum");
        // Silences the buffer after the clip was made. The clip's peak is still about 0.6 below,
        // so the clip must not share the buffer's samples.
        buffer.Gain(0f);

        Assert.Equal(("hum", 1, 22_050, 4410), (clip.Name, clip.Channels, clip.SampleRate, clip.FrameCount));
        Assert.Equal(0.2f, clip.Length, 5);
        Assert.InRange(clip.Peak(), 0.59f, 0.61f);
    }

    /// <summary>
    /// A sample is multiplied by 32768, rounded and held to the range of a short: 0.5 gives 16384,
    /// while 1 would give 32768 and is cut to 32767. NaN and positive infinity become 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 16384)]
    [InlineData(-1f, -32768)]
    [InlineData(1f, 32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-1.5f, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void SixteenBitOutputRoundsAndClamps(float sample, short expected)
    {
        AudioClip clip = AudioClip.FromSamples("one", [sample, 0f], 2, 8000);
        short[] pcm = new short[2];

        clip.CopyToPcm16(pcm);

        Assert.Equal(expected, pcm[0]);
        // Reading back divides by 32768. That is a power of two, so the result is exact and can be
        // compared without a tolerance; a full-scale 1 comes back as 32767/32768.
        Assert.Equal(expected / 32768f, AudioClip.FromPcm16("back", pcm, 2, 8000).Samples[0]);
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        var buffer = new SynthBuffer(0.1f);
        Action[] refused =
        [
            () => buffer.Tone(Waveform.Sine, 0f, 0f, 0.1f),
            () => buffer.Tone(Waveform.Sine, 440f, -0.1f, 0.1f),
            () => buffer.Tone(Waveform.Sine, 440f, 0f, -0.1f),
            () => buffer.Tone(Waveform.Sine, 440f, 0f, 0.1f, float.NaN),
            () => buffer.Noise(0f, 0.1f, lowPassHz: -1f),
            () => buffer.Normalize(1.5f),
            () => _ = new SynthBuffer(-1f),
            () => _ = new SynthBuffer(1f, 100),
            () => AudioClip.FromSamples("x", new float[4], 3, 8000),
            () => AudioClip.FromSamples("x", new float[4], 1, 0),
        ];

        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException, whereas the Throws calls below demand that exact type.
        Assert.All(refused, call => Assert.ThrowsAny<ArgumentException>(call));
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("x", new short[3], 2, 8000));
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("x", new float[4], 1, 8000).CopyToPcm16(new short[3]));
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve notes make an octave, so the frequency is 440 * 2^((note - 69)
    /// / 12). Note 60 lies nine below: 440 * 2^(-0.75) = 261.6256.
    /// </summary>
    [Theory]
    [InlineData(69, 440f)]
    [InlineData(81, 880f)]
    [InlineData(57, 220f)]
    [InlineData(60, 261.6256f)]
    public void NotesAreEquallyTempered(int note, float frequency) =>
        Assert.Equal(frequency, SynthBuffer.NoteFrequency(note), 3);

    /// <summary>
    /// Largest absolute sample, so negative swings count as well. An empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    private static int RisingCrossings(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            // Counts a step from below zero to zero or above. The run -0.1, 0, 0.1 counts once,
            // because the second step no longer starts below zero, and silence counts nothing.
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }

        return crossings;
    }

    /// <summary>Mean step between neighbouring samples: high for bright sounds, low for dark ones.</summary>
    private static float Roughness(float[] samples)
    {
        double sum = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            sum += MathF.Abs(samples[i] - samples[i - 1]);
        }

        return (float)(sum / samples.Length);
    }
}
