/*
 * Checks how audio sources turn play, pause, loop, pitch, volume and clip changes into commands
 * for a device, and when playback ends. A RecordingAudioBackend is installed as the world's
 * backend before each test, so the voices the device would hold can be inspected without sound.
 * Tests start playback, advance frames through Host, then compare the source's state with the
 * recorded voices. Frame counts assume 60 frames per second, and clip lengths such as 0.51 s fall
 * between two frames, so rounding errors do not shift the expected count.
 */
namespace BulletWeave.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    private readonly RecordingAudioBackend device = new();

    public AudioSourceTests() => World.Audio.Backend = device;

    /// <summary>A silent clip; 1 kHz keeps the arrays small and the lengths exact.</summary>
    internal static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)MathF.Round(seconds * 1000f)], 1, 1000);

    /// <summary>
    /// The count is length / pitch * 60, rounded up: 0.51 s gives 30.6, so 31 frames; at pitch 2 it
    /// is 15.3, so 16; at pitch 0.5 it is 61.2, so 62. Time scales of 0 and 2.5 leave it at 31,
    /// because playback follows real time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 31)]
    [InlineData(0f, 1f, 31)]
    [InlineData(2.5f, 1f, 31)]
    [InlineData(1f, 2f, 16)]
    [InlineData(1f, 0.5f, 62)]
    public void AClipEndsWhenItsLengthHasPassedInRealTimeAtItsPitch(float timeScale, float pitch, int frames)
    {
        Time.TimeScale = timeScale;
        AudioSource source = NewSource(Clip("shot", 0.51f));
        source.Pitch = pitch;

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(frames, Host.RunUntil(() => !source.IsPlaying, 200));
        Assert.Equal(0f, source.Time);
        Assert.Empty(device.Live);
    }

    [Fact]
    public void ALoopWrapsAroundUntilLoopIsSwitchedOffThenEndsAtTheEndOfThatPass()
    {
        AudioSource source = NewSource(Clip("hum", 0.26f));
        source.Loop = true;
        source.Play();

        Host.Run(40);

        Assert.True(source.IsPlaying);
        // 40 frames are 0.6667 s, which is two whole passes of 0.26 s and 0.1467 s of the third.
        Assert.Equal(40f / 60f % 0.26f, source.Time, 3);
        Assert.True(device.Only(source.Clip!).Settings.Loop);

        source.Loop = false;
        Host.Run(1);
        Assert.False(device.Only(source.Clip!).Settings.Loop);
        // One more frame has passed, so the position is 0.1633 s. The remaining 0.0967 s take 5.8
        // frames, so the voice ends on the sixth.
        Assert.Equal(6, Host.RunUntil(() => !source.IsPlaying, 60));
    }

    [Fact]
    public void PauseHoldsThePositionAndUnPausePlaysTheRest()
    {
        AudioSource source = NewSource(Clip("tune", 0.51f));
        source.Play();
        Host.Run(12);

        source.Pause();
        Host.Run(60);

        Assert.False(source.IsPlaying);
        // The 12 frames before the pause make 0.2 s; the 60 frames after it add nothing.
        Assert.Equal(0.2f, source.Time, 4);
        Assert.True(device.Only(source.Clip!).Settings.Paused);

        source.UnPause();
        Host.Run(1);
        Assert.False(device.Only(source.Clip!).Settings.Paused);
        // Together with the 12 frames before the pause and the one just run, this makes the same
        // 31 frames as an uninterrupted play.
        Assert.Equal(18, Host.RunUntil(() => !source.IsPlaying, 60));
        // The device hears about a setting only when it changes: one apply for the pause and one
        // for its end, none for the frames between, and no seek on resuming.
        Assert.Equal(["start tune", "apply tune", "apply tune", "stop tune"], device.Calls);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAtTheirOwnVolumeAndStopEndsThemAll()
    {
        AudioClip music = Clip("music", 1f);
        AudioClip click = Clip("click", 0.1f);
        AudioClip boom = Clip("boom", 0.3f);
        AudioSource source = NewSource(music);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();

        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(boom, 4f);
        source.PlayOneShot(click);

        Assert.Equal(4, device.Live.Count);
        // Source volume times the shot's own scale, held to at most 1: the clicks give 0.5 * 0.5 =
        // 0.25 and 0.5 * 1 = 0.5, the boom gives 0.5 * 4 = 2 and is cut to 1, and the music stays
        // at 0.5.
        Assert.Equal([0.25f, 0.5f, 0.5f, 1f], device.Live.Values.Select(v => v.Settings.Volume).Order());
        Assert.All(device.Live.Values.Where(v => v.Clip != music), v => Assert.False(v.Settings.Loop));

        // After 0.2 s both 0.1 s clicks have run out, while the 0.3 s boom and the looping music
        // are still live.
        Host.RunSeconds(0.2f);
        Assert.Equal(["boom", "music"], device.Live.Values.Select(v => v.Clip.Name).Order());

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Live);
        Assert.Equal(0, World.Audio.VoiceCount);
    }

    [Fact]
    public void AOneShotAtItsOwnPitchPlaysAtThatTimesTheSourcesAndEndsAccordingly()
    {
        AudioSource source = NewSource();
        source.Pitch = 1.5f;
        AudioClip high = Clip("high", 0.5f);
        AudioClip plain = Clip("plain", 0.5f);
        source.PlayOneShot(high, 1f, 2f);
        source.PlayOneShot(plain);

        Assert.Equal(3f, device.Only(high).Settings.Pitch);
        Assert.Equal(1.5f, device.Only(plain).Settings.Pitch);

        // 0.5 s at three times speed: gone after 10 frames, while the other plays on.
        Assert.Equal(10, Host.RunUntil(() => !device.Live.Values.Any(v => v.Clip == high), 60));
        Assert.Single(device.Live.Values, v => v.Clip == plain);

        // An own pitch is held to the same range as a source's before the two multiply.
        source.Pitch = 0.5f;
        // The first voice for this clip has already ended, so Only finds just the new one.
        source.PlayOneShot(high, 1f, 100f);
        Assert.Equal(0.5f * AudioSource.MaxPitch, device.Only(high).Settings.Pitch);
    }

    [Fact]
    public void OneShotsAloneKeepTheSourcePlayingUntilTheLongestEnds()
    {
        AudioSource source = NewSource();
        source.PlayOneShot(Clip("a", 0.1f));
        source.PlayOneShot(Clip("b", 0.2f));

        // At 0.15 s the 0.1 s shot is over but the 0.2 s one still counts as playing; at 0.25 s
        // both are done.
        Host.RunSeconds(0.15f);
        Assert.True(source.IsPlaying);
        Host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MuteAndTheListenerVolumeReachTheDeviceWhileTheClockRunsOn()
    {
        AudioSource source = NewSource(Clip("tune", 0.51f));
        source.Volume = 0.8f;
        source.Play();

        source.Mute = true;
        Host.Run(1);
        Assert.Equal(0f, device.Only(source.Clip!).Settings.Volume);

        source.Mute = false;
        AudioListener.Volume = 0.5f;
        Host.Run(1);
        // Source volume and listener volume multiply: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, device.Only(source.Clip!).Settings.Volume, 5);

        // Two frames have been run, one of them muted, and 29 more complete the usual 31. Muting
        // therefore silences the voice without holding its position.
        Assert.Equal(29, Host.RunUntil(() => !source.IsPlaying, 60));
    }

    [Fact]
    public void TheListenerPauseHoldsEveryVoice()
    {
        AudioSource source = NewSource(Clip("tune", 0.51f));
        source.Play();
        Host.Run(6);

        AudioListener.Pause = true;
        Host.Run(60);
        Assert.Equal(0.1f, source.Time, 4);
        Assert.True(device.Only(source.Clip!).Settings.Paused);

        AudioListener.Pause = false;
        // Six frames were played before the listener paused, so 25 of the 31 are left; the 60
        // paused frames do not count.
        Assert.Equal(25, Host.RunUntil(() => !source.IsPlaying, 60));
    }

    [Fact]
    public void DisablingStopsEverythingAndEnablingPlaysAgainWhenPlayOnAwake()
    {
        AudioSource source = NewSource(Clip("tune", 1f));
        source.PlayOnAwake = true;
        source.Play();
        source.PlayOneShot(Clip("click", 0.5f));
        Host.Run(10);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Live);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, device.Only(source.Clip!).StartPosition);
        // Only the main clip comes back, and from its beginning. The one-shot that was cut off is
        // not restarted.
        Assert.Single(device.Live);
    }

    [Fact]
    public void ASourceThatIsNotActiveDoesNotPlayAndSaysSo()
    {
        using var log = new LogCapture();
        AudioSource source = NewSource(Clip("tune", 1f));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Clip("click", 0.5f));

        Assert.False(source.IsPlaying);
        Assert.Empty(device.Live);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot play")));
    }

    [Fact]
    public void PlayOneShotWithoutAClipLogsAnError()
    {
        using var log = new LogCapture();
        AudioSource source = NewSource();

        source.PlayOneShot(null);

        Assert.Contains(log.Errors, e => e.Contains("no clip"));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheMainClipButNotTheOneShots()
    {
        AudioSource source = NewSource(Clip("first", 1f));
        source.Play();
        source.PlayOneShot(Clip("click", 0.5f));

        source.Clip = Clip("second", 1f);

        Assert.Equal(["click"], device.Live.Values.Select(v => v.Clip.Name));
        // The source still counts as playing because the click is live. The new clip does not
        // start by itself; it needs the Play below.
        Assert.True(source.IsPlaying);
        source.Play();
        Assert.Equal(["click", "second"], device.Live.Values.Select(v => v.Clip.Name).Order());
    }

    [Fact]
    public void TimeSetWhileStoppedStartsTheNextPlayThereAndWhilePlayingSeeks()
    {
        AudioSource source = NewSource(Clip("tune", 1f));
        source.Time = 0.5f;
        source.Play();
        Assert.Equal(0.5f, device.Only(source.Clip!).StartPosition);

        source.Time = 0.91f;
        // Seeking reaches the device at once, with no frame in between. The recorder overwrites
        // StartPosition on a seek, so it holds the last position sent.
        Assert.Equal(0.91f, device.Only(source.Clip!).StartPosition);
        // 0.09 s are left after the seek, which is 5.4 frames, so the clip ends on the sixth.
        Assert.Equal(6, Host.RunUntil(() => !source.IsPlaying, 60));

        source.Play();
        // A position set beforehand does not stick: once the clip has ended, the next Play starts
        // at 0.
        Assert.Equal(0f, device.Only(source.Clip!).StartPosition);
    }

    [Fact]
    public void ANewBackendTakesOverPlayingVoicesAtTheirPositions()
    {
        AudioSource source = NewSource(Clip("tune", 1f));
        source.Play();
        source.PlayOneShot(Clip("click", 0.5f));
        Host.Run(12);
        source.Pause();

        var next = new RecordingAudioBackend();
        World.Audio.Backend = next;

        // Replacing the backend stops the voices on the old one and starts them on the new one, at
        // 12 frames = 0.2 s and still paused, one-shot included.
        Assert.Empty(device.Live);
        Assert.Equal(2, next.Live.Count);
        Assert.All(next.Live.Values, v =>
        {
            Assert.Equal(0.2f, v.StartPosition, 4);
            Assert.True(v.Settings.Paused);
        });
    }

    [Fact]
    public void AFailingDeviceIsLoggedAndPlaybackStateCarriesOn()
    {
        using var log = new LogCapture();
        World.Audio.Backend = new FailingAudioBackend();
        AudioSource source = NewSource(Clip("tune", 0.51f));

        source.Play();
        source.Volume = 0.5f;

        Assert.True(source.IsPlaying);
        // The source keeps its own clock, so it ends after the usual 31 frames although every call
        // to the device throws.
        Assert.Equal(31, Host.RunUntil(() => !source.IsPlaying, 60));
        Assert.Contains(log.Errors, e => e.Contains("device lost"));
    }

    [Fact]
    public void ClonesKeepTheAuthoredSettingsAndPlayOnTheirOwn()
    {
        AudioSource template = NewSource(Clip("tune", 1f));
        template.Volume = 0.3f;
        template.Pitch = 1.5f;
        template.Loop = true;
        template.Mute = true;
        template.GameObject.SetActive(false);

        // The template is inactive while it is copied. PlayOnAwake is off, so activating the clone
        // does not start it, and the explicit Play does.
        AudioSource clone = EngineObject.Instantiate(template.GameObject).GetComponent<AudioSource>()!;
        clone.GameObject.SetActive(true);
        clone.Play();

        Assert.Same(template.Clip, clone.Clip);
        Assert.Equal((0.3f, 1.5f, true, true, false), (clone.Volume, clone.Pitch, clone.Loop, clone.Mute, clone.PlayOnAwake));
        Assert.True(clone.IsPlaying);
        Assert.False(template.IsPlaying);
    }

    [Fact]
    public void DestroyingTheSourceOrTheWorldStopsItsVoicesOnTheDevice()
    {
        AudioSource first = NewSource(Clip("first", 1f));
        AudioSource second = NewSource(Clip("second", 1f));
        first.Play();
        second.Play();

        EngineObject.Destroy(first.GameObject);
        // Destroy takes effect during a frame, so one has to run before the voice is gone.
        // Disposing the world below stops its voices at once.
        Host.Run(1);
        Assert.Equal(["second"], device.Live.Values.Select(v => v.Clip.Name));

        World.Dispose();
        Assert.Empty(device.Live);
    }

    [Fact]
    public void TheDeviceIsUpdatedOncePerFrame()
    {
        Host.Run(3);
        Assert.Equal(3, device.Updates);
    }

    /// <summary>
    /// Switches PlayOnAwake off and assigns the clip only after the component exists, so that
    /// playback starts when a test asks for it.
    /// </summary>
    private static AudioSource NewSource(AudioClip? clip = null)
    {
        AudioSource source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }
}
