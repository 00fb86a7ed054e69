/*
 * Sets the contracts through which managers drive their analytics and attribution SDKs, with a
 * do-nothing module for each. Both contracts join life-cycle calls to a consent switch, so a
 * manager can start a module and pass on the user's decision without knowing the SDK. Data mostly
 * flows from manager to module; attribution also flows back, through the callback that
 * TrackingManager forwards to analytics as the install source.
 */
namespace Kestrova;

/// <summary>An analytics SDK behind the analytics manager.</summary>
public interface AnalyticsModule : ManagerModule, GDPRPrivacyModule
{
    void LogEvent(string name);

    void LogEvent(string name, AnalyticsParameter[] parameters);

    void LogStartLevel(string level);

    void LogAchieveLevel(string level, double time);

    void LogAdImpression(AdType adType);

    void LogAdClick(AdType adType);

    void SetUserProperty(string name, string property);

    void SetUserId(string userId);

    void SetInstallSource(string installSource);
}

/// <summary>An attribution SDK behind the tracking manager.</summary>
public interface TrackingModule : ManagerModule, GDPRPrivacyModule
{
    /// <summary>
    /// TrackingManager calls this on each module after registering for the consent decision; the
    /// string the module passes back is raised as OnConversion.
    /// </summary>
    void SetOnConversion(Action<string> callback);
}

/// <summary>Stand-in analytics module: every operation does nothing.</summary>
public sealed class DummyAnalyticsModule : AnalyticsModule
{
    public void OnInitialize()
    {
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

    public void SetPrivacyStatus(bool status)
    {
    }

    public void LogEvent(string name)
    {
    }

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
    }

    public void LogStartLevel(string level)
    {
    }

    public void LogAchieveLevel(string level, double time)
    {
    }

    public void LogAdImpression(AdType adType)
    {
    }

    public void LogAdClick(AdType adType)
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
}

/// <summary>Stand-in attribution module: every operation does nothing.</summary>
public sealed class DummyTrackingModule : TrackingModule
{
    public void OnInitialize()
    {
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

    public void SetPrivacyStatus(bool status)
    {
    }

    /// <summary>
    /// The callback is dropped, so this module never reports a network and no install source comes
    /// from it.
    /// </summary>
    public void SetOnConversion(Action<string> callback)
    {
    }
}
