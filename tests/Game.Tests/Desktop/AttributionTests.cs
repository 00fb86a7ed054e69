/*
 * Tests how the desktop Adjust plugin reports where the install came from. The answer is produced
 * in the background after OnInitialize, but listeners hear it only when the host runs a frame. The
 * first test watches the plugin alone with a listener registered early or late; the second runs
 * both analytics modules and follows the answer into the JSON log.
 */
using System.Text.Json;
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Desktop;

public class AttributionTests : GameTest
{
    /// <summary>
    /// Static factories replaced by the second test, held here so that Dispose can put them back.
    /// </summary>
    private readonly Func<FirebaseAnalyticsPlugin> previousFirebase = FirebaseAnalyticsPlugins.Factory;
    private readonly Func<AdjustPlugin> previousAdjust = AdjustPlugins.Factory;

    public override void Dispose()
    {
        FirebaseAnalyticsPlugins.Factory = previousFirebase;
        AdjustPlugins.Factory = previousAdjust;
        base.Dispose();
    }

    /// <summary>
    /// The two cases register the listener before the answer exists and after it has arrived; both
    /// must end the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheInstallIsReportedOrganicOnceOnTheMainThread(bool registerBeforeTheAnswer)
    {
        var plugin = new AdjustPlugin_Desktop(AnalyticsJsonLog.Shared, TimeSpan.Zero, AdjustPlugin_Desktop.OrganicNetwork);
        var heard = new List<(string Network, int Thread)>();
        // Records the thread as well as the network, so a call from the background thread would
        // show.
        void Callback(string network) => heard.Add((network, Environment.CurrentManagedThreadId));
        if (registerBeforeTheAnswer)
        {
            plugin.SetOnConversion(Callback);
        }

        plugin.OnInitialize();
        // The second start must not cause a second report.
        plugin.OnInitialize();
        Assert.True(SpinWait.SpinUntil(() => plugin.Attributed.IsCompleted, TimeSpan.FromSeconds(10)), "the attribution never arrived");
        if (!registerBeforeTheAnswer)
        {
            // The answer came before anyone asked: a late listener still hears it, on a later frame.
            plugin.SetOnConversion(Callback);
        }

        // The answer is there, yet no frame has run, so the listener must not have been called,
        // even when it registered late.
        Assert.Empty(heard);
        Host.Run(3);

        // Exactly one entry, heard on the thread that runs the host's frames.
        Assert.Equal([("organic", Environment.CurrentManagedThreadId)], heard);
    }

    [Fact]
    public void TheInstallSourceReachesAnalyticsWhenTheGateOpens()
    {
        FirebaseAnalyticsPlugins.Factory = static () => new FirebaseAnalyticsPlugin_Desktop();
        // A zero delay lets the answer come at once, so the test does not wait for it long.
        AdjustPlugins.Factory = static () => new AdjustPlugin_Desktop(AnalyticsJsonLog.Shared, TimeSpan.Zero, AdjustPlugin_Desktop.OrganicNetwork);
        var config = new AppConfig();
        config.PrivacySetting.GDPREnabled = false;
        AppConfig.Override(config);
        Preferences.SetString(AnalyticsManager.InstallVersionPreference, "1.0.0");
        TrackingManager.Initialize<AdjustModule>();
        AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();
        // Both managers are initialized before this step, so their modules are in place when
        // consent opens the gate.
        GDPRConsentManager.Initialize();

        // Waits for both lines, because the answer comes from the background and reaches the two
        // SDKs as separate writes.
        RunUntilAnswered(() => InstallSourceLines().Length == 2, "the install source");
        Assert.Equal(
            [
                """firebase setUserProperty install_source {"value":"organic"}""",
                """adjust trackEvent conversion {"source":"organic"}""",
            ],
            InstallSourceLines());
    }

    /// <summary>
    /// Picks the lines by name and joins their parts into one string, keeping file order. Before
    /// the first write there is no file and the result is empty, which the wait above relies on.
    /// </summary>
    private string[] InstallSourceLines()
    {
        string path = Path.Combine(DataDirectory, AnalyticsJsonLog.FileName);
        if (!File.Exists(path))
        {
            return [];
        }

        return File.ReadAllLines(path)
            .Select(text => JsonDocument.Parse(text).RootElement)
            .Where(l => l.GetProperty("name").GetString() is "install_source" or "conversion")
            .Select(l => $"{l.GetProperty("sdk").GetString()} {l.GetProperty("call").GetString()} {l.GetProperty("name").GetString()} {l.GetProperty("params").GetRawText()}")
            .ToArray();
    }
}
