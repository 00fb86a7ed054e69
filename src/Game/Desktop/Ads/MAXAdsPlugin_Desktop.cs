using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The mediation module's desktop side over the simulated network: one ad object per configured unit
/// and, for banners, a view of a strip with the banner over it in the game's window. The network's
/// callbacks come on its own thread and reach the kit through the main-thread dispatcher, in order.
/// </summary>
public sealed class MAXAdsPlugin_Desktop : MAXAdsPlugin
{
    private readonly SimulatedAdSdk sdk;
    private readonly Dictionary<AdCategory, SimulatedAd> adInstanceDict = [];
    private readonly Dictionary<AdCategory, IBannerSurface> bannerViewDict = [];

    public MAXAdsPlugin_Desktop(SimulatedAdSdk sdk) => this.sdk = sdk;

    public override void Initialize()
    {
    }

    public override void InitializeAd(AdCategory category, MAXAdsAdUnitConfig unit)
    {
        switch (unit.AdType)
        {
            case AdType.BannerView:
                SimulatedAdView banner = sdk.CreateAdView(unit.AdUnitId, new BannerListener(this, category));
                adInstanceDict[category] = banner;
                if (sdk.Presenter is { } presenter)
                {
                    bannerViewDict[category] = presenter.CreateBanner(banner, unit.AdSize);
                }

                banner.StopAutoRefresh();
                break;
            case AdType.Interstitial:
                adInstanceDict[category] = sdk.CreateInterstitialAd(unit.AdUnitId, new FullScreenListener(this, category, AdType.Interstitial));
                break;
            case AdType.RewardBasedVideo:
                adInstanceDict[category] = sdk.GetRewardedAd(unit.AdUnitId, new RewardedListener(this, category));
                break;
        }
    }

    public override void LoadBannerAd(AdCategory category) => Ad(category)?.LoadAd();

    public override void ShowBannerAd(AdCategory category)
    {
        (Ad(category) as SimulatedAdView)?.StartAutoRefresh();
        Banner(category)?.SetVisible(true);
    }

    public override void HideBannerAd(AdCategory category)
    {
        (Ad(category) as SimulatedAdView)?.StopAutoRefresh();
        Banner(category)?.SetVisible(false);
    }

    public override void ShowBannerBack(AdCategory category, Color color)
    {
        if (Banner(category) is { } view)
        {
            view.SetBackColor(color);
            view.SetBackVisible(true);
        }
    }

    public override void HideBannerBack(AdCategory category) => Banner(category)?.SetBackVisible(false);

    public override void SetBannerAdPosition(AdCategory category, BannerAdPosition position) => Banner(category)?.Dock(position);

    public override void SetBannerAdPosition(AdCategory category, int x, int y) => Banner(category)?.PlaceAt(x, y);

    public override void LoadInterstitialAd(AdCategory category) => Ad(category)?.LoadAd();

    public override void ShowInterstitialAd(AdCategory category) => (Ad(category) as SimulatedFullScreenAd)?.ShowAd();

    public override bool IsInterstitialAdLoaded(AdCategory category) => adInstanceDict.TryGetValue(category, out SimulatedAd? ad) && ad.IsReady;

    public override void LoadRewardBasedVideoAd(AdCategory category) => Ad(category)?.LoadAd();

    public override void ShowRewardBasedVideoAd(AdCategory category) => (Ad(category) as SimulatedFullScreenAd)?.ShowAd();

    public override bool IsRewardBasedVideoAdLoaded(AdCategory category) => adInstanceDict.TryGetValue(category, out SimulatedAd? ad) && ad.IsReady;

    public override void SetPrivacyStatus(bool status) => sdk.HasUserConsent = status;

    public override void ShowMediationDebugger() => SimulatedAdSdk.ShowMediationDebugger();

    /// <summary>
    /// (0, 0) for a unit that is not a banner; otherwise its size in dp, a full side being the screen's.
    /// Read from the configuration, so it answers before the module has started too.
    /// </summary>
    public override (int Width, int Height) GetBannerViewSize(AdCategory category)
    {
        if (GetAdUnitConfig(category) is not { AdType: AdType.BannerView } unit)
        {
            return (0, 0);
        }

        (float width, float height) = sdk.Presenter?.ScreenSizeDp ?? DefaultScreenDp;
        return BannerLayout.ViewSizeDp(unit.AdSize, width, height);
    }

