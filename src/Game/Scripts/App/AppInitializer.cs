using Kestrova;

namespace BulletWeave;

/// <summary>
/// Start hook before the first scene: the frame rate, then the service kit in the order its managers rely
/// on (tracking, analytics, remote configuration, ads), the bottom banner, the A/B values once the ad SDK
/// is up, the next skins to earn and the cross-promotion plugin.
/// </summary>
public static class AppInitializer
{
    public const int TargetFrameRate = 60;

    private static readonly AdCategory[] switchableAds = [AdCategory.Banner, AdCategory.Interstitial];

    public static void Initialize()
    {
        Application.TargetFrameRate = TargetFrameRate;
        TrackingManager.Initialize<AdjustModule>();

        // Reuses the attribution module the tracking manager made.
        AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();
        MAXRemoteConfig.Initialize();

        // The module starts once the consent flow has finished; the banner requests below wait until then.
        AdManager ads = AdManager.Initialize<MAXAdsModule>();
        ads.SetBannerAdPosition(AdCategory.Banner, BannerAdPosition.Bottom);
        if (SaveData.EnableAds)
        {
            ads.EnableAds(switchableAds);
            ads.ShowBannerAd(AdCategory.Banner);
            ads.ShowBannerBack(AdCategory.Banner);
        }
        else
        {
            // Rewarded videos stay on: the player asks for those.
            ads.DisableAds(switchableAds);
        }

        MAXAdsInitializer.InvokeAfterInitialize(static () =>
        {
            ABTestUtil.SendABPattern();
            if (AppConfig.Instance is { } config)
            {
                config.AdManager.InterstitialAdIntervalTimeSec = ABTestUtil.InterstitialInterval;
            }
        });

        if (SaveData.PlayerNextSkin == SkinType.Default)
        {
            SaveData.LotPlayerNextSkin();
        }

        if (SaveData.EnemyNextSkin == SkinType.Default)
        {
            SaveData.LotEnemyNextSkin();
        }

        CrossPromo.Initialize();
        NewWeaponUtil.WeaponDialogTiming = static () => ABTestUtil.WeaponDialogTiming;
    }
}
