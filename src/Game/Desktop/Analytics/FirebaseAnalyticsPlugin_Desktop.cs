using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>The analytics SDK on the desktop: every call becomes a "firebase" line of the analytics log.</summary>
public sealed class FirebaseAnalyticsPlugin_Desktop : FirebaseAnalyticsPlugin
{
    public const string Sdk = "firebase";

    private readonly AnalyticsJsonLog log;

    public FirebaseAnalyticsPlugin_Desktop()
        : this(AnalyticsJsonLog.Shared)
    {
    }

    public FirebaseAnalyticsPlugin_Desktop(AnalyticsJsonLog log) => this.log = log;

    public void OnInitialize() => log.Write(Sdk, "initialize", null);

    public void LogEvent(string name) => log.Write(Sdk, "logEvent", name);

    public void LogEvent(string name, AnalyticsParameter[] parameters) => log.Write(Sdk, "logEvent", name, parameters);

    public void SetUserProperty(string name, string property) =>
        log.Write(Sdk, "setUserProperty", name, [new AnalyticsParameter("value", property)]);

    public void SetUserId(string userId) => log.Write(Sdk, "setUserId", null, [new AnalyticsParameter("userId", userId)]);

    /// <summary>The SDK keeps the install source as a user property.</summary>
    public void SetInstallSource(string installSource) => SetUserProperty("install_source", installSource);

    public void SetPrivacyStatus(bool status) => log.Write(Sdk, "setEnabled", "enabled", status);
}
