/*
 * Gates full-screen ads and wraps the module's answer to a show request. Loads and shows asked for
 * before initialization, or while switched off, are answered with false at once and are not
 * remembered for later. Interstitials must also wait out an interval measured from prevAdShowTime,
 * which rewarded videos ignore but can restart. Around a show, the music is paused beforehand and
 * resumed in the module's callback, ahead of the caller's own callback.
 */
namespace Kestrova;

public sealed partial class AdManager
{
    public void LoadInterstitialAd(AdCategory category, Action<AdCategory, bool>? callback)
    {
        if (initialized && !IsSwitchedOff(AdType.Interstitial, category))
        {
            Module.LoadInterstitialAd(category, callback);
        }
        else
        {
            callback?.Invoke(category, false);
        }
    }

    /// <summary>
    /// Reports only what the module holds; the switches and the interval are not consulted, so
    /// ShowInterstitial can still refuse after a true here.
    /// </summary>
    public bool IsInterstitialAdLoaded(AdCategory category) => initialized && Module.IsInterstitialAdLoaded(category);

    /// <summary>Shows an interstitial when the interval allows; the callback always comes exactly once.</summary>
    public void ShowInterstitial(AdCategory category, Action<AdCategory, bool>? callback)
    {
        if (!canShowInterstitialAd(category))
        {
            callback?.Invoke(category, false);
            return;
        }

        // Decides only about the music. The show request goes to the module even when nothing is
        // loaded, and its callback then reports the outcome.
        if (Module.IsInterstitialAdLoaded(category))
        {
            PauseMusicForAd();
        }

        Module.ShowInterstitialAd(category, (c, isShown) =>
        {
            ResumeMusicAfterAd();
            callback?.Invoke(c, isShown);

            // The interval restarts whenever the module answers, also when nothing was loaded.
            UpdateInterstitialIntervalTime();
        });
    }

    public void LoadRewardBasedVideoAd(AdCategory category, Action<AdCategory, bool>? callback)
    {
        if (initialized && !IsSwitchedOff(AdType.RewardBasedVideo, category))
        {
            Module.LoadRewardBasedVideoAd(category, callback);
        }
        else
        {
            callback?.Invoke(category, false);
        }
    }

    public bool IsRewardBasedVideoAdLoaded(AdCategory category) => initialized && Module.IsRewardBasedVideoAdLoaded(category);

    /// <summary>Shows a rewarded video (no interval); the callback always comes exactly once.</summary>
    public void ShowRewardBasedVideoAd(AdCategory category, Action<AdCategory, bool, bool>? callback)
    {
        if (!initialized || IsSwitchedOff(AdType.RewardBasedVideo, category))
        {
            callback?.Invoke(category, false, false);
            return;
        }

        if (Module.IsRewardBasedVideoAdLoaded(category))
        {
            PauseMusicForAd();
        }

        Module.ShowRewardBasedVideoAd(category, (c, isShown, isRewarded) =>
        {
            ResumeMusicAfterAd();
            callback?.Invoke(c, isShown, isRewarded);
            // When configured, the interstitial interval restarts on any answer, including a video
            // that was not shown or not rewarded. Without a configuration it is left alone.
            if (AppConfig.Instance?.AdManager.UpdateIntervalWhenPlayingVideoAd ?? false)
            {
                UpdateInterstitialIntervalTime();
            }
        });
    }

#pragma warning disable IDE1006 // The kit's established name for this test.
    private bool canShowInterstitialAd(AdCategory category)
#pragma warning restore IDE1006
    {
        if (!initialized || IsSwitchedOff(AdType.Interstitial, category))
        {
            return false;
        }

        // Seconds become ticks of 100 nanoseconds: 30 s gives 300,000,000. With no configuration
        // the interval is 0. OnInitialize also starts the interval, so the first interstitial has
        // to wait it out too.
        long interval = (AppConfig.Instance?.AdManager.InterstitialAdIntervalTimeSec ?? 0) * 10_000_000L;
        return KitClock.UtcTicks - prevAdShowTime >= interval;
    }
}
