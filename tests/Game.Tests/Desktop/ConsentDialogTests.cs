/*
 * Tests the desktop privacy dialog, its warning banner and the file that keeps the choices. Most
 * tests open the dialog through the plugin, tap its buttons as a user would and run host frames,
 * since opening from another thread and completion take effect on a frame. The results are checked
 * in the callbacks, in the JSON file and in a newly made plugin. Other tests write a damaged or
 * partial file first and check what is read from it. One test runs the whole consent manager, from
 * the region's answer to the banner.
 */
using System.Text.Json;
using BulletWeave.Desktop;
using BulletWeave.Game.Tests.Kestrova;
using Kestrova;

namespace BulletWeave.Game.Tests.Desktop;

public class ConsentDialogTests : WindowTest
{
    /// <summary>
    /// The factory is static and several tests replace it, so Dispose puts this one back.
    /// </summary>
    private readonly Func<GDPRConsentDialogPlugin> previousFactory = GDPRConsentDialog.PluginFactory;

    private string PrivacyFile => Path.Combine(DataDirectory, PrivacyChoiceStore.FileName);

    public override void Dispose()
    {
        GDPRConsentDialog.PluginFactory = previousFactory;
        base.Dispose();
    }

    /// <summary>
    /// Tap words are separated by spaces and played in order. Without a saved file the switches
    /// start off, so saving at once rejects both, and three taps on advertisement go on, off, on
    /// and end as Allowed.
    /// </summary>
    [Theory]
    [InlineData(false, "allow", "Allowed", "Allowed")]
    [InlineData(false, "settings analytics save", "Allowed", "Rejected")]
    [InlineData(true, "save", "Rejected", "Rejected")]
    [InlineData(true, "advertisement advertisement advertisement save", "Rejected", "Allowed")]
    [InlineData(true, "analytics settings-allow", "Allowed", "Allowed")]
    public void TheUsersChoiceIsSavedByNameAndCompletesTheDialogOnce(bool settingsPage, string taps, string analytics, string advertisement)
    {
        var plugin = new GDPRConsentDialogPlugin_Desktop();
        int completed = 0;
        plugin.ShowConsentDialog(settingsPage, () => completed++);
        ConsentDialogView view = plugin.Dialog!;
        Assert.Equal(settingsPage, view.IsOnSettingsPage);

        foreach (string tap in taps.Split(' '))
        {
            // Checked before each tap, so a switch or page change that completed the dialog early
            // would fail; only the final tap may do it.
            Assert.Equal(0, completed);
            // "allow" and "settings-allow" are separate buttons on the two pages. Words not listed
            // fall through to the save button.
            Tap(tap switch
            {
                "allow" => view.AllowAllButton,
                "settings" => view.SettingsButton,
                "settings-allow" => view.SettingsAllowAllButton,
                "analytics" => view.SwitchOf(PrivacyType.Analytics),
                "advertisement" => view.SwitchOf(PrivacyType.Advertisement),
                _ => view.SaveButton,
            });
        }

        // Extra frames give a second completion the chance to appear before the count is checked.
        Host.Run(2);
        Assert.Equal(1, completed);
        Assert.Null(plugin.Dialog);
        Assert.Null(GameObject.Find("~GDPRConsentDialog"));

        using (JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(PrivacyFile)))
        {
            // The file stores the status by its name, not as a number.
            Assert.Equal(analytics, file.RootElement.GetProperty("Analytics").GetString());
            Assert.Equal(advertisement, file.RootElement.GetProperty("Advertisement").GetString());
        }

