/*
 * Calls the reset of each listed static holder and restores the replaceable clock and
 * dialog-timing delegates, so state set by one test does not reach the next.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests;

/// <summary>Puts every static of the service kit and the game back to a fresh process.</summary>
internal static class KitReset
{
    public static void All()
    {
        ManagerModuleCache.Reset();
        ManagersBehaviour.Reset();
        AppConfig.Reset();
        GDPRConsentManager.Reset();
        GDPRConsentDialog.Reset();
        NativeUtils.Reset();
        // ManagerBase<T> has separate static fields for each type argument, so each manager needs
        // its own line here.
        ManagerBase<AnalyticsManager>.ResetInstance();
        ManagerBase<TrackingManager>.ResetInstance();
        ManagerBase<NotificationManager>.ResetInstance();
        ManagerBase<AdManager>.ResetInstance();
        ManagerBase<AudioManager>.ResetInstance();
        AudioConfig.Reset();
        GameSounds.Reset();
        DesktopAds.Reset();
        MAXAdsInitializer.Reset();
        MAXAdsModuleBehaviour.Reset();
        MAXRemoteConfig.Reset();
        // Undoes a test's fixed clock; the lambda reads the real time at each call.
        KitClock.UtcNowProvider = static () => DateTime.UtcNow;
        GameController.ResetStatics();
        AutoDodgeMessageBus.Reset();
        NewWeaponUtil.WeaponDialogTiming = static () => NewWeaponUtil.DefaultWeaponDialogTiming;
    }
}
