/*
 * Drives the ad manager through its public calls and checks the outcome on the presenter's views,
 * in the callback lines gathered in answers and through the listeners' events. The usual path is:
 * change the settings, let StartAds open the consent gate and load the ads, move Now past the 30
 * second interstitial interval, show an ad, click its close button and call Settle so that the
 * callbacks arrive. Settings and a custom Install have to come before StartAds, which installs the
 * default simulator when there is none. Two clocks are in play: Now decides the interstitial
 * interval, while RunSeconds steps frames for video lengths and load retries.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

public class AdManagerTests : AdKitTest
{
    /// <summary>
    /// Callback outcomes in order of arrival, written by Answer as category and shown, and by
    /// AnswerVideo with the reward flag added. xUnit creates a new instance for each test case, so
    /// the list starts empty without being cleared.
    /// </summary>
    private readonly List<string> answers = [];

    /// <summary>
    /// The base sets the interval to 30 seconds, so a request 10 seconds after the start is refused
    /// and one after 31 seconds goes through. The refusal is answered within the call itself, which
    /// is why it is checked without Settle, and it must not use up the loaded ad.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(31, true)]
    public void AnInterstitialWaitsForTheIntervalSinceTheManagerStarted(int secondsLater, bool passedOn)
    {
        StartAds();
        Assert.True(Ads.IsInterstitialAdLoaded(AdCategory.Interstitial));

        Now += TimeSpan.FromSeconds(secondsLater);
        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);

        Assert.Equal(passedOn, Presenter.Current != null);
        if (!passedOn)
        {
            Assert.Equal(["Interstitial False"], answers);
            Assert.True(Ads.IsInterstitialAdLoaded(AdCategory.Interstitial), "the ad must stay unused");
            return;
        }

        // A shown ad answers when it closes, not when it opens, so the list stays empty until the
        // click has been settled.
        Assert.Empty(answers);
        Presenter.Current!.CloseButton.Click();
        Settle();
        Assert.Equal(["Interstitial True"], answers);
    }

    /// <summary>
    /// The interval counts from the last request handed on to the module, even if that had nothing
    /// to show. The request at 31 s passes the interval, fails for want of an ad and restarts the
    /// count. At 41 s, 10 s later, the ad now loaded is refused. At 62 s, 31 s after the failed
    /// request, it shows. The refusal at 41 s did not restart the count, or the 21 s since then
    /// would have been too few.
    /// </summary>
    [Fact]
    public void ARequestThatReachesTheModuleWithNothingLoadedStillRestartsTheInterval()
    {
        // Has to be set before StartAds, which would otherwise load an interstitial and let the
        // first request show it.
        UnitOf(AdCategory.Interstitial).AutoLoad = false;
        StartAds();

        Now += TimeSpan.FromSeconds(31);
        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);
        Assert.Equal(["Interstitial False"], answers);

        Ads.LoadInterstitialAd(AdCategory.Interstitial, (c, loaded) => answers.Add($"loaded {loaded}"));
        Settle();
        Now += TimeSpan.FromSeconds(10);
        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);
        Assert.Null(Presenter.Current);

        Now += TimeSpan.FromSeconds(21);
        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);
        Assert.NotNull(Presenter.Current);
        // The third request has no line yet because its ad is still open.
        Assert.Equal(["Interstitial False", "loaded True", "Interstitial False"], answers);
    }

    [Fact]
    public void ARewardComesOnlyForAVideoWatchedToTheEndAndTheNextShowStartsUnrewarded()
    {
        // A video of half a second keeps the run short: 0.6 s watches it to the end, 0.2 s leaves
        // it early.
        Install(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 0.5f });
        StartAds();
        var events = new List<string>();
        Ads.RewardBasedVideoAdListener.OnAdRewarded += c => events.Add("rewarded");
        Ads.RewardBasedVideoAdListener.OnAdClosed += c => events.Add("closed");

        Ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, AnswerVideo);
        RunSeconds(0.6f);
        Presenter.Current!.CloseButton.Click();
        Settle();

        // No load is requested here: closing the first video has already brought the next one. The
        // reward flag of the first show must not carry over into this one.
        Ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, AnswerVideo);
        RunSeconds(0.2f);
        Presenter.Current!.CloseButton.Click();
        Settle();

        Assert.Equal(["RewardBasedVideo True True", "RewardBasedVideo True False"], answers);
        // The reward is announced before the close, and an early close brings no reward event at
        // all.
        Assert.Equal(["rewarded", "closed", "closed"], events);
    }

    /// <summary>
    /// The video is closed without moving Now, so the interval stands at 31 s when the interstitial
    /// is requested. If the video restarts it, 0 s have passed and the request is refused; if not,
    /// 31 s exceed 30 and the ad opens, leaving its answer outstanding.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EitherEndOfARewardedVideoRestartsTheInterstitialIntervalWhenSoConfigured(bool restarts)
    {
        Config.AdManager.UpdateIntervalWhenPlayingVideoAd = restarts;
        StartAds();
        Now += TimeSpan.FromSeconds(31);

        Ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, AnswerVideo);
        Presenter.Current!.CloseButton.Click();
        Settle();
        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);

        Assert.Equal(restarts ? ["RewardBasedVideo True False", "Interstitial False"] : ["RewardBasedVideo True False"], answers);
        Assert.Equal(!restarts, Presenter.Current != null);
    }

    /// <summary>
    /// The three orders put each of the requests first, second and third once, so a replay in the
    /// order of asking would fail.
    /// </summary>
    public static TheoryData<string[]> WaitingOrders => new()
    {
        new[] { "position", "show", "strip" },
        new[] { "strip", "position", "show" },
        new[] { "show", "strip", "position" },
    };

    [Theory]
    [MemberData(nameof(WaitingOrders))]
    public void BannerRequestsMadeBeforeConsentReachTheBannerAsShowThenStripThenPosition(string[] order)
    {
        var log = new List<string>();
        Install();
        // The recorder wraps the real presenter, so the banner is still drawn while its calls are
        // logged. It goes in before StartAds so that the replay is recorded from its first call.
        Sdk.Presenter = new RecordingPresenter(Presenter, log);

        StartAds(beforeConsent: () =>
        {
            foreach (string request in order)
            {
                switch (request)
                {
                    case "position": Ads.SetBannerAdPosition(AdCategory.Banner, BannerAdPosition.Bottom); break;
                    case "show": Ads.ShowBannerAd(AdCategory.Banner); break;
                    default: Ads.ShowBannerBack(AdCategory.Banner); break;
                }
            }
        });

        // Whatever the order of asking, the replay runs show, strip, position. A strip requested
        // without a colour is white, and the colour is set before the strip becomes visible.
        Assert.Equal(["visible True", "back colour RGBA(1.000, 1.000, 1.000, 1.000)", "back True", "dock Bottom"], log);
        BannerAdView view = Banner();
        Assert.True(view.IsVisible && view.IsBackVisible);
        // Screen rects count y from the bottom of the screen, so 0 is the bottom edge. The last
        // argument is the number of decimal places compared.
        Assert.Equal(0f, view.Container.GetScreenRect().y, 1);
        Assert.True(view.Content.GameObject.ActiveInHierarchy, "the loaded banner shows its ad");
    }

    /// <summary>
    /// Two positions are requested while the gate is shut, and the later one, in dp, has to replace
    /// the docking at the bottom.
    /// </summary>
    [Fact]
    public void APositionInDpIsReplayedToo()
    {
        StartAds(beforeConsent: () =>
        {
            Ads.SetBannerAdPosition(AdCategory.Banner, BannerAdPosition.Bottom);
            Ads.SetBannerAdPosition(AdCategory.Banner, 10, 20);
            Ads.ShowBannerAd(AdCategory.Banner);
        });

        // The reference canvas is 360 dp wide (3 units a dp) and fills the default 1080 x 1920 screen.
        Rect placed = Banner().Container.GetScreenRect();
        Assert.Equal(30f, placed.x, 1);
        // YMax is the top edge because y grows upwards; 20 dp are 60 units below the top of the
        // screen.
        Assert.Equal(1920f - 60f, placed.YMax, 1);
    }

    // Screen rects in units of the default 1080 x 1920 screen, 3 a dp; y is the distance of the top from the screen's top.
    [Theory]
    [InlineData(BannerAdSize.Size_Banner, 10, 20, 30f, 60f, 1050f, 150f)]
    [InlineData(BannerAdSize.Size_Banner, -5, -7, 0f, 0f, 1080f, 150f)]
    [InlineData(BannerAdSize.Size_Banner, 10, 5000, 30f, 1770f, 1050f, 150f)]
    [InlineData(BannerAdSize.Size_Rectangle, 10, 20, 30f, 60f, 900f, 750f)]
    [InlineData(BannerAdSize.Size_Rectangle, 500, 500, 180f, 1170f, 900f, 750f)]
    public void APlacedBannerStaysOnTheScreen(BannerAdSize size, int x, int y, float left, float top, float width, float height)
    {
        // A full-width banner gives up width to fit, a rectangle moves. At x = 10 dp the banner
        // starts at 30 and narrows to 1050, ending at 1080. A rectangle at 500 dp would start at
        // 1500, so it is moved to 1080 - 900 = 180, and its top to 1920 - 750 = 1170. Negative
        // positions become 0, and y = 5000 ends as 1920 - 150 = 1770.
        UnitOf(AdCategory.Banner).AdSize = size;
        StartAds();
        Ads.ShowBannerAd(AdCategory.Banner);
        Ads.ShowBannerBack(AdCategory.Banner);
        Ads.SetBannerAdPosition(AdCategory.Banner, x, y);
        Settle();

        Rect strip = ((RectTransform)Banner().Strip.Transform).GetScreenRect();
        Assert.Equal(left, strip.x, 1);
        Assert.Equal(top, 1920f - strip.YMax, 1);
        Assert.Equal(width, strip.width, 1);
        Assert.Equal(height, strip.height, 1);
    }

    [Fact]
    public void APlacedBannerIsFittedAgainWhenTheWindowShrinks()
    {
        Screen.SetSize(1080, 2400);
        StartAds();
        Ads.ShowBannerAd(AdCategory.Banner);
        Ads.SetBannerAdPosition(AdCategory.Banner, 10, 700);
        Settle();
        Host.Run(1);
        // 700 dp are 2100 units from the top, which leaves 300 below that edge, enough for the
        // strip's 150.
        Assert.Equal(2400f - 2100f, Banner().Container.GetScreenRect().YMax, 1);

        // 800 dp high before, 640 now: the strip moves up to end at the bottom edge.
        Screen.SetSize(1080, 1920);
        Host.Run(2);
        Rect placed = Banner().Container.GetScreenRect();
        Assert.Equal(0f, placed.y, 1);
        Assert.Equal(30f, placed.x, 1);
    }

    /// <summary>
    /// Red is accepted and remembered even though its strip is hidden again. Green arrives while
    /// banners are off and is dropped completely: no strip appears, and the later call without a
    /// colour still draws red.
    /// </summary>
    [Fact]
    public void AStripColourBecomesTheDefaultOfLaterStripsUnlessBannersWereOffWhenAsked()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        StartAds();
        Ads.ShowBannerBack(AdCategory.Banner, red);
        Ads.HideBannerBack(AdCategory.Banner);

        Ads.DisableAds([AdType.BannerView]);
        Ads.ShowBannerBack(AdCategory.Banner, new Color(0f, 1f, 0f, 1f));
        Assert.False(Banner().IsBackVisible);
        Ads.EnableAds([AdType.BannerView]);

        Ads.ShowBannerBack(AdCategory.Banner);
        Assert.True(Banner().IsBackVisible);
        Assert.Equal(red, Banner().BackColor);
    }

    [Fact]
    public void SwitchingOffHidesTheBannerAndRefusesInterstitialsUntilSwitchedOnWhichShowsNothingAgain()
    {
        StartAds();
        Ads.ShowBannerAd(AdCategory.Banner);
        Now += TimeSpan.FromSeconds(31);

        // Ads can be switched off by category, as here, or by type, as in the strip tests.
        Ads.DisableAds([AdCategory.Banner, AdCategory.Interstitial]);
        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);
        Ads.ShowBannerAd(AdCategory.Banner);
        Assert.Equal(["Interstitial False"], answers);
        Assert.False(Banner().IsVisible);
        Assert.Null(Presenter.Current);

        Ads.EnableAds([AdCategory.Banner, AdCategory.Interstitial]);
        // Switching on only lifts the refusal. The banner stays hidden until it is requested
        // again, and the interstitial refused meanwhile is not made up for.
        Assert.False(Banner().IsVisible);
        // Now has not moved since the refusal, so this show also proves that a request refused
        // while ads are off leaves the interval alone.
        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);
        Assert.NotNull(Presenter.Current);
    }

    /// <summary>
    /// Switching banners off while requests are waiting discards the show, so the opening gate does
    /// not bring the banner up. Hiding the strip is accepted in that state too, with banners off
    /// and the gate shut.
    /// </summary>
    [Fact]
    public void SwitchingBannersOffBeforeConsentDropsTheWaitingShowAndTheStripCanStillBeHidden()
    {
        StartAds(beforeConsent: () =>
        {
            Ads.ShowBannerAd(AdCategory.Banner);
            Ads.ShowBannerBack(AdCategory.Banner);
            Ads.DisableAds([AdType.BannerView]);
            Ads.HideBannerBack(AdCategory.Banner);
        });

        Assert.False(Banner().IsVisible);
        Assert.False(Banner().IsBackVisible);
    }

    /// <summary>
    /// If the hide were ignored while banners are off, the strip would come back with the banner
    /// once they are on again.
    /// </summary>
    [Fact]
    public void HidingTheStripWorksWhileBannersAreOff()
    {
        StartAds();
        Ads.ShowBannerAd(AdCategory.Banner);
        Ads.ShowBannerBack(AdCategory.Banner);

        Ads.DisableAds([AdType.BannerView]);
        Ads.HideBannerBack(AdCategory.Banner);
        Ads.EnableAds([AdType.BannerView]);
        Ads.ShowBannerAd(AdCategory.Banner);

        Assert.True(Banner().IsVisible);
        Assert.False(Banner().IsBackVisible);
    }

    /// <summary>
    /// The waits lie on both sides of three seconds: nothing at 2.9 s, both failures by 3.1 s. At a
    /// time scale of 0.1 those 3.1 s are only 0.31 s of game time, so a retry timed by the game
    /// clock would not come.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void AFailedFullScreenLoadRetriesAfterThreeSecondsOfRealTimeWhateverTheGameSpeed(float timeScale)
    {
        Install(AdSimulatorSettings.Instant with { FillRate = 0 });
        var failures = new List<string>();
        StartAds();
        // Attached after StartAds has settled, so outcomes heard during the start are not counted.
        Ads.InterstitialAdListener.OnAdFailedToLoad += (c, message) => failures.Add(message);
        Ads.RewardBasedVideoAdListener.OnAdFailedToLoad += (c, message) => failures.Add(message);
        Time.TimeScale = timeScale;

        RunSeconds(2.9f);
        Assert.Empty(failures);
        RunSeconds(0.2f);

        // Sorted before comparing because the two loads may fail in either order.
        Assert.Equal(["Failed to load interstitial ad.", "Failed to load rewarded video ad"], failures.Order());
        Assert.False(Ads.IsInterstitialAdLoaded(AdCategory.Interstitial));
    }

    [Theory]
    [InlineData(AdCategory.Interstitial)]
    [InlineData(AdCategory.RewardBasedVideo)]
    public void AFullScreenAdLoadsAgainAtOnceAfterItCloses(AdCategory category)
    {
        StartAds();
        Now += TimeSpan.FromSeconds(31);
        if (category == AdCategory.Interstitial)
        {
            Ads.ShowInterstitial(category, Answer);
        }
        else
        {
            Ads.ShowRewardBasedVideoAd(category, AnswerVideo);
        }

        // Showing uses the ad up. Both questions are asked because the category belongs to one of
        // the two kinds, and the other kind answers false for it.
        Assert.False(Ads.IsInterstitialAdLoaded(category) || Ads.IsRewardBasedVideoAdLoaded(category));
        Presenter.Current!.CloseButton.Click();
        Settle();

        Assert.True(category == AdCategory.Interstitial ? Ads.IsInterstitialAdLoaded(category) : Ads.IsRewardBasedVideoAdLoaded(category));
    }

    [Fact]
    public void ABannerLoadAskedBeforeTheSdkIsReadyRunsWhenItIsAfterWhatWasQueuedEarlier()
    {
        // Without consent to ask, the manager starts at once; the SDK's answer needs a frame to arrive.
        Config.PrivacySetting.GDPREnabled = false;
        UnitOf(AdCategory.Banner).AutoLoad = false;
        var log = new List<string>();
        Install();
        var recording = new RecordingPresenter(Presenter, log);
        Sdk.Presenter = recording;
        // The lambda reads recording.Banner only when it runs. At this point the banner does not
        // exist yet; creating the manager makes it.
        MAXAdsInitializer.InvokeAfterInitialize(() => log.Add($"earlier, requests {recording.Banner!.LoadRequests}"));

        // StartAds is not used because it settles, and by then the SDK would be ready and the load
        // would no longer have to wait.
        AdManager.Initialize<MAXAdsModule>();
        GDPRConsentManager.Initialize();
        Ads.LoadBannerAd(AdCategory.Banner, (c, loaded) => log.Add($"banner loaded {loaded}"));
        MAXAdsInitializer.InvokeAfterInitialize(() => log.Add($"later, requests {recording.Banner!.LoadRequests}"));
        Assert.True(Ads.IsInitialized);
        Assert.False(MAXAdsInitializer.IsInitialized());
        // Drops what the recorder noted while the banner was being created, leaving the order of
        // the queued work to compare.
        log.Clear();

        Settle();

        // The request counts prove the order: none before the earlier action, one by the later
        // action, so the load ran between them. Its own answer needs the network and comes last.
        Assert.Equal(["earlier, requests 0", "later, requests 1", "banner loaded True"], log);
    }

    [Fact]
    public void FullScreenAdsPauseTheMusicWhileTheyShow()
    {
        var config = new AudioConfig();
        config.BGM.AudioList = [AudioClip.FromSamples("theme", new float[4000], 1, 1000)];
        AudioConfig.Override(config);
        AudioManager audio = AudioManager.Initialize();
        // Music has to be playing before the ad opens, or the silence checked below would prove
        // nothing.
        audio.PlayBGM((Audio.BGM)0);
        StartAds();
        Now += TimeSpan.FromSeconds(31);

        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);
        Assert.False(audio.MusicSource.IsPlaying);
        Presenter.Current!.CloseButton.Click();
        Settle();

        Assert.True(audio.MusicSource.IsPlaying);
    }

    [Theory]
    [InlineData(PrivacyStatus.None, true)]
    [InlineData(PrivacyStatus.Allowed, true)]
    [InlineData(PrivacyStatus.Rejected, false)]
    public void TheAdvertisingDecisionReachesTheNetwork(PrivacyStatus status, bool consent)
    {
        StartAds();
        // Starts from the opposite value, so the test fails if the decision never reaches the
        // network. A status of None counts as consent; only Rejected withholds it.
        Sdk.HasUserConsent = !consent;

        Ads.SetPrivacyStatus(status);

        Assert.Equal(consent, Sdk.HasUserConsent);
    }

    [Fact]
    public void ImpressionsAndClicksReachAnalytics()
    {
        var calls = new List<string>();
        using IDisposable plugins = RecordingAnalyticsPlugins.Install(calls);
        AnalyticsManager.Initialize<FirebaseAnalyticsModule>();
        StartAds();
        Now += TimeSpan.FromSeconds(31);
        // Removes the calls logged during start-up, so that only those of the ad are compared.
        calls.Clear();

        Ads.ShowInterstitial(AdCategory.Interstitial, Answer);
        // The impression has to arrive before the tap for the order below to hold.
        Settle();
        Tap(Presenter.Current!.AdButton);

        Assert.Equal(
            ["firebase ad_impression {ad_type=Interstitial}", "firebase ad_impression_inter", "firebase ad_click {ad_type=Interstitial}", "firebase ad_click_inter"],
            calls);
    }

    /// <summary>
    /// Includes inactive objects so that a hidden banner can be examined too, and fails unless
    /// there is exactly one banner view.
    /// </summary>
    private BannerAdView Banner() =>
        Assert.Single(Presenter.BannerCanvas().GameObject.GetComponentsInChildren<BannerAdView>(includeInactive: true));

    private void Answer(AdCategory category, bool shown) => answers.Add($"{category} {shown}");

    private void AnswerVideo(AdCategory category, bool shown, bool rewarded) => answers.Add($"{category} {shown} {rewarded}");
}
