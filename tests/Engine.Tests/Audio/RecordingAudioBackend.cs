/*
 * Stands in for an audio device in tests, either recording the commands it gets or throwing on
 * them. RecordingAudioBackend keeps the live voices by number, adding them in Start, changing them
 * in Apply and Seek and removing them in Stop, and logs those commands in order as text. Apply,
 * Seek and Stop look the voice up, so they need a Start with the same number before them.
 */
namespace BulletWeave.Engine.Tests.Audio;

/// <summary>A backend that remembers what it was told, to check what a device would be asked to do.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public Dictionary<int, Voice> Live { get; } = [];

    public List<string> Calls { get; } = [];

    public bool IsAvailable => true;

    public int Updates { get; private set; }

    /// <summary>
    /// Fails the test unless exactly one live voice plays the clip, so a missing voice and a
    /// doubled one both show up here.
    /// </summary>
    public Voice Only(AudioClip clip) => Assert.Single(Live.Values, v => v.Clip == clip);

    public void Start(int voice, AudioClip clip, float position, in AudioVoiceSettings settings)
    {
        Assert.False(Live.ContainsKey(voice), $"voice {voice} started twice");
        Live[voice] = new Voice(clip, position, settings);
        Calls.Add($"start {clip.Name}");
    }

    public void Apply(int voice, in AudioVoiceSettings settings)
    {
        Live[voice].Settings = settings;
        Calls.Add($"apply {Live[voice].Clip.Name}");
    }

    public void Seek(int voice, float position)
    {
        // Replaces the start position, so the property tells where the device was last told to
        // play from, not how far playback has come.
        Live[voice].StartPosition = position;
        Calls.Add($"seek {Live[voice].Clip.Name}");
    }

    public void Stop(int voice)
    {
        // The clip's name has to be read before the voice is removed from the dictionary.
        Calls.Add($"stop {Live[voice].Clip.Name}");
        Assert.True(Live.Remove(voice), $"voice {voice} stopped but never started");
    }

    public void Update() => Updates++;

    internal sealed class Voice(AudioClip clip, float position, AudioVoiceSettings settings)
    {
        public AudioClip Clip { get; } = clip;
        public float StartPosition { get; set; } = position;
        public AudioVoiceSettings Settings { get; set; } = settings;
    }
}

/// <summary>A backend whose device fails on every call.</summary>
internal sealed class FailingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Reports the device as present, so that failures show up only when a command is sent.
    /// </summary>
    public bool IsAvailable => true;

    public void Start(int voice, AudioClip clip, float position, in AudioVoiceSettings settings) => throw new IOException("device lost");

    public void Apply(int voice, in AudioVoiceSettings settings) => throw new IOException("device lost");

    public void Seek(int voice, float position) => throw new IOException("device lost");

    public void Stop(int voice) => throw new IOException("device lost");

    public void Update() => throw new IOException("device lost");
}
