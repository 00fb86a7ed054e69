/*
 * Drives the settings window of the start screen by pointer taps, with scripted or recording
 * doubles in place of the consent module, consent dialog, URL opener and native plugin.
 * OpenSettings answers the consent gate and shows the start screen, and OpenWindow goes on to open
 * the window. The tests then compare the widgets shown with the saved settings and with what the
 * doubles recorded. Doubles and saved values that the screen depends on must be set before either
 * helper runs.
 */
using BulletWeave.Game.Tests.Kestrova;
using Kestrova;

namespace BulletWeave.Game.Tests.UI;

public class SettingUITests : ScreenTest
{
    private readonly ScriptedConsentDialog dialog = new();
    private readonly RecordingUrlOpener urls = new();

    /// <summary>
    /// The consent module is configured by its full type name, so taking the name from typeof keeps
    /// the string right if the class is renamed.
    /// </summary>
    public SettingUITests()
    {
        GDPRConsentDialog.PluginFactory = () => dialog;
        Config.PrivacySetting.GDPRConsentModuleClass = typeof(ScriptedConsentModule).FullName!;
        Application.SetUrlOpener(urls);
    }

    /// <summary>
    /// Usable only once OpenSettings or OpenWindow has run, since Ui is null until the screens are
    /// built.
    /// </summary>
    private SettingUI Settings => Ui.gameStartUI.settingUI;

