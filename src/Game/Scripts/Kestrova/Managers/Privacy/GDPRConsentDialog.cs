namespace Kestrova;

/// <summary>The consent dialog and the user's saved choices, over the platform plugin made at first use.</summary>
public static class GDPRConsentDialog
{
    private static GDPRConsentDialogPlugin? plugin;

    /// <summary>Makes the platform plugin; the desktop build installs its own at start.</summary>
    public static Func<GDPRConsentDialogPlugin> PluginFactory { get; set; } = static () => new GDPRConsentDialogPlugin_Stub();

    private static GDPRConsentDialogPlugin Plugin => plugin ??= PluginFactory();

    public static void ShowConsentDialog(bool moveToSettingPage, Action onComplete) => Plugin.ShowConsentDialog(moveToSettingPage, onComplete);

    /// <summary>The saved status of a kind of processing; None when nothing is saved.</summary>
    public static PrivacyStatus GetStatus(PrivacyType type) =>
        Plugin.GetSavedData().TryGetValue(type, out PrivacyStatus status) ? status : PrivacyStatus.None;

    public static bool HasSavedData() => Plugin.HasSavedData();

    /// <summary>True when choices are saved and every saved value allows processing.</summary>
    public static bool IsAllAllowed()
    {
        if (!Plugin.HasSavedData())
        {
            return false;
        }

        foreach (PrivacyStatus status in Plugin.GetSavedData().Values)
        {
            if (status != PrivacyStatus.Allowed)
            {
                return false;
            }
        }

        return true;
    }

    public static void ShowWarningBanner(Action onTapWarningBanner) => Plugin.ShowWarningBanner(onTapWarningBanner);

    public static void HideWarningBanner() => Plugin.HideWarningBanner();

    public static void SetWarningBannerColors(Color backColor, Color borderColor, Color textColor) =>
        Plugin.SetWarningBannerColors(backColor, borderColor, textColor);

    public static bool IsWarningBannerShowing() => Plugin.IsWarningBannerShowing();

    /// <summary>Drops the plugin so the next use makes a new one (tests).</summary>
    internal static void Reset() => plugin = null;
}
