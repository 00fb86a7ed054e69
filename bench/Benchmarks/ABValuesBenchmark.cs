/*
 * Times reads of the A/B properties of ABTestUtil after values from a JSON file have come in
 * through the simulated ad SDK. Setup points Application.PersistentDataPath at a temporary
 * directory and writes the variables there before the ad kit starts, then pumps SDK and host until
 * the kit reports that it is initialized. ReadAllValues only sums the properties, and Cleanup
 * restores the path and deletes the directory.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Every A/B value read once, as screens and the pose code may do each frame, with the ad network started
/// and half of the keys defined remotely (the others fall back to their defaults).
/// </summary>
[BenchmarkCategory("ab-values")]
public class ABValuesBenchmark
{
    /// <summary>
    /// Captured at construction, before Setup replaces the process-wide path, so that Cleanup can
    /// put it back.
    /// </summary>
    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly string directory = Path.Combine(Path.GetTempPath(), "bw3d-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(directory);
        Application.PersistentDataPath = directory;
        File.WriteAllText(Path.Combine(directory, SimulatedVariableService.FileName), """
            { "ab_pattern2": "B", "interstitial_interval": "15", "clear_bonus": "500", "shield": "2",
              "best_move": "1", "levels": "abc", "phew": "3", "swipe_sensitivity": "1.25" }
            """);
        host = new HeadlessHost();
        SimulatedAdSdk sdk = DesktopAds.Install(AdSimulatorSettings.Instant);
        MAXRemoteConfig.Initialize();
        MAXAdsInitializer.Initialize();
        // Bounded at 100 rounds, so a start that never completes falls through to the check below
        // instead of hanging.
        for (int i = 0; i < 100 && !MAXAdsInitializer.IsInitialized(); i++)
        {
            sdk.Drain();
            host.Run(1);
        }

        // The file sets 15, so another value means it was not applied and the run would time the
        // wrong values.
        if (ABTestUtil.InterstitialInterval != 15)
        {
            throw new InvalidOperationException("The remote variables did not arrive.");
        }
    }

    [Benchmark]
    public float ReadAllValues()
    {
        return ABTestUtil.ABPattern.Length + ABTestUtil.CoinRevive + ABTestUtil.Skip + ABTestUtil.BonusLevel + ABTestUtil.HardBonus
            + ABTestUtil.Levels + ABTestUtil.ClearInterstitialTiming + ABTestUtil.Shield + ABTestUtil.InterstitialInterval
            + ABTestUtil.SkinGaugeIncrement + ABTestUtil.WeaponDialogTiming + ABTestUtil.AutoStart + ABTestUtil.ClearBonus
            + ABTestUtil.BestMove + ABTestUtil.BonusLevelInterval + ABTestUtil.Phew + ABTestUtil.SwipeSensitivity;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        DesktopAds.AdSdk?.Dispose();
        Application.PersistentDataPath = previousDataPath;
        Directory.Delete(directory, recursive: true);
    }
}
