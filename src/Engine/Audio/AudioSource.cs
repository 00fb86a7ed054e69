namespace BulletWeave.Engine;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Sound is 2D. Playback runs in real time whether or
/// not a device exists, so <see cref="IsPlaying"/> turns false when a clip's length has passed. Disabling
/// the source or its object stops everything; enabling it plays the clip again when
/// <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    private readonly List<AudioVoice> oneShots = [];

    [SerializeField]
    private AudioClip? clip;

    [SerializeField]
    private float volume = 1f;

    [SerializeField]
    private float pitch = 1f;

    [SerializeField]
    private bool loop;

    [SerializeField]
    private bool mute;

    [SerializeField]
    private bool playOnAwake = true;

    private AudioVoice? main;
    private float startPosition;

    /// <summary>The main clip. Changing it stops the main clip (one-shots play on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            StopMain();
            startPosition = 0f;
            clip = value;
        }
    }

    /// <summary>Linear 0..1; scales the main clip and every one-shot, also while they play.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0..<see cref="MaxPitch"/> (1 is normal; 2 plays twice as fast and an octave up).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>Whether the main clip starts over when it ends. One-shots never loop.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the source; its clips keep playing (and ending) unheard.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Play the clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True while the main clip or a one-shot plays; false when stopped, ended or paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (main is { Paused: false })
            {
                return true;
            }

            foreach (AudioVoice voice in oneShots)
            {
                if (!voice.Paused)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Seconds into the main clip. Setting it while the clip plays (or is paused) moves there; setting it
    /// while stopped makes the next <see cref="Play"/> start there.
    /// </summary>
    public float Time
    {
        get => main != null ? (float)main.Position : startPosition;
        set
        {
            float length = clip?.Length ?? 0f;
            float position = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (main != null)
            {
                World.Current.Audio.Seek(main, position);
            }
            else
            {
                startPosition = position;
            }
        }
    }

    /// <summary>Plays the main clip from the start (or from <see cref="Time"/> if it was set while stopped).</summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }

        StopMain();
        if (clip == null)
        {
            return;
        }

        main = World.Current.Audio.Start(this, clip, startPosition, 1f, oneShot: false);
        startPosition = 0f;
    }

    /// <summary>Plays a clip once over whatever else plays, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) => PlayOneShot(oneShot, volumeScale, 1f);

    /// <summary>
    /// Plays a clip once at its own <paramref name="pitch"/> (times <see cref="Pitch"/>), so repeated effects
    /// can each sound a little different while sharing one source.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale, float pitch)
    {
        if (oneShot == null)
        {
            Debug.LogError($"{Name}: PlayOneShot was given no clip.");
            return;
        }

        if (!CanPlay())
        {
            return;
        }

        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        float ownPitch = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0f, MaxPitch);
        oneShots.Add(World.Current.Audio.Start(this, oneShot, 0f, scale, oneShot: true, ownPitch));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        startPosition = 0f;
        if (oneShots.Count == 0)
        {
            return;
        }

        AudioSystem audio = World.Current.Audio;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            audio.Stop(oneShots[i]);
        }

        oneShots.Clear();
    }

    /// <summary>Holds the main clip and every one-shot where they are.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Resumes what <see cref="Pause"/> held, from the same positions.</summary>
    public void UnPause() => SetPaused(false);

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(main, voice))
        {
            main = null;
        }
        else
        {
            oneShots.Remove(voice);
        }
    }

    private protected override void OnEngineEnable()
    {
        if (playOnAwake && clip != null)
        {
            Play();
        }
    }

    private protected override void OnEngineDisable() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Debug.LogWarning($"{Name}: an audio source that is disabled or inactive cannot play.");
        return false;
    }

    private void StopMain()
    {
        if (main != null)
        {
            AudioVoice voice = main;
            main = null;
            World.Current.Audio.Stop(voice);
        }
    }

    private void SetPaused(bool paused)
    {
        if (main != null)
        {
            main.Paused = paused;
        }

        foreach (AudioVoice voice in oneShots)
        {
            voice.Paused = paused;
        }
    }
}
