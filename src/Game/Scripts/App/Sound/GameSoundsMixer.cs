using Kestrova;

namespace BulletWeave;

/// <summary>
/// The live side of <see cref="GameSounds"/>, on a hidden object that outlives scenes: it starts the kit's
/// audio manager once the clips are synthesised, keeps the master volume in step with the sound switch and
/// --mute, spaces out repeats of one effect, draws the pitch variations and ducks the music under the
/// loudest cues. All in real time, as sound runs.
/// </summary>
internal sealed class GameSoundsMixer : Behaviour
{
    /// <summary>An effect played again sooner than this is dropped: it would only add loudness.</summary>
    public const float MinRepeatSeconds = 0.03f;

    /// <summary>Coin ticks ring at most this often: a burst of coins landing together is a quick run, not a smear.</summary>
    public const float CoinTickSpacing = 0.07f;

    /// <summary>A coin tick this long after the one before starts a new run at the bottom of the ladder.</summary>
    public const float CoinRunGapSeconds = 0.5f;

    /// <summary>Pitch of a varied effect spans 7 % around its asked-for pitch.</summary>
    public const float PitchSpread = 0.07f;

    /// <summary>Seconds the music takes to drop fully under a cue, and to come back fully after it.</summary>
    public const float DuckAttackSeconds = 0.03f;
    public const float DuckReleaseSeconds = 0.4f;

    // Its own draws, so sound never shifts the game's seeded random sequence.
    private readonly System.Random variation = new(5381);
    private readonly float[] lastPlayed = NeverPlayed();
    private int coinStep;
    private float duckLevel = 1f;
    private float duckGain = 1f;
    private float duckUntil;
    private bool ducking;
    private bool? audible;
    private Task<SoundBank>? bank;

    /// <summary>True for a run started with --mute: nothing is heard whatever the setting.</summary>
    public bool Muted { get; set; }

    /// <summary>True once the audio manager plays the synthesised clips.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The music's level under the ducking now (1 when not ducked).</summary>
    public float DuckGain => duckGain;

    /// <summary>Starts the audio manager on the first frame <paramref name="clips"/> are ready.</summary>
    public void StartWhenReady(Task<SoundBank> clips)
    {
        bank = clips;
        StartIfReady();
    }

    /// <summary>Sets the master volume from the switch and the run's mute, when that changed.</summary>
    public void ApplyAudibility()
    {
        bool now = GameSounds.IsAudible;
        if (audible != now)
        {
            audible = now;
            AudioListener.Volume = now ? 1f : 0f;
        }
    }

    /// <summary>True when <paramref name="effect"/> may play now; it then counts as just played.</summary>
    public bool TryClaim(Audio.SE effect)
    {
        int index = (int)effect;
        float now = Time.UnscaledElapsed;
        if (now - lastPlayed[index] < MinRepeatSeconds)
        {
            return false;
        }

        lastPlayed[index] = now;
        return true;
    }

    /// <summary>
    /// True when a coin tick may ring now (it then counts as just played), with <paramref name="step"/> its
    /// place in the current run of ticks from 0.
    /// </summary>
    public bool TryClaimCoinTick(out int step)
    {
        int index = (int)Audio.SE.CoinTick;
        float now = Time.UnscaledElapsed;
        float since = now - lastPlayed[index];
        if (since < CoinTickSpacing)
        {
            step = coinStep;
            return false;
        }

        coinStep = since <= CoinRunGapSeconds ? coinStep + 1 : 0;
        lastPlayed[index] = now;
        step = coinStep;
        return true;
    }

    /// <summary>A pitch drawn evenly within <see cref="PitchSpread"/> around <paramref name="pitch"/>.</summary>
    public float VariedPitch(float pitch) => pitch * (1f + (((float)variation.NextDouble() - 0.5f) * PitchSpread));

    /// <summary>Lowers the music to <paramref name="level"/> for <paramref name="seconds"/>; the deepest and longest of overlapping ducks wins.</summary>
    public void Duck(float level, float seconds)
    {
        float until = Time.UnscaledElapsed + seconds;
        duckLevel = ducking ? MathF.Min(duckLevel, level) : level;
        duckUntil = ducking ? MathF.Max(duckUntil, until) : until;
        ducking = true;
    }

    protected override void Update()
    {
        StartIfReady();
        ApplyAudibility();
        if (ducking)
        {
            UpdateDuck();
        }
    }

    private static float[] NeverPlayed()
    {
        float[] times = new float[Enum.GetValues<Audio.SE>().Length];
        Array.Fill(times, float.NegativeInfinity);
        return times;
    }

    private void StartIfReady()
    {
        if (bank is not { IsCompleted: true } done)
        {
            return;
        }

        bank = null;
        if (!done.IsCompletedSuccessfully)
        {
            Debug.LogError($"Sound: the clips could not be synthesised, the game runs silent ({done.Exception?.GetBaseException().Message}).");
            return;
        }

        SoundBank clips = done.Result;
        AudioConfig.ClipProvider = clips.Find;
        AudioManager audio = AudioManager.Initialize();
        IsStarted = true;
        Debug.Log($"Sound: {clips.Count} clips synthesised in {clips.SynthesisMilliseconds:0} ms{(Muted ? ", muted for this run" : string.Empty)}.");
        audio.PlayBGMWithFade(Audio.BGM.Theme, GameSounds.MusicFadeInSeconds, null);
    }

    private void UpdateDuck()
    {
        AudioManager? audio = AudioManager.Instance;

        // A fade owns the music's volume while it runs; ducking gives way.
        if (audio == null || audio.IsFading)
        {
            EndDuck();
            return;
        }

        float target = Time.UnscaledElapsed < duckUntil ? duckLevel : 1f;
        float step = Time.UnscaledDeltaTime;
        duckGain = duckGain > target
            ? MathF.Max(target, duckGain - (step / DuckAttackSeconds))
            : MathF.Min(target, duckGain + (step / DuckReleaseSeconds));
        audio.SetVolume(duckGain, AudioManager.Type.BGM);
        if (target >= 1f && duckGain >= 1f)
        {
            EndDuck();
        }
    }

    private void EndDuck()
    {
        ducking = false;
        duckGain = 1f;
        duckLevel = 1f;
    }
}
