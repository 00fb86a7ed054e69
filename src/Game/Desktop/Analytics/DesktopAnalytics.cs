using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>Makes the kit's analytics and attribution modules use the desktop SDKs; the executable calls it at start.</summary>
public static class DesktopAnalytics
{
    public static void Install()
    {
        FirebaseAnalyticsPlugins.Factory = static () => new FirebaseAnalyticsPlugin_Desktop();
        AdjustPlugins.Factory = static () => new AdjustPlugin_Desktop();
    }
}
