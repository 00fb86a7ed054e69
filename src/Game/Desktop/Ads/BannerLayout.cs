using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>Banner sizes in density-independent pixels (dp), as the phone SDK lays them out.</summary>
public static class BannerLayout
{
    /// <summary>A side that spans the whole screen.</summary>
    public const float Full = -1f;

    /// <summary>Smallest screen width, in dp, from which a device counts as a tablet.</summary>
    public const float TabletWidthDp = 600f;

    /// <summary>Width and height in dp; <see cref="Full"/> for a side that spans the screen.</summary>
    public static (float Width, float Height) SizeDp(BannerAdSize size, float smallestScreenWidthDp) => size switch
    {
        BannerAdSize.Size_LargeBanner => (728f, 90f),
        BannerAdSize.Size_Rectangle => (300f, 250f),
        BannerAdSize.Size_SmartBanner when smallestScreenWidthDp >= TabletWidthDp => (728f, 90f),
        _ => (Full, 50f),
    };

    /// <summary>The view's size in whole dp on a screen of the given size: a full side is the screen's, rounded.</summary>
    public static (int Width, int Height) ViewSizeDp(BannerAdSize size, float screenWidthDp, float screenHeightDp)
    {
        (float w, float h) = SizeDp(size, MathF.Min(screenWidthDp, screenHeightDp));
        return (w == Full ? (int)(screenWidthDp + 0.5f) : (int)w, h == Full ? (int)(screenHeightDp + 0.5f) : (int)h);
    }
}
