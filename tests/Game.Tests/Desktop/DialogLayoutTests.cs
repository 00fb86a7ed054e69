/*
 * Checks the layout of the desktop dialogs and the banner by measuring what is on screen. Open
 * builds one view by name and returns its root; after one frame the test goes through the graphics
 * below it. Every part must lie inside the panel, text must fit its own box at a readable size,
 * and parts must not cover each other. Sizes are compared with half a unit of slack, so rounding
 * does not fail the test.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Desktop;

public class DialogLayoutTests : WindowTest
{
    /// <summary>Smallest text, in reference units, that stays readable in the default half-size window.</summary>
    private const int SmallestReadableSize = 28;

    /// <summary>
    /// These names are matched in Open, where an unknown one would silently open the alert instead.
    /// </summary>
    public static TheoryData<string> Views => new() { "consent", "consent-settings", "review", "alert", "banner" };

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryPartSitsInsideItsPanelWithoutOverlapAndItsTextFitsReadably(string view)
    {
        Application.ProductName = "Bullet Weave 3D";
        Transform root = Open(view);
        // One frame lets the layout settle before positions and resolved font sizes are read.
        Host.Run(1);

        // The views name their container "Panel" or "Frame"; its screen rectangle is the limit for
        // the rest.
        RectTransform panel = (RectTransform)(root.Find("Panel") ?? root.Find("Frame"))!;
        Rect bounds = panel.GetScreenRect();
        var placed = new List<(string Name, Rect Rect)>();
        foreach (Graphic graphic in root.GameObject.GetComponentsInChildren<Graphic>())
        {
            // The container cannot be checked against itself, and the backdrop graphics around it
            // may be larger than the panel.
            if (graphic.Transform == panel || graphic.Name is "Dim" or "Banner")
            {
                continue;
            }

            Rect r = ((RectTransform)graphic.Transform).GetScreenRect();
            Assert.True(Inside(r, bounds), $"{view}: {graphic.Name} {r} leaves its panel {bounds}");
            if (graphic is Text text)
            {
                // The resolved size is the one left after the text has been shrunk to fit, so
                // squeezing long text into a small box fails here.
                Assert.True(text.ResolvedFontSize >= SmallestReadableSize, $"{view}: {graphic.Name} shrinks to {text.ResolvedFontSize}");
                // Measured at the resolved size and compared with the text's own local rectangle,
                // since shrinking alone does not guarantee a fit.
                Vector2 size = text.Measure(text.ResolvedFontSize);
                Rect own = ((RectTransform)text.Transform).Rect;
                Assert.True(size.x <= own.width + 0.5f && size.y <= own.height + 0.5f, $"{view}: {graphic.Name} does not fit");
            }

            // Labels sit on their own button; everything else must keep clear of its neighbours.
            if (graphic.Name != "Label")
            {
                placed.Add((graphic.Name, r));
            }
        }

        for (int i = 0; i < placed.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself.
            for (int j = i + 1; j < placed.Count; j++)
            {
                Assert.False(Overlap(placed[i].Rect, placed[j].Rect), $"{view}: {placed[i].Name} overlaps {placed[j].Name}");
            }
        }
    }

    /// <summary>
    /// The two consent pages share a branch and differ only in the flag; the review dialog has two
    /// buttons, the alert one.
    /// </summary>
    private static Transform Open(string view)
    {
        switch (view)
        {
            case "consent":
            case "consent-settings":
                var consent = new GDPRConsentDialogPlugin_Desktop();
                consent.ShowConsentDialog(view == "consent-settings", () => { });
                return consent.Dialog!.Transform;
            case "banner":
                var banner = new GDPRConsentDialogPlugin_Desktop();
                banner.ShowWarningBanner(() => { });
                return banner.Banner!.Transform;
            case "review":
                return MessageDialog.Show("Enjoying Bullet Weave 3D?", "If you like the game,\nplease rate it in the store.", "Rate now", "Not now", null).Transform;
            default:
                return MessageDialog.Show("Saved", "Your progress is safe.", "OK", null, null).Transform;
        }
    }

    /// <summary>
    /// A part may stick out by up to half a unit on each side.
    /// </summary>
    private static bool Inside(Rect r, Rect bounds) =>
        r.XMin >= bounds.XMin - 0.5f && r.XMax <= bounds.XMax + 0.5f && r.YMin >= bounds.YMin - 0.5f && r.YMax <= bounds.YMax + 0.5f;

    /// <summary>
    /// Parts overlap only if they share more than half a unit in both directions. With one ending
    /// at 100 and the next starting at 99.6 they merely touch; starting at 99 they overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
