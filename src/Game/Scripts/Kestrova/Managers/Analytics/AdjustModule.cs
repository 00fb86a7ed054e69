namespace Kestrova;

/// <summary>
/// The attribution SDK: serves both the tracking and the analytics manager (one shared object). Events go
/// out under their mapped token, or under their own name when the configuration maps none.
/// </summary>
public sealed class AdjustModule : TrackingModule, AnalyticsModule
{
    private readonly AdjustPlugin plugin = AdjustPlugins.Create();
    private readonly Dictionary<string, string> eventTokenDict = [];

    public void OnInitialize()
    {
        foreach (AdjustConfigEventMapping mapping in AppConfig.Instance?.Adjust.EventTokenMappings ?? [])
        {
            // A repeated name is a configuration error: fail loudly, as the dictionary refuses it.
            eventTokenDict.Add(mapping.EventName, mapping.EventToken.Current);
        }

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

    public void SetOnConversion(Action<string> callback) => plugin.SetOnConversion(callback);

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, AnalyticsParameter[] parameters) => plugin.LogEvent(Token(name), parameters);

    public void LogStartLevel(string level) => LogEvent("level_start", [new AnalyticsParameter("level", level)]);

    public void LogAchieveLevel(string level, double time) =>
        LogEvent("fb_mobile_level_achieved", time > 0d
            ? [new AnalyticsParameter("fb_level", level), new AnalyticsParameter("time", time)]
            : [new AnalyticsParameter("fb_level", level)]);

    public void LogAdImpression(AdType adType)
    {
        LogEvent("AdImpression", [new AnalyticsParameter("fb_ad_type", AdTypeName(adType))]);
        switch (adType)
        {
            case AdType.BannerView: LogEvent("AdImpressionBanner"); break;
            case AdType.Interstitial: LogEvent("AdImpressionInter"); break;
            case AdType.RewardBasedVideo: LogEvent("AdImpressionReward"); break;
        }
    }

    public void LogAdClick(AdType adType) => LogEvent("AdClick", [new AnalyticsParameter("fb_ad_type", AdTypeName(adType))]);

    public void SetUserProperty(string name, string property) => LogEvent("prop_" + name, [new AnalyticsParameter("property", property)]);

    public void SetUserId(string userId) => Debug.LogWarning("SetUserId is not supported by AdjustModule");

    public void SetInstallSource(string installSource) => LogEvent("conversion", [new AnalyticsParameter("source", installSource)]);

    private static string AdTypeName(AdType adType) => adType switch
    {
        AdType.BannerView => "banner",
        AdType.Interstitial => "interstitial",
        AdType.RewardBasedVideo => "reward_video",
        _ => string.Empty,
    };

    private string Token(string name) =>
        eventTokenDict.TryGetValue(name, out string? token) && !string.IsNullOrEmpty(token) ? token : name;
}

/// <summary>The platform side of the attribution SDK.</summary>
public interface AdjustPlugin
{
    void OnInitialize();

    /// <summary>The callback is called on the main thread with the attribution network when it becomes known or changes.</summary>
    void SetOnConversion(Action<string> callback);

    void SetPrivacyStatus(bool status);

    void LogEvent(string token, AnalyticsParameter[] parameters);
}

/// <summary>Does nothing: for builds without the attribution SDK.</summary>
public sealed class AdjustPlugin_Stub : AdjustPlugin
{
    public void OnInitialize()
    {
    }

    public void SetOnConversion(Action<string> callback)
    {
    }

    public void SetPrivacyStatus(bool status)
    {
    }

    public void LogEvent(string token, AnalyticsParameter[] parameters)
    {
    }
}

/// <summary>Which attribution plugin the module makes; the desktop build installs its own at start.</summary>
public static class AdjustPlugins
{
    public static Func<AdjustPlugin> Factory { get; set; } = static () => new AdjustPlugin_Stub();

    internal static AdjustPlugin Create() => Factory();
}
