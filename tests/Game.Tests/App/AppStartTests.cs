using BulletWeave.Content;
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.App;

/// <summary>Start-up over the desktop ad simulator: the start hooks, the loading scene and where it leads.</summary>
public class AppStartTests : AdAppTest
{
    /// <summary>
    /// Lies seven whole days before the test clock's time, which the first test expects as the
    /// retained days.
    /// </summary>
    private static readonly DateTime lastWeek = new(2029, 12, 25, 12, 0, 0, DateTimeKind.Utc);

    public AppStartTests()
    {
        AppLoadingScene.Register(World.Scenes);
        World.Scenes.Register(BW3DSceneManager.GameScene, static () => _ = new GameObject("GameStandIn"));
        World.Scenes.Register(BW3DSceneManager.RoomScene, static () => _ = new GameObject("RoomStandIn"));
    }

    /// <summary>Real seconds the simulated SDK takes to start when a test looks at the wait before it.</summary>
    private const float SdkStartSeconds = 0.5f;

    /// <summary>
    /// Looked up on each read because the loading scene creates it; it can be read while that scene
    /// is open.
    /// </summary>
    private static GameObject Picture => GameObject.Find("LoadingCanvas")!.GetComponent<AppLoading>()!.loadingImage!.GameObject;

    [Theory]
    [InlineData(true, BW3DSceneManager.GameScene)]
    [InlineData(false, BW3DSceneManager.RoomScene)]
    public void TheLoadingSceneOpensTheGameOnTheFirstLaunchAndTheRoomLaterAsSoonAsTheSdkIsUp(bool firstLaunch, string expected)
    {
        if (!firstLaunch)
        {
            // A stored launch time is what makes this a later launch; without one, the start
            // counts as the first.
            SaveData.FirstLaunch = lastWeek.Ticks;
        }

        Install(AdSimulatorSettings.Instant with { InitDelaySeconds = SdkStartSeconds });
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        Host.Run(2);

        Assert.Equal(AppLoadingScene.SceneName, SceneManager.ActiveSceneName);
        Assert.Equal(firstLaunch, Picture.ActiveSelf);
        // The first launch stores the current time, and a later one must leave the stored time as
        // it was.
        Assert.Equal(firstLaunch ? Now.Ticks : lastWeek.Ticks, SaveData.FirstLaunch);
        Assert.Equal(firstLaunch ? 0 : 7, SaveData.RetainedDays);

        // The scene must change because the SDK is up and not because the loading time ran out:
        // with at least 10 ms of sleep per round, a 0.5 second delay takes about 50 frames, less
        // than one second of game time.
        WaitForSdk();
        Host.Run(1);

        Assert.Equal(expected, SceneManager.ActiveSceneName);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void AnSdkThatDoesNotStartHoldsTheFirstScreenFiveSecondsAndNoLonger()
    {
        // The delay outlasts the test, so the loading scene can be left only through its time
        // limit.
        Install(AdSimulatorSettings.Instant with { InitDelaySeconds = AdSimulatorSettings.MaxDelaySeconds });
        float? started = null;
        float? left = null;
        // Notes the game time of both scene loads, so that the stay on the loading scene can be
        // measured and not just bracketed.
        World.Scenes.Loaded += name =>
        {
            if (name == AppLoadingScene.SceneName)
            {
                started = Time.Elapsed;
            }
            else
            {
                left = Time.Elapsed;
            }
        };

        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        // The checks sit on either side of the limit: 4.9 seconds is still too early, and 0.2 more
        // makes 5.1.
        Host.RunSeconds(4.9f);
        Assert.Equal(AppLoadingScene.SceneName, SceneManager.ActiveSceneName);
        Assert.True(Picture.ActiveSelf);

        Host.RunSeconds(0.2f);
        Assert.Equal(BW3DSceneManager.GameScene, SceneManager.ActiveSceneName);
        Assert.False(MAXAdsInitializer.IsInitialized());

        // Started by the frame after the scene loaded, asked for five seconds after that.
        Assert.InRange(left!.Value - started!.Value, AppLoading.TimeOut, AppLoading.TimeOut + (2.5f * Host.FrameDelta));
    }

    [Fact]
    public void ThePictureTurnsCounterClockwiseAtAHundredDegreesASecond()
    {
        Install(AdSimulatorSettings.Instant with { InitDelaySeconds = AdSimulatorSettings.MaxDelaySeconds });
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        Host.Run(2);
        float before = Picture.Transform.LocalEulerAngles.z;

        Host.Run(30);

        // Thirty frames at 60 fps are half a second, so 100 degrees a second gives 50. DeltaAngle
        // keeps the result right when the angle wraps at 360, and its positive sign stands for
        // counterclockwise.
        Assert.Equal(50f, Mathf.DeltaAngle(before, Picture.Transform.LocalEulerAngles.z), 2);
    }

    [Fact]
    public void TheKitStartsInOrderWithTheBottomBannerAndItsStripWaitingForConsent()
    {
        Install(AdSimulatorSettings.Instant with { InitDelaySeconds = AdSimulatorSettings.MaxDelaySeconds });
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);

        Assert.Equal(AppInitializer.TargetFrameRate, Application.TargetFrameRate);

        // The attribution module starts with the tracking manager, before the analytics manager's own module.
        Assert.Equal(["adjust init", "firebase init"], Calls.Where(c => c.EndsWith(" init", StringComparison.Ordinal)));
        AdjustModule adjust = Assert.Single(TrackingManager.Instance!.Modules.OfType<AdjustModule>());
        Assert.Equal([typeof(FirebaseAnalyticsModule), typeof(AdjustModule)], AnalyticsManager.Instance!.Modules.Select(m => m.GetType()));
        // Both managers hold the same adjust module, which fits the single adjust init among the
        // calls above.
        Assert.Same(adjust, AnalyticsManager.Instance.GetModule<AdjustModule>());
        Assert.NotNull(MAXRemoteConfig.Instance);
        // The consent gate is still shut at this point, so the managers exist but the ads have not
        // started.
        Assert.False(Ads.IsInitialized);
        Assert.NotEqual(SkinType.Default, SaveData.PlayerNextSkin);
        Assert.NotEqual(SkinType.Default, SaveData.EnemyNextSkin);
    }

