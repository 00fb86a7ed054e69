using BulletWeave.Game.Tests.Kestrova;
using Kestrova;

namespace BulletWeave.Game.Tests.App;

/// <summary>
/// The real kit over the desktop ad simulator, with the analytics managers running over recording SDK
/// plugins (<see cref="Calls"/>), the game's own save store, the game's remote configuration and a capture of the log.
/// </summary>
public abstract class AdAppTest : AdKitTest
{
    private readonly IDisposable plugins;
    private readonly Func<GDPRConsentDialogPlugin> consentDialogFactory = GDPRConsentDialog.PluginFactory;

    protected AdAppTest()
    {
        DataSerializer.ResetInstance();
        ABTestUtil.ClearOverrideVariables();
        Log = new LogCapture();
        plugins = RecordingAnalyticsPlugins.Install(Calls);
        Preferences.SetString(AnalyticsManager.InstallVersionPreference, "1.0.0");
    }

    protected List<string> Calls { get; } = [];

    protected LogCapture Log { get; }

    protected World World => Host.World;

    public override void Dispose()
    {
        Log.Dispose();
        plugins.Dispose();
        base.Dispose();
        GDPRConsentDialog.PluginFactory = consentDialogFactory;
        KitReset.All();
        CrossPromo.Reset();
        ABTestUtil.ClearOverrideVariables();
        DataSerializer.ResetInstance();
        GC.SuppressFinalize(this);
    }

    /// <summary>Starts the kit as the app does (analytics, remote configuration, ads), lets consent finish, then forgets the start-up calls.</summary>
    protected void StartKit(Action? beforeConsent = null)
    {
        if (Sdk is null)
        {
            Install();
        }

        TrackingManager.Initialize<AdjustModule>();
        AnalyticsManager.Initialize<FirebaseAnalyticsModule, AdjustModule>();
        MAXRemoteConfig.Initialize();
        StartAds(beforeConsent);
        Calls.Clear();
    }

    /// <summary>Remote variables the simulated network serves from its start on.</summary>
    protected void ServeRemoteVariables(string json) =>
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, BulletWeave.Desktop.SimulatedVariableService.FileName), json);
}
