using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The analytics SDK on the desktop: every call becomes a "firebase" line of the analytics log, except that
/// while collection is switched off only the switch itself is written, as the real SDK keeps nothing then.
/// </summary>
public sealed class FirebaseAnalyticsPlugin_Desktop : FirebaseAnalyticsPlugin
{
    public const string Sdk = "firebase";

    private readonly AnalyticsJsonLog log;

    // On until the consent flow says otherwise, as the SDK starts; read by any thread that logs.
    private volatile bool enabled = true;

    public FirebaseAnalyticsPlugin_Desktop()
        : this(AnalyticsJsonLog.Shared)
    {
    }

    public FirebaseAnalyticsPlugin_Desktop(AnalyticsJsonLog log) => this.log = log;

    public void OnInitialize() => log.Write(Sdk, "initialize", null);

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, AnalyticsParameter[] parameters) => Collect("logEvent", name, parameters);

    public void SetUserProperty(string name, string property) => Collect("setUserProperty", name, [new AnalyticsParameter("value", property)]);

    public void SetUserId(string userId) => Collect("setUserId", null, [new AnalyticsParameter("userId", userId)]);

    /// <summary>The SDK keeps the install source as a user property.</summary>
    public void SetInstallSource(string installSource) => SetUserProperty("install_source", installSource);

    public void SetPrivacyStatus(bool status)
    {
        enabled = status;
        log.Write(Sdk, "setEnabled", "enabled", status);
    }

    private void Collect(string call, string? name, AnalyticsParameter[] parameters)
    {
        if (enabled)
        {
            log.Write(Sdk, call, name, parameters);
        }
    }
}
