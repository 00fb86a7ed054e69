using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

/// <summary>
/// Base of the ad tests: the real kit (consent gate, ad manager, mediation module) over the desktop ad
/// network simulator and its in-window presenter, a wall clock the test moves, a scripted pointer and the
/// game's event system.
/// </summary>
public abstract class AdKitTest : GameTest
{
    protected AdKitTest()
    {
        Config = new AppConfig();
        Config.MAXAds.Android.AdUnitList =
        [
            Unit(AdCategory.Banner, AdType.BannerView),
            Unit(AdCategory.Interstitial, AdType.Interstitial),
            Unit(AdCategory.RewardBasedVideo, AdType.RewardBasedVideo),
        ];
        Config.AdManager.InterstitialAdIntervalTimeSec = 30;
        AppConfig.Override(Config);
        KitClock.UtcNowProvider = () => Now;
        Pointer = new ScriptedInput().Install();
        GameEvents = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    protected AppConfig Config { get; }

    protected DateTime Now { get; set; } = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    protected ScriptedInput Pointer { get; }

    /// <summary>The event system a scene of the game brings.</summary>
    protected EventSystem GameEvents { get; }

    protected SimulatedAdSdk Sdk { get; private set; } = null!;

    protected InWindowAdPresenter Presenter { get; private set; } = null!;

    protected AdManager Ads => AdManager.Instance!;

    protected MAXAdsAdUnitConfig UnitOf(AdCategory category) => Config.MAXAds.Android.AdUnitList[(int)category];

    /// <summary>Installs the simulator: starts and loads at once, always fills, unless told otherwise.</summary>
    protected SimulatedAdSdk Install(AdSimulatorSettings? settings = null)
    {
        Presenter = new InWindowAdPresenter();
        Sdk = DesktopAds.Install(settings ?? AdSimulatorSettings.Instant, Presenter);
        return Sdk;
    }

    /// <summary>The ad manager as start-up creates it, then the consent flow that lets it start.</summary>
    protected AdManager StartAds(Action? beforeConsent = null)
    {
        if (Sdk == null)
        {
            Install();
        }

        AdManager.Initialize<MAXAdsModule>();
        beforeConsent?.Invoke();
        GDPRConsentManager.Initialize();
        Settle();
        Assert.True(Ads.IsInitialized, "the consent gate did not open");
        return Ads;
    }

    /// <summary>Lets the simulator's thread and the dispatcher run until nothing is in flight.</summary>
    protected void Settle()
    {
        for (int i = 0; i < 50; i++)
        {
            Assert.True(Sdk.Drain(), "the ad simulator did not go idle");
            if (MAXAdsModuleBehaviour.Instance is not { PendingCount: > 0 })
            {
                return;
            }

            Host.Run(1);
        }

        throw new TimeoutException("Ad callbacks kept coming.");
    }

    /// <summary>Runs frames of real time, settling after each so timed retries land when due.</summary>
    protected void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            Host.Run(1);
            Settle();
        }
    }

    /// <summary>Taps the middle of a widget through the pointer, as a player would.</summary>
    protected void Tap(Component widget)
    {
        Pointer.Tap(((RectTransform)widget.Transform).GetScreenRect().Center);
        Host.Run(1);
        Settle();
    }

    private static MAXAdsAdUnitConfig Unit(AdCategory category, AdType type) =>
        new() { Category = category.ToString(), AdType = type, AdUnitId = "test-" + category, AutoLoad = true };
}
