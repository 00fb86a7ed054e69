using System.Globalization;
using Kestrova;

namespace BulletWeave;

/// <summary>
/// The game's remotely tuned values, each with its built-in default. Every read asks afresh: an override
/// set in code, else the remote configuration, else the default (also while the ad SDK has not started, for
/// keys not defined remotely and for texts that do not parse). Reads allocate nothing, so screens and the
/// pose code may read them every frame.
/// </summary>
public static class ABTestUtil
{
    public const string ABPatternKey = "ab_pattern2";
    public const string CoinReviveKey = "coin_revive2";
    public const string SkipKey = "skip";
    public const string BonusLevelKey = "bonus_level";
    public const string HardBonusKey = "hard_bonus";
    public const string LevelsKey = "levels";
    public const string ClearInterstitialTimingKey = "clear_interstitial_timing";
    public const string ShieldKey = "shield";
    public const string InterstitialIntervalKey = "interstitial_interval";
    public const string SkinGaugeIncrementKey = "skin_gauge_increment";
    public const string WeaponDialogTimingKey = "weapon_dialog_timing";
    public const string AutoStartKey = "auto_start";
    public const string ClearBonusKey = "clear_bonus";
    public const string BestMoveKey = "best_move";
    public const string BonusLevelIntervalKey = "bonus_level_interval";
    public const string PhewKey = "phew";
    public const string SwipeSensitivityKey = "swipe_sensitivity";

    private static readonly Dictionary<string, object> overrideValues = new(StringComparer.Ordinal);

    /// <summary>The user's A/B group name; empty when none.</summary>
    public static string ABPattern => GetStringVariable(ABPatternKey, string.Empty);

    /// <summary>1: reviving for coins is offered.</summary>
    public static int CoinRevive => GetIntVariable(CoinReviveKey, 0);

    /// <summary>1: the continue screen offers to skip the level instead of reviving.</summary>
    public static int Skip => GetIntVariable(SkipKey, 0);

    /// <summary>1: normal bonus levels are played.</summary>
    public static int BonusLevel => GetIntVariable(BonusLevelKey, 1);

    /// <summary>1: hard bonus levels are played.</summary>
    public static int HardBonus => GetIntVariable(HardBonusKey, 1);

    /// <summary>Index of the level list to play.</summary>
    public static int Levels => GetIntVariable(LevelsKey, 0);

    /// <summary>0: the level-clear interstitial comes when the clear screen is left without claiming; 1: before it shows.</summary>
    public static int ClearInterstitialTiming => GetIntVariable(ClearInterstitialTimingKey, 0);

    /// <summary>Non-zero: the shield helmet is offered; 2: a revive also gives the shield.</summary>
    public static int Shield => GetIntVariable(ShieldKey, 1);

    /// <summary>Minimum seconds between interstitials.</summary>
    public static int InterstitialInterval => GetIntVariable(InterstitialIntervalKey, 10);

    /// <summary>Skin-gauge gain per cleared level, in hundredths.</summary>
    public static int SkinGaugeIncrement => GetIntVariable(SkinGaugeIncrementKey, 50);

    /// <summary>Skin-gauge value, in hundredths, at which a new weapon is offered.</summary>
    public static int WeaponDialogTiming => GetIntVariable(WeaponDialogTimingKey, 50);

    /// <summary>1: the next level starts without the start screen.</summary>
    public static int AutoStart => GetIntVariable(AutoStartKey, 1);

    /// <summary>Coins paid at a level clear (0: the level's own amount).</summary>
    public static int ClearBonus => GetIntVariable(ClearBonusKey, 300);

    /// <summary>Non-zero: the best-move boost is offered.</summary>
    public static int BestMove => GetIntVariable(BestMoveKey, 0);

    /// <summary>Levels between bonus levels.</summary>
    public static int BonusLevelInterval => GetIntVariable(BonusLevelIntervalKey, 3);

    /// <summary>3: near misses pay a bonus shown on the clear screen.</summary>
    public static int Phew => GetIntVariable(PhewKey, 0);

    /// <summary>Multiplier of the swipe-to-turn angle.</summary>
    public static float SwipeSensitivity => GetFloatVariable(SwipeSensitivityKey, 1f);

    /// <summary>Tells analytics the user's A/B group, when there is one.</summary>
    public static void SendABPattern()
    {
        string pattern = ABPattern;
        if (pattern.Length > 0)
        {
            AnalyticsManager.Instance?.SetUserProperty(ABPatternKey, pattern);
        }
    }

    public static void SetOverrideVariables(string key, string value) => SetOverride(key, value);

    public static void SetOverrideVariables(string key, int value) => SetOverride(key, value);

    public static void SetOverrideVariables(string key, float value) => SetOverride(key, value);

    /// <summary>Drops every override (tests).</summary>
    internal static void ClearOverrideVariables() => overrideValues.Clear();

    internal static string GetStringVariable(string key, string defaultValue)
    {
        if (TryGetOverride(key, out string? value))
        {
            return value;
        }

        return MAXRemoteConfig.Instance?.GetStringVariable(key, defaultValue) ?? defaultValue;
    }

    /// <summary>
    /// As the remote configuration's integer lookup (an optional sign, digits, invariant culture), read from
    /// the remote text so that a read allocates nothing.
    /// </summary>
    internal static int GetIntVariable(string key, int defaultValue)
    {
        if (TryGetOverride(key, out int value))
        {
            return value;
        }

        return int.TryParse(RemoteText(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) ? value : defaultValue;
    }

    /// <summary>As the remote configuration's float lookup: a finite number in the invariant format, else the default.</summary>
    internal static float GetFloatVariable(string key, float defaultValue)
    {
        if (TryGetOverride(key, out float value))
        {
            return value;
        }

        return float.TryParse(RemoteText(key), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) ? value : defaultValue;
    }

    /// <summary>The remote text of a key; empty (which parses as nothing) when there is none.</summary>
    private static string RemoteText(string key) => MAXRemoteConfig.Instance?.GetStringVariable(key, string.Empty) ?? string.Empty;

    private static void SetOverride(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        overrideValues[key] = value;
    }

    private static bool TryGetOverride<T>(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
    {
        if (overrideValues.Count > 0 && overrideValues.TryGetValue(key, out object? stored))
        {
            if (stored is T typed)
            {
                value = typed;
                return true;
            }

            Debug.LogError($"ABTestUtil: the override of '{key}' is a {stored.GetType().Name}, not a {typeof(T).Name}; it is ignored.");
        }

        value = default;
        return false;
    }
}
