/*
 * Checks the synthesised clips themselves and how GameSounds plays them. Most tests call Start,
 * which runs the game's sound start-up with a ClipRecorder as the audio backend, then trigger cues
 * and advance frames. They read the outcome from the recorder's started and live voices, from the
 * audio manager's volume, or from the log. Start has to come before the first use of Audio, whose
 * instance is taken as non-null.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.App;

/// <summary>The game's sounds over the kit's audio manager, heard through a backend that records what it is asked to play.</summary>
public class GameSoundsTests : AppTest
{
    /// <summary>-1 dBFS.</summary>
    private static readonly float maxPeak = MathF.Pow(10f, -1f / 20f);

    private readonly ClipRecorder device = new();

    /// <summary>
    /// Set here as well as in start-up, so that the test which never calls Start would still record
    /// a sound played by mistake.
    /// </summary>
    public GameSoundsTests() => World.Audio.Backend = device;

    private static AudioManager Audio => AudioManager.Instance!;

    public static TheoryData<PlayerWeaponType, string> Weapons => new()
    {
        { PlayerWeaponType.Gun, "GunShot" },
        { PlayerWeaponType.RPG, "RPGShot" },
        { PlayerWeaponType.Machinegun, "MachinegunShot" },
        { PlayerWeaponType.Katana, "KatanaSlash" },
        { PlayerWeaponType.Kunai, "KunaiThrow" },
        { PlayerWeaponType.EnergyBlast, "EnergyBlast" },
    };

    [Fact]
    public void TheShippedAssetNamesEveryValueInOrderAndEveryClipIsAudibleUnderMinusOneDecibelAndClickFree()
    {
        SoundBank bank = Bank();
        AudioConfig.ClipProvider = bank.Find;

        // Compares clip names with enum names position by position, so a missing clip, which gives
        // null, or two swapped entries fail the test.
        Assert.Equal(Enum.GetNames<Audio.SE>(), AudioConfig.Instance.SE.AudioList.Select(c => c?.Name));
        Assert.Equal(Enum.GetNames<Audio.BGM>(), AudioConfig.Instance.BGM.AudioList.Select(c => c?.Name));
        // The lower bound catches a clip that is nearly silent; the upper one is 10^(-1/20), about
        // 0.891.
        Assert.All(bank.Clips, clip => Assert.InRange(clip.Peak(), 0.1f, maxPeak));
        Assert.All(AudioConfig.Instance.SE.AudioList, clip =>
        {
            // Short, and silent at both ends, so no effect clicks as it starts or stops.
            Assert.InRange(clip!.Length, 0.05f, 2f);
            Assert.InRange(MathF.Max(MathF.Abs(clip.Samples[0]), MathF.Abs(clip.Samples[^1])), 0f, 0.001f);
        });
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void TheMusicIsAWholeNumberOfBarsThatLoopsWithoutASeam()
    {
        AudioClip theme = Bank().Find("Theme")!;
        ReadOnlySpan<float> samples = theme.Samples;

        Assert.Equal(ThemeMusic.Length, theme.Length, 3);

        // Across the loop point the wave moves no more than it does from one sample to the next anywhere.
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }

        // When the music loops, the last sample is followed by the first. That jump has to be no
        // larger than the biggest step inside the clip, or it would be heard as a click.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep);
    }

    [Fact]
    public void StartUpStartsTheAudioManagerOnceTheClipsAreReadyAndFadesTheThemeIn()
    {
        Start();

        Assert.Equal("Theme", Audio.GetPlayingBGMClip()!.Name);
        Assert.True(Audio.MusicSource.IsPlaying && Audio.MusicSource.Loop);
        Assert.True(Audio.IsFading);
        // Runs slightly past the fade so that the volume has reached exactly 1.
        Host.RunSeconds(GameSounds.MusicFadeInSeconds + 0.1f);
        Assert.Equal(1f, Audio.GetVolume(AudioManager.Type.BGM));
        Assert.Contains(Log.Entries, e => e.Message.StartsWith("Sound: 20 clips synthesised", StringComparison.Ordinal));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void CuesWithoutStartUpPlayNothingAndSayNothing()
    {
        GameSounds.Shot(PlayerWeaponType.Gun);
        GameSounds.CoinTick();
        Host.Run(1);

        Assert.Empty(device.Started);
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EachWeaponFiresItsOwnShot(PlayerWeaponType weapon, string clip)
    {
        Start();

        GameSounds.Shot(weapon);

        Assert.Equal(clip, device.LastEffect.Clip);
    }

    [Fact]
    public void RepeatedEffectsVaryInPitchWithinSevenPercentAndARepeatInTheSameInstantIsDropped()
    {
        Start();
        var pitches = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            GameSounds.Shot(PlayerWeaponType.Machinegun);
            // The second call comes with no frame run in between, so it must be dropped: 24 rounds
            // start 24 voices, not 48.
            GameSounds.Shot(PlayerWeaponType.Machinegun);
            pitches.Add(device.LastEffect.Pitch);
            Host.Run(3);
        }

        Assert.Equal(24, device.Started.Count(s => s.Clip == "MachinegunShot"));
        // The range is 1 plus or minus 0.035, which is seven percent from end to end.
        Assert.All(pitches, p => Assert.InRange(p, 0.965f, 1.035f));
        // A constant pitch would pass the range check, so the spread must also exceed 0.04.
        Assert.True(pitches.Max() - pitches.Min() > 0.04f, "the pitches hardly vary");
    }

    [Fact]
    public void CoinTicksOfOneRunClimbAPentatonicLadderHoldAtItsTopAndAPauseStartsAgainAtTheBottom()
    {
        Start();
        var pitches = new List<float>();
        for (int i = 0; i < 11; i++)
        {
            // Before the eleventh tick the pause outlasts the coin run gap, so that tick has to
            // begin a new run.
            if (i == 10)
            {
                Host.RunSeconds(GameSoundsMixer.CoinRunGapSeconds + 0.1f);
            }

            GameSounds.CoinTick();
            pitches.Add(device.LastEffect.Pitch);
            Host.RunSeconds(GameSoundsMixer.CoinTickSpacing);
        }

        // Turns a pitch ratio into semitones above the base pitch: a ratio of 2 gives 12, and
        // 2^(7/12), about 1.498, gives 7.
        float[] semitones = [.. pitches.Select(p => MathF.Round(12f * MathF.Log2(p), 3))];
        // The eighth tick reaches the top at 16, the ninth and tenth hold there, and the one after
        // the pause is back at 0.
        Assert.Equal([0f, 2f, 4f, 7f, 9f, 12f, 14f, 16f, 16f, 16f, 0f], semitones);
    }

    [Fact]
    public void ABurstOfCoinsRingsAtMostOncePerSpacingAndClimbsOneStepPerTickHeard()
    {
        Start();

        // Thirty coins landing over half a second, two or three a frame.
        for (int i = 0; i < 30; i++)
        {
            GameSounds.CoinTick();
            // A frame runs after every second call, so the thirty calls spread over fifteen
            // frames.
            if (i % 2 == 1)
            {
                Host.Run(1);
            }
        }

        int heard = device.Started.Count(s => s.Clip == "CoinTick");
        // The spacings that fit into fifteen frames, rounded down, plus one for the tick at the
        // very start.
        int mostAllowed = (int)(15 * Host.FrameDelta / GameSoundsMixer.CoinTickSpacing) + 1;
        Assert.InRange(heard, 2, mostAllowed);
        float[] semitones = [.. device.Started.Where(s => s.Clip == "CoinTick").Select(s => MathF.Round(12f * MathF.Log2(s.Pitch), 3))];
        float[] ladder = [0f, 2f, 4f, 7f, 9f, 12f, 14f, 16f];
        // Dropped ticks must not move the ladder on, so the heard pitches are its first steps with
        // none skipped. The slice needs at most eight heard ticks.
        Assert.Equal(ladder[..heard], semitones);
    }

    [Fact]
    public void AHitSilencesTheMusicForABeatThenItComesBack()
    {
        Start();
        // Lets the opening fade finish first, so that a volume of 0 afterwards comes from the hit
        // and not from the fade.
        Host.RunSeconds(GameSounds.MusicFadeInSeconds + 0.1f);

        GameSounds.PlayerHit();
        Host.Run(3);
        Assert.Equal(0f, Audio.GetVolume(AudioManager.Type.BGM));
        Host.RunSeconds(0.7f);
        Assert.Equal(0f, Audio.GetVolume(AudioManager.Type.BGM));

        Host.RunSeconds(0.3f);
        float recovering = Audio.GetVolume(AudioManager.Type.BGM);
        // About a second after the hit the volume must be partway up, which shows a gradual return
        // and not a jump.
        Assert.InRange(recovering, 0.05f, 0.95f);
        Host.RunSeconds(0.4f);
        Assert.Equal(1f, Audio.GetVolume(AudioManager.Type.BGM));
        Assert.Equal("PlayerHit", device.LastEffect.Clip);
    }

    [Fact]
    public void TheSoundSwitchIsStoredWithTheSettingsAndSilencesEverythingUntilSwitchedBackOn()
    {
        Start();

        GameSounds.SoundEnabled = false;
        GameSounds.Dodged(nearMiss: true);
        Assert.False(SaveData.EnableSound);
        Assert.Equal(0f, AudioListener.Volume);
        // While switched off the effect is not started at all, rather than started at zero volume.
        Assert.DoesNotContain(device.Started, s => s.Clip == "NearMiss");

        SaveData.Flush();
        // Discards the loaded data after the flush, so the next read has to come from the store
        // and not from memory.
        DataSerializer.ResetInstance();
        Assert.False(SaveData.EnableSound);

        GameSounds.SoundEnabled = true;
        GameSounds.Dodged(nearMiss: true);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal("NearMiss", device.LastEffect.Clip);
    }

    [Fact]
    public void ASwitchWrittenStraightToTheSettingsIsHonouredFromTheNextFrame()
    {
        Start();

        SaveData.EnableSound = false;
        // The write bypasses GameSounds, so it takes a frame before the change is picked up.
        Host.Run(1);

        Assert.Equal(0f, AudioListener.Volume);
        // The theme still has a live voice; it is turned down to 0, not stopped.
        Assert.Equal(0f, device.Live["Theme"].Volume);
    }

    [Fact]
    public void AStoredSwitchOffIsHonouredFromTheStart()
    {
        // Written before Start, so that start-up itself meets the stored value.
        SaveData.EnableSound = false;
        Start();

        GameSounds.Button();

        Assert.Equal(0f, AudioListener.Volume);
        Assert.DoesNotContain(device.Started, s => s.Clip == "Button");
    }

    [Fact]
    public void AMutedRunIsSilentWhateverTheSettingSays()
    {
        Start(mute: true);

        GameSounds.SoundEnabled = true;
        GameSounds.ClearFanfare();
        Host.Run(1);

        // The setting is still stored as on; muting overrides it only in what is heard.
        Assert.True(SaveData.EnableSound);
        Assert.False(GameSounds.IsAudible);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.DoesNotContain(device.Started, s => s.Clip == "ClearFanfare");
        Assert.Contains(Log.Entries, e => e.Message.EndsWith("muted for this run.", StringComparison.Ordinal));
    }

    /// <summary>The synthesised clips, waited for (a test's first wait may take a moment).</summary>
    internal static SoundBank Bank() => SoundBank.Prepare().GetAwaiter().GetResult();

    private void Start(bool mute = false) => device.StartSounds(Host, mute);
}
