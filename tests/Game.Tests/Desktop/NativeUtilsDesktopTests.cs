/*
 * Runs the desktop version of the native helpers inside a headless window: version lookup, store
 * review, review prompt, alert and haptics. The constructor swaps in a recording URL opener and
 * installs the desktop plugin, so calls on the static NativeUtils reach desktop code and page
 * opens end up in a list. Dialog tests fetch the topmost MessageDialog, answer it through the
 * scripted pointer or the Escape key, then check the callback, the pages opened and that the game
 * beneath got no click. NativeUtils.PluginFactory is static state, so each test must put it back
 * when it is disposed.
 */
using System.Reflection;
using System.Reflection.Emit;
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Desktop;

public class NativeUtilsDesktopTests : WindowTest
{
    /// <summary>
    /// The id at its end equals the Application.Identifier that the constructor sets, so change the
    /// two together.
    /// </summary>
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.bulletweave.game3d";

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the factory from before
    /// DesktopNative.Install, which Dispose needs to restore it.
    /// </summary>
    private readonly Func<NativeUtilsPlugin> previousFactory = NativeUtils.PluginFactory;
    private readonly RecordingUrlOpener opener = new();

    public NativeUtilsDesktopTests()
    {
        Application.SetUrlOpener(opener);
        Application.Identifier = "com.bulletweave.game3d";
        DesktopNative.Install();
    }

    public override void Dispose()
    {
        NativeUtils.PluginFactory = previousFactory;
        base.Dispose();
    }

    /// <summary>
    /// Anything from the plus sign on is cut and surrounding blanks are trimmed: "2.4.1+5f3c2a9e"
    /// gives "2.4.1", while a pre-release suffix such as "-beta.2" stays. When nothing is left, as
    /// with "+5f3c2a9e" or blanks, or when the attribute is missing, the result falls back to
    /// Application.Version, here 9.9.9.
    /// </summary>
    [Theory]
    [InlineData("2.4.1+5f3c2a9e", "2.4.1")]
    [InlineData("3.0.0-beta.2", "3.0.0-beta.2")]
    [InlineData(" 1.7 ", "1.7")]
    [InlineData("+5f3c2a9e", "9.9.9")]
    [InlineData("   ", "9.9.9")]
    [InlineData(null, "9.9.9")]
    public void TheVersionIsTheExecutablesReleaseVersion(string? informationalVersion, string expected)
    {
        Application.Version = "9.9.9";
        var name = new AssemblyName("VersionSource" + Guid.NewGuid().ToString("N"));
        // An in-memory assembly lets each case carry its own informational version, or none for
        // null, which the test assembly's fixed attribute could not do.
        AssemblyBuilder assembly = AssemblyBuilder.DefineDynamicAssembly(name, AssemblyBuilderAccess.Run);
        if (informationalVersion != null)
        {
            ConstructorInfo ctor = typeof(AssemblyInformationalVersionAttribute).GetConstructor([typeof(string)])!;
            assembly.SetCustomAttribute(new CustomAttributeBuilder(ctor, [informationalVersion]));
        }

        Assert.Equal(expected, new NativeUtilsPlugin_Desktop(assembly).GetVersion());
        Assert.Equal("9.9.9", new NativeUtilsPlugin_Desktop(null).GetVersion());
    }

    [Fact]
    public void TheStorePageOpensInTheBrowser()
    {
        NativeUtils.OpenReview();
        Assert.Equal([StorePage], opener.Opened);
    }

