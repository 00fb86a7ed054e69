namespace Kestrova;

/// <summary>The platform side of the consent dialog: the dialog itself, the saved choices and the warning banner.</summary>
public interface GDPRConsentDialogPlugin
{
    /// <summary>Shows the dialog (on its settings page when asked); <paramref name="onComplete"/> runs once, on the main thread, when it closes.</summary>
    void ShowConsentDialog(bool moveToSettingPage, Action onComplete);

    Dictionary<PrivacyType, PrivacyStatus> GetSavedData();

    bool HasSavedData();

    void ShowWarningBanner(Action onTapWarningBanner);

    void HideWarningBanner();

    void SetWarningBannerColors(Color backColor, Color borderColor, Color textColor);

    bool IsWarningBannerShowing();
}

/// <summary>For builds without a consent dialog: shows nothing, completes at once, has no saved choices.</summary>
public sealed class GDPRConsentDialogPlugin_Stub : GDPRConsentDialogPlugin
{
    public void ShowConsentDialog(bool moveToSettingPage, Action onComplete) => onComplete();

    public Dictionary<PrivacyType, PrivacyStatus> GetSavedData() => [];

    public bool HasSavedData() => false;

    public void ShowWarningBanner(Action onTapWarningBanner)
    {
    }

    public void HideWarningBanner()
    {
    }

    public void SetWarningBannerColors(Color backColor, Color borderColor, Color textColor)
    {
    }

    public bool IsWarningBannerShowing() => false;
}
