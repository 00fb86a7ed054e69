namespace BulletWeave.Engine;

/// <summary>
/// Where sound is actually heard, supplied by the host (a device backend) or the silent twin used
/// headless. The engine keeps the playback state and clock; the backend only mirrors it, so game logic
/// runs the same with or without sound. A voice is one playing clip, named by an id the engine picks and
/// never reuses while the voice lives. Every call comes from the main thread; none may throw for a voice
/// it does not know (it may have failed to start on the device).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether sound reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="position"/> seconds into it.</summary>
    void Start(int voice, AudioClip clip, float position, in AudioVoiceSettings settings);

    /// <summary>Applies changed volume, pitch, loop or pause to a playing voice.</summary>
    void Apply(int voice, in AudioVoiceSettings settings);

    /// <summary>Moves a playing voice to <paramref name="position"/> seconds into its clip.</summary>
    void Seek(int voice, float position);

    /// <summary>Ends a voice; its id is free afterwards.</summary>
    void Stop(int voice);

    /// <summary>Once per frame, after the frame's changes were applied (stream refills and the like).</summary>
    void Update();
}

/// <summary>What a voice should sound like now. Volume already includes mute and the listener's volume.</summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, bool Loop, bool Paused);
