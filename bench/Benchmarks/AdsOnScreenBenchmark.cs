using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Benchmarks;

/// <summary>
/// One frame with the kit's ads on screen over the desktop ad simulator: the banner with its strip, a
/// rewarded video counting down over it, the ad dispatcher polling for callbacks, and the canvas pass.
/// </summary>
internal sealed class AdsOnScreenBenchmark : IBenchmark
{
    private readonly HeadlessHost host = new();
    private readonly SimulatedAdSdk sdk;

    public AdsOnScreenBenchmark()
    {
        Screen.SetSize(540, 960);
        sdk = DesktopAds.Install(AdSimulatorSettings.Instant with { RewardedDurationSeconds = AdSimulatorSettings.MaxDelaySeconds });
        AdManager ads = AdManager.Initialize<MAXAdsModule>();
        ads.SetBannerAdPosition(AdCategory.Banner, BannerAdPosition.Bottom);
        ads.ShowBannerAd(AdCategory.Banner);
        ads.ShowBannerBack(AdCategory.Banner);
        GDPRConsentManager.Initialize();
        Settle(() => ads.IsRewardBasedVideoAdLoaded(AdCategory.RewardBasedVideo));
        ads.ShowRewardBasedVideoAd(AdCategory.RewardBasedVideo, null);
        Settle(static () => true);
    }

    public string OperationName => "frame";
    public int WarmupOperations => 600;
    public int MeasuredOperations => 6000;

    public void RunOnce() => host.Run(1);

    public void Dispose()
    {
        host.Dispose();
        sdk.Dispose();
    }

    private void Settle(Func<bool> done)
    {
        for (int i = 0; i < 100 && !done(); i++)
        {
            sdk.Drain();
            host.Run(1);
        }

        if (!done())
        {
            throw new InvalidOperationException("The ad kit did not come up over the simulator.");
        }
    }
}
