/*
 * Wraps the desktop ad presenter so that tests can check which calls a banner surface gets, and in
 * what order, while the real surface still carries them out. CreateBanner keeps the ad and returns
 * a recording surface around the real one; each changing call on that surface adds a line to the
 * shared list and is then forwarded.
 */
using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Game.Tests.Kestrova;

/// <summary>The real in-window presenter, with every banner view call written to a log on the way.</summary>
internal sealed class RecordingPresenter(InWindowAdPresenter inner, List<string> log) : IAdPresenter
{
    public SimulatedAdView? Banner { get; private set; }

    public (float Width, float Height) ScreenSizeDp => inner.ScreenSizeDp;

    public void Present(FullScreenAdSession session) => inner.Present(session);

    public IBannerSurface CreateBanner(SimulatedAdView ad, BannerAdSize size)
    {
        // Holds the ad of the latest banner only; a second call replaces it.
        Banner = ad;
        return new RecordingSurface(inner.CreateBanner(ad, size), log);
    }

    private sealed class RecordingSurface(IBannerSurface inner, List<string> log) : IBannerSurface
    {
        /// <summary>
        /// Reads pass straight through and leave no line, so checking the state does not disturb
        /// the recorded order.
        /// </summary>
        public bool IsVisible => inner.IsVisible;

        public bool IsBackVisible => inner.IsBackVisible;

        public Color BackColor => inner.BackColor;

        public void SetVisible(bool visible)
        {
            log.Add($"visible {visible}");
            inner.SetVisible(visible);
        }

        public void SetBackColor(Color color)
        {
            log.Add($"back colour {color}");
            inner.SetBackColor(color);
        }

        public void SetBackVisible(bool visible)
        {
            log.Add($"back {visible}");
            inner.SetBackVisible(visible);
        }

        public void Dock(BannerAdPosition position)
        {
            log.Add($"dock {position}");
            inner.Dock(position);
        }

        public void PlaceAt(int xDp, int yDp)
        {
            log.Add($"place {xDp},{yDp}");
            inner.PlaceAt(xDp, yDp);
        }
    }
}
