using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>Makes the kit's consent dialog the in-window one; the executable calls it at start.</summary>
public static class DesktopConsent
{
    public static void Install() => GDPRConsentDialog.PluginFactory = static () => new GDPRConsentDialogPlugin_Desktop();
}