        // A new plugin has no choices in memory, so what it returns must come from the file.
        var fresh = new GDPRConsentDialogPlugin_Desktop();
        Assert.True(fresh.HasSavedData());
        Assert.Equal(Enum.Parse<PrivacyStatus>(analytics), fresh.GetSavedData()[PrivacyType.Analytics]);
        Assert.Equal(Enum.Parse<PrivacyStatus>(advertisement), fresh.GetSavedData()[PrivacyType.Advertisement]);
    }

    [Fact]
    public void TheDialogIsModalWorksWhileGameInputIsOffAndASecondRequestJoinsIt()
    {
        // Returns a function that counts the clicks on a game button lying under the dialog.
        Func<int> gameClicks = GameButtonUnderneath();
        // Switching game input off must not switch off the dialog's own buttons, which the taps
        // below depend on.
        GameEvents.Enabled = false;
        var plugin = new GDPRConsentDialogPlugin_Desktop();
        var completions = new List<string>();
        plugin.ShowConsentDialog(false, () => completions.Add("start"));
        ConsentDialogView view = plugin.Dialog!;

        // Lands near the corner, away from the dialog's buttons; the click count checked below
        // proves that it did not go through to the game.
        Tap(new Vector2(20f, 20f));
        Tap(view.SettingsButton);
        Assert.True(view.IsOnSettingsPage);

        // While a dialog is open no second one is made: the same view stays and the new callback
        // is added to it.
        plugin.ShowConsentDialog(true, () => completions.Add("settings"));
        Assert.Same(view, plugin.Dialog);
        // Taken while the button still exists, to tap the same spot after the dialog has closed.
        Vector2 save = CentreOf(view.SaveButton);
        // Clicked directly, so no frame passes in between: the callbacks must wait for the next
        // frame and then run in the order of the requests.
        view.SaveButton.Click();
        Assert.Empty(completions);
        Host.Run(1);
        Assert.Equal(["start", "settings"], completions);

        // Closed, the dialog takes no taps and leaves the game's input as the game set it.
        Tap(save);
        Assert.Equal(0, gameClicks());
        GameEvents.Enabled = true;
        Tap(save);
        Host.Run(2);
        Assert.Equal(["start", "settings"], completions);
        // The same tap now reaches the game button, which shows that the earlier zero was not
        // caused by missing it.
        Assert.Equal(1, gameClicks());
    }

    [Fact]
    public void ARequestFromAnotherThreadOpensTheDialogOnTheMainThread()
    {
        var plugin = new GDPRConsentDialogPlugin_Desktop();
        int completed = 0;
        var worker = new Thread(() => plugin.ShowConsentDialog(true, () => completed++));
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing is open: the request waits for a frame on the main
        // thread.
        Assert.Null(plugin.Dialog);

        Host.Run(1);
        Assert.True(plugin.Dialog!.IsOnSettingsPage);
        Tap(plugin.Dialog.SaveButton);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TheGateShowsTheDialogAndTheBannerFollowsEveryChoice()
    {
        DesktopConsent.Install();
        Assert.IsType<GDPRConsentDialogPlugin_Desktop>(GDPRConsentDialog.PluginFactory());
        GDPRConsentDialogPlugin_Desktop? made = null;
        // Wraps the installed kind of plugin to keep hold of the instance that the manager
        // creates.
        GDPRConsentDialog.PluginFactory = () => made = new GDPRConsentDialogPlugin_Desktop();
        var config = new AppConfig();
        // The module is given by its full type name, so the manager finds the scripted one through
        // the configuration.
        config.PrivacySetting.GDPRConsentModuleClass = typeof(ScriptedConsentModule).FullName!;
        AppConfig.Override(config);
        var receiver = new StatusRecorder();
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Advertisement, receiver);
        GDPRConsentManager.Initialize();
        // Initialization waits for the region. Being inside the EEA with nothing saved is what
        // brings up the dialog.
        ScriptedConsentModule.Answer(EEAStatus.InEEA);

        GDPRConsentDialogPlugin_Desktop plugin = made!;
        ConsentDialogView first = plugin.Dialog!;
        Assert.False(first.IsOnSettingsPage);
        Tap(first.SettingsButton);
        // Analytics is switched on while advertisement is left off. One rejected type is enough to
        // show the banner.
        Tap(first.SwitchOf(PrivacyType.Analytics));
        Tap(first.SaveButton);
        Host.Run(1);

        Assert.True(GDPRConsentManager.IsInitialized);
        Assert.Equal([PrivacyStatus.Rejected], receiver.Heard);
        Assert.True(GDPRConsentManager.IsWarningBannerShowing());

        Tap(plugin.Banner!.Background);
        ConsentDialogView second = plugin.Dialog!;
        Assert.True(second.IsOnSettingsPage);
        // The dialog opened from the banner starts from the saved choices, not from the defaults,
        // so a single tap on advertisement allows everything.
        Assert.True(second.IsAllowed(PrivacyType.Analytics));
        Assert.False(second.IsAllowed(PrivacyType.Advertisement));
        Tap(second.SwitchOf(PrivacyType.Advertisement));
        Tap(second.SaveButton);
        Host.Run(1);

        Assert.False(GDPRConsentManager.IsWarningBannerShowing());
        Assert.False(plugin.Banner!.GameObject.ActiveInHierarchy);
        // The receiver hears each new status once, in order: first the rejection, then the change.
        Assert.Equal([PrivacyStatus.Rejected, PrivacyStatus.Allowed], receiver.Heard);
        Assert.True(GDPRConsentManager.IsAllAllowed());
    }

    /// <summary>
    /// Covers JSON that is cut off, JSON that is valid but not an object, and content that is not
    /// JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"Analytics\":\"Allowed\"")]
    [InlineData("[\"Allowed\",\"Allowed\"]")]
    [InlineData("\"Allowed\"")]
    [InlineData("")]
    [InlineData("\u0000\u00ff\u0013garbage")]
    public void ADamagedFileCountsAsNoChoicesIsLoggedOnceAndKeptAside(string content)
    {
        File.WriteAllText(PrivacyFile, content);
        using var capture = new LogCapture();
        var plugin = new GDPRConsentDialogPlugin_Desktop();

        // The static calls below then use this same plugin, so its single error covers all three
        // queries.
        GDPRConsentDialog.PluginFactory = () => plugin;
        Assert.False(plugin.HasSavedData());
        Assert.All(plugin.GetSavedData().Values, status => Assert.Equal(PrivacyStatus.None, status));
        Assert.False(GDPRConsentDialog.IsAllAllowed());
        string error = Assert.Single(capture.Errors);
        Assert.Contains(PrivacyChoiceStore.FileName, error, StringComparison.Ordinal);
        // The damaged file is copied, not moved: both paths exist and hold equal bytes.
        Assert.Equal(File.ReadAllBytes(PrivacyFile), File.ReadAllBytes(PrivacyFile + PrivacyChoiceStore.DamagedSuffix));
    }

    /// <summary>
    /// A status counts only if it is a known name given as a string, so "Maybe" and the number 1
    /// read as None, and unknown types are ignored. Data counts as saved once at least one known
    /// type has a valid status.
    /// </summary>
    [Theory]
    [InlineData("{\"Analytics\":\"Allowed\",\"Advertisement\":\"Maybe\"}", true, PrivacyStatus.Allowed, PrivacyStatus.None)]
    [InlineData("{\"Analytics\":1,\"Advertisement\":\"Rejected\",\"Other\":\"Allowed\"}", true, PrivacyStatus.None, PrivacyStatus.Rejected)]
    [InlineData("{\"Advertisement\":\"Allowed\"}", true, PrivacyStatus.None, PrivacyStatus.Allowed)]
    [InlineData("{\"Other\":\"Allowed\"}", false, PrivacyStatus.None, PrivacyStatus.None)]
    [InlineData("{}", false, PrivacyStatus.None, PrivacyStatus.None)]
    public void EntriesThatAreMissingOrNotStatusNamesReadAsUndecided(string content, bool hasData, PrivacyStatus analytics, PrivacyStatus advertisement)
    {
        File.WriteAllText(PrivacyFile, content);
        using var capture = new LogCapture();
        var plugin = new GDPRConsentDialogPlugin_Desktop();
        GDPRConsentDialog.PluginFactory = () => plugin;

        Assert.Equal(hasData, plugin.HasSavedData());
        Assert.Equal(
            new Dictionary<PrivacyType, PrivacyStatus> { [PrivacyType.Analytics] = analytics, [PrivacyType.Advertisement] = advertisement },
            plugin.GetSavedData());
        Assert.False(GDPRConsentDialog.IsAllAllowed());
        // Such a file is still a proper object, so it is not treated as damaged and nothing is
        // logged.
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndTheChoiceHoldsForTheSession()
    {
        // A directory at the file's path makes the save fail while the data directory itself stays
        // usable.
        Directory.CreateDirectory(PrivacyFile);
        using var capture = new LogCapture();
        var plugin = new GDPRConsentDialogPlugin_Desktop();
        int completed = 0;
        plugin.ShowConsentDialog(false, () => completed++);
        Tap(plugin.Dialog!.AllowAllButton);
        Host.Run(1);

        // The dialog completes in spite of the failed save; otherwise the game would wait for it
        // forever.
        Assert.Equal(1, completed);
        Assert.Contains(capture.Errors, e => e.Contains(PrivacyChoiceStore.FileName, StringComparison.Ordinal));
        // This value can only come from the plugin's memory, because nothing was written.
        Assert.Equal(PrivacyStatus.Allowed, plugin.GetSavedData()[PrivacyType.Analytics]);
        Assert.True(plugin.HasSavedData());
    }
}