    [Fact]
    public void TheSaveDataHookWritesProgressToDiskWhenTheAppGoesToTheBackground()
    {
        Install(AdSimulatorSettings.Instant);
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        SaveData.Coin = 120;
        string coinFile = Path.Combine(DataSerializer.Instance.SaveDirectory, DataSerializer.FileNameOf("coin"));
        // Setting the coins alone writes no file, so the one found below must come from the pause
        // hook.
        Assert.False(File.Exists(coinFile));

        Application.RaisePause(true);

        Assert.True(File.Exists(coinFile));
    }

    [Fact]
    public void OnceConsentLetsTheAdsStartTheBannerAndItsStripShowDockedAtTheBottom()
    {
        Install(AdSimulatorSettings.Instant);
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        Settle();
        Host.Run(1);
        Settle();

        BannerAdView banner = Assert.Single(Presenter.BannerCanvas().GameObject.GetComponentsInChildren<BannerAdView>());
        Assert.True(banner.IsVisible && banner.IsBackVisible);
        Assert.Equal(Color.White, banner.BackColor);
        // Both vertical anchors at 0 tie the banner to the bottom edge of its canvas.
        Assert.Equal((0f, 0f), (banner.Container.AnchorMin.y, banner.Container.AnchorMax.y));
    }

    [Fact]
    public void WithAdsSwitchedOffNeitherBannerNorStripShowsAndInterstitialsAreRefusedButVideosPlay()
    {
        // Set before the start, so that the start-up already finds ads switched off.
        SaveData.EnableAds = false;
        Install(AdSimulatorSettings.Instant);
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        Settle();
        Host.Run(1);
        Settle();
        // Goes far past the interstitial interval, so the refusal below is due to the switch and
        // not to the interval.
        Now += TimeSpan.FromMinutes(5);

        var answers = new List<bool>();
        Ads.ShowInterstitial(AdCategory.Interstitial, (_, shown) => answers.Add(shown));

        // Passing true includes inactive views, so a banner that exists but is hidden is checked
        // too.
        Assert.All(Presenter.BannerCanvas().GameObject.GetComponentsInChildren<BannerAdView>(true), b => Assert.False(b.IsVisible || b.IsBackVisible));
        Assert.Equal([false], answers);
        Assert.True(Ads.IsRewardBasedVideoAdLoaded(AdCategory.RewardBasedVideo));
    }

