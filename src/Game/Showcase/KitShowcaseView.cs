/*
 * Connects the kit screen's buttons to the ad and consent calls and writes each outcome to one
 * shared result line. Bind has to run once before the texts or buttons are read, since it fills
 * those fields and does the subscribing. Answers arrive through callbacks that may outlive the
 * screen, so they test IsDestroyed before writing, and OnDestroy drops the ad listener and
 * detaches the consent receiver.
 */
using System.Globalization;
using Kestrova;
using R3;

namespace BulletWeave.Showcase;

/// <summary>The kit showcase's behaviour: each button asks the ad policy or the consent gate, and the result line says what came back.</summary>
public sealed class KitShowcaseView : Behaviour
{
    private readonly List<Button> placements = [];
    private Text status = null!;
    private Text result = null!;
    /// <summary>
    /// Set by the ad's opening event and read when the request's callback runs; it is cleared
    /// before each request so that an earlier showing isn't counted.
    /// </summary>
    private bool interstitialOpened;
    private ConsentListener? consentListener;

    public Text Status => status;

    public Text Result => result;

    public Button InterstitialButton { get; private set; } = null!;

    public Button ConsentButton { get; private set; } = null!;

    public Button CrossPromoButton { get; private set; } = null!;

    /// <summary>One button per rewarded placement, in placement order.</summary>
    public IReadOnlyList<Button> PlacementButtons => placements;

    internal void Bind(Text statusText, Text resultText, Button interstitial, Button consent, Button crossPromo, List<Button> placementButtons)
    {
        status = statusText;
        result = resultText;
        InterstitialButton = interstitial;
        ConsentButton = consent;
        CrossPromoButton = crossPromo;
        placements.AddRange(placementButtons);

        interstitial.Clicked += ShowInterstitial;
        consent.Clicked += () =>
        {
            // Written before the dialog opens, because ConsentListener only replaces a result that
            // starts with "Consent".
            result.text = "Consent dialog opened";
            GDPRConsentManager.ShowConsentDialog(true);
        };
        crossPromo.Clicked += ToggleCrossPromo;
        for (int i = 0; i < placementButtons.Count; i++)
        {
            // Buttons pair with placements by index, so the list must follow the order of
            // RewardPlacement.All. The local belongs to one pass of the loop, which gives each
            // handler its own placement.
            string placement = RewardPlacement.All[i];
            placementButtons[i].Clicked += () => ShowRewardedVideo(placement);
        }

        if (AdManager.Instance is { } ads)
        {
            ads.InterstitialAdListener.OnAdOpening += OnInterstitialOpening;
        }

        // The consent gate keeps its receivers for the process; this one goes quiet with the screen.
        consentListener = new ConsentListener(this);
        GDPRConsentManager.RegisterPrivacyStatusReceiver(PrivacyType.Advertisement, consentListener);

        // Watches both flags as one tuple, so the status line is rewritten when either of them
        // changes and not on every frame.
        this.ObserveEveryValueChanged(static _ => (MAXAdsInitializer.IsInitialized(), AdUtil.IsRewardBasedVideoLoaded()))
            .Subscribe(this, static (state, view) => view.status.text =
                (state.Item1 ? "Ad network ready" : "Ad network starting...") + (state.Item2 ? " - video loaded" : " - no video loaded"));
    }

    protected override void OnDestroy()
    {
        if (AdManager.Instance is { } ads)
        {
            ads.InterstitialAdListener.OnAdOpening -= OnInterstitialOpening;
        }

        consentListener?.Detach();
    }

    private void OnInterstitialOpening(AdCategory category) => interstitialOpened = true;

    private void ShowInterstitial()
    {
        interstitialOpened = false;
        result.text = "Interstitial requested...";
        AdUtil.ShowInterstitial(() =>
        {
            if (!IsDestroyed)
            {
                result.text = interstitialOpened ? "Interstitial: shown and closed" : "Interstitial: not shown (interval, switched off or none loaded)";
            }
        });
    }

    private void ShowRewardedVideo(string placement)
    {
        result.text = placement + ": requested...";
        AdUtil.ShowRewardBasedVideo(placement, (isShown, isRewarded) =>
        {
            if (!IsDestroyed)
            {
                result.text = string.Create(CultureInfo.InvariantCulture, $"{placement}\nisShown {isShown}, isRewarded {isRewarded}");
            }
        });
    }

    private void ToggleCrossPromo()
    {
        if (CrossPromo.IsShowing)
        {
            AdUtil.HideCrossPromo();
            result.text = "Cross-promotion hidden";
            return;
        }

        AdUtil.ShowCrossPromo();
        // Reads the state again after the call, since asking doesn't guarantee that the square
        // appears.
        result.text = CrossPromo.IsShowing ? "Cross-promotion shown" : "Cross-promotion: ads are turned off";
    }

    private sealed class ConsentListener(KitShowcaseView owner) : PrivacyStatusReceiver
    {
        private KitShowcaseView? view = owner;

        public void Detach() => view = null;

        public void SetPrivacyStatus(PrivacyStatus status)
        {
            // Leaves the line alone if the last thing asked for was an ad: "Interstitial
            // requested..." fails the prefix test, while "Consent dialog opened" and the text
            // written here pass it, so later status changes still show.
            if (view is { IsDestroyed: false } current && current.result.text.StartsWith("Consent", StringComparison.Ordinal))
            {
                current.result.text = "Consent: advertising " + status + ", analytics " + GDPRConsentManager.GetStatus(PrivacyType.Analytics);
            }
        }
    }
}
