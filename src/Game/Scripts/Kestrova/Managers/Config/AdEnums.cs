namespace Kestrova;

public enum AdType
{
    BannerView = 0,
    Interstitial = 1,
    RewardBasedVideo = 2,
}

/// <summary>The configured ad units, in the order of the ad unit list.</summary>
public enum AdCategory
{
    Banner = 0,
    Interstitial = 1,
    RewardBasedVideo = 2,
}

#pragma warning disable CA1707 // Stored configuration names.
public enum BannerAdSize
{
    Size_Banner = 0,
    Size_LargeBanner = 1,
    Size_Rectangle = 2,
    Size_SmartBanner = 3,
}
#pragma warning restore CA1707

public enum BannerAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
