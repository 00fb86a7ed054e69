namespace BulletWeave.Engine;

/// <summary>The backend of a world without a sound device: hears nothing, accepts everything.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static SilentAudioBackend Instance { get; } = new();

    private SilentAudioBackend()
    {
    }

    public bool IsAvailable => false;

    public void Start(int voice, AudioClip clip, float position, in AudioVoiceSettings settings)
    {
    }

    public void Apply(int voice, in AudioVoiceSettings settings)
    {
    }

    public void Seek(int voice, float position)
    {
    }

    public void Stop(int voice)
    {
    }

    public void Update()
    {
    }
}