    public override void Dispose()
    {
        // A fresh recorder takes over the static opener, so later calls neither reach this test's
        // list nor open a real page.
        Application.SetUrlOpener(new RecordingUrlOpener());
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheButtonOpensAndClosesTheWindowAndShowingNeverOpensIt()
    {
        OpenSettings();
        Assert.False(Settings.IsWindowOpen);

        Touch(Settings.settingButton);
        Assert.True(Settings.IsWindowOpen);
        Touch(Settings.settingButton);
        Assert.False(Settings.IsWindowOpen);

        // The window is left open when the start screen is hidden; showing the screen again must
        // bring it back closed.
        Touch(Settings.settingButton);
        Ui.HideGameStart();
        Ui.ShowGameStart(true, BonusLevelType.None, false);
        Host.Run(1);
        Assert.False(Settings.IsWindowOpen);
        Assert.Equal("Follow us", Settings.socialMediaLinksLabel.text);
    }

    [Fact]
    public void SwitchingHapticsOnGivesOneLightTapAndOffGivesNone()
    {
        // Starting from off makes the first tap the one that switches haptics on.
        SaveData.EnableHaptic = false;
        OpenWindow();
        Assert.True(Shows(Settings.hapticButton));
        Assert.True(Shows(Settings.hapticOffIcon.Transform));

        Touch(Settings.hapticButton);
        Assert.True(SaveData.EnableHaptic);
        Assert.True(Shows(Settings.hapticOnIcon.Transform));
        Assert.False(Shows(Settings.hapticOffIcon.Transform));
        Assert.Equal([NativeUtils.FeedbackType.ImpactLight], Native.Haptics);

        Touch(Settings.hapticButton);
        // With haptics off, even a heavy impact must not reach the plugin, so the list still holds
        // just the light tap from switching on.
        HapticUtil.ImpactHeavy();

        Assert.False(SaveData.EnableHaptic);
        Assert.Single(Native.Haptics);
        Assert.True(Shows(Settings.hapticOffIcon.Transform));
    }

    [Fact]
    public void TheSoundSwitchIsStoredWithTheSettingsShowsItsStateAndSilencesTheGame()
    {
        // Starts unmuted so the volume can be followed through both taps: 0 after the first, 1
        // again after the second.
        GameSounds.Initialize(mute: false);
        OpenWindow();
        Assert.True(Shows(Settings.soundButton));
        Assert.True(Shows(Settings.soundOnIcon.Transform));

        Touch(Settings.soundButton);
        Host.Run(1);
        Assert.False(SaveData.EnableSound);
        Assert.True(Shows(Settings.soundOffIcon.Transform));
        Assert.False(Shows(Settings.soundOnIcon.Transform));
        Assert.Equal(0f, AudioListener.Volume);

        Touch(Settings.soundButton);
        Assert.True(SaveData.EnableSound);
        Assert.True(Shows(Settings.soundOnIcon.Transform));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void WithoutHapticSupportTheSwitchIsHidden()
    {
        NativeUtils.PluginFactory = () => new NoHaptics(Native);
        // The reset follows the factory swap so that the next use takes the new plugin, and both
        // come before the screen is built.
        NativeUtils.Reset();
        OpenWindow();

        Assert.False(Shows(Settings.hapticButton));
    }

    [Theory]
    [InlineData(EEAStatus.InEEA, true)]
    [InlineData(EEAStatus.OutsideEEA, false)]
    [InlineData(EEAStatus.Unknown, false)]
    [InlineData(EEAStatus.None, false)]
    public void ThePrivacyButtonShowsOnlyInsideTheEea(EEAStatus status, bool shown)
    {
        OpenWindow();

        // OpenSettings has already answered OutsideEEA, so this second answer reaches a window
        // that is open, and the button must follow it without a reopening.
        ScriptedConsentModule.Answer(status);
        Host.Run(1);

        Assert.Equal(shown, Shows(Settings.privacyButton));
    }

    [Fact]
    public void ThePrivacyButtonReopensTheConsentDialogOnItsSettingsPageAndClosesTheWindow()
    {
        OpenWindow();
        ScriptedConsentModule.Answer(EEAStatus.InEEA);
        Host.Run(1);

        Touch(Settings.privacyButton);

        Assert.Equal(["settings"], dialog.Shown);
        Assert.False(Settings.IsWindowOpen);
    }

    [Fact]
    public void AnEeaAnswerAfterTheScreenIsGoneChangesNothing()
    {
        OpenWindow();
        // The button is fetched while the screen still exists; the frame after Destroy lets the
        // removal finish, so the answer arrives with no screen left to update.
        Button privacy = Settings.privacyButton;
        EngineObject.Destroy(Ui.GameObject);
        Host.Run(1);

        ScriptedConsentModule.Answer(EEAStatus.InEEA);
        Host.Run(1);

        Assert.False(privacy.GameObject.ActiveSelf);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void EachLinkOpensItsPage()
    {
        OpenWindow();

        Touch(Settings.twitterButton);
        Touch(Settings.instagramButton);
        Touch(Settings.facebookButton);
        Touch(Settings.youtubeButton);
        Touch(Settings.corvidWebButton);

        // The comparison is ordered, so the list must follow the taps. All five rely on the window
        // staying open after a link is followed.
        Assert.Equal([PublisherLinks.Twitter, PublisherLinks.Instagram, PublisherLinks.Facebook, PublisherLinks.YouTube, PublisherLinks.WebSite], urls.Opened);
    }

    /// <summary>The start screen of a first stage (which shows the settings), with the consent gate waiting for its region.</summary>
    private void OpenSettings()
    {
        // The gate is initialised before it is answered, and answered before the screens are
        // built. Tests about another region send their own answer afterwards.
        GDPRConsentManager.Initialize();
        ScriptedConsentModule.Answer(EEAStatus.OutsideEEA);
        Open();
        Ui.ShowGameStart(true, BonusLevelType.None, false);
        Host.Run(1);
    }

    /// <summary>
    /// The settings button toggles, so this works from the closed window that OpenSettings leaves;
    /// a second tap would close it.
    /// </summary>
    private void OpenWindow()
    {
        OpenSettings();
        Touch(Settings.settingButton);

        // Wait for the window's pop-in to settle, so taps land where the rows end up.
        Host.RunSeconds(0.3f);
    }

    /// <summary>
    /// Keeps the URLs in call order instead of opening them.
    /// </summary>
    private sealed class RecordingUrlOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public void Open(string url) => Opened.Add(url);
    }

    /// <summary>
    /// Changes only the answer about haptic support and forwards the rest to the wrapped plugin, so
    /// a hidden switch can be put down to that one answer.
    /// </summary>
    private sealed class NoHaptics(NativeUtilsPlugin inner) : NativeUtilsPlugin
    {
        public bool IsHapticFeedbackSupported() => false;

        public void HapticFeedback(NativeUtils.FeedbackType type) => inner.HapticFeedback(type);

        public void OpenReview(string appId) => inner.OpenReview(appId);

        public void OpenReviewDialog(string appId, string title, string message, string okButton, string cancelButton, Action<bool>? callback) =>
            inner.OpenReviewDialog(appId, title, message, okButton, cancelButton, callback);

        public string GetDataDirectory() => inner.GetDataDirectory();

        public string GetCacheDirectory() => inner.GetCacheDirectory();

        public string GetVersion() => inner.GetVersion();

        public string GetBuildNumber() => inner.GetBuildNumber();

        public int GetWidth() => inner.GetWidth();

        public int GetHeight() => inner.GetHeight();

        public float GetScale() => inner.GetScale();

        public float GetSafeAreaTop() => inner.GetSafeAreaTop();

        public float GetSafeAreaBottom() => inner.GetSafeAreaBottom();

        public void ShowWebView(string url) => inner.ShowWebView(url);

        public string GetLanguage() => inner.GetLanguage();

        public void Alert(string title, string message) => inner.Alert(title, message);
    }
}
