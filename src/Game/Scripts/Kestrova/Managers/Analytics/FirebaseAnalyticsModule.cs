/*
 * Translates the kit's analytics calls into named events and hands them to a replaceable platform
 * plugin. The module fixes the event names and parameters, while the plugin decides what happens
 * to them; the default one discards everything. The plugin comes from a static factory when the
 * module is constructed, and OnInitialize then sets the global start flag and starts it. Pause,
 * resume and quit are not passed on.
 */
namespace Kestrova;

/// <summary>The analytics SDK's side of analytics: the kit's calls in its event vocabulary.</summary>
public sealed class FirebaseAnalyticsModule : AnalyticsModule
{
    /// <summary>
    /// Created with the module, so a factory installed later has no effect on a module that already
    /// exists.
    /// </summary>
    private readonly FirebaseAnalyticsPlugin plugin = FirebaseAnalyticsPlugins.Create();

    public void OnInitialize()
    {
        // The flag is raised before the plugin starts, so a plugin that reads
        // Firebase.IsInitialized in its own OnInitialize sees true.
        Firebase.Initialize();
        plugin.OnInitialize();
    }

    public void OnPause()
    {
    }

    public void OnResume()
    {
    }

    public void OnQuit()
    {
    }

    public void SetPrivacyStatus(bool status) => plugin.SetPrivacyStatus(status);

    public void LogEvent(string name) => plugin.LogEvent(name);

    public void LogEvent(string name, AnalyticsParameter[] parameters) => plugin.LogEvent(name, parameters);

    public void LogStartLevel(string level) => plugin.LogEvent("level_start", [new AnalyticsParameter("level", level)]);

    public void LogAchieveLevel(string level, double time) =>
        plugin.LogEvent("level_end", [new AnalyticsParameter("level", level), new AnalyticsParameter("time", time)]);

    public void LogAdImpression(AdType adType)
    {
        // Each impression sends two events: BannerView gives "ad_impression" with ad_type
        // "BannerView", then "ad_impression_banner" without parameters. The parameter is the enum
        // member's name, so renaming a member changes the reported data.
        plugin.LogEvent("ad_impression", [new AnalyticsParameter("ad_type", adType.ToString())]);
        plugin.LogEvent("ad_impression_" + ShortName(adType));
    }

    public void LogAdClick(AdType adType)
    {
        plugin.LogEvent("ad_click", [new AnalyticsParameter("ad_type", adType.ToString())]);
        plugin.LogEvent("ad_click_" + ShortName(adType));
    }

    public void SetUserProperty(string name, string property) => plugin.SetUserProperty(name, property);

    public void SetUserId(string userId) => plugin.SetUserId(userId);

    public void SetInstallSource(string installSource) => plugin.SetInstallSource(installSource);

    /// <summary>
    /// These suffixes are part of the event names. RewardBasedVideo takes the default arm, and so
    /// would a newly added ad type, which would be counted as "reward" until it gets its own arm.
    /// </summary>
    private static string ShortName(AdType adType) => adType switch
    {
        AdType.BannerView => "banner",
        AdType.Interstitial => "inter",
        _ => "reward",
    };
}

/// <summary>The analytics SDK's start flag.</summary>
public static class Firebase
{
    /// <summary>
    /// Only Initialize writes this, and repeated calls are harmless because it only ever becomes
    /// true.
    /// </summary>
    private static bool initialized;

    public static bool IsInitialized => initialized;

    public static void Initialize() => initialized = true;
}

/// <summary>The platform side of the analytics SDK.</summary>
public interface FirebaseAnalyticsPlugin
{
    void LogEvent(string name);

    void LogEvent(string name, AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string property);

    void SetUserId(string userId);

    /// <summary>The SDK records the install source as the user property "install_source".</summary>
    void SetInstallSource(string installSource);

    void OnInitialize();

    void SetPrivacyStatus(bool status);
}

/// <summary>Does nothing: for builds without the analytics SDK.</summary>
public sealed class FirebaseAnalyticsPlugin_Stub : FirebaseAnalyticsPlugin
{
    public void LogEvent(string name)
    {
    }

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
    }

    public void SetUserProperty(string name, string property)
    {
    }

    public void SetUserId(string userId)
    {
    }

    public void SetInstallSource(string installSource)
    {
    }

    public void OnInitialize()
    {
    }

    public void SetPrivacyStatus(bool status)
    {
    }
}

/// <summary>Which analytics plugin modules make; the desktop build installs its own at start.</summary>
public static class FirebaseAnalyticsPlugins
{
    /// <summary>
    /// Must be replaced before the module is constructed, since Create runs the delegate at that
    /// moment; each call makes a new stub by default.
    /// </summary>
    public static Func<FirebaseAnalyticsPlugin> Factory { get; set; } = static () => new FirebaseAnalyticsPlugin_Stub();

    internal static FirebaseAnalyticsPlugin Create() => Factory();
}
