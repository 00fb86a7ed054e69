/*
 * Defines what the ad manager needs from an ad SDK, with an implementation that has no ads to
 * offer. The manager hands over its three listeners in OnInitialize, before it forwards any load
 * or show, and the module reports ad events through them. The outcome of a single load or show
 * comes back through the callback passed with that request. DummyAdModule answers those callbacks
 * with false inside the call itself and ignores the listeners, so no ad event is raised.
 */
namespace Kestrova;

/// <summary>An ad SDK behind the ad manager.</summary>
public interface AdModule : ManagerModule, GDPRPrivacyModule
{
    /// <summary>
    /// The manager replays early requests in the order load, show, strip, position, so a show can
    /// arrive before the load has called back.
    /// </summary>
    void LoadBannerAd(AdCategory category, Action<AdCategory, bool>? callback);

    void ShowBannerAd(AdCategory category);

    void HideBannerAd(AdCategory category);

    void ShowBannerBack(AdCategory category, Color color);

    void HideBannerBack(AdCategory category);

    void SetBannerAdListener(AdListener listener);

    void SetBannerAdPosition(AdCategory category, BannerAdPosition position);

    void SetBannerAdPosition(AdCategory category, int x, int y);

    void LoadInterstitialAd(AdCategory category, Action<AdCategory, bool>? callback);

    /// <summary>Shows a loaded interstitial; the callback comes when it closed (true), or at once with false.</summary>
    void ShowInterstitialAd(AdCategory category, Action<AdCategory, bool>? callback);

    void SetInterstitialAdListener(AdListener listener);

    bool IsInterstitialAdLoaded(AdCategory category);

    void LoadRewardBasedVideoAd(AdCategory category, Action<AdCategory, bool>? callback);

    /// <summary>Shows a loaded video; the callback comes when it closed, telling whether the reward was earned.</summary>
    void ShowRewardBasedVideoAd(AdCategory category, Action<AdCategory, bool, bool>? callback);

    void SetRewardBasedVideoAdListener(VideoAdListener listener);

    bool IsRewardBasedVideoAdLoaded(AdCategory category);

    (int Width, int Height) GetBannerViewSize(AdCategory category);

    /// <summary>
    /// Null means that no unit is configured for the category, which DisableAds logs as an error
    /// before moving on. DisableAds can ask before the manager is initialized, so the answer must
    /// not depend on that.
    /// </summary>
    AdUnitConfig? GetAdUnitConfig(AdCategory category);

    /// <summary>
    /// DisableAds hides the banner of each category returned here when banners are switched off as
    /// a type, also before initialization. A category left out would keep its banner on screen.
    /// </summary>
    AdCategory[] GetAdCategories(AdType adType);
}

/// <summary>Stand-in ad module: loads and shows fail at once, nothing is ever loaded.</summary>
public sealed class DummyAdModule : AdModule
{
    public void OnInitialize()
    {
    }

    public void OnPause()
    {
    }

    public void OnResume()
    {
    }

    public void OnQuit()
    {
    }

    public void SetPrivacyStatus(bool status)
    {
    }

    /// <summary>
    /// The callback runs before this method returns, so callers must be ready for an answer during
    /// their own call.
    /// </summary>
    public void LoadBannerAd(AdCategory category, Action<AdCategory, bool>? callback) => callback?.Invoke(category, false);

    public void ShowBannerAd(AdCategory category)
    {
    }

    public void HideBannerAd(AdCategory category)
    {
    }

    public void ShowBannerBack(AdCategory category, Color color)
    {
    }

    public void HideBannerBack(AdCategory category)
    {
    }

    public void SetBannerAdListener(AdListener listener)
    {
    }

    public void SetBannerAdPosition(AdCategory category, BannerAdPosition position)
    {
    }

    public void SetBannerAdPosition(AdCategory category, int x, int y)
    {
    }

    public void LoadInterstitialAd(AdCategory category, Action<AdCategory, bool>? callback) => callback?.Invoke(category, false);

    /// <summary>
    /// Called through the manager, this resumes the music, informs the caller and restarts the
    /// interstitial interval before ShowInterstitial returns.
    /// </summary>
    public void ShowInterstitialAd(AdCategory category, Action<AdCategory, bool>? callback) => callback?.Invoke(category, false);

    public void SetInterstitialAdListener(AdListener listener)
    {
    }

    public bool IsInterstitialAdLoaded(AdCategory category) => false;

    public void LoadRewardBasedVideoAd(AdCategory category, Action<AdCategory, bool>? callback) => callback?.Invoke(category, false);

    public void ShowRewardBasedVideoAd(AdCategory category, Action<AdCategory, bool, bool>? callback) => callback?.Invoke(category, false, false);

    public void SetRewardBasedVideoAdListener(VideoAdListener listener)
    {
    }

    public bool IsRewardBasedVideoAdLoaded(AdCategory category) => false;

    public (int Width, int Height) GetBannerViewSize(AdCategory category) => (0, 0);

    /// <summary>
    /// A new default object and not null, so DisableAds does not log a configuration error for the
    /// category.
    /// </summary>
    public AdUnitConfig? GetAdUnitConfig(AdCategory category) => new AdUnitConfig();

    /// <summary>
    /// Empty and not null, because DisableAds loops over the result without a check.
    /// </summary>
    public AdCategory[] GetAdCategories(AdType adType) => [];
}
