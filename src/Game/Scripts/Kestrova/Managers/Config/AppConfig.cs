namespace Kestrova;

/// <summary>The kit's configuration, a data asset loaded by the name "AppConfig" on first access.</summary>
public sealed class AppConfig
{
    private static AppConfig? instance;
    private static bool loaded;

    /// <summary>The loaded asset, or none when it is missing (logged once); the kit treats it as required.</summary>
    public static AppConfig? Instance
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                instance = Resources.Load<AppConfig>("AppConfig");
                if (instance == null)
                {
                    Debug.LogError("AppConfig asset not found !!!");
                }
            }

            return instance;
        }
    }

    public AdjustConfig Adjust { get; set; } = new();
    public MAXAdsConfig MAXAds { get; set; } = new();
    public string IOSAppID { get; set; } = string.Empty;
    public PrivacySettingConfig PrivacySetting { get; set; } = new();
    public AdManagerConfig AdManager { get; set; } = new();

    /// <summary>Uses the given configuration instead of the asset (tests, tools).</summary>
    internal static void Override(AppConfig? config)
    {
        instance = config;
        loaded = true;
    }

    /// <summary>Forgets the loaded asset so the next access loads it again.</summary>
    internal static void Reset()
    {
        instance = null;
        loaded = false;
    }
}

public sealed class AdjustConfig
{
    public AdjustConfigPlatform IOS { get; set; } = new();
    public AdjustConfigPlatform Android { get; set; } = new();

    public List<AdjustConfigEventMapping> EventTokenMappings { get; set; } =
    [
        new("level_start"),
        new("fb_mobile_level_achieved"),
        new("AdImpression"),
        new("AdImpressionBanner"),
        new("AdImpressionInter"),
        new("AdImpressionReward"),
        new("AdClick"),
        new("conversion"),
        new("prop_install_version"),
        new("prop_install_time"),
    ];

    /// <summary>The platform section this build reads (the Android one, as on the phone).</summary>
    public AdjustConfigPlatform Current => Android;
}

public sealed class AdjustConfigPlatform
{
    public string AppToken { get; set; } = string.Empty;
}

public sealed class AdjustConfigEventMapping
{
    public AdjustConfigEventMapping()
    {
    }

    public AdjustConfigEventMapping(string eventName) => EventName = eventName;

    public string EventName { get; set; } = string.Empty;
    public AdjustConfigEventToken EventToken { get; set; } = new();
}

public sealed class AdjustConfigEventToken
{
#pragma warning disable IDE1006 // Stored asset member names.
    public string iOS { get; set; } = string.Empty;
#pragma warning restore IDE1006
    public string Android { get; set; } = string.Empty;

    public string Current => Android;
}

public sealed class MAXAdsConfig
{
    public MAXAdsConfigPlatform IOS { get; set; } = new();
    public MAXAdsConfigPlatform Android { get; set; } = new();

    /// <summary>The SDK key is an account setting; the desktop simulator accepts any value.</summary>
    public string AppLovinSdkKey { get; set; } = string.Empty;

    public MAXAdsConfigPlatform Current => Android;
}

public sealed class MAXAdsConfigPlatform
{
    public string AdmobAppID { get; set; } = string.Empty;
    public List<MAXAdsAdUnitConfig> AdUnitList { get; set; } = [];
}

public class AdUnitConfig
{
    /// <summary>The name of an <see cref="AdCategory"/> value.</summary>
    public string Category { get; set; } = string.Empty;
    public AdType AdType { get; set; } = AdType.BannerView;
    public BannerAdSize AdSize { get; set; } = BannerAdSize.Size_Banner;
    public bool AutoLoad { get; set; } = true;
}

public sealed class MAXAdsAdUnitConfig : AdUnitConfig
{
    public string AdUnitId { get; set; } = string.Empty;
}

public sealed class PrivacySettingConfig
{
    public bool GDPREnabled { get; set; } = true;
    public string GDPRConsentModuleClass { get; set; } = "Kestrova.GDPRConsentMAXAdsModule";
}

public sealed class AdManagerConfig
{
    public bool AudioMute { get; set; } = true;
    public int InterstitialAdIntervalTimeSec { get; set; }
    public bool UpdateIntervalWhenPlayingVideoAd { get; set; } = true;
}
