/*
 * Sits between callers and a platform plugin: calls go down to the plugin, and its events come
 * back through three listeners that OnInitialize creates and subscribes to. Each load or show can
 * leave one callback per category in a dictionary; the matching event takes it out, answers it,
 * and then passes the event on to the parent listener, if one is set. Interstitial and rewarded
 * units with AutoLoad are loaded again after a close, and after a failed load once the delay has
 * passed. OnInitialize has to run before loads and shows, because without its subscriptions no
 * event reaches the callbacks.
 */
using System.Collections;

namespace Kestrova;

/// <summary>
/// The ad module over the mediation SDK: one SDK ad object per configured unit, SDK events turned into the
/// kit's listener events and completion callbacks, reloads after use and retries 3 s (real time) after a
/// failed load.
/// </summary>
public sealed class MAXAdsModule : AdModule
{
    /// <summary>
    /// Used only for interstitial and rewarded units with AutoLoad; a failed banner load starts no
    /// retry here.
    /// </summary>
    private const float RetryDelaySeconds = 3f;

    private readonly MAXAdsPlugin plugin;
    /// <summary>
    /// One slot per category, shared by all three ad kinds: a later load with a callback replaces
    /// one still waiting, and that earlier one is then not called.
    /// </summary>
    private readonly Dictionary<AdCategory, Action<AdCategory, bool>> onLoadedCallbackDict = [];
    /// <summary>
    /// Filled only when a show really goes to the plugin, and emptied by the close event.
    /// </summary>
    private readonly Dictionary<AdCategory, Action<AdCategory, bool>> onClosedCallbackDict = [];
    private readonly Dictionary<AdCategory, Action<AdCategory, bool, bool>> onVideoClosedCallbackDict = [];
    /// <summary>
    /// Whether the current show of a category has earned its reward: false at show, true on the
    /// reward event, read at close.
    /// </summary>
    private readonly Dictionary<AdCategory, bool> videoRewardedDict = [];
    /// <summary>
    /// The parent listeners stay null until set; until then events still answer the callbacks but
    /// are forwarded to nobody.
    /// </summary>
    private AdListener? parentBannerAdListener;
    private AdListener? parentInterstitialAdListener;
    private VideoAdListener? parentRewardedVideoAdListener;

    /// <summary>
    /// The factory is read here, so a replacement must be installed before the module is
    /// constructed.
    /// </summary>
    public MAXAdsModule() => plugin = PluginFactory();

    /// <summary>Makes the platform plugin; the desktop build installs its own at start.</summary>
    public static Func<MAXAdsPlugin> PluginFactory { get; set; } = static () => new MAXAdsPlugin_Stub();

