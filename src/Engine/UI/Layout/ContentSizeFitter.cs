/*
 * Resizes an element to its own minimum or preferred layout size, each axis by its own mode.
 * Enabling the component puts it in the rect's sizeFitter slot; Fit then asks LayoutUtility for
 * each size and applies it through the current anchors.
 */
namespace BulletWeave.Engine;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rect to its layout size (for example a scroll view's content to its pages) in the canvas pass.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit;
    public FitMode verticalFit;

    private protected override void OnEngineEnable()
    {
        if (Transform is RectTransform rt)
        {
            // The first fitter to take the slot keeps it, which is why disabling checks identity
            // before clearing.
            rt.sizeFitter ??= this;
        }
    }

    private protected override void OnEngineDisable()
    {
        if (Transform is RectTransform rt && rt.sizeFitter == this)
        {
            rt.sizeFitter = null;
        }
    }

    internal void Fit(RectTransform self, Rect parentRect)
    {
        if (horizontalFit != FitMode.Unconstrained)
        {
            float size = horizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(self, 0) : LayoutUtility.GetPreferredSize(self, 0);
            self.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size, parentRect);
        }

        // Height comes second, so a height that depends on the rect's width is asked for after the
        // width is set.
        if (verticalFit != FitMode.Unconstrained)
        {
            float size = verticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(self, 1) : LayoutUtility.GetPreferredSize(self, 1);
            self.SetSizeWithCurrentAnchors(RectAxis.Vertical, size, parentRect);
        }
    }
}
