using System.Text.Json;
using BulletWeave.Desktop;
using BulletWeave.Game.Tests.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

/// <summary>
/// The analytics side of the consent flow from end to end: the kit's managers over the desktop SDKs'
/// log, the in-window consent dialog and the simulated ad network's region answer.
/// </summary>
public class ConsentedAnalyticsTests : WindowTest
{
    private static readonly DateTime now = new(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    private readonly Func<FirebaseAnalyticsPlugin> previousFirebase = FirebaseAnalyticsPlugins.Factory;
    private readonly Func<AdjustPlugin> previousAdjust = AdjustPlugins.Factory;
    private readonly Func<GDPRConsentDialogPlugin> previousDialog = GDPRConsentDialog.PluginFactory;
    private GDPRConsentDialogPlugin_Desktop? dialog;

    public ConsentedAnalyticsTests()
    {
        FirebaseAnalyticsPlugins.Factory = static () => new FirebaseAnalyticsPlugin_Desktop();

        // The attribution answer stays far off: the install source is not what these tests look at.
        AdjustPlugins.Factory = static () => new AdjustPlugin_Desktop(AnalyticsJsonLog.Shared, TimeSpan.FromHours(1), AdjustPlugin_Desktop.OrganicNetwork);
        GDPRConsentDialog.PluginFactory = () => dialog = new GDPRConsentDialogPlugin_Desktop();
    }

    private static string InstallVersion => Preferences.GetString(AnalyticsManager.InstallVersionPreference, string.Empty);

    public override void Dispose()
    {
        FirebaseAnalyticsPlugins.Factory = previousFirebase;
        AdjustPlugins.Factory = previousAdjust;
        GDPRConsentDialog.PluginFactory = previousDialog;
        base.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothSdksHearTheDecisionBeforeTheQueuedEventsWhichARejectionDrops(bool allowAnalytics)
    {
        Preferences.SetString(AnalyticsManager.InstallVersionPreference, "1.0.0");
        AnalyticsManager analytics = Launch();
        analytics.LogEvent("before_consent");
        WaitForDialog();

        Decide(allowAnalytics);
        analytics.LogEvent("after_consent");

        string enabled = allowAnalytics ? "true" : "false";
        string[] started = ["adjust initialize", "firebase initialize", $"adjust enabled {enabled}", $"firebase enabled {enabled}", $"adjust enabled {enabled}"];
        string[] events = ["firebase before_consent", "adjust before_consent", "firebase after_consent", "adjust after_consent"];
        Assert.Equal(allowAnalytics ? [.. started, .. events] : started, Calls());
    }

    [Fact]
    public void AManagerStartedAfterTheGateOpenedHearsARejectionBeforeItsQueueRuns()
    {
        new PrivacyChoiceStore(() => DataDirectory).Save(new Dictionary<PrivacyType, PrivacyStatus>
        {
            [PrivacyType.Analytics] = PrivacyStatus.Rejected,
            [PrivacyType.Advertisement] = PrivacyStatus.Allowed,
        });
        var config = new AppConfig();
        config.PrivacySetting.GDPREnabled = false;
        AppConfig.Override(config);
        GDPRConsentManager.Initialize();

        TrackingManager.Initialize<AdjustModule>();
        AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();

        Assert.Equal(["adjust initialize", "adjust enabled false", "firebase initialize", "firebase enabled false", "adjust enabled false"], Calls());
        Assert.Empty(InstallVersion);
    }

    [Fact]
    public void TheInstallPropertiesWaitForTheLaunchThatDeliversThemAndAreSentOnce()
    {
        // The first launch ends with the dialog still open: nothing went out, so nothing is marked sent.
        Launch();
        WaitForDialog();
        EndProcess();
        Assert.Empty(InstallProperties());
        Assert.Empty(InstallVersion);

        // The user rejects analytics: the queue is dropped and the properties are still owed.
        Launch();
        WaitForDialog();
        Decide(allowAnalytics: false);
        EndProcess();
        Assert.Empty(InstallProperties());
        Assert.Empty(InstallVersion);

        // The saved rejection brings the dialog back; allowed now, the properties go out and the version is kept.
        Launch();
        WaitForDialog();
        Decide(allowAnalytics: true);
        string[] sent =
        [
            $$"""firebase install_version {"value":"{{Application.Version}}"}""",
            $$"""adjust prop_install_version {"property":"{{Application.Version}}"}""",
            """firebase install_time {"value":"2026050607"}""",
            """adjust prop_install_time {"property":"2026050607"}""",
        ];
        Assert.Equal(sent, InstallProperties());
        Assert.Equal(Application.Version, InstallVersion);
        EndProcess();

        // Everything allowed and saved: the gate opens at once and the properties are not sent again.
        Launch();
        Assert.True(GDPRConsentManager.IsInitialized);
        Assert.Equal(sent, InstallProperties());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABrokenStartActionOrReceiverIsLoggedOnceAndTheRestOfTheKitStillStarts(bool brokenReceiver)
    {
        Preferences.SetString(AnalyticsManager.InstallVersionPreference, "1.0.0");
        if (brokenReceiver)
        {
            GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Analytics, new BrokenReceiver());
        }
        else
        {
            GDPRConsentManager.RegisterInitializeCallback(static () => throw new InvalidOperationException("broken service"));
        }

        using var capture = new LogCapture();
        AnalyticsManager analytics = Launch();
        analytics.LogEvent("queued");
        WaitForDialog();
        Decide(allowAnalytics: true);

        string error = Assert.Single(capture.Errors);
        Assert.Contains("broken service", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
        Assert.Equal(
            ["adjust initialize", "firebase initialize", "adjust enabled true", "firebase enabled true", "adjust enabled true", "firebase queued", "adjust queued"],
            Calls());
    }

    /// <summary>One start of the program: the simulated network answers "in the EEA" unless choices are saved.</summary>
    private AnalyticsManager Launch()
    {
        KitClock.UtcNowProvider = static () => now;
        AppConfig.Override(new AppConfig());
        DesktopAds.Install(AdSimulatorSettings.Instant with { Region = SimulatedRegion.InEea }, new InWindowAdPresenter());
        TrackingManager.Initialize<AdjustModule>();
        AnalyticsManager analytics = AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();
        GDPRConsentManager.Initialize();
        return analytics;
    }

    /// <summary>The process ends: its windows go, the data directory and the preferences stay.</summary>
    private void EndProcess()
    {
        foreach (string view in new[] { "~GDPRConsentDialog", "~GDPRWarningBanner" })
        {
            EngineObject.Destroy(GameObject.Find(view));
        }

        Host.Run(1);
        KitReset.All();
    }

    private void WaitForDialog() => RunUntilAnswered(() => dialog?.Dialog != null, "the consent dialog");

    /// <summary>The user saves the dialog allowing advertising, and analytics or not.</summary>
    private void Decide(bool allowAnalytics)
    {
        ConsentDialogView view = dialog!.Dialog!;
        if (!view.IsOnSettingsPage)
        {
            Tap(view.SettingsButton);
        }

        if (view.IsAllowed(PrivacyType.Analytics) != allowAnalytics)
        {
            Tap(view.SwitchOf(PrivacyType.Analytics));
        }

        if (!view.IsAllowed(PrivacyType.Advertisement))
        {
            Tap(view.SwitchOf(PrivacyType.Advertisement));
        }

        Tap(view.SaveButton);
        Host.Run(1);
        Assert.True(GDPRConsentManager.IsInitialized, "the gate did not open");
    }

    /// <summary>The SDK calls that reached the log: "sdk initialize", "sdk enabled true|false" or "sdk name".</summary>
    private string[] Calls() => [.. ReadLines().Select(l => l.GetProperty("call").GetString() switch
    {
        "initialize" => $"{Sdk(l)} initialize",
        "setEnabled" => $"{Sdk(l)} enabled {l.GetProperty("params").GetProperty("enabled").GetRawText()}",
        _ => $"{Sdk(l)} {l.GetProperty("name").GetString()}",
    })];

    private string[] InstallProperties() =>
    [
        .. ReadLines()
            .Where(l => l.GetProperty("name").GetString() is { } name && name.Contains("install_", StringComparison.Ordinal))
            .Select(l => $"{Sdk(l)} {l.GetProperty("name").GetString()} {l.GetProperty("params").GetRawText()}"),
    ];

    private static string? Sdk(JsonElement line) => line.GetProperty("sdk").GetString();

    private JsonElement[] ReadLines()
    {
        string path = Path.Combine(DataDirectory, AnalyticsJsonLog.FileName);
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(text => JsonDocument.Parse(text).RootElement)] : [];
    }

    private sealed class BrokenReceiver : PrivacyStatusReceiver
    {
        public void SetPrivacyStatus(PrivacyStatus status) => throw new InvalidOperationException("broken service");
    }
}
