using Kestrova;
using R3;

namespace BulletWeave;

/// <summary>
/// The settings button and the window it opens: the haptics switch (on devices that have haptics), the
/// sound switch, the privacy button that reopens the consent dialog (for users inside the EEA), and the
/// publisher's pages.
/// The host screen shows and hides it; showing it never opens the window.
/// </summary>
public sealed class SettingUI : Behaviour
{
    public const string SocialMediaLinksKey = "social_media_links";

    public Button settingButton = null!;
    public GameObject settingWindow = null!;
    public Button hapticButton = null!;
    public GameObject hapticOnIcon = null!;
    public GameObject hapticOffIcon = null!;
    public Button soundButton = null!;
    public GameObject soundOnIcon = null!;
    public GameObject soundOffIcon = null!;
    public Button privacyButton = null!;
    public Text socialMediaLinksLabel = null!;
    public Button twitterButton = null!;
    public Button instagramButton = null!;
    public Button facebookButton = null!;
    public Button youtubeButton = null!;
    public Button corvidWebButton = null!;

    public bool IsWindowOpen => settingWindow.ActiveSelf;

    public void Show()
    {
        GameObject.SetActive(true);
        hapticButton.GameObject.SetActive(NativeUtils.IsHapticFeedbackSupported());
        UpdateHapticIcon();
        UpdateSoundIcon();

        // The answer may come after this screen is gone (a scene change); it then changes nothing.
        CancellationToken alive = DestroyCancellationToken;
        GDPRConsentManager.GetEEAStatus(status =>
        {
            if (!alive.IsCancellationRequested)
            {
                privacyButton.GameObject.SetActive(status == EEAStatus.InEEA);
            }
        });
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        CloseWindow();
    }

    public void CloseWindow() => settingWindow.SetActive(false);

    protected override void Start()
    {
        socialMediaLinksLabel.text = LocalizeUtil.Get(SocialMediaLinksKey) ?? string.Empty;
        settingButton.OnClickAsObservable().Subscribe(settingWindow, static (_, window) => window.SetActive(!window.ActiveSelf)).AddTo(this);
        hapticButton.OnClickAsObservable().Subscribe(this, static (_, ui) => ui.ToggleHaptics()).AddTo(this);
        soundButton.OnClickAsObservable().Subscribe(this, static (_, ui) => ui.ToggleSound()).AddTo(this);
        privacyButton.OnClickAsObservable().Subscribe(this, static (_, ui) =>
        {
            GDPRConsentManager.ShowConsentDialog(true);
            ui.CloseWindow();
        }).AddTo(this);
        OpenOnClick(twitterButton, PublisherLinks.Twitter);
        OpenOnClick(instagramButton, PublisherLinks.Instagram);
        OpenOnClick(facebookButton, PublisherLinks.Facebook);
        OpenOnClick(youtubeButton, PublisherLinks.YouTube);
        OpenOnClick(corvidWebButton, PublisherLinks.WebSite);
    }

    private void OpenOnClick(Button button, string address) =>
        button.OnClickAsObservable().Subscribe(address, static (_, url) => Application.OpenUrl(url)).AddTo(this);

    private void ToggleHaptics()
    {
        SaveData.EnableHaptic = !SaveData.EnableHaptic;
        UpdateHapticIcon();
        if (SaveData.EnableHaptic)
        {
            HapticUtil.ImpactLight();
        }
    }

    /// <summary>Switches music and effects; switching them on plays a click as a sample.</summary>
    private void ToggleSound()
    {
        GameSounds.SoundEnabled = !GameSounds.SoundEnabled;
        UpdateSoundIcon();
        if (GameSounds.SoundEnabled)
        {
            GameSounds.Button();
        }
    }

    private void UpdateSoundIcon()
    {
        bool on = GameSounds.SoundEnabled;
        soundOnIcon.SetActive(on);
        soundOffIcon.SetActive(!on);
    }

    private void UpdateHapticIcon()
    {
        bool on = SaveData.EnableHaptic;
        hapticOnIcon.SetActive(on);
        hapticOffIcon.SetActive(!on);
    }
}
