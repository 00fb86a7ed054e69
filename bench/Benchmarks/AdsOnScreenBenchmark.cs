using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Benchmarks;

/// <summary>
/// One frame with the kit's ads on screen over the desktop ad simulator: the banner with its strip, a
/// rewarded video over it, the ad dispatcher polling for callbacks, and the canvas pass. The video's
/// longest run (600 s of frames) ends during warm-up, so the frames measured show it finished, still on
/// screen; counting down differs only by a text change once a second.
/// </summary>
[BenchmarkCategory("ads-on-screen")]
public class AdsOnScreenBenchmark
{
    private HeadlessHost host = null!;
    private SimulatedAdSdk sdk = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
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

    [Benchmark]
    public void Frame() => host.Run(1);

    [GlobalCleanup]
    public void Cleanup()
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
