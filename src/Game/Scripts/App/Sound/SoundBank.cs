using System.Diagnostics;
using Kestrova;

namespace BulletWeave;

/// <summary>
/// Every clip of the game's music and effects, synthesised once per process on a worker thread (the
/// loading screen is up meanwhile) and kept: the audio asset names them, and the kit's audio manager finds
/// them here by those names. Synthesis is plain arithmetic on buffers, so it touches nothing of the engine.
/// </summary>
internal sealed class SoundBank
{
    private static readonly Lock preparingLock = new();
    private static Task<SoundBank>? preparing;

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    private SoundBank()
    {
        var clock = Stopwatch.StartNew();
        Add(ThemeMusic.Build());
        foreach (Audio.SE effect in Enum.GetValues<Audio.SE>())
        {
            Add(EffectSynth.Build(effect));
        }

        SynthesisMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>How long synthesising every clip took.</summary>
    public double SynthesisMilliseconds { get; }

    public int Count => clips.Count;

    public IEnumerable<AudioClip> Clips => clips.Values;

    /// <summary>The bank, started on a worker thread at the first request and shared from then on.</summary>
    public static Task<SoundBank> Prepare()
    {
        lock (preparingLock)
        {
            return preparing ??= Task.Run(static () => new SoundBank());
        }
    }

    /// <summary>A fresh bank, synthesised now on the calling thread (benchmarks measure this).</summary>
    internal static SoundBank Synthesise() => new();

    /// <summary>The clip of that name, or none.</summary>
    public AudioClip? Find(string name) => clips.GetValueOrDefault(name);

    private void Add(AudioClip clip) => clips.Add(clip.Name, clip);
}
