/*
 * Drives an AudioManager with short silent clips and checks what its music and effects sources
 * report as the host steps the clock. The constructor puts its own AudioConfig in place before it
 * initializes the manager; a test then calls the manager, advances frames through Host and reads
 * the sources back. Host.Run counts frames, sixty to the second, so 30 frames are half a second of
 * playing or fading. Tunes and effects are enum values cast from numbers, which pick clips by
 * their position in the configured lists.
 */
using System.Text.Json;
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

public class AudioManagerTests : GameTest
{
    /// <summary>
    /// These numbers are positions in BGM.AudioList, so they hold only while the constructor lists
    /// "theme" first and "battle" second.
    /// </summary>
    private static readonly Audio.BGM theme = (Audio.BGM)0;
    private static readonly Audio.BGM battle = (Audio.BGM)1;

    private readonly AudioManager audio;

    public AudioManagerTests()
    {
        var config = new AudioConfig();
        // Four seconds is longer than the one second or less of playing before a test reads
        // Music.Time, so the looping tune has not wrapped round when its position is compared.
        config.BGM.AudioList = [Clip("theme", 4f), Clip("battle", 4f)];
        config.SE.AudioList = [Clip("shot", 0.5f), Clip("coin", 0.5f)];
        AudioConfig.Override(config);
        audio = AudioManager.Initialize();
    }

    private AudioSource Music => audio.MusicSource;

    [Fact]
    public void TheHolderIsOneHiddenObjectWithAListenerAndIdleChannelsThatSurvivesSceneLoads()
    {
        // A real scene change and one frame come first, so the lookup by name below succeeds only
        // if the holder outlived the scene it was made in.
        Host.World.Scenes.Register("Other", static () => new GameObject("Scenery"));
        Host.World.Scenes.Load("Other");
        Host.Run(1);

        GameObject holder = audio.HolderObject;
        Assert.Same(holder, GameObject.Find("~AudioManager"));
        Assert.NotNull(holder.GetComponent<AudioListener>());
        Assert.True(Music.Loop);
        Assert.False(Music.PlayOnAwake || audio.EffectsSource.PlayOnAwake);
        Assert.False(Music.IsPlaying || audio.EffectsSource.IsPlaying);
    }

