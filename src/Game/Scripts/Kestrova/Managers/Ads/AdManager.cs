namespace Kestrova;

/// <summary>
/// The one entry point for ads: per-kind and per-category switches, the interstitial interval, the music
/// pause around full-screen ads, impression and click reports, and banner requests remembered until the
/// module may start (after the consent flow).
/// </summary>
public sealed partial class AdManager : ModuleManagerBase<AdManager, AdModule>, PrivacyStatusReceiver
{
    private readonly HashSet<AdType> disableAdTypes = [];
    private readonly HashSet<AdCategory> disableAdCategories = [];
    private readonly Dictionary<AdCategory, WaitingBannerStatus> waitingBannerStatusDict = [];
    private bool initialized;
    private long prevAdShowTime;
    private Color bannerBackColor = Color.White;

    public enum WaitingBannerPositionType
    {
        None = 0,
        PositionAlignment = 1,
        PositionXY = 2,
    }

    public AdListener BannerAdListener { get; } = new();
    public AdListener InterstitialAdListener { get; } = new();
    public VideoAdListener RewardBasedVideoAdListener { get; } = new();

    /// <summary>True once the module may run (the consent flow finished).</summary>
    public bool IsInitialized => initialized;

    public override void OnInitialize()
    {
        Module.SetBannerAdListener(BannerAdListener);
        Module.SetInterstitialAdListener(InterstitialAdListener);
        Module.SetRewardBasedVideoAdListener(RewardBasedVideoAdListener);
        initialized = true;

        HookAnalytics(BannerAdListener, AdType.BannerView);
        HookAnalytics(InterstitialAdListener, AdType.Interstitial);
        HookAnalytics(RewardBasedVideoAdListener, AdType.RewardBasedVideo);

        UpdateInterstitialIntervalTime();
        ReplayWaitingBanners();
    }

    public void SetPrivacyStatus(PrivacyStatus status) => Module.SetPrivacyStatus(status != PrivacyStatus.Rejected);

    /// <summary>Restarts the interstitial interval from now.</summary>
    public void UpdateInterstitialIntervalTime() => prevAdShowTime = KitClock.UtcTicks;

    public AdUnitConfig? GetAdUnitConfig(AdCategory category) => initialized ? Module.GetAdUnitConfig(category) : null;

    public void DisableAds(AdType[] types)
    {
        foreach (AdType type in types)
        {
            disableAdTypes.Add(type);
            if (type == AdType.BannerView)
            {
                foreach (AdCategory category in Module.GetAdCategories(AdType.BannerView))
                {
                    HideBannerAd(category);
                }
            }
        }
    }

    public void DisableAds(AdCategory[] categories)
    {
        foreach (AdCategory category in categories)
        {
            disableAdCategories.Add(category);
            AdUnitConfig? config = Module.GetAdUnitConfig(category);
            if (config == null)
            {
                // A configuration error; the category stays switched off rather than stopping the game.
                Debug.LogError($"AdManager: no ad unit is configured for {category}.");
                continue;
            }

            if (config.AdType == AdType.BannerView)
            {
                HideBannerAd(category);
            }
        }
    }

    public void EnableAds(AdType[] types)
    {
        foreach (AdType type in types)
        {
            disableAdTypes.Remove(type);
        }
    }

    public void EnableAds(AdCategory[] categories)
    {
        foreach (AdCategory category in categories)
        {
            disableAdCategories.Remove(category);
        }
    }

    protected override void init()
    {
        // The decision first, also when the gate is already open: the SDK knows it before the module loads any ad.
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Advertisement, this);
        GDPRConsentManager.RegisterInitializeCallback(() => base.init());
    }

    private static void HookAnalytics(AdListener listener, AdType kind)
    {
        listener.OnAdOpening += _ => AnalyticsManager.Instance?.LogAdImpression(kind);
        listener.OnAdLeavingApplication += _ => AnalyticsManager.Instance?.LogAdClick(kind);
    }

    private bool IsSwitchedOff(AdType type, AdCategory category) =>
        disableAdTypes.Contains(type) || disableAdCategories.Contains(category);

    /// <summary>Pauses the music around a full-screen ad when configured and when an audio manager runs.</summary>
    private static void PauseMusicForAd()
    {
        if (AppConfig.Instance?.AdManager.AudioMute ?? false)
        {
            AudioManager.Instance?.PauseBGM();
        }
    }

    private static void ResumeMusicAfterAd()
    {
        if (AppConfig.Instance?.AdManager.AudioMute ?? false)
        {
            AudioManager.Instance?.ResumeBGM();
        }
    }
}
