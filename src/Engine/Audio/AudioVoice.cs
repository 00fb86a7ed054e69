namespace BulletWeave.Engine;

/// <summary>One clip playing on a source: the main clip or a one-shot. Pooled by <see cref="AudioSystem"/>.</summary>
internal sealed class AudioVoice : ISlotted
{
    public int Id { get; set; }
    public AudioSource Source { get; set; } = null!;
    public AudioClip Clip { get; set; } = null!;

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; }

    public float VolumeScale { get; set; }

    /// <summary>The voice's own pitch, times the source's.</summary>
    public float PitchScale { get; set; } = 1f;

    /// <summary>The speed the voice plays at now.</summary>
    public float Pitch => Math.Clamp(Source.Pitch * PitchScale, 0f, AudioSource.MaxPitch);
    public bool IsOneShot { get; set; }
    public bool Paused { get; set; }

    /// <summary>Index in the system's voice list.</summary>
    public int Slot { get; set; } = -1;

    /// <summary>The settings last given to the backend.</summary>
    public AudioVoiceSettings Sent { get; set; }

    public bool IsLive => Slot >= 0;

    public AudioVoiceSettings CurrentSettings()
    {
        AudioSource source = Source;
        float volume = source.Mute ? 0f : Math.Clamp(source.Volume * VolumeScale, 0f, 1f) * AudioListener.Volume;
        return new AudioVoiceSettings(volume, Pitch, !IsOneShot && source.Loop, Paused || AudioListener.Pause);
    }
}
