using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// Shows the simulator's ads in the game's window, on a canvas of its own drawn over the game's: banners
/// with their strips at their docked places, full-screen interstitials with a close button that comes
/// after a short wait, and rewarded videos with a countdown and a close button at any time.
/// </summary>
public sealed class InWindowAdPresenter : IAdPresenter
{
    /// <summary>Above every game canvas.</summary>
    public const int SortOrder = 30000;

    /// <summary>Canvas units per dp: the 1080-unit-wide reference canvas is a 360 dp phone.</summary>
    public const float Density = 3f;

    private Canvas? canvas;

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

            Canvas root = Root();
            float scale = root.ComputeScaleFactor(Screen.Width, Screen.Height);
            return (Screen.Width / scale / Density, Screen.Height / scale / Density);
        }
    }

    /// <summary>The canvas everything is drawn on, made on first need and kept across scene loads.</summary>
    public Canvas Root()
    {
        if (canvas is { IsDestroyed: false })
        {
            return canvas;
        }

        var go = new GameObject("~AdSimulatorCanvas", typeof(RectTransform));
        EngineObject.DontDestroyOnLoad(go);
        canvas = go.AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        return canvas;
    }

    public void Present(FullScreenAdSession session)
    {
        EnsureEventSystem();
        RectTransform rect = UiBuild.Stretched(Root().Transform, session.IsRewarded ? "RewardedAd" : "InterstitialAd");
        FullScreenAdView view = rect.GameObject.AddComponent<FullScreenAdView>();
        view.Build(session, () =>
        {
            if (Current == view)
            {
                Current = null;
            }
        });
        Current = view;
    }

    public IBannerSurface CreateBanner(SimulatedAdView ad, BannerAdSize size)
    {
        EnsureEventSystem();
        return BannerAdView.Create(Root().Transform, ad, size, this);
    }

    /// <summary>Ads take clicks even in a scene that has no event system of its own.</summary>
    private void EnsureEventSystem()
    {
        if (EventSystem.Current == null)
        {
            Root().GameObject.AddComponent<EventSystem>();
        }
    }
}
