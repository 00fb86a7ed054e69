/*
 * Defines what a platform must do for the module, finds ad units in the configuration, and turns
 * SDK results into listener events. The module sets the listeners, calls Initialize, then
 * InitializeAd for each usable unit, and after that loads and shows; a plugin answers by calling
 * adListenerInvoker, which picks the listener by ad kind. The static lookups keep no copy of the
 * configuration and share only the set of bad names already logged. The stub at the end answers
 * through the same path without an SDK.
 */
namespace Kestrova;

/// <summary>
/// The platform side of the mediation module: one SDK ad object per configured unit. SDK callbacks reach
/// the plugin-side listeners (through <see cref="adListenerInvoker"/>) on the main thread only.
/// </summary>
public abstract class MAXAdsPlugin
{
    /// <summary>
    /// Static, so a bad name is logged once per process, whichever lookup meets it first. No lock
    /// guards it.
    /// </summary>
    private static readonly HashSet<string> reportedBadCategories = [];

    public enum CallbackType
    {
        AdLoaded = 0,
        AdFailedToLoad = 1,
        AdOpening = 2,
        AdClosed = 3,
        AdLeavingApplication = 4,
        AdRewarded = 5,
    }

    public MAXAdsModule? Module { get; set; }
    /// <summary>
    /// The defaults keep an early event from meeting a null listener. The module replaces all three
    /// in OnInitialize, so a plugin should read these properties when it raises an event and not
    /// keep the objects.
    /// </summary>
    public AdListener BannerAdListener { get; set; } = new();
    public AdListener InterstitialAdListener { get; set; } = new();
    public VideoAdListener RewardedVideoAdListener { get; set; } = new();

    /// <summary>
    /// Called after the SDK start was requested, which does not mean that it has finished.
    /// </summary>
    public abstract void Initialize();

    /// <summary>
    /// Called for each unit whose category name parses, before the automatic loads; the SDK may not
    /// be ready yet.
    /// </summary>
    public abstract void InitializeAd(AdCategory category, MAXAdsAdUnitConfig unit);

    /// <summary>
    /// Must end in AdLoaded or AdFailedToLoad for the category, since the caller's callback waits
    /// for one of them. The event may be raised before this method returns.
    /// </summary>
    public abstract void LoadBannerAd(AdCategory category);

    public abstract void ShowBannerAd(AdCategory category);

    public abstract void HideBannerAd(AdCategory category);

    public abstract void ShowBannerBack(AdCategory category, Color color);

    public abstract void HideBannerBack(AdCategory category);

    public abstract void SetBannerAdPosition(AdCategory category, BannerAdPosition position);

    public abstract void SetBannerAdPosition(AdCategory category, int x, int y);

    public abstract void LoadInterstitialAd(AdCategory category);

    /// <summary>
    /// The module calls this only after IsInterstitialAdLoaded returned true, and its caller is
    /// answered by AdClosed alone.
    /// </summary>
    public abstract void ShowInterstitialAd(AdCategory category);

    public abstract bool IsInterstitialAdLoaded(AdCategory category);

    public abstract void LoadRewardBasedVideoAd(AdCategory category);

    /// <summary>
    /// AdRewarded, if earned, has to be raised before AdClosed, because the module reads the reward
    /// at close.
    /// </summary>
    public abstract void ShowRewardBasedVideoAd(AdCategory category);

    public abstract bool IsRewardBasedVideoAdLoaded(AdCategory category);

    public abstract void SetPrivacyStatus(bool status);

    public abstract void ShowMediationDebugger();

    public abstract (int Width, int Height) GetBannerViewSize(AdCategory category);

    /// <summary>The first configured unit of the category, or none.</summary>
    public static MAXAdsAdUnitConfig? GetAdUnitConfig(AdCategory category)
    {
        foreach (MAXAdsAdUnitConfig unit in AdUnits())
        {
            // The first match wins: if two units name the same category, the settings of the
            // second are not seen here. Units with a bad name are passed over.
            if (TryParseCategory(unit.Category, out AdCategory parsed) && parsed == category)
            {
                return unit;
            }
        }

        return null;
    }

    /// <summary>Categories whose unit is of the given kind, in list order.</summary>
    public static AdCategory[] GetAdCategories(AdType adType)
    {
        var categories = new List<AdCategory>();
        foreach (MAXAdsAdUnitConfig unit in AdUnits())
        {
            // The kind is compared first, so names of other kinds are not parsed. A category named
            // by two units of this kind appears twice in the result.
            if (unit.AdType == adType && TryParseCategory(unit.Category, out AdCategory parsed))
            {
                categories.Add(parsed);
            }
        }

        return [.. categories];
    }

