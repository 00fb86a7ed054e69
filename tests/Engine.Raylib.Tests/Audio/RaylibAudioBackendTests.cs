/*
 * Drives the audio backend against a device that Raylib opens on a null sound card, and checks how
 * clips are played, shut down and encoded. The world's audio system sends its calls through
 * IdsByClip, which notes the voice id of each start and hands the call on to the device, so a test
 * can ask the device how a given clip is being played. The setup order matters: the null card
 * first, then the device, then the host whose backend is replaced. The encoder test needs no
 * voices and decodes its image with Raylib itself.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib.Tests.Audio;

public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly RaylibAudioBackend device;
    private readonly HeadlessHost host;
    private readonly IdsByClip ids;
    /// <summary>
    /// Created by a field initializer, so it is already capturing when the constructor body opens
    /// the device.
    /// </summary>
    private readonly LogCapture log = new();

    public RaylibAudioBackendTests()
    {
        // Has to come before the backend is built, because ALSA picks its card from the
        // environment when the device is opened.
        NullSoundDevice.Install();
        device = new RaylibAudioBackend();
        host = new HeadlessHost();
        ids = new IdsByClip(device);
        host.World.Audio.Backend = ids;
    }

    [Fact]
    public void VoicesPlayAsSoundsFromTheStartAndAsStreamsWhenLoopingOrStartingMidClip()
    {
        Assert.True(device.IsAvailable, "the null sound device did not open");
        AudioClip click = new SynthBuffer(0.2f).Tone(Waveform.Square, 880f, 0f, 0.2f, 0.5f, Envelope.Pluck).ToClip("click");
        AudioClip hum = new SynthBuffer(0.5f).Tone(Waveform.Triangle, 110f, 0f, 0.5f, 0.5f).ToClip("hum");
        AudioClip tune = new SynthBuffer(1f).Sweep(Waveform.Sine, 300f, 600f, 0f, 1f, 0.5f).ToClip("tune");

        AudioSource effects = Source(null);
        effects.PlayOneShot(click);
        effects.PlayOneShot(click, 0.5f);
        AudioSource music = Source(hum);
        music.Loop = true;
        music.Play();
        AudioSource late = Source(tune);
        // Setting the position before Play makes the voice begin 0.4 seconds into the clip, which
        // is the case that needs a stream even without looping.
        late.Time = 0.4f;
        late.Play();
        AudioSource seeking = Source(tune);
        seeking.Play();

        Assert.Equal(DeviceVoiceKind.Sound, device.KindOf(ids.Of("click")[0]));
        Assert.Equal(DeviceVoiceKind.Sound, device.KindOf(ids.Of("click")[1]));
        Assert.Equal(DeviceVoiceKind.Stream, device.KindOf(ids.Of("hum")[0]));
        // Ids are listed in the order of their starts: the late source first, then the one that is
        // about to seek.
        Assert.Equal([DeviceVoiceKind.Stream, DeviceVoiceKind.Sound], ids.Of("tune").Select(device.KindOf));

        // Seeking a voice that began as a sound must turn it into a stream under the same id,
        // which the second check of the kinds confirms.
        seeking.Time = 0.5f;
        music.Pause();
        music.Volume = 0.2f;
        // A pitch of zero is set while the voice is paused; neither this nor the later resume may
        // log an error.
        music.Pitch = 0f;
        host.Run(10);
        music.UnPause();
        music.Pitch = 1.5f;
        host.Run(10);

        Assert.Equal([DeviceVoiceKind.Stream, DeviceVoiceKind.Stream], ids.Of("tune").Select(device.KindOf));
        Assert.Equal(host.World.Audio.VoiceCount, device.VoiceCount);
        Assert.Empty(log.Errors);

        // Disposing the host must stop the voices still playing, the looping hum included, while
        // the device itself stays open.
        host.Dispose();
        Assert.Equal(0, device.VoiceCount);
    }

    [Fact]
    public void AfterDisposalTheBackendIsSilentAndAcceptsCallsSafely()
    {
        AudioClip clip = new SynthBuffer(0.1f).Noise(0f, 0.1f).ToClip("hit");
        host.Dispose();
        device.Dispose();

        // These calls go straight to the device, past the recorder and the world, in the order a
        // voice would live through them.
        device.Start(1, clip, 0f, new AudioVoiceSettings(1f, 1f, false, false));
        device.Apply(1, new AudioVoiceSettings(0.5f, 1f, true, false));
        device.Seek(1, 0.05f);
        device.Update();
        device.Stop(1);

        Assert.False(device.IsAvailable);
        Assert.Equal(DeviceVoiceKind.None, device.KindOf(1));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(1, 22_050)]
    [InlineData(2, 44_100)]
    public unsafe void ClipsBecomeWavImagesThatDecodeToTheSameSamples(int channels, int rate)
    {
        float[] samples = new float[channels * 300];
        for (int i = 0; i < samples.Length; i++)
        {
            // In stereo the second channel is inverted and quieter, so swapped or merged channels
            // would fail the comparison; in mono every sample takes the 0.9 factor.
            samples[i] = MathF.Sin(i * 0.37f) * (i % channels == 0 ? 0.9f : -0.4f);
        }

        AudioClip clip = AudioClip.FromSamples("wave", samples, channels, rate);
        byte[] image = new byte[WavEncoder.SizeOf(clip)];
        WavEncoder.Write(clip, image);

        Wave wave = RL.LoadWaveFromMemory(".wav", image);
        try
        {
            // SampleCount counts frames, not single values: the stereo case has 600 floats but
            // still 300 frames.
            Assert.Equal((300u, (uint)rate, 16u, (uint)channels), (wave.SampleCount, wave.SampleRate, wave.SampleSize, wave.Channels));
            float* decoded = RL.LoadWaveSamples(wave);
            for (int i = 0; i < samples.Length; i++)
            {
                // The image holds 16-bit samples, so a little precision is lost; 1/16000 allows
                // about two steps of 1/32768.
                Assert.Equal(samples[i], decoded[i], 1f / 16_000f);
            }

            RL.UnloadWaveSamples(decoded);
        }
        finally
        {
            RL.UnloadWave(wave);
        }
    }

    /// <summary>
    /// Runs after each test, also after those that disposed the host or the device themselves, so
    /// both must bear a second disposal. The host goes first because its shutdown still stops
    /// voices on the device.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        device.Dispose();
        log.Dispose();
    }

    private static AudioSource Source(AudioClip? clip)
    {
        AudioSource source = new GameObject("Speaker").AddComponent<AudioSource>();
        // Voices should come only from the calls a test makes, or the recorded ids would no longer
        // match them.
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>Passes every call on to the device, noting which voice ids each clip was started under.</summary>
    private sealed class IdsByClip(IAudioBackend inner) : IAudioBackend
    {
        private readonly Dictionary<string, List<int>> started = [];

        public bool IsAvailable => inner.IsAvailable;

        /// <summary>
        /// Throws KeyNotFoundException for a clip that was never started, which fails the test at
        /// that point.
        /// </summary>
        public List<int> Of(string clip) => started[clip];

        public void Start(int voice, AudioClip clip, float position, in AudioVoiceSettings settings)
        {
            if (!started.TryGetValue(clip.Name, out List<int>? list))
            {
                started[clip.Name] = list = [];
            }

            list.Add(voice);
            inner.Start(voice, clip, position, settings);
        }

        public void Apply(int voice, in AudioVoiceSettings settings) => inner.Apply(voice, settings);

        public void Seek(int voice, float position) => inner.Seek(voice, position);

        public void Stop(int voice) => inner.Stop(voice);

        public void Update() => inner.Update();
    }
}