    [Fact]
    public void PlayingTheSameTuneAgainKeepsItGoingWhileChangingToItRestartsIt()
    {
        audio.PlayBGM(theme);
        Host.Run(30);
        audio.PlayBGM(theme);
        Host.Run(30);
        // 30 + 30 frames make 1.0 s. Had the second PlayBGM restarted the tune, the position would
        // be 0.5 s.
        Assert.Equal(1f, Music.Time, 1);
        Assert.Equal("theme", audio.GetPlayingBGMClip()!.Name);

        audio.ChangeBGM(theme);
        Host.Run(6);
        // ChangeBGM starts the tune over even though it is the same one, so only the 6 frames
        // since then count: 0.1 s.
        Assert.Equal(0.1f, Music.Time, 1);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void AFadeInRisesEveryThirtiethOfASecondToFullAndCompletesOnce()
    {
        int completed = 0;
        audio.PlayBGMWithFade(theme, 1f, () => completed++);
        // The volume drops to zero inside the call, before any frame runs, so the tune is not
        // heard at full volume first.
        Assert.Equal(0f, Music.Volume);

        var volumes = new List<float>();
        // 70 frames run ten past the one-second fade, so a completion that fired twice, or a
        // volume that moved on after the end, would show up.
        for (int frame = 0; frame < 70; frame++)
        {
            Host.Run(1);
            volumes.Add(Music.Volume);
        }

        // At 60 frames a second the fade steps on every second frame and holds in between.
        for (int i = 1; i < 57; i += 2)
        {
            // Index i holds frame i + 1, so odd indexes are the even frames on which the fade
            // steps: volumes[1] is above volumes[0] and equal to volumes[2]. The last pair
            // compared is 55 and 56, just before the fade reaches its end.
            Assert.True(volumes[i] > volumes[i - 1], $"no rise at frame {i + 1}");
            Assert.Equal(volumes[i], volumes[i + 1]);
        }

        Assert.Equal(1f, volumes[^1]);
        Assert.Equal(1, completed);
        Assert.False(audio.IsFading);
    }

    [Fact]
    public void StoppingDuringAFadeEndsItWithoutItsCompletion()
    {
        bool completed = false;
        audio.PlayBGMWithFade(theme, 1f, () => completed = true);
        // 20 of 60 frames bring the fade to about a third, which is why the volume must still be
        // under a half at the end. The two seconds after the stop would be ample for a fade that
        // was still alive to finish.
        Host.Run(20);

        audio.StopBGM();
        Host.RunSeconds(2f);

        Assert.False(completed);
        Assert.False(Music.IsPlaying);
        Assert.Null(audio.GetPlayingBGMClip());
        Assert.True(Music.Volume < 0.5f);
    }

    [Fact]
    public void AfterAFadeOutPlainPlayKeepsTheLowVolumeWhileAFadedPlayReturnsToFull()
    {
        audio.PlayBGM(theme);
        bool faded = false;
        audio.StopBGMWithFade(0.5f, () => faded = true);
        Host.RunSeconds(0.6f);
        Assert.True(faded);
        Assert.False(Music.IsPlaying);
        // A fade out stops the source but keeps its clip, whereas a plain StopBGM leaves no clip
        // at all.
        Assert.Equal("theme", audio.GetPlayingBGMClip()!.Name);
        Assert.True(Music.Volume < 0.1f);

        audio.PlayBGM(theme);
        Assert.True(Music.IsPlaying);
        // PlayBGM does not touch the volume, so the tune runs but stays at the level where the
        // fade out ended. Only a faded play brings it back up.
        Assert.True(Music.Volume < 0.1f);

        audio.PlayBGMWithFade(battle, 0.5f, null);
        Host.RunSeconds(0.6f);
        Assert.Equal(1f, Music.Volume);
        Assert.Equal("battle", audio.GetPlayingBGMClip()!.Name);
    }

    [Fact]
    public void WhileTheGameClockStandsStillAFadeWaitsAndGoesOnWhenItMovesAgain()
    {
        Time.TimeScale = 0f;
        bool completed = false;
        audio.PlayBGMWithFade(theme, 0.5f, () => completed = true);
        // Two seconds of frames are four times the fade's length, so a fade that ignored TimeScale
        // would be over by now.
        Host.RunSeconds(2f);
        Assert.Equal(0f, Music.Volume);
        Assert.True(audio.IsFading);

        Time.TimeScale = 1f;
        Host.RunSeconds(0.6f);
        Assert.True(completed);
        Assert.Equal(1f, Music.Volume);
    }

    [Fact]
    public void FadesOfNoLengthFinishBeforeTheCallReturns()
    {
        var steps = new List<string>();
        audio.PlayBGMWithFade(theme, 0f, () => steps.Add("in"));
        audio.ChangeBGMWithFade(battle, 0f, () => steps.Add("changed"));

        // Both callbacks have already run here without a single frame in between, and in call
        // order.
        Assert.Equal(["in", "changed"], steps);
        Assert.Equal("battle", audio.GetPlayingBGMClip()!.Name);
        Assert.True(Music.IsPlaying);
        Assert.Equal(1f, Music.Volume);
        Assert.False(audio.IsFading);
    }

    [Fact]
    public void ChangingWithAFadeTakesTwiceTheFadeAndSwapsTunesInTheMiddle()
    {
        audio.PlayBGM(theme);
        bool completed = false;
        // The length applies to each half: 0.5 s down on the old tune, then 0.5 s up on the new
        // one. The checks fall at 0.4 s (old tune), 0.6 s (new tune, not complete) and 1.1 s
        // (complete).
        audio.ChangeBGMWithFade(battle, 0.5f, () => completed = true);

        Host.RunSeconds(0.4f);
        Assert.Equal("theme", audio.GetPlayingBGMClip()!.Name);
        Host.RunSeconds(0.2f);
        Assert.Equal("battle", audio.GetPlayingBGMClip()!.Name);
        Assert.False(completed);
        Host.RunSeconds(0.5f);
        Assert.True(completed);
        Assert.Equal(1f, Music.Volume);
    }

    [Fact]
    public void PausingHoldsTheTuneAndResumingGoesOnFromThere()
    {
        audio.PlayBGM(theme);
        Host.Run(30);
        audio.PauseBGM();
        Host.Run(60);
        Assert.False(Music.IsPlaying);

        audio.ResumeBGM();
        Host.Run(6);
        Assert.True(Music.IsPlaying);
        // 30 frames before the pause and 6 after it give 0.6 s; the 60 paused frames add nothing.
        Assert.Equal(0.6f, Music.Time, 1);
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(AudioManager.Type.SE, false, true)]
    [InlineData(AudioManager.Type.BGM, true, false)]
    public void MutingReachesTheChannelsAskedFor(AudioManager.Type? channel, bool musicMuted, bool effectsMuted)
    {
        // The null row calls SetMute without a channel, which must mute both.
        if (channel is { } type)
        {
            audio.SetMute(true, type);
        }
        else
        {
            audio.SetMute(true);
        }

        Assert.Equal(musicMuted, audio.IsMute(AudioManager.Type.BGM));
        Assert.Equal(effectsMuted, audio.IsMute(AudioManager.Type.SE));
    }

    [Fact]
    public void VolumesAreKeptPerChannel()
    {
        audio.SetVolume(0.25f, AudioManager.Type.SE);
        audio.SetVolume(0.75f, AudioManager.Type.BGM);

        Assert.Equal(0.25f, audio.GetVolume(AudioManager.Type.SE));
        Assert.Equal(0.75f, audio.GetVolume(AudioManager.Type.BGM));
    }

    [Fact]
    public void EffectsOverlapAndStopTogether()
    {
        audio.PlayBGM(theme);
        audio.PlaySE((Audio.SE)0);
        // Six frames are 0.1 s, so the 0.5 s "shot" is still sounding when "coin" starts.
        Host.Run(6);
        audio.PlaySE((Audio.SE)1);
        Assert.True(audio.EffectsSource.IsPlaying);

        audio.StopSE();
        Assert.False(audio.EffectsSource.IsPlaying);
        Assert.True(Music.IsPlaying);
    }

    /// <summary>
    /// Both lists hold two clips, so 2 is the first value past the end, and -1 covers the other
    /// side. The text names the case in the failure message.
    /// </summary>
    public static TheoryData<string, Action<AudioManager>> UnlistedValues => new()
    {
        { "play", static a => a.PlayBGM((Audio.BGM)2) },
        { "change", static a => a.ChangeBGM((Audio.BGM)(-1)) },
        { "fade in", static a => a.PlayBGMWithFade((Audio.BGM)7, 1f, null) },
        { "fade change", static a => a.ChangeBGMWithFade((Audio.BGM)7, 1f, null) },
        { "effect", static a => a.PlaySE((Audio.SE)9) },
    };

    [Theory]
    [MemberData(nameof(UnlistedValues))]
    public void AValueOutsideItsListLogsOneErrorAndLeavesTheMusicAlone(string what, Action<AudioManager> call)
    {
        audio.PlayBGM(theme);
        Host.Run(30);
        using var log = new LogCapture();

        call(audio);
        Host.Run(30);

        Assert.Single(log.Errors);
        Assert.True(Music.IsPlaying, what);
        Assert.Equal("theme", audio.GetPlayingBGMClip()!.Name);
        // Full volume after half a second shows that the two fading calls gave up before they
        // began a fade.
        Assert.Equal(1f, Music.Volume);
        Assert.False(audio.EffectsSource.IsPlaying);
    }

    [Fact]
    public void NamedClipsResolveThroughTheProviderAndAMissingOneIsOneError()
    {
        AudioClip tone = Clip("tone", 0.1f);
        // The provider has to be set before the JSON is read, because the names turn into clips
        // during deserialization.
        AudioConfig.ClipProvider = name => name == "tone" ? tone : null;
        using var log = new LogCapture();

        AudioConfig? authored = JsonSerializer.Deserialize<AudioConfig>(
            """{ "BGM": { "AudioList": ["tone", "missing"] } }""", Resources.JsonOptions);

        // The missing clip leaves a null in its place, so entries keep the positions that the enum
        // values refer to.
        Assert.Equal([tone, null], authored!.BGM.AudioList);
        Assert.Contains("missing", Assert.Single(log.Errors));
    }

    /// <summary>
    /// At 1000 samples a second in one channel, 0.5 s becomes 500 zero samples, which is silence of
    /// the right length. Rounding keeps a float product just under a whole number from losing a
    /// sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)MathF.Round(seconds * 1000f)], 1, 1000);
}
