/*
 * Checks when GDPRConsentManager opens its gate, meaning when it runs the registered start actions
 * and tells the receivers the user's choices. The constructor swaps in a scripted dialog and names
 * a scripted region module in the configuration, so a test decides when the region is answered and
 * when the dialog closes. The usual path is to register, call Initialize, answer the region and
 * then close the dialog. Saved choices must be in place before Initialize, which reads them
 * instead of waiting for a region.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

public class ConsentGateTests : GameTest
{
    private readonly ScriptedConsentDialog dialog = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the factory from before
    /// the swap, and Dispose can put it back for later tests.
    /// </summary>
    private readonly Func<GDPRConsentDialogPlugin> previousFactory = GDPRConsentDialog.PluginFactory;

    public ConsentGateTests()
    {
        // Handing out the one field instance lets a test script the same dialog that the manager
        // shows.
        GDPRConsentDialog.PluginFactory = () => dialog;
        var config = new AppConfig();
        config.PrivacySetting.GDPRConsentModuleClass = typeof(ScriptedConsentModule).FullName!;
        AppConfig.Override(config);
    }

    public override void Dispose()
    {
        GDPRConsentDialog.PluginFactory = previousFactory;
        base.Dispose();
    }

    [Fact]
    public void OutsideTheEeaTheGateOpensWhenTheRegionIsKnownWithoutADialog()
    {
        var started = new List<string>();
        GDPRConsentManager.RegisterInitializeCallback(() => started.Add("ads"));
        GDPRConsentManager.Initialize();
        // Initialize alone only asks for the region; the action waits until the answer arrives.
        Assert.Empty(started);

        ScriptedConsentModule.Answer(EEAStatus.OutsideEEA);
        Assert.Equal(["ads"], started);
        Assert.Empty(dialog.Shown);
        Assert.False(dialog.BannerShowing);
        Assert.Equal(PrivacyStatus.None, GDPRConsentManager.GetStatus(PrivacyType.Analytics));
    }

    /// <summary>
    /// Advertising is allowed in both rows, so the banner here depends on the analytics choice
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(PrivacyStatus.Allowed, false)]
    [InlineData(PrivacyStatus.Rejected, true)]
    public void InsideTheEeaTheDialogDecidesAndTheBannerFollows(PrivacyStatus analytics, bool bannerExpected)
    {
        var receiver = new StatusRecorder();
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Analytics, receiver);
        GDPRConsentManager.Initialize();
        ScriptedConsentModule.Answer(EEAStatus.InEEA);
        Assert.Equal(["start"], dialog.Shown);
        Assert.False(GDPRConsentManager.IsInitialized);

        dialog.Close(analytics, PrivacyStatus.Allowed);
        Assert.True(GDPRConsentManager.IsInitialized);
        Assert.Equal([analytics], receiver.Heard);
        Assert.Equal(bannerExpected, dialog.BannerShowing);
    }

    [Fact]
    public void EveryReceiverHearsTheDecisionBeforeAnyStartActionRuns()
    {
        var analytics = new StatusRecorder();
        var advertisement = new StatusRecorder();
        var heardAtStart = new List<string>();
        GDPRConsentManager.RegisterInitializeCallback(() => heardAtStart.Add($"{analytics.Heard.Count} {advertisement.Heard.Count}"));
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Analytics, analytics);
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Advertisement, advertisement);
        GDPRConsentManager.Initialize();
        ScriptedConsentModule.Answer(EEAStatus.InEEA);

        dialog.Close(PrivacyStatus.Rejected, PrivacyStatus.Rejected);

        // The start action was registered first, yet it sees one status in each recorder, so the
        // order of registration does not matter.
        Assert.Equal(["1 1"], heardAtStart);
        Assert.Equal([PrivacyStatus.Rejected], analytics.Heard);
        Assert.Equal([PrivacyStatus.Rejected], advertisement.Heard);
    }

    [Fact]
    public void ASavedRejectionShowsTheDialogAgainAndTheBannerReopensItOnItsSettingsPage()
    {
        dialog.Save(PrivacyStatus.Rejected, PrivacyStatus.Allowed);
        var receiver = new StatusRecorder();
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Analytics, receiver);
        GDPRConsentManager.Initialize();
        // No region was answered in this test: the saved rejection is enough to bring up the
        // dialog.
        Assert.Equal(["start"], dialog.Shown);

        dialog.Close(PrivacyStatus.Rejected, PrivacyStatus.Allowed);
        Assert.True(dialog.BannerShowing);
        dialog.TapBanner();
        Assert.Equal(["start", "settings"], dialog.Shown);
        dialog.Close(PrivacyStatus.Allowed, PrivacyStatus.Allowed);

        Assert.False(dialog.BannerShowing);
        // The receiver hears the second decision too, so a change made through the banner reaches
        // it after the gate has opened.
        Assert.Equal([PrivacyStatus.Rejected, PrivacyStatus.Allowed], receiver.Heard);
    }

    [Fact]
    public void SavedChoicesThatAllowEverythingOpenTheGateAtOnce()
    {
        dialog.Save(PrivacyStatus.Allowed, PrivacyStatus.Allowed);
        GDPRConsentManager.Initialize();
        Assert.True(GDPRConsentManager.IsInitialized);
        Assert.Empty(dialog.Shown);

        var late = new StatusRecorder();
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Advertisement, late);
        // Once the gate is open, a late receiver or start action is served inside its Register
        // call, with no frame or answer in between.
        Assert.Equal([PrivacyStatus.Allowed], late.Heard);
        var ran = false;
        GDPRConsentManager.RegisterInitializeCallback(() => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void AnUnknownModuleClassOpensTheGateAndIsLogged()
    {
        using var log = new LogCapture();
        var config = new AppConfig();
        config.PrivacySetting.GDPRConsentModuleClass = "Kestrova.NoSuchModule";
        AppConfig.Override(config);
        GDPRConsentManager.Initialize();

        Assert.True(GDPRConsentManager.IsInitialized);
        Assert.Single(log.Errors);
        // Starting from null tells an answer of None apart from a callback that never ran.
        EEAStatus? region = null;
        GDPRConsentManager.GetEEAStatus(s => region = s);
        Assert.Equal(EEAStatus.None, region);
    }
}
