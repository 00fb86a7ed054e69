using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>Puts the simulated network's ads on screen. Called on the main thread.</summary>
public interface IAdPresenter
{
    /// <summary>The screen's size in density-independent pixels.</summary>
    (float Width, float Height) ScreenSizeDp { get; }

    /// <summary>Shows a full-screen ad until the viewer closes it, reporting through the session.</summary>
    void Present(FullScreenAdSession session);

    /// <summary>Builds a banner unit's view, hidden: the banner over a plain strip, docked at the top.</summary>
    IBannerSurface CreateBanner(SimulatedAdView ad, BannerAdSize size);
}

/// <summary>A banner unit's view: a container holding a coloured strip with the banner over it.</summary>
public interface IBannerSurface
{
    bool IsVisible { get; }

    bool IsBackVisible { get; }

    Color BackColor { get; }

    void SetVisible(bool visible);

    void SetBackColor(Color color);

    void SetBackVisible(bool visible);

    /// <summary>Docks the container at a screen position.</summary>
    void Dock(BannerAdPosition position);

    /// <summary>Places the container's top-left corner at (x, y) dp from the screen's top-left corner.</summary>
    void PlaceAt(int xDp, int yDp);
}
