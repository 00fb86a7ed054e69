/*
 * Times world steps while looping and one-shot sources play on a headless host. Setup synthesizes
 * both clips in code; after that a Fader on each looping source and a Shooter on each one-shot
 * source act from Update, and Frame only advances the world.
 */
namespace BulletWeave.Benchmarks;

/// <summary>
/// A busy mix on the silent backend: 8 looping sources fading their volume every frame and 24 sources
/// firing a 0.1 s one-shot every 6 frames, so about 32 voices start and end each second.
/// </summary>
[BenchmarkCategory("audio-voices")]
public class AudioVoicesBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        AudioClip hum = new SynthBuffer(0.5f).Tone(Waveform.Triangle, 110f, 0f, 0.5f).ToClip("hum");
        AudioClip click = new SynthBuffer(0.1f).Noise(0f, 0.1f, 0.5f, Envelope.Pluck).ToClip("click");
        for (int i = 0; i < 8; i++)
        {
            AudioSource source = new GameObject($"Loop {i}").AddComponent<AudioSource>();
            source.Clip = hum;
            source.Loop = true;
            source.Play();
            source.GameObject.AddComponent<Fader>().Source = source;
        }

        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject($"Shots {i}");
            Shooter shooter = go.AddComponent<Shooter>();
            shooter.Source = go.AddComponent<AudioSource>();
            shooter.Clip = click;
            // The 24 shooters fall into 6 phases, so 4 fire in each frame. A 0.1 s click lasts 6
            // frames, which keeps about 24 shots sounding beside the 8 loops.
            shooter.Phase = i % 6;
        }
    }

    [Benchmark]
    public void Frame() => host.World.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class Fader : Behaviour
    {
        public AudioSource Source { get; set; } = null!;

        /// <summary>
        /// Maps the sine from -1..1 to a volume of 0..1; the faders read the same clock, so they
        /// move together.
        /// </summary>
        protected override void Update() => Source.Volume = 0.5f + (0.5f * MathF.Sin(Time.Elapsed));
    }

    private sealed class Shooter : Behaviour
    {
        public AudioSource Source { get; set; } = null!;
        public AudioClip Clip { get; set; } = null!;
        public int Phase { get; set; }

        protected override void Update()
        {
            if ((Time.FrameCount + Phase) % 6 == 0)
            {
                Source.PlayOneShot(Clip, 0.8f);
            }
        }
    }
}
