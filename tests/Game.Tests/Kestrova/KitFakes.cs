using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

/// <summary>Records what the analytics SDKs are told, one line per call ("name {k=v, ...}").</summary>
internal sealed class RecordingAnalyticsPlugins : FirebaseAnalyticsPlugin, AdjustPlugin
{
    private readonly string sdk;

    private RecordingAnalyticsPlugins(string sdk, List<string> calls)
    {
        this.sdk = sdk;
        Calls = calls;
    }

    public List<string> Calls { get; }

    public Action<string>? Conversion { get; private set; }

    /// <summary>Makes both modules record into one list while the returned scope lives.</summary>
    public static IDisposable Install(List<string> calls)
    {
        // The factories are static, so the earlier ones are kept and put back when the scope is
        // disposed. Nested scopes must end in reverse order, or an older factory is restored too
        // late.
        Func<FirebaseAnalyticsPlugin> firebase = FirebaseAnalyticsPlugins.Factory;
        Func<AdjustPlugin> adjust = AdjustPlugins.Factory;
        FirebaseAnalyticsPlugins.Factory = () => new RecordingAnalyticsPlugins("firebase", calls);
        AdjustPlugins.Factory = () => new RecordingAnalyticsPlugins("adjust", calls);
        return new Restore(() =>
        {
            FirebaseAnalyticsPlugins.Factory = firebase;
            AdjustPlugins.Factory = adjust;
        });
    }

    public void LogEvent(string name) => LogEvent(name, []);

    /// <summary>
    /// Without parameters the line is just "adjust win"; otherwise the parameters follow in braces,
    /// parted by commas. Of the three opening braces, two print one brace and the third opens the
    /// inserted value.
    /// </summary>
    public void LogEvent(string name, AnalyticsParameter[] parameters) =>
        Calls.Add($"{sdk} {name}" + (parameters.Length == 0 ? string.Empty : $" {{{string.Join(", ", parameters.Select(p => p.ToString()))}}}"));

    public void SetUserProperty(string name, string property) => Calls.Add($"{sdk} property {name}={property}");

    public void SetUserId(string userId) => Calls.Add($"{sdk} user {userId}");

    public void SetInstallSource(string installSource) => SetUserProperty("install_source", installSource);

    public void OnInitialize() => Calls.Add($"{sdk} init");

    /// <summary>
    /// The bool is written the .NET way, so expected lines read "enabled True" or "enabled False".
    /// </summary>
    public void SetPrivacyStatus(bool status) => Calls.Add($"{sdk} enabled {status}");

    public void SetOnConversion(Action<string> callback) => Conversion = callback;

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

/// <summary>A consent dialog the test closes by hand with the choices it wants.</summary>
internal sealed class ScriptedConsentDialog : GDPRConsentDialogPlugin
{
    /// <summary>
    /// An empty dictionary means that nothing was ever saved, which is what HasSavedData reports.
    /// </summary>
    private readonly Dictionary<PrivacyType, PrivacyStatus> saved = [];
    private Action? pendingClose;
    private Action? bannerTap;

    public List<string> Shown { get; } = [];

    public bool BannerShowing { get; private set; }

    public bool IsOpen => pendingClose != null;

    public void Save(PrivacyStatus analytics, PrivacyStatus advertisement)
    {
        saved[PrivacyType.Analytics] = analytics;
        saved[PrivacyType.Advertisement] = advertisement;
    }

    /// <summary>The user closes the dialog with these choices.</summary>
    public void Close(PrivacyStatus analytics, PrivacyStatus advertisement)
    {
        // The choices are stored before the callback runs, so a manager that reads GetSavedData
        // from inside it sees the new ones.
        Save(analytics, advertisement);
        Action close = pendingClose ?? throw new InvalidOperationException("No dialog is open.");
        // Cleared before the call, so a callback that opens the dialog again keeps its new pending
        // action.
        pendingClose = null;
        close();
    }

    /// <summary>
    /// Needs an earlier ShowWarningBanner, which supplies the action.
    /// </summary>
    public void TapBanner() => bannerTap!();

    public void ShowConsentDialog(bool moveToSettingPage, Action onComplete)
    {
        Shown.Add(moveToSettingPage ? "settings" : "start");
        pendingClose = onComplete;
    }

    /// <summary>
    /// Returns a copy, so a caller that keeps it does not see later saves.
    /// </summary>
    public Dictionary<PrivacyType, PrivacyStatus> GetSavedData() => new(saved);

    public bool HasSavedData() => saved.Count > 0;

    public void ShowWarningBanner(Action onTapWarningBanner)
    {
        bannerTap = onTapWarningBanner;
        BannerShowing = true;
    }

    public void HideWarningBanner() => BannerShowing = false;

    public void SetWarningBannerColors(Color backColor, Color borderColor, Color textColor)
    {
    }

    public bool IsWarningBannerShowing() => BannerShowing;
}

/// <summary>A consent module whose region answer the test gives when it likes.</summary>
public sealed class ScriptedConsentModule : GDPRConsentModule
{
    /// <summary>
    /// Static because the module is configured by class name and the test holds no instance of it.
    /// Initialize clears what an earlier test left behind.
    /// </summary>
    public static Action<EEAStatus>? PendingAnswer { get; private set; }

    public void Initialize() => PendingAnswer = null;

    public void GetEEAStatus(Action<EEAStatus> callback) => PendingAnswer = callback;

    /// <summary>
    /// Works only after the manager has asked for the region; until then there is no callback to
    /// invoke.
    /// </summary>
    public static void Answer(EEAStatus status) => PendingAnswer!(status);
}

/// <summary>Remembers the last status a manager heard.</summary>
internal sealed class StatusRecorder : PrivacyStatusReceiver
{
    /// <summary>
    /// Holds each status in order of arrival, repeats included, so a test can check how often a
    /// receiver was told as well as what.
    /// </summary>
    public List<PrivacyStatus> Heard { get; } = [];

    public void SetPrivacyStatus(PrivacyStatus status) => Heard.Add(status);
}
