using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// Shows the simulator's ads in the game's window: banners with their strips at their docked places on a
/// canvas over the game's screens (below dialogs, as a phone's banner views are), and each full-screen ad
/// on a modal canvas of its own above everything, taking taps even while the game's UI input is off.
/// </summary>
public sealed class InWindowAdPresenter : IAdPresenter
{
    /// <summary>Over the game's screens, under the stand-ins' dialogs.</summary>
    public const int BannerSortOrder = WindowUi.BannerSortOrder + 10;

    /// <summary>Over everything, dialogs included, as a full-screen ad covers the whole app.</summary>
    public const int FullScreenSortOrder = WindowUi.DialogSortOrder + 1000;

    /// <summary>Canvas units per dp: the 1080-unit-wide reference canvas is a 360 dp phone.</summary>
    public const float Density = 3f;

    private Canvas? bannerCanvas;

    /// <summary>The full-screen ad on screen, or none.</summary>
    public FullScreenAdView? Current { get; private set; }

    public (float Width, float Height) ScreenSizeDp
    {
        get
        {
            if (World.CurrentOrNull == null)
            {
                return MAXAdsPlugin_Desktop.DefaultScreenDp;
            }

            float scale = BannerCanvas().ComputeScaleFactor(Screen.Width, Screen.Height);
            return (Screen.Width / scale / Density, Screen.Height / scale / Density);
        }
    }

    /// <summary>The canvas banners are drawn on, made on first need and kept across scene loads.</summary>
    public Canvas BannerCanvas()
    {
        if (bannerCanvas is not { IsDestroyed: false })
        {
            bannerCanvas = WindowUi.CreateCanvas("~AdBanners", BannerSortOrder, modal: false);
        }

        return bannerCanvas;
    }

    public void Present(FullScreenAdSession session)
    {
        Canvas canvas = WindowUi.CreateCanvas(session.IsRewarded ? "~RewardedAd" : "~InterstitialAd", FullScreenSortOrder, modal: true);
        FullScreenAdView view = canvas.GameObject.AddComponent<FullScreenAdView>();
        view.Build(session, () =>
        {
            if (Current == view)
            {
                Current = null;
            }
        });
        Current = view;
    }

    public IBannerSurface CreateBanner(SimulatedAdView ad, BannerAdSize size) => BannerAdView.Create(BannerCanvas().Transform, ad, size, this);
}
