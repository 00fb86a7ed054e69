using Kestrova;

namespace BulletWeave;

/// <summary>
/// The game's sounds, by what happens: call the cue where the thing happens and the rest is handled here.
/// Effects vary a little in pitch from play to play, a cue repeated within a few milliseconds is dropped
/// (so a burst never stacks into noise), and the loudest cues briefly lower the music. Nothing plays while
/// the player has switched sound off or the game runs with --mute, and every cue is safe to call before
/// start-up or without a sound device.
/// </summary>
public static class GameSounds
{
    public const float MusicFadeInSeconds = 1.5f;

    /// <summary>Semitones above the first coin of a run, per coin: a major pentatonic climb that holds at its top.</summary>
    private static readonly int[] coinLadder = [0, 2, 4, 7, 9, 12, 14, 16];

    private static GameSoundsMixer? mixer;

    /// <summary>Whether anything is heard: sound switched on in the settings and not muted for this run.</summary>
    public static bool IsAudible => !(Mixer?.Muted ?? false) && SaveData.EnableSound;

    /// <summary>The settings' sound switch, stored with the other settings; applies at once.</summary>
    public static bool SoundEnabled
    {
        get => SaveData.EnableSound;
        set
        {
            SaveData.EnableSound = value;
            Mixer?.ApplyAudibility();
        }
    }

    private static GameSoundsMixer? Mixer => mixer is { IsDestroyed: false } ? mixer : null;

    /// <summary>True once the clips exist and the kit's audio manager plays them.</summary>
    public static bool IsStarted => Mixer?.IsStarted ?? false;

    /// <summary>
    /// Start hook: starts synthesising the clips (once per process, on a worker thread) and, on the first
    /// frame they are ready, the kit's audio manager over them, fading the music in. Cues before then play
    /// nothing. With <paramref name="mute"/> nothing is heard for the whole run.
    /// </summary>
    public static void Initialize(bool mute)
    {
        var go = new GameObject("~GameSounds");
        EngineObject.DontDestroyOnLoad(go);
        mixer = go.AddComponent<GameSoundsMixer>();
        mixer.Muted = mute;
        mixer.ApplyAudibility();
        mixer.StartWhenReady(SoundBank.Prepare());
    }

    /// <summary>The player fires <paramref name="weapon"/> (a katana's strike counts as its shot).</summary>
    public static void Shot(PlayerWeaponType weapon) => Play(weapon switch
    {
        PlayerWeaponType.RPG => Audio.SE.RPGShot,
        PlayerWeaponType.Machinegun => Audio.SE.MachinegunShot,
        PlayerWeaponType.Katana => Audio.SE.KatanaSlash,
        PlayerWeaponType.Kunai => Audio.SE.KunaiThrow,
        PlayerWeaponType.EnergyBlast => Audio.SE.EnergyBlast,
        _ => Audio.SE.GunShot,
    });

    /// <summary>An enemy fires or throws with <paramref name="weapon"/>; heard quieter than the player's own shots.</summary>
    public static void EnemyShot(EnemyWeaponType weapon)
    {
        switch (weapon)
        {
            case EnemyWeaponType.Gun or EnemyWeaponType.Machinegun:
                Play(Audio.SE.EnemyGunShot);
                break;
            case EnemyWeaponType.RPG:
                Play(Audio.SE.RPGShot, volume: 0.5f);
                break;
            default:
                Play(Audio.SE.EnemyThrow);
                break;
        }
    }

    /// <summary>A bullet enters the slow-motion zone by the head.</summary>
    public static void SlowMotionWhoosh() => Play(Audio.SE.SlowMotionWhoosh);

    /// <summary>Dodges are counted (with the praise): the near-miss sting when one passed close, the chime otherwise.</summary>
    public static void Dodged(bool nearMiss)
    {
        if (nearMiss)
        {
            Play(Audio.SE.NearMiss);
        }
        else
        {
            Play(Audio.SE.DodgeChime, varied: false);
        }
    }

    /// <summary>The character leans on a swipe; quiet, so it can follow every swipe.</summary>
    public static void Lean() => Play(Audio.SE.Lean);

    /// <summary>A bullet strikes the character: an impact, then the music drops away for a beat.</summary>
    public static void PlayerHit() => Play(Audio.SE.PlayerHit, duck: 0f, duckSeconds: 0.8f);

    /// <summary>The shield helmet absorbs a bullet and breaks.</summary>
    public static void HelmetBreak() => Play(Audio.SE.HelmetBreak, duck: 0.45f, duckSeconds: 0.35f);

    /// <summary>An enemy is struck down: the blow and its cry.</summary>
    public static void EnemyDown() => Play(Audio.SE.EnemyDown);

    /// <summary>A rocket bursts.</summary>
    public static void Explosion() => Play(Audio.SE.Explosion, duck: 0.4f, duckSeconds: 0.5f);

    /// <summary>
    /// A coin is caught or lands on the counter. Ticks close together make a run, each a little higher up
    /// to the ladder's top; a burst of coins rings at most every <see cref="GameSoundsMixer.CoinTickSpacing"/>.
    /// </summary>
    public static void CoinTick()
    {
        if (Audible() is { } playing && playing.TryClaimCoinTick(out int step))
        {
            int semitones = coinLadder[Math.Min(step, coinLadder.Length - 1)];
            Start(playing, Audio.SE.CoinTick, 1f, MathF.Pow(2f, semitones / 12f), 1f, 0f);
        }
    }

    /// <summary>A button is pressed.</summary>
    public static void Button() => Play(Audio.SE.Button);

    /// <summary>The level is cleared.</summary>
    public static void ClearFanfare() => Play(Audio.SE.ClearFanfare, varied: false, duck: 0.35f, duckSeconds: 1.6f);

    /// <summary>Forgets the mixer (tests start each world afresh).</summary>
    internal static void Reset() => mixer = null;

    private static void Play(Audio.SE effect, bool varied = true, float pitch = 1f, float volume = 1f, float duck = 1f, float duckSeconds = 0f)
    {
        if (Audible() is { } playing && playing.TryClaim(effect))
        {
            Start(playing, effect, volume, varied ? playing.VariedPitch(pitch) : pitch, duck, duckSeconds);
        }
    }

    /// <summary>The mixer when a cue would be heard now: started, audible, with the kit's audio manager up.</summary>
    private static GameSoundsMixer? Audible() =>
        Mixer is { } playing && IsAudible && AudioManager.Instance != null ? playing : null;

    private static void Start(GameSoundsMixer playing, Audio.SE effect, float volume, float pitch, float duck, float duckSeconds)
    {
        AudioManager.Instance!.PlaySE(effect, volume, pitch);
        if (duck < 1f)
        {
            playing.Duck(duck, duckSeconds);
        }
    }
}
