using Kestrova;
using R3;

namespace BulletWeave;

/// <summary>Makes room in a layout for the consent warning banner while it is on screen.</summary>
public sealed class GDPRBannerSpacer : Behaviour
{
    /// <summary>The banner's height in layout units.</summary>
    public const float BannerHeight = 150f;

    protected override void Awake()
    {
        LayoutElement? element = GetComponent<LayoutElement>();
        if (element == null)
        {
            Debug.LogError($"GDPRBannerSpacer on '{Name}' needs a layout element on its object.");
            return;
        }

        // The watch ends with this component.
        this.ObserveEveryValueChanged(static _ => GDPRConsentManager.IsWarningBannerShowing())
            .Subscribe(element, static (showing, layout) => layout.minHeight = showing ? BannerHeight : 0f);
    }
}