    [Fact]
    public void OnceTheSdkIsUpTheABValuesTakeOverThePatternTheInterstitialIntervalAndTheWeaponOffer()
    {
        ServeRemoteVariables("""{ "ab_pattern2": "pattern_b", "interstitial_interval": "15", "weapon_dialog_timing": "30" }""");
        Install(AdSimulatorSettings.Instant with { InitDelaySeconds = SdkStartSeconds });
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        Host.Run(1);

        // While the SDK is still starting, the configured 30 seconds and the default weapon timing
        // apply; the remote 15 and 30 replace them once it is up.
        Assert.Equal(30, Config.AdManager.InterstitialAdIntervalTimeSec);
        Assert.Equal(NewWeaponUtil.DefaultWeaponDialogTiming, NewWeaponUtil.WeaponDialogTiming());

        WaitForSdk();
        Assert.Equal(15, Config.AdManager.InterstitialAdIntervalTimeSec);
        Assert.Equal(30, NewWeaponUtil.WeaponDialogTiming());
        Assert.Contains("firebase property ab_pattern2=pattern_b", Calls);
    }

    [Fact]
    public void TheThemePausesWhileAFullScreenAdShowsAndPlaysOnAfterItAndTheAdCountsForTheMilestones()
    {
        Install(AdSimulatorSettings.Instant);
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        GameSoundsTests.Bank();
        Host.Run(1);
        Settle();
        // Lets the fade-in finish, so the theme is fully playing before the ad interrupts it.
        Host.RunSeconds(GameSounds.MusicFadeInSeconds);
        Settle();
        AudioSource music = AudioManager.Instance!.MusicSource;
        Now += TimeSpan.FromSeconds(31);

        Ads.ShowInterstitial(AdCategory.Interstitial, null);
        // No frame runs between the request and this check, so the music has to stop as part of
        // showing the ad.
        Assert.False(music.IsPlaying);
        // Holding the position over 30 frames shows that the theme is paused and does not run on
        // silently.
        float heldAt = music.Time;
        Host.Run(30);
        Assert.Equal(heldAt, music.Time);

        Presenter.Current!.CloseButton.Click();
        Settle();
        Host.Run(1);
        Assert.True(music.IsPlaying);
        Assert.Equal("Theme", music.Clip!.Name);

        // The game analytics started once the first scene had loaded, and counted the interstitial.
        Assert.Equal(1, SaveData.WatchInterstitialCount);
    }

    [Fact]
    public void EverySceneLoadIsOneInfoLineNamingTheScene()
    {
        Install(AdSimulatorSettings.Instant);
        AppStart.Run(World.Scenes, AppLoadingScene.SceneName);
        Host.Run(1);
        Settle();
        Host.Run(2);
        // The start leads to the game, as no earlier launch is stored, so the room is loaded by
        // hand to get a third line.
        BW3DSceneManager.Load(BW3DSceneManager.RoomScene);
        Host.Run(1);

        string[] lines = [.. Log.Entries.Where(e => e.Message.StartsWith("Scene loaded", StringComparison.Ordinal)).Select(e => $"{e.Level} {e.Message}")];
        Assert.Equal(["Info Scene loaded: Loading", "Info Scene loaded: Game", "Info Scene loaded: Room"], lines);
    }

    /// <summary>Runs frames until the simulated SDK has started (it does so in real time) and its callbacks have run.</summary>
    private void WaitForSdk()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!MAXAdsInitializer.IsInitialized())
        {
            // Turns an SDK that does not start into a failed test after ten real seconds instead
            // of an endless loop.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the ad SDK did not start");
            // Frames advance game time alone, so the loop has to let real time pass for the SDK to
            // get further.
            Thread.Sleep(10);
            Settle();
            Host.Run(1);
        }

        // Runs callbacks that the last frame may have left pending, so callers see the values set
        // by the SDK start.
        Settle();
    }
}
