using Kestrova;

namespace BulletWeave;

/// <summary>
/// The game's only way to ads: interstitials, rewarded videos under their placement names, the
/// cross-promotion square and the switch that turns ads off. Every request is answered exactly once, also
/// when the kit is not running or nothing is loaded.
/// </summary>
public static class AdUtil
{
    /// <summary>Where the cross-promotion square sits, in fractions of the screen from its top-left corner.</summary>
    public const float CrossPromoX = 0.05f;
    public const float CrossPromoY = 0.2f;
    public const float CrossPromoSize = 0.3f;

    /// <summary>Asks for an interstitial; the ad manager decides by its interval and switches. <paramref name="callback"/> comes once it closed or was refused.</summary>
    public static void ShowInterstitial(Action? callback = null)
    {
        if (AdManager.Instance is not { } ads)
        {
            callback?.Invoke();
            return;
        }

        ads.ShowInterstitial(AdCategory.Interstitial, callback == null ? null : (_, _) => callback());
    }

    /// <summary>Completes once the interstitial has closed or was refused.</summary>
    public static Task ShowInterstitialAsync()
    {
        var done = new TaskCompletionSource();
        ShowInterstitial(done.SetResult);
        return done.Task;
    }

    /// <summary>
    /// Shows a rewarded video for the placement <paramref name="eventName"/>, which is logged to analytics.
    /// UI input is off until the answer; without a video the no-video message shows. Grant the reward only
    /// when both flags of <paramref name="callback"/> are true.
    /// </summary>
    public static void ShowRewardBasedVideo(string eventName, Action<bool, bool>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        AnalyticsManager.Instance?.LogEvent(eventName);
        EventSystemManager.SetEnabled(false);
        if (AdManager.Instance is not { } ads)
        {
            OnRewardBasedVideoAnswered(false, false, callback);
            return;
        }

        ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, (_, isShown, isRewarded) => OnRewardBasedVideoAnswered(isShown, isRewarded, callback));
    }

    public static bool IsRewardBasedVideoLoaded() => AdManager.Instance?.IsRewardBasedVideoAdLoaded(AdCategory.RewardBasedVideo) ?? false;

    /// <summary>Shows the cross-promotion square, unless ads were turned off.</summary>
    public static void ShowCrossPromo()
    {
        if (SaveData.EnableAds)
        {
            CrossPromo.ShowSquare(CrossPromoX, CrossPromoY, CrossPromoSize, CrossPromoSize, 0f);
        }
    }

    public static void HideCrossPromo() => CrossPromo.Hide();

    /// <summary>Turns banners, interstitials and the cross-promotion off for good; rewarded videos stay.</summary>
    public static void DisableAds()
    {
        SaveData.EnableAds = false;
        if (AdManager.Instance is { } ads)
        {
            ads.DisableAds([AdCategory.Banner, AdCategory.Interstitial]);
            ads.HideBannerBack(AdCategory.Banner);
        }

        HideCrossPromo();
    }

    private static void OnRewardBasedVideoAnswered(bool isShown, bool isRewarded, Action<bool, bool>? callback)
    {
        EventSystemManager.SetEnabled(true);
        if (!isShown)
        {
            NoRewardVideoMessageUtil.Show();
        }

        callback?.Invoke(isShown, isRewarded);
    }
}
