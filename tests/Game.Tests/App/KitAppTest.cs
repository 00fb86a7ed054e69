using BulletWeave.Game.Tests.Kestrova;
using Kestrova;

namespace BulletWeave.Game.Tests.App;

/// <summary>
/// An app test with the real analytics and tracking managers running over recording SDK plugins and the
/// consent gate open (no consent asked). <see cref="Calls"/> holds what the SDKs were told.
/// </summary>
public abstract class KitAppTest : AppTest
{
    private readonly IDisposable plugins;

    protected KitAppTest()
    {
        plugins = RecordingAnalyticsPlugins.Install(Calls);
        var config = new AppConfig();
        config.PrivacySetting.GDPREnabled = false;
        AppConfig.Override(config);
        Preferences.SetString(AnalyticsManager.InstallVersionPreference, "1.0.0");
        KitClock.UtcNowProvider = () => Now;
    }

    protected List<string> Calls { get; } = [];

    protected DateTime Now { get; set; } = new(2026, 12, 23, 9, 30, 0, DateTimeKind.Utc);

    public override void Dispose()
    {
        plugins.Dispose();
        base.Dispose();
        KitReset.All();
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts the analytics side of the kit and opens the consent gate, then forgets the start-up calls.</summary>
    protected void StartAnalytics()
    {
        TrackingManager.Initialize<AdjustModule>();
        AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();
        GDPRConsentManager.Initialize();
        Calls.Clear();
    }
}
