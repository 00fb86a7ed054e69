using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// A banner unit's view: a container holding a plain strip (white until told otherwise, taking every
/// touch) and the banner over it, both the banner's size. The banner shows its ad while it holds one;
/// clicking it counts as an ad click. Hidden and docked at the top when made. A banner placed at a
/// position stays on the screen, also after the window is resized.
/// </summary>
public sealed class BannerAdView : Behaviour, IBannerSurface
{
    private static readonly Color adColor = new(0.93f, 0.62f, 0.12f, 1f);

    private SimulatedAdView ad = null!;
    private InWindowAdPresenter presenter = null!;
    private BannerAdSize size;
    private (int X, int Y)? placedDp;
    private (float Width, float Height) placedOnScreenDp;

    public Image Strip { get; private set; } = null!;

    /// <summary>The ad itself, shown while the banner holds one.</summary>
    public Button Content { get; private set; } = null!;

    public RectTransform Container => (RectTransform)Transform;

    public bool IsVisible => GameObject.ActiveSelf;

    public bool IsBackVisible => Strip.GameObject.ActiveSelf;

    public Color BackColor => Strip.color;

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    public void SetBackColor(Color color) => Strip.color = color;

    public void SetBackVisible(bool visible) => Strip.GameObject.SetActive(visible);

    public void Dock(BannerAdPosition position)
    {
        Vector2 point = position switch
        {
            BannerAdPosition.Top => new Vector2(0.5f, 1f),
            BannerAdPosition.Bottom => new Vector2(0.5f, 0f),
            BannerAdPosition.TopLeft => new Vector2(0f, 1f),
            BannerAdPosition.TopRight => new Vector2(1f, 1f),
            BannerAdPosition.BottomLeft => new Vector2(0f, 0f),
            BannerAdPosition.BottomRight => new Vector2(1f, 0f),
            _ => new Vector2(0.5f, 0.5f),
        };
        placedDp = null;
        Layout(point, Vector2.Zero);
    }

    public void PlaceAt(int xDp, int yDp)
    {
        placedDp = (xDp, yDp);
        Place(xDp, yDp);
    }

    internal static BannerAdView Create(Transform canvas, SimulatedAdView ad, BannerAdSize size, InWindowAdPresenter presenter)
    {
        RectTransform container = WindowUi.Stretch(canvas, "Banner " + ad.AdUnitId);
        BannerAdView view = container.GameObject.AddComponent<BannerAdView>();
        view.ad = ad;
        view.presenter = presenter;
        view.size = size;
        view.Strip = WindowUi.AddImage(WindowUi.Stretch(container, "Strip"), Color.White, raycastTarget: true);
        view.Strip.GameObject.SetActive(false);
        RectTransform content = WindowUi.Stretch(container, "Ad");
        WindowUi.AddImage(content, adColor, raycastTarget: true);
        view.Content = content.GameObject.AddComponent<Button>();
        view.Content.Clicked += ad.Click;
        WindowUi.AddLabel(WindowUi.Stretch(content, "Label"), "Test banner", 40, Color.Black);
        view.Content.GameObject.SetActive(false);
        view.Dock(BannerAdPosition.Top);
        container.GameObject.SetActive(false);
        return view;
    }

    protected override void Update()
    {
        // The network fills the banner on its own thread; the view follows on the next frame.
        bool filled = ad.IsReady;
        if (Content.GameObject.ActiveSelf != filled)
        {
            Content.GameObject.SetActive(filled);
        }

        if (placedDp is { } at && presenter.ScreenSizeDp != placedOnScreenDp)
        {
            Place(at.X, at.Y);
        }
    }

    /// <summary>
    /// Puts the top-left corner (x, y) dp from the screen's, moved back as far as needed to keep the banner
    /// on the screen. A full-width banner runs from x to the right edge, as the phone lays it out.
    /// </summary>
    private void Place(int xDp, int yDp)
    {
        (float screenW, float screenH) = presenter.ScreenSizeDp;
        placedOnScreenDp = (screenW, screenH);
        (float w, float h) = BannerLayout.SizeDp(size, MathF.Min(screenW, screenH));
        float x = Math.Clamp(xDp, 0f, w == BannerLayout.Full ? screenW : MathF.Max(0f, screenW - w));
        float y = Math.Clamp(yDp, 0f, MathF.Max(0f, screenH - h));
        float d = InWindowAdPresenter.Density;
        Layout(new Vector2(0f, 1f), new Vector2(x * d, -y * d));
    }

    /// <summary>
    /// Sizes the container to the banner and places its pivot at <paramref name="point"/>, moved by
    /// <paramref name="offset"/>; a full side spans the screen from the offset on.
    /// </summary>
    private void Layout(Vector2 point, Vector2 offset)
    {
        (float screenW, float screenH) = presenter.ScreenSizeDp;
        (float w, float h) = BannerLayout.SizeDp(size, MathF.Min(screenW, screenH));
        RectTransform rect = Container;
        float d = InWindowAdPresenter.Density;
        if (w == BannerLayout.Full)
        {
            rect.AnchorMin = new Vector2(0f, point.y);
            rect.AnchorMax = new Vector2(1f, point.y);
            rect.Pivot = new Vector2(0f, point.y);
            rect.SizeDelta = new Vector2(-offset.x, h * d);
            rect.AnchoredPosition = offset;
        }
        else
        {
            rect.AnchorMin = point;
            rect.AnchorMax = point;
            rect.Pivot = point;
            rect.SizeDelta = new Vector2(w * d, h * d);
            rect.AnchoredPosition = offset;
        }
    }
}
