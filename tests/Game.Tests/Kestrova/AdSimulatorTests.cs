/*
 * Runs the ad kit on the desktop simulator and checks what the simulator and its presenter
 * contribute: the callback thread, the start and its region, timed close buttons and countdowns,
 * banner layout and the parsing of command-line values. A test picks its behaviour by passing
 * Install a variant of the instant settings before StartAds, which keeps a simulator that is
 * already there. RunSeconds then steps through the waits, Tap presses through the pointer, and
 * results are read from views or callbacks. The parsing tests call the settings directly and need
 * no simulator.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

public class AdSimulatorTests : AdKitTest
{
    [Fact]
    public void TheNetworkCallsBackOnItsOwnThreadAndTheKitHearsItOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        Install();
        var network = new ThreadRecorder();
        // This ad reports straight to the recorder, past the kit, so the thread seen is the
        // network's own. The kit's load below goes through the dispatcher.
        SimulatedInterstitialAd ad = Sdk.CreateInterstitialAd("probe", network);
        Sdk.InitializeSdk(_ => { });
        var kitThreads = new List<int>();
        StartAds();
        // Attached after the start has settled, so the automatic load is not counted and exactly
        // one entry is expected.
        Ads.InterstitialAdListener.OnAdLoaded += _ => kitThreads.Add(Environment.CurrentManagedThreadId);

        ad.LoadAd();
        Ads.LoadInterstitialAd(AdCategory.Interstitial, null);
        Settle();

        Assert.NotEqual(mainThread, Assert.Single(network.Threads));
        Assert.Equal([mainThread], kitThreads);
    }

    [Theory]
    [InlineData(SimulatedRegion.InEea, EEAStatus.InEEA)]
    [InlineData(SimulatedRegion.OutsideEea, EEAStatus.OutsideEEA)]
    [InlineData(SimulatedRegion.Unknown, EEAStatus.Unknown)]
    public void TheStartReportsTheConfiguredRegion(SimulatedRegion region, EEAStatus expected)
    {
        Install(AdSimulatorSettings.Instant with { Region = region });
        // Nullable so that no answer yet can be told from the answer Unknown, which one of the
        // cases expects.
        EEAStatus? heard = null;

        GDPRConsentManager.Initialize();
        GDPRConsentManager.GetEEAStatus(status => heard = status);
        // The region is not known within the call; it arrives once the network has started and
        // Settle has passed its answer on. No ad manager is needed for this.
        Assert.Null(heard);
        Settle();

        Assert.Equal(expected, heard);
        Assert.True(MAXAdsInitializer.IsInitialized());
    }

    [Fact]
    public void UntilTheNetworkHasStartedNothingLoadsAndConsentWaits()
    {
        // With the start delayed this far it cannot finish during the test. StartAds is avoided
        // because it asserts that the gate has opened.
        Install(AdSimulatorSettings.Instant with { InitDelaySeconds = AdSimulatorSettings.MaxDelaySeconds });
        AdManager.Initialize<MAXAdsModule>();
        GDPRConsentManager.Initialize();
        Settle();
        Host.Run(10);

        Assert.False(MAXAdsInitializer.IsInitialized());
        Assert.False(Ads.IsInitialized);
        Assert.False(GDPRConsentManager.IsInitialized);
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfterItsWaitInRealTime()
    {
        Install(AdSimulatorSettings.Instant with { InterstitialCloseDelaySeconds = 1f });
        StartAds();
        Now += TimeSpan.FromSeconds(31);
        bool? shown = null;
        Ads.ShowInterstitial(AdCategory.Interstitial, (c, s) => shown = s);
        // Kept in a local because Current turns null on closing, and the view itself is checked
        // for destruction afterwards.
        FullScreenAdView view = Presenter.Current!;
        // Stops game time. The one second wait still has to run out: the button is missing at 0.9
        // s and there at 1.1 s.
        Time.TimeScale = 0f;

        RunSeconds(0.9f);
        Assert.False(view.CloseButton.GameObject.ActiveInHierarchy);
        RunSeconds(0.2f);
        Assert.True(view.CloseButton.GameObject.ActiveInHierarchy);
        Assert.Null(shown);

        Tap(view.CloseButton);
        Assert.True(shown);
        Assert.Null(Presenter.Current);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void AFullScreenAdTakesTapsWhileTheGameHasItsUiInputOff()
    {
        StartAds();
        // The game's event system is off, so the tap on the ad must be handled without it.
        GameEvents.Enabled = false;
        bool? shown = null;

        // Now is not moved first, as the interstitial interval does not hold back rewarded videos.
        Ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, (c, s, r) => shown = s);
        Host.Run(1);
        Tap(Presenter.Current!.CloseButton);

        Assert.True(shown);
        // Once the ad has closed no event system is current: the ad leaves none behind and does
        // not switch the game's back on.
        Assert.Null(EventSystem.Current);
    }

    /// <summary>
    /// The countdown rounds up: after 1.1 s of 3 s, 1.9 s remain and it reads 2. The close button
    /// is there throughout the video, so leaving early is possible and reports shown without a
    /// reward.
    /// </summary>
    [Fact]
    public void ARewardedVideoCountsDownAndClosingItEarlyThroughThePointerEarnsNothing()
    {
        Install(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 3f });
        StartAds();
        var outcomes = new List<string>();
        Ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, (c, shown, rewarded) => outcomes.Add($"{shown} {rewarded}"));
        FullScreenAdView view = Presenter.Current!;

        Assert.Equal("Reward in 3 s", view.Countdown.text);
        RunSeconds(1.1f);
        Assert.Equal("Reward in 2 s", view.Countdown.text);
        Assert.True(view.CloseButton.GameObject.ActiveInHierarchy);

        Tap(view.CloseButton);
        Assert.Equal(["True False"], outcomes);
    }

    [Fact]
    public void AVideoWatchedToTheEndSaysSoAndPaysOnClose()
    {
        Install(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 1f });
        StartAds();
        var outcomes = new List<string>();
        Ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, (c, shown, rewarded) => outcomes.Add($"{shown} {rewarded}"));
        FullScreenAdView view = Presenter.Current!;

        RunSeconds(1.1f);
        Assert.Equal("Reward earned", view.Countdown.text);
        // The reward is settled when the video ends, but the caller hears of it only when the ad
        // is closed.
        Assert.Empty(outcomes);

        Tap(view.CloseButton);
        Assert.Equal(["True True"], outcomes);
    }

    [Fact]
    public void AFullScreenAdCoversTheGameSoItsButtonsGetNoTaps()
    {
        var game = new GameObject("Game UI", typeof(RectTransform));
        game.AddComponent<Canvas>();
        var buttonRect = (RectTransform)new GameObject("Play", typeof(RectTransform)).Transform;
        buttonRect.SetParent(game.Transform, false);
        buttonRect.SizeDelta = new Vector2(400f, 200f);
        buttonRect.GameObject.AddComponent<Image>();
        Button play = buttonRect.GameObject.AddComponent<Button>();
        int presses = 0;
        play.Clicked += () => presses++;
        StartAds();

        // The first tap proves that the button can be reached, so the unchanged count after the
        // second is due to the ad lying over it. The ad is shown with a null callback, which is
        // allowed.
        Tap(play);
        Assert.Equal(1, presses);

        Ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, null);
        Tap(play);
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// Without a fill the banner view is still active, as the search for active views finds it;
    /// just its content stays hidden, and no opening is reported.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void AShownBannerShowsItsAdOnlyWhenFilledAndCountsAnImpression(double fill, bool filled)
    {
        Install(AdSimulatorSettings.Instant with { FillRate = fill });
        var opened = new List<AdCategory>();
        StartAds();
        Ads.BannerAdListener.OnAdOpening += opened.Add;

        Ads.ShowBannerAd(AdCategory.Banner);
        Settle();
        Host.Run(1);

        BannerAdView view = Assert.Single(Presenter.BannerCanvas().GameObject.GetComponentsInChildren<BannerAdView>());
        Assert.Equal(filled, view.Content.GameObject.ActiveInHierarchy);
        Assert.Equal(filled ? [AdCategory.Banner] : [], opened);
    }

    [Fact]
    public void TappingTheBannerCountsAsAClick()
    {
        var clicks = new List<AdCategory>();
        StartAds();
        // A click on a banner is reported through this event.
        Ads.BannerAdListener.OnAdLeavingApplication += clicks.Add;
        Ads.ShowBannerAd(AdCategory.Banner);
        Settle();
        Host.Run(1);

        Tap(Assert.Single(Presenter.BannerCanvas().GameObject.GetComponentsInChildren<BannerAdView>()).Content);

        Assert.Equal([AdCategory.Banner], clicks);
    }

    /// <summary>
    /// The rects give the bottom left corner with y counted upwards. A banner of 50 dp is 150 units
    /// high, so Top lies at 1920 - 150 = 1770 and Center at half of that, 885.
    /// </summary>
    [Theory]
    [InlineData(BannerAdPosition.Top, 0f, 1770f, 1080f)]
    [InlineData(BannerAdPosition.Bottom, 0f, 0f, 1080f)]
    [InlineData(BannerAdPosition.Center, 0f, 885f, 1080f)]
    public void AFullWidthBannerDocksAcrossTheScreen(BannerAdPosition position, float x, float y, float width)
    {
        StartAds();
        Ads.SetBannerAdPosition(AdCategory.Banner, position);
        Ads.ShowBannerAd(AdCategory.Banner);

        Rect rect = Assert.Single(Presenter.BannerCanvas().GameObject.GetComponentsInChildren<BannerAdView>()).Container.GetScreenRect();

        Assert.Equal(new Rect(x, y, width, 150f), rect);
    }

    /// <summary>
    /// At 3 units a dp the rectangle of 300 x 250 dp measures 900 x 750, leaving 180 across and
    /// 1170 up. Right and top positions take the whole remainder, Center takes half, 90 and 585,
    /// and left and bottom take 0.
    /// </summary>
    [Theory]
    [InlineData(BannerAdPosition.TopLeft, 0f, 1170f)]
    [InlineData(BannerAdPosition.TopRight, 180f, 1170f)]
    [InlineData(BannerAdPosition.BottomRight, 180f, 0f)]
    [InlineData(BannerAdPosition.Center, 90f, 585f)]
    public void AFixedSizeBannerDocksAtItsCornerOrCentre(BannerAdPosition position, float x, float y)
    {
        UnitOf(AdCategory.Banner).AdSize = BannerAdSize.Size_Rectangle;
        StartAds();
        Ads.SetBannerAdPosition(AdCategory.Banner, position);

        // The banner is placed but never shown, so inactive objects have to be included.
        Rect rect = Assert.Single(Presenter.BannerCanvas().GameObject.GetComponentsInChildren<BannerAdView>(includeInactive: true)).Container.GetScreenRect();

        Assert.Equal(new Rect(x, y, 900f, 750f), rect);
    }

    [Theory]
    [InlineData(BannerAdSize.Size_Banner, 1080, 1920, 360, 50)]
    [InlineData(BannerAdSize.Size_SmartBanner, 1080, 1920, 360, 50)]
    [InlineData(BannerAdSize.Size_Banner, 2400, 1920, 800, 50)]
    [InlineData(BannerAdSize.Size_SmartBanner, 3200, 1920, 728, 90)]
    [InlineData(BannerAdSize.Size_LargeBanner, 1080, 1920, 728, 90)]
    [InlineData(BannerAdSize.Size_Rectangle, 540, 960, 300, 250)]
    public void TheBannerViewSizeIsInDpWithAFullSideSpanningTheScreen(BannerAdSize size, int screenWidth, int screenHeight, int width, int height)
    {
        Screen.SetSize(screenWidth, screenHeight);
        UnitOf(AdCategory.Banner).AdSize = size;

        // The size must be available while the gate is still shut and stay the same after it
        // opens. A screen 1080 wide counts as 360 dp and one 2400 wide as 800 dp, while the
        // rectangle keeps its 300 x 250. A category that has no banner answers 0 by 0.
        StartAds(beforeConsent: () => Assert.Equal((width, height), Ads.GetBannerViewSize(AdCategory.Banner)));

        Assert.Equal((width, height), Ads.GetBannerViewSize(AdCategory.Banner));
        Assert.Equal((0, 0), Ads.GetBannerViewSize(AdCategory.Interstitial));
    }

    /// <summary>
    /// Both ends of the range are accepted. NaN gets its own row because it is neither below 0 nor
    /// above 1, so a check for those two alone would let it pass. The number in refused rows is a
    /// filler and is not compared.
    /// </summary>
    public static TheoryData<string?, bool, double> FillRates => new()
    {
        { "0", true, 0.0 },
        { "1", true, 1.0 },
        { "0.25", true, 0.25 },
        { "1.5", false, 0.0 },
        { "-0.1", false, 0.0 },
        { "NaN", false, 0.0 },
        { "half", false, 0.0 },
        { null, false, 0.0 },
    };

    [Theory]
    [MemberData(nameof(FillRates))]
    public void FillRatesFromTheCommandLineRunFromZeroToOne(string? text, bool ok, double expected)
    {
        Assert.Equal(ok, AdSimulatorSettings.TryParseFillRate(text, out double fill));
        if (ok)
        {
            Assert.Equal(expected, fill);
        }
    }

    /// <summary>
    /// Zero and 600 are the accepted ends of the range; 601, a negative number and a word are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("2.5", true)]
    [InlineData("600", true)]
    [InlineData("601", false)]
    [InlineData("-1", false)]
    [InlineData("soon", false)]
    public void DelaysFromTheCommandLineAreSecondsInRange(string text, bool ok) =>
        Assert.Equal(ok, AdSimulatorSettings.TryParseDelay(text, out _));

    [Theory]
    [InlineData("eea", SimulatedRegion.InEea)]
    [InlineData("EEA", SimulatedRegion.InEea)]
    [InlineData("outside", SimulatedRegion.OutsideEea)]
    [InlineData("Unknown", SimulatedRegion.Unknown)]
    public void RegionsFromTheCommandLineIgnoreLetterCase(string text, SimulatedRegion expected)
    {
        Assert.True(AdSimulatorSettings.TryParseRegion(text, out SimulatedRegion region));
        Assert.Equal(expected, region);
        // A name outside the three known ones is refused instead of being read as Unknown.
        Assert.False(AdSimulatorSettings.TryParseRegion("europe", out _));
    }

    /// <summary>Notes the thread of every load outcome.</summary>
    private sealed class ThreadRecorder : ISimulatedAdListener
    {
        /// <summary>
        /// Filled on the network's thread and read by the test once Settle has let the simulator go
        /// idle.
        /// </summary>
        public List<int> Threads { get; } = [];

        public void OnAdLoaded(string adUnitId) => Add();

        /// <summary>
        /// A failed load is recorded as well, since the thread matters here and not the outcome.
        /// </summary>
        public void OnAdLoadFailed(string adUnitId, SimulatedAdError error) => Add();

        public void OnAdDisplayed(string adUnitId)
        {
        }

        public void OnAdHidden(string adUnitId)
        {
        }

        public void OnAdClicked(string adUnitId)
        {
        }

        public void OnAdDisplayFailed(string adUnitId, SimulatedAdError error)
        {
        }

        private void Add()
        {
            // List is not thread-safe, so the callbacks take turns in adding to it.
            lock (Threads)
            {
                Threads.Add(Environment.CurrentManagedThreadId);
            }
        }
    }
}
