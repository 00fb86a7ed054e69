/*
 * Checks what the analytics manager passes to its two SDKs by recording each plugin call as a line
 * of text in calls. A test calls Start to create the managers, usually OpenGate to let waiting
 * events through, clears the start-up lines and compares the rest in exact order. The clock is the
 * field now, moved by hand. Disposal removes the recording plugins before the base class cleans
 * up.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

public class AnalyticsManagerTests : GameTest
{
    private readonly List<string> calls = [];
    private readonly IDisposable plugins;
    private DateTime now = new(2026, 12, 23, 9, 30, 0, DateTimeKind.Utc);

    public AnalyticsManagerTests()
    {
        plugins = RecordingAnalyticsPlugins.Install(calls);
        // The lambda reads the field on each call, so changing now moves the kit's clock at once.
        KitClock.UtcNowProvider = () => now;
        AppConfig.Override(new AppConfig());
        // With a stored version the launch does not count as the first, which keeps the install
        // properties out of the other tests.
        Preferences.SetString(AnalyticsManager.InstallVersionPreference, "1.0.0");
    }

    public override void Dispose()
    {
        plugins.Dispose();
        base.Dispose();
    }

    private static AnalyticsManager Start()
    {
        // Tracking comes first, so analytics finds the attribution module already created and
        // shares it.
        TrackingManager.Initialize<AdjustModule>();
        return AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();
    }

    private static void OpenGate()
    {
        // Replaces the whole configuration. With consent switched off there is nothing to ask, and
        // initialising opens the gate at once.
        var config = new AppConfig();
        config.PrivacySetting.GDPREnabled = false;
        AppConfig.Override(config);
        GDPRConsentManager.Initialize();
    }

    [Fact]
    public void TheHundredNewestCallsWaitForConsentThenArriveInOrder()
    {
        AnalyticsManager analytics = Start();
        calls.Clear();
        // One event more than the queue of 100 holds: e1, the oldest, is dropped, and e2 to e101
        // arrive in order.
        for (int i = 1; i <= 101; i++)
        {
            analytics.LogEvent<FirebaseAnalyticsModule>($"e{i}");
        }

        // Picks out the numbered events, since start-up calls may be waiting in the same log.
        static bool IsNumbered(string c) => System.Text.RegularExpressions.Regex.IsMatch(c, @"^firebase e\d+$");
        Assert.DoesNotContain(calls, IsNumbered);
        OpenGate();

        string[] events = calls.Where(IsNumbered).ToArray();
        Assert.Equal(Enumerable.Range(2, 100).Select(i => $"firebase e{i}"), events);
        // With the gate open an event goes out directly and is the last line.
        analytics.LogEvent<AdjustModule>("watch_inter_10");
        Assert.Equal("adjust watch_inter_10", calls[^1]);
    }

    [Fact]
    public void TheLevelTimerReportsSecondsForTheSameLevelAndZeroForAnother()
    {
        AnalyticsManager analytics = Start();
        OpenGate();
        calls.Clear();

        analytics.LogStartLevel("703");
        now = now.AddSeconds(12.5);
        analytics.LogAchieveLevel("703");
        analytics.LogStartLevel("703");
        // The running timer belongs to level 703, so 704 has no start to measure from: one SDK
        // gets time 0, the other gets no time at all.
        analytics.LogAchieveLevel("704");

        Assert.Equal(
            [
                "firebase level_start {level=703}", "adjust level_start {level=703}",
                "firebase level_end {level=703, time=12.5}", "adjust fb_mobile_level_achieved {fb_level=703, time=12.5}",
                "firebase level_start {level=703}", "adjust level_start {level=703}",
                "firebase level_end {level=704, time=0}", "adjust fb_mobile_level_achieved {fb_level=704}",
            ],
            calls);
    }

    [Fact]
    public void EachSdkHearsAdsAndPropertiesInItsOwnVocabulary()
    {
        AnalyticsManager analytics = Start();
        OpenGate();
        calls.Clear();

        analytics.LogAdImpression(AdType.Interstitial);
        analytics.SetUserProperty("ab_pattern2", "B");

        Assert.Equal(
            [
                "firebase ad_impression {ad_type=Interstitial}", "firebase ad_impression_inter",
                "adjust AdImpression {fb_ad_type=interstitial}", "adjust AdImpressionInter",
                "firebase property ab_pattern2=B", "adjust prop_ab_pattern2 {property=B}",
            ],
            calls);
    }

    [Fact]
    public void TheSharedAttributionModuleStartsOnceAndItsConversionBecomesTheInstallSource()
    {
        Start();
        // Two managers use the module, yet it was initialised once.
        Assert.Single(calls, "adjust init");
        OpenGate();
        calls.Clear();

        var adjust = TrackingManager.Instance!.GetModule<AdjustModule>()!;
        Assert.Same(adjust, AnalyticsManager.Instance!.GetModule<AdjustModule>());
        // Reads a private field by name, so renaming it in the module breaks this test. The
        // conversion is then raised as the SDK would raise it.
        var plugin = (RecordingAnalyticsPlugins)typeof(AdjustModule).GetField("plugin", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(adjust)!;
        plugin.Conversion!("organic");

        Assert.Equal(["firebase property install_source=organic", "adjust conversion {source=organic}"], calls);
    }

    [Theory]
    [InlineData(PrivacyStatus.Rejected, false)]
    [InlineData(PrivacyStatus.None, true)]
    [InlineData(PrivacyStatus.Allowed, true)]
    public void ConsentSwitchesBothSdksAtOnce(PrivacyStatus status, bool enabled)
    {
        AnalyticsManager analytics = Start();
        calls.Clear();
        // The gate is still shut here: a consent decision is not queued as events are.
        analytics.SetPrivacyStatus(status);
        Assert.Equal([$"firebase enabled {enabled}", $"adjust enabled {enabled}"], calls);
    }

    [Fact]
    public void TheInstallPropertiesAreSentOnTheFirstLaunchOnly()
    {
        // Undoes the constructor's entry to make this a first launch.
        Preferences.DeleteKey(AnalyticsManager.InstallVersionPreference);
        Start();
        OpenGate();
        Assert.Contains($"firebase property install_version={Application.Version}", calls);
        // The time is written as year, month, day and hour; the 30 minutes are left out.
        Assert.Contains("firebase property install_time=2026122309", calls);
        Assert.Equal(Application.Version, Preferences.GetString(AnalyticsManager.InstallVersionPreference));

        // Resets the kit so that Start builds the managers anew, while the stored version survives
        // and marks this as a later launch.
        KitReset.All();
        calls.Clear();
        Start();
        OpenGate();
        Assert.DoesNotContain(calls, c => c.Contains("install_", StringComparison.Ordinal));
    }
}