    /// <summary>A phone's screen in dp, for sizes asked before anything is on screen.</summary>
    internal static (float Width, float Height) DefaultScreenDp => (360f, 640f);

    /// <summary>Raises a network event on the kit's listener of the unit's kind; main thread only.</summary>
    internal void Raise(AdCategory category, AdType type, CallbackType callbackType) => adListenerInvoker(category, type, callbackType);

    /// <summary>Hands a network callback to the main thread, keeping the order the network called in.</summary>
    private void Dispatch(AdCategory category, AdType type, CallbackType callbackType) =>
        MAXAdsModuleBehaviour.RunOnMainThread(() => Raise(category, type, callbackType));

    private SimulatedAd? Ad(AdCategory category)
    {
        if (adInstanceDict.TryGetValue(category, out SimulatedAd? ad))
        {
            return ad;
        }

        Debug.LogError($"MAXAdsPlugin_Desktop: no ad unit for {category}.");
        return null;
    }

    private IBannerSurface? Banner(AdCategory category) => bannerViewDict.GetValueOrDefault(category);

    /// <summary>Banner events: displayed, hidden, clicked and the loads count; the rest is ignored.</summary>
    private sealed class BannerListener(MAXAdsPlugin_Desktop plugin, AdCategory category) : ISimulatedAdViewListener
    {
        public void OnAdLoaded(string adUnitId) => plugin.Dispatch(category, AdType.BannerView, CallbackType.AdLoaded);

        public void OnAdLoadFailed(string adUnitId, SimulatedAdError error) => plugin.Dispatch(category, AdType.BannerView, CallbackType.AdFailedToLoad);

        public void OnAdDisplayed(string adUnitId) => plugin.Dispatch(category, AdType.BannerView, CallbackType.AdOpening);

        public void OnAdHidden(string adUnitId) => plugin.Dispatch(category, AdType.BannerView, CallbackType.AdClosed);

        public void OnAdClicked(string adUnitId) => plugin.Dispatch(category, AdType.BannerView, CallbackType.AdLeavingApplication);

        public void OnAdDisplayFailed(string adUnitId, SimulatedAdError error)
        {
        }

        public void OnAdExpanded(string adUnitId)
        {
        }

        public void OnAdCollapsed(string adUnitId)
        {
        }
    }

    /// <summary>Interstitial events; a display failure ends the ad like a close, so the caller hears "shown".</summary>
    private class FullScreenListener(MAXAdsPlugin_Desktop plugin, AdCategory category, AdType type) : ISimulatedAdListener
    {
        public void OnAdLoaded(string adUnitId) => Dispatch(CallbackType.AdLoaded);

        public void OnAdLoadFailed(string adUnitId, SimulatedAdError error) => Dispatch(CallbackType.AdFailedToLoad);

        public void OnAdDisplayed(string adUnitId) => Dispatch(CallbackType.AdOpening);

        public void OnAdHidden(string adUnitId) => Dispatch(CallbackType.AdClosed);

        public void OnAdClicked(string adUnitId) => Dispatch(CallbackType.AdLeavingApplication);

        public void OnAdDisplayFailed(string adUnitId, SimulatedAdError error) => Dispatch(CallbackType.AdClosed);

        protected void Dispatch(CallbackType callbackType) => plugin.Dispatch(category, type, callbackType);
    }

    /// <summary>Rewarded events: as the interstitial's, plus the reward; start and completion are ignored.</summary>
    private sealed class RewardedListener(MAXAdsPlugin_Desktop plugin, AdCategory category)
        : FullScreenListener(plugin, category, AdType.RewardBasedVideo), ISimulatedRewardedAdListener
    {
        public void OnUserRewarded(string adUnitId) => Dispatch(CallbackType.AdRewarded);

        public void OnRewardedVideoStarted(string adUnitId)
        {
        }

        public void OnRewardedVideoCompleted(string adUnitId)
        {
        }
    }
}