    [Theory]
    [InlineData("ok", true)]
    [InlineData("cancel", false)]
    [InlineData("escape", false)]
    public void TheReviewPromptOpensTheStoreOnlyWhenConfirmed(string answer, bool confirmed)
    {
        Func<int> gameClicks = GameButtonUnderneath();
        var heard = new List<(bool Answer, int PagesOpenedBefore)>();
        // The callback notes how many pages were open at the moment it ran, so the expected pair
        // (true, 1) shows that the store opens before the game hears the answer.
        NativeUtils.OpenReviewDialog("Enjoying the game?", "Tell us what you think!", "Rate", "Later", ok => heard.Add((ok, opener.Opened.Count)));
        MessageDialog dialog = OpenDialog();
        Assert.Equal("Enjoying the game?", dialog.Title);
        Assert.Equal("Tell us what you think!", dialog.Message);
        Assert.Equal("Rate", WindowUi.LabelOf(dialog.ConfirmButton).text);
        Assert.Equal("Later", WindowUi.LabelOf(dialog.CancelButton!).text);

        // A tap near the screen corner misses both buttons and must neither answer nor dismiss the
        // prompt, or the answer below would find no dialog.
        Tap(new Vector2(10f, 10f));
        Assert.Empty(heard);
        switch (answer)
        {
            case "ok":
                Tap(dialog.ConfirmButton);
                break;
            case "cancel":
                Tap(dialog.CancelButton!);
                break;
            default:
                PressKey(KeyCode.Escape);
                break;
        }

        // Extra frames give a second answer time to show up in the list and let the closed
        // dialog's object leave the scene before it is searched for.
        Host.Run(2);
        Assert.Equal([(confirmed, confirmed ? 1 : 0)], heard);
        Assert.Equal(confirmed ? [StorePage] : [], opener.Opened);
        Assert.False(dialog.IsOpen);
        Assert.Null(GameObject.Find("~MessageDialog"));
        // Counts the corner tap as well as the button taps, so the prompt has to block input over
        // the full screen and not just over its own buttons.
        Assert.Equal(0, gameClicks());
    }

    [Fact]
    public void APromptWithoutACallbackStillWorksAndEscClosesOnlyTheTopDialog()
    {
        NativeUtils.OpenReviewDialog("Rate us", "Please?", "OK", "No", null);
        Tap(OpenDialog().ConfirmButton);
        Assert.Equal([StorePage], opener.Opened);

        var answers = new List<bool>();
        NativeUtils.OpenReviewDialog("Rate us", "Please?", "OK", "No", answers.Add);
        MessageDialog prompt = OpenDialog();
        // Opened while the prompt is still up, so the alert becomes the top dialog and takes the
        // first Escape; the prompt stays open until the second.
        new NativeUtilsPlugin_Desktop().Alert("Saved", "Your progress is safe.");
        MessageDialog alert = OpenDialog();
        Assert.NotSame(prompt, alert);
        Assert.Null(alert.CancelButton);

        PressKey(KeyCode.Escape);
        Assert.False(alert.IsOpen);
        Assert.True(prompt.IsOpen);
        PressKey(KeyCode.Escape);
        Assert.False(prompt.IsOpen);
        Assert.Equal([false], answers);
        // The one page comes from the confirmed prompt at the start; the prompt closed with Escape
        // added none.
        Assert.Single(opener.Opened);
    }

    /// <summary>
    /// The last two cases are cast from 7 and -1 to check that numbers given as a raw cast are
    /// ignored quietly too, without an exception or a log entry.
    /// </summary>
    [Theory]
    [InlineData(NativeUtils.FeedbackType.ImpactLight)]
    [InlineData(NativeUtils.FeedbackType.ImpactHeavy)]
    [InlineData(NativeUtils.FeedbackType.NotificationError)]
    [InlineData(NativeUtils.FeedbackType.Selection)]
    [InlineData((NativeUtils.FeedbackType)7)]
    [InlineData((NativeUtils.FeedbackType)(-1))]
    public void HapticsAreReportedUnsupportedAndDoNothing(NativeUtils.FeedbackType type)
    {
        using var capture = new LogCapture();
        int objects = Host.World.ObjectCount;

        Assert.False(NativeUtils.IsHapticFeedbackSupported());
        NativeUtils.HapticFeedback(type);
        Host.Run(1);

        Assert.Equal(objects, Host.World.ObjectCount);
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// Top is whichever dialog was opened last and is still open, so call this right after opening
    /// one and keep the result if another will be stacked on it.
    /// </summary>
    private static MessageDialog OpenDialog()
    {
        MessageDialog? top = MessageDialog.Top;
        Assert.NotNull(top);
        Assert.True(top.IsOpen);
        return top;
    }
}