    /// <summary>Parses a unit's category name; a name that is not a category is a configuration error, logged.</summary>
    public static bool TryParseCategory(string name, out AdCategory category)
    {
        // Exactly a value's name: no numbers, no padding, no combinations.
        if (Enum.TryParse(name, ignoreCase: false, out category) && Enum.IsDefined(category)
            && string.Equals(Enum.GetName(category), name, StringComparison.Ordinal))
        {
            // Enum.TryParse alone would also accept a number such as "1" or a name with spaces
            // around it; comparing with the value's own name rules both out.
            return true;
        }

        // Lookups run on every ad event; one line per bad name is enough.
        if (reportedBadCategories.Add(name))
        {
            Debug.LogError($"Ad unit category '{name}' is not an ad category.");
        }

        // The out value may still hold a parsed category here, for example when the name was only
        // padded with spaces, so use it only after a true result.
        return false;
    }

    /// <summary>
    /// Read anew on each call, so a changed configuration is seen at the next lookup. Without a
    /// configuration or a list the result is empty, and callers simply find no units.
    /// </summary>
    internal static IReadOnlyList<MAXAdsAdUnitConfig> AdUnits() =>
        AppConfig.Instance?.MAXAds.Current.AdUnitList ?? [];

#pragma warning disable IDE1006 // The kit's established name for this step.
    /// <summary>Raises an SDK event on the plugin-side listener of the unit's kind.</summary>
    protected void adListenerInvoker(AdCategory category, AdType type, CallbackType callbackType)
#pragma warning restore IDE1006
    {
        // Any kind other than banner and interstitial falls to the rewarded listener.
        AdListener listener = type switch
        {
            AdType.BannerView => BannerAdListener,
            AdType.Interstitial => InterstitialAdListener,
            _ => RewardedVideoAdListener,
        };

        switch (callbackType)
        {
            case CallbackType.AdLoaded:
                listener.InvokeAdLoaded(category);
                break;
            case CallbackType.AdFailedToLoad:
                // The text depends only on the ad kind; the SDK's own reason for the failure is
                // not carried.
                listener.InvokeAdFailedToLoad(category, type switch
                {
                    AdType.BannerView => "Failed to load banner ad.",
                    AdType.Interstitial => "Failed to load interstitial ad.",
                    _ => "Failed to load rewarded video ad",
                });
                break;
            case CallbackType.AdOpening:
                listener.InvokeAdOpening(category);
                break;
            case CallbackType.AdClosed:
                listener.InvokeAdClosed(category);
                break;
            case CallbackType.AdLeavingApplication:
                listener.InvokeAdLeavingApplication(category);
                break;
            // The guard lets a reward through only for rewarded video; for another kind no case
            // matches and the event is dropped.
            case CallbackType.AdRewarded when type == AdType.RewardBasedVideo:
                RewardedVideoAdListener.InvokeAdRewarded(category);
                break;
        }
    }
}

/// <summary>For builds without the SDK: loads fail at once, shows close at once, nothing is loaded.</summary>
public sealed class MAXAdsPlugin_Stub : MAXAdsPlugin
{
    public override void Initialize()
    {
    }

    public override void InitializeAd(AdCategory category, MAXAdsAdUnitConfig unit)
    {
    }

    /// <summary>
    /// Raises the failure inside the call, so a load callback gets false before the module's load
    /// method returns, provided the SDK start has been reported.
    /// </summary>
    public override void LoadBannerAd(AdCategory category) => adListenerInvoker(category, AdType.BannerView, CallbackType.AdFailedToLoad);

    public override void ShowBannerAd(AdCategory category)
    {
    }

    public override void HideBannerAd(AdCategory category)
    {
    }

    public override void ShowBannerBack(AdCategory category, Color color)
    {
    }

    public override void HideBannerBack(AdCategory category)
    {
    }

    public override void SetBannerAdPosition(AdCategory category, BannerAdPosition position)
    {
    }

    public override void SetBannerAdPosition(AdCategory category, int x, int y)
    {
    }

    /// <summary>
    /// For a unit with AutoLoad this failure also schedules the module's next try.
    /// </summary>
    public override void LoadInterstitialAd(AdCategory category) => adListenerInvoker(category, AdType.Interstitial, CallbackType.AdFailedToLoad);

    public override void ShowInterstitialAd(AdCategory category) => adListenerInvoker(category, AdType.Interstitial, CallbackType.AdClosed);

    /// <summary>
    /// Because this is false, the module answers show requests with false itself and does not reach
    /// ShowInterstitialAd.
    /// </summary>
    public override bool IsInterstitialAdLoaded(AdCategory category) => false;

    public override void LoadRewardBasedVideoAd(AdCategory category) => adListenerInvoker(category, AdType.RewardBasedVideo, CallbackType.AdFailedToLoad);

    /// <summary>
    /// Closes without raising AdRewarded, so a direct call does not grant a reward.
    /// </summary>
    public override void ShowRewardBasedVideoAd(AdCategory category) => adListenerInvoker(category, AdType.RewardBasedVideo, CallbackType.AdClosed);

    public override bool IsRewardBasedVideoAdLoaded(AdCategory category) => false;

    public override void SetPrivacyStatus(bool status)
    {
    }

    public override void ShowMediationDebugger()
    {
    }

    /// <summary>
    /// No banner view exists here, so it takes up no space.
    /// </summary>
    public override (int Width, int Height) GetBannerViewSize(AdCategory category) => (0, 0);
}