    /// <summary>
    /// The order matters: listeners first, then the SDK start, then the ad objects, and the
    /// automatic loads last. A plugin may answer inside the call that asks it, as the stub does, so
    /// the handlers must already be in place.
    /// </summary>
    public void OnInitialize()
    {
        plugin.Module = this;
        // New listeners carry no handlers yet, so running this method again does not make one
        // event fire the handlers twice.
        plugin.BannerAdListener = new AdListener();
        plugin.InterstitialAdListener = new AdListener();
        plugin.RewardedVideoAdListener = new VideoAdListener();
        SubscribeBanner(plugin.BannerAdListener);
        SubscribeInterstitial(plugin.InterstitialAdListener);
        SubscribeRewarded(plugin.RewardedVideoAdListener);

        // Also creates the main-thread dispatcher that the retries run on. The stub reports ready
        // inside this call, in which case the automatic loads below run at once instead of being
        // queued.
        MAXAdsInitializer.Initialize();
        plugin.Initialize();
        foreach (MAXAdsAdUnitConfig unit in MAXAdsPlugin.AdUnits())
        {
            if (MAXAdsPlugin.TryParseCategory(unit.Category, out AdCategory category))
            {
                plugin.InitializeAd(category, unit);
            }
        }

        // Runs after the loop above in either case, so each unit has been initialized before its
        // first load.
        MAXAdsInitializer.InvokeAfterInitialize(() =>
        {
            foreach (MAXAdsAdUnitConfig unit in MAXAdsPlugin.AdUnits())
            {
                if (!unit.AutoLoad || !MAXAdsPlugin.TryParseCategory(unit.Category, out AdCategory category))
                {
                    continue;
                }

                // Calls the plugin directly, so no callback is registered; the outcome shows only
                // in the listener events.
                switch (unit.AdType)
                {
                    case AdType.BannerView: plugin.LoadBannerAd(category); break;
                    case AdType.Interstitial: plugin.LoadInterstitialAd(category); break;
                    case AdType.RewardBasedVideo: plugin.LoadRewardBasedVideoAd(category); break;
                }
            }
        });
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

    /// <summary>
    /// Passed on at once, without waiting for the SDK to be ready as the banner calls do.
    /// </summary>
    public void SetPrivacyStatus(bool status) => plugin.SetPrivacyStatus(status);

    public void ShowMediationDebugger() => plugin.ShowMediationDebugger();

    public void SetBannerAdListener(AdListener listener) => parentBannerAdListener = listener;

    public void SetInterstitialAdListener(AdListener listener) => parentInterstitialAdListener = listener;

    public void SetRewardBasedVideoAdListener(VideoAdListener listener) => parentRewardedVideoAdListener = listener;

    public void LoadBannerAd(AdCategory category, Action<AdCategory, bool>? callback)
    {
        // A null callback leaves a waiting one in place, so an automatic reload can still answer
        // an earlier caller. Storing comes before loading because the plugin may report the result
        // before the load call returns.
        if (callback != null)
        {
            onLoadedCallbackDict[category] = callback;
        }

        // Banner calls made before the SDK is ready are queued and later run in call order, so
        // load, position and show keep their sequence.
        MAXAdsInitializer.InvokeAfterInitialize(() => plugin.LoadBannerAd(category));
    }

    public void ShowBannerAd(AdCategory category) => MAXAdsInitializer.InvokeAfterInitialize(() => plugin.ShowBannerAd(category));

    public void HideBannerAd(AdCategory category) => MAXAdsInitializer.InvokeAfterInitialize(() => plugin.HideBannerAd(category));

    public void ShowBannerBack(AdCategory category, Color color) =>
        MAXAdsInitializer.InvokeAfterInitialize(() => plugin.ShowBannerBack(category, color));

    public void HideBannerBack(AdCategory category) => MAXAdsInitializer.InvokeAfterInitialize(() => plugin.HideBannerBack(category));

    public void SetBannerAdPosition(AdCategory category, BannerAdPosition position) =>
        MAXAdsInitializer.InvokeAfterInitialize(() => plugin.SetBannerAdPosition(category, position));

    public void SetBannerAdPosition(AdCategory category, int x, int y) =>
        MAXAdsInitializer.InvokeAfterInitialize(() => plugin.SetBannerAdPosition(category, x, y));

    /// <summary>
    /// Unlike LoadBannerAd, this reaches the plugin immediately, whether or not the SDK is ready.
    /// </summary>
    public void LoadInterstitialAd(AdCategory category, Action<AdCategory, bool>? callback)
    {
        if (callback != null)
        {
            onLoadedCallbackDict[category] = callback;
        }

        plugin.LoadInterstitialAd(category);
    }

    public void ShowInterstitialAd(AdCategory category, Action<AdCategory, bool>? callback)
    {
        // With nothing loaded the caller gets false right away and nothing is stored; true comes
        // only from the close event.
        if (!plugin.IsInterstitialAdLoaded(category))
        {
            callback?.Invoke(category, false);
            return;
        }

        if (callback != null)
        {
            onClosedCallbackDict[category] = callback;
        }

        plugin.ShowInterstitialAd(category);
    }

    public bool IsInterstitialAdLoaded(AdCategory category) => plugin.IsInterstitialAdLoaded(category);

    public void LoadRewardBasedVideoAd(AdCategory category, Action<AdCategory, bool>? callback)
    {
        if (callback != null)
        {
            onLoadedCallbackDict[category] = callback;
        }

        plugin.LoadRewardBasedVideoAd(category);
    }

    public void ShowRewardBasedVideoAd(AdCategory category, Action<AdCategory, bool, bool>? callback)
    {
        // The callback's flags are shown and rewarded: (false, false) here, (true, false) for an
        // ad closed without a reward, (true, true) for one closed after its reward.
        if (!plugin.IsRewardBasedVideoAdLoaded(category))
        {
            callback?.Invoke(category, false, false);
            return;
        }

        if (callback != null)
        {
            onVideoClosedCallbackDict[category] = callback;
        }

        // Cleared before the show, so a reward left from an earlier ad cannot count for this one,
        // and a reward raised during the show call is not wiped.
        videoRewardedDict[category] = false;
        plugin.ShowRewardBasedVideoAd(category);
    }

    public bool IsRewardBasedVideoAdLoaded(AdCategory category) => plugin.IsRewardBasedVideoAdLoaded(category);

    public (int Width, int Height) GetBannerViewSize(AdCategory category) => plugin.GetBannerViewSize(category);

    public AdUnitConfig? GetAdUnitConfig(AdCategory category) => MAXAdsPlugin.GetAdUnitConfig(category);

    public AdCategory[] GetAdCategories(AdType adType) => MAXAdsPlugin.GetAdCategories(adType);

    /// <summary>
    /// Decided by the first unit configured for the category; a category without a unit does not
    /// reload.
    /// </summary>
    private static bool AutoLoads(AdCategory category) => MAXAdsPlugin.GetAdUnitConfig(category)?.AutoLoad ?? false;

    private static void Take<TCallback>(Dictionary<AdCategory, TCallback> pending, AdCategory category, Action<TCallback> call)
        where TCallback : Delegate
    {
        // Removed before it is called, so the callback can start a new load or show of the same
        // category and register again, and a repeated event does not answer it twice.
        if (pending.Remove(category, out TCallback? callback))
        {
            call(callback);
        }
    }

    private static IEnumerator RetryAfterDelay(Action load)
    {
        // Real time: the game's slow motion must not slow down ad retries.
        yield return new WaitForSecondsRealtime(RetryDelaySeconds);
        // Loads once, but another failure raises the failure event, which schedules the next try.
        // A unit whose loads fail at once is tried at about 0, 3, 6 and 9 seconds, until one
        // succeeds.
        load();
    }

    private void SubscribeBanner(AdListener listener)
    {
        listener.OnAdLoaded += c =>
        {
            // The one-time callback is answered before the parent listener hears of the event; the
            // other load handlers keep the same order.
            Take(onLoadedCallbackDict, c, cb => cb(c, true));
            parentBannerAdListener?.InvokeAdLoaded(c);
        };
        listener.OnAdFailedToLoad += (c, message) =>
        {
            Take(onLoadedCallbackDict, c, cb => cb(c, false));
            parentBannerAdListener?.InvokeAdFailedToLoad(c, message);
        };
        listener.OnAdOpening += c => parentBannerAdListener?.InvokeAdOpening(c);
        listener.OnAdClosed += c => parentBannerAdListener?.InvokeAdClosed(c);
        listener.OnAdLeavingApplication += c => parentBannerAdListener?.InvokeAdLeavingApplication(c);
    }

    private void SubscribeInterstitial(AdListener listener)
    {
        listener.OnAdLoaded += c =>
        {
            Take(onLoadedCallbackDict, c, cb => cb(c, true));
            parentInterstitialAdListener?.InvokeAdLoaded(c);
        };
        listener.OnAdFailedToLoad += (c, message) =>
        {
            Take(onLoadedCallbackDict, c, cb => cb(c, false));
            parentInterstitialAdListener?.InvokeAdFailedToLoad(c, message);
            if (AutoLoads(c))
            {
                // Goes through the dispatcher because a routine needs a behaviour to run on. The
                // null callback leaves alone any callback registered during the wait.
                MAXAdsModuleBehaviour.StartRoutineOnMainThread(RetryAfterDelay(() => LoadInterstitialAd(c, null)));
            }
        };
        listener.OnAdOpening += c => parentInterstitialAdListener?.InvokeAdOpening(c);
        listener.OnAdClosed += c =>
        {
            Take(onClosedCallbackDict, c, cb => cb(c, true));
            parentInterstitialAdListener?.InvokeAdClosed(c);
            if (AutoLoads(c))
            {
                // A shown ad is used up, so the next one is requested as soon as the close has
                // been reported.
                LoadInterstitialAd(c, null);
            }
        };
        listener.OnAdLeavingApplication += c => parentInterstitialAdListener?.InvokeAdLeavingApplication(c);
    }

    private void SubscribeRewarded(VideoAdListener listener)
    {
        listener.OnAdLoaded += c =>
        {
            Take(onLoadedCallbackDict, c, cb => cb(c, true));
            parentRewardedVideoAdListener?.InvokeAdLoaded(c);
        };
        listener.OnAdFailedToLoad += (c, message) =>
        {
            Take(onLoadedCallbackDict, c, cb => cb(c, false));
            parentRewardedVideoAdListener?.InvokeAdFailedToLoad(c, message);
            if (AutoLoads(c))
            {
                MAXAdsModuleBehaviour.StartRoutineOnMainThread(RetryAfterDelay(() => LoadRewardBasedVideoAd(c, null)));
            }
        };
        listener.OnAdOpening += c => parentRewardedVideoAdListener?.InvokeAdOpening(c);
        listener.OnAdLeavingApplication += c => parentRewardedVideoAdListener?.InvokeAdLeavingApplication(c);
        listener.OnAdRewarded += c =>
        {
            parentRewardedVideoAdListener?.InvokeAdRewarded(c);
            // Only recorded here; the show callback learns of it at close, so the reward event
            // must come before the close event.
            videoRewardedDict[c] = true;
        };
        listener.OnAdClosed += c =>
        {
            // Read before the callback runs, since a callback that starts another show resets the
            // flag. A category with no entry counts as not rewarded.
            bool rewarded = videoRewardedDict.GetValueOrDefault(c);
            Take(onVideoClosedCallbackDict, c, cb => cb(c, true, rewarded));
            parentRewardedVideoAdListener?.InvokeAdClosed(c);
            if (AutoLoads(c))
            {
                LoadRewardBasedVideoAd(c, null);
            }

            videoRewardedDict[c] = false;
        };
    }
}
