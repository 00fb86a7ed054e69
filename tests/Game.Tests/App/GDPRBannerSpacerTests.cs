/*
 * Checks that GDPRBannerSpacer keeps its layout element's minimum height in step with the consent
 * warning banner. The constructor puts a scripted dialog behind GDPRConsentDialog, and the tests
 * show or hide its banner directly and read the height after a frame.
 */
using BulletWeave.Game.Tests.Kestrova;
using Kestrova;

namespace BulletWeave.Game.Tests.App;

public class GDPRBannerSpacerTests : AppTest
{
    private readonly ScriptedConsentDialog dialog = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the factory that was set
    /// before the scripted one replaces it.
    /// </summary>
    private readonly Func<GDPRConsentDialogPlugin> dialogFactory = GDPRConsentDialog.PluginFactory;

    public GDPRBannerSpacerTests()
    {
        GDPRConsentDialog.PluginFactory = () => dialog;
        GDPRConsentDialog.Reset();
    }

    public override void Dispose()
    {
        GDPRConsentDialog.PluginFactory = dialogFactory;
        GDPRConsentDialog.Reset();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheSpacerIsTheBannersHeightExactlyWhileTheWarningBannerShows()
    {
        // The banner is up before the spacer exists, so the spacer must read the current state and
        // not only react to changes.
        dialog.ShowWarningBanner(() => { });
        LayoutElement element = Spacer(out _);
        Assert.Equal(GDPRBannerSpacer.BannerHeight, element.minHeight);

        var heights = new List<float>();
        foreach (bool showing in new[] { false, false, true, false })
        {
            if (showing)
            {
                dialog.ShowWarningBanner(() => { });
            }
            else
            {
                dialog.HideWarningBanner();
            }

            Host.Run(1);
            heights.Add(element.minHeight);
        }

        // The list covers hiding, hiding again, showing and hiding. The literal 150 also pins
        // BannerHeight, which the earlier check alone would not.
        Assert.Equal([0f, 0f, 150f, 0f], heights);
    }

    [Fact]
    public void TheSpacerStopsFollowingTheBannerWhenDestroyed()
    {
        LayoutElement element = Spacer(out GDPRBannerSpacer spacer);
        Assert.Equal(0f, element.minHeight);

        // Only the component goes; its layout element stays and can still be read.
        EngineObject.Destroy(spacer);
        Host.Run(1);
        dialog.ShowWarningBanner(() => { });
        Host.Run(2);

        Assert.Equal(0f, element.minHeight);
    }

    [Fact]
    public void ASpacerWithoutALayoutElementSaysSo()
    {
        new GameObject("Spacer", typeof(RectTransform)).AddComponent<GDPRBannerSpacer>();

        Assert.Contains("needs a layout element", Assert.Single(Log.Errors));
    }

    private static LayoutElement Spacer(out GDPRBannerSpacer spacer)
    {
        var go = new GameObject("Spacer", typeof(RectTransform));
        LayoutElement element = go.AddComponent<LayoutElement>();
        spacer = go.AddComponent<GDPRBannerSpacer>();
        return element;
    }
}
