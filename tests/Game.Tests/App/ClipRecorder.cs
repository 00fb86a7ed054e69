namespace BulletWeave.Game.Tests.App;

/// <summary>A sound device that remembers what it started, at what pitch, and what plays now.</summary>
public sealed class ClipRecorder : IAudioBackend
{
    private readonly Dictionary<int, string> clipOf = [];
    private readonly Dictionary<string, int> peakLive = [];

    public List<(string Clip, float Pitch)> Started { get; } = [];

    public Dictionary<string, AudioVoiceSettings> Live { get; } = [];

    public (string Clip, float Pitch) LastEffect => Started.Last(s => s.Clip != "Theme");

    /// <summary>The effects started, in order (the music left out).</summary>
    public List<string> Effects => [.. Started.Where(s => s.Clip != "Theme").Select(s => s.Clip)];

    /// <summary>The most voices of <paramref name="clip"/> that ever played at once.</summary>
    public int PeakLive(string clip) => peakLive.GetValueOrDefault(clip);

    public bool IsAvailable => true;

    /// <summary>
    /// Makes this the world's sound device and starts the game's sounds as start-up does, running the frame
    /// on which the audio manager starts.
    /// </summary>
    public void StartSounds(HeadlessHost host, bool mute = false)
    {
        host.World.Audio.Backend = this;
        GameSounds.Initialize(mute);
        SoundBank.Prepare().GetAwaiter().GetResult();
        host.Run(1);
        Assert.True(GameSounds.IsStarted);
    }

    public void Start(int voice, AudioClip clip, float position, in AudioVoiceSettings settings)
    {
        clipOf[voice] = clip.Name;
        peakLive[clip.Name] = Math.Max(PeakLive(clip.Name), clipOf.Values.Count(c => c == clip.Name));
        Started.Add((clip.Name, settings.Pitch));
        Live[clip.Name] = settings;
    }

    public void Apply(int voice, in AudioVoiceSettings settings) => Live[clipOf[voice]] = settings;

    public void Seek(int voice, float position)
    {
    }

    public void Stop(int voice)
    {
        if (clipOf.Remove(voice, out string? clip))
        {
            Live.Remove(clip);
        }
    }

    public void Update()
    {
    }
}
