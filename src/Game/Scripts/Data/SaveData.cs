using System.Diagnostics.CodeAnalysis;

namespace BulletWeave;

/// <summary>
/// The player's progress: typed values over the data serializer's keyed store. Reads go through its
/// cache (a missing value is created with its default), writes change the cache only, and the whole
/// cache goes to disk when the app goes to the background or quits (see <see cref="Initialize"/>).
/// </summary>
public static partial class SaveData
{
    private const string LevelKey = "level";
    private const string PlayedStageKey = "played_stage";
    private const string ClearedStageKey = "cleared_stage";
    private const string EnableAdsKey = "enable_ads";
    private const string CoinKey = "coin";
    private const string PlayerSkinKey = "skin";
    private const string PlayerNextSkinKey = "next_skin";
    private const string PlayerSkinStatusKey = "skin_status";
    private const string PlayerSkinGaugeKey = "skin_gauge";
    private const string EnemySkinKey = "enemy_skin";
    private const string EnemyNextSkinKey = "enemy_next_skin";
    private const string EnemySkinStatusKey = "enemy_skin_status";
    private const string ShieldKey = "shield";
    private const string BestMoveKey = "best_move";
    private const string WeaponKey = "weapon";
    private const string WeaponStatusKey = "weapon_status";
    private const string FirstLaunchKey = "first_launch_";
    private const string RetainedDaysKey = "retained_days";
    private const string RoomStatusKey = "room_status";
    private const string EnableHapticKey = "enable_haptic";
    private const string EnableSoundKey = "enable_sound";
    private const string WatchInterstitialCountKey = "watch_interstitial_count";
    private const string WatchRewardVideoCountKey = "watch_reward_video_count";
    private const string ClickRewardVideoCountKey = "click_reward_video_count";

    /// <summary>Every key the save data uses, in table order.</summary>
    public static IReadOnlyList<string> Keys { get; } = Array.AsReadOnly(
    [
        LevelKey, PlayedStageKey, ClearedStageKey, EnableAdsKey, CoinKey, PlayerSkinKey, PlayerNextSkinKey,
        PlayerSkinStatusKey, PlayerSkinGaugeKey, EnemySkinKey, EnemyNextSkinKey, EnemySkinStatusKey, ShieldKey,
        BestMoveKey, WeaponKey, WeaponStatusKey, FirstLaunchKey, RetainedDaysKey, RoomStatusKey, EnableHapticKey,
        WatchInterstitialCountKey, WatchRewardVideoCountKey, ClickRewardVideoCountKey, EnableSoundKey,
    ]);

    /// <summary>The current ordinary level, from 1.</summary>
    public static int Level { get => GetOrAddData(LevelKey, 1); set => SetData(LevelKey, value); }

    /// <summary>Highest level-stage number whose start was reported to analytics.</summary>
    public static int PlayedStage { get => GetOrAddData(PlayedStageKey, 0); set => SetData(PlayedStageKey, value); }

    /// <summary>Highest level-stage number whose clear was reported to analytics.</summary>
    public static int ClearedStage { get => GetOrAddData(ClearedStageKey, 0); set => SetData(ClearedStageKey, value); }

    public static bool EnableAds { get => GetOrAddData(EnableAdsKey, true); set => SetData(EnableAdsKey, value); }

    /// <summary>The coin balance; not clamped here.</summary>
    public static int Coin { get => GetOrAddData(CoinKey, 0); set => SetData(CoinKey, value); }

    public static SkinType PlayerSkin { get => GetEnum<SkinType>(PlayerSkinKey); set => SetEnum(PlayerSkinKey, value); }

    /// <summary>The player skin the gauge fills towards; <see cref="SkinType.Default"/> when none is left.</summary>
    public static SkinType PlayerNextSkin { get => GetEnum<SkinType>(PlayerNextSkinKey); set => SetEnum(PlayerNextSkinKey, value); }

    public static SkinStatusData PlayerSkinStatusData { get => GetOrAddRecord<SkinStatusData>(PlayerSkinStatusKey); set => SetData(PlayerSkinStatusKey, value); }

    /// <summary>The skin gauge, 0 to 1.</summary>
    public static float PlayerSkinGauge { get => GetOrAddData(PlayerSkinGaugeKey, 0f); set => SetData(PlayerSkinGaugeKey, value); }

    public static SkinType EnemySkin { get => GetEnum<SkinType>(EnemySkinKey); set => SetEnum(EnemySkinKey, value); }

    /// <summary>The enemy skin offered next; <see cref="SkinType.Default"/> when none is left.</summary>
    public static SkinType EnemyNextSkin { get => GetEnum<SkinType>(EnemyNextSkinKey); set => SetEnum(EnemyNextSkinKey, value); }

    public static SkinStatusData EnemySkinStatusData { get => GetOrAddRecord<SkinStatusData>(EnemySkinStatusKey); set => SetData(EnemySkinStatusKey, value); }

    /// <summary>The shield helmet is worn until it absorbs a hit.</summary>
    public static bool Shield { get => GetOrAddData(ShieldKey, false); set => SetData(ShieldKey, value); }

    /// <summary>The best-move boost is on until the level ends or the run is lost.</summary>
    public static bool BestMove { get => GetOrAddData(BestMoveKey, false); set => SetData(BestMoveKey, value); }

    public static PlayerWeaponType Weapon { get => GetEnum<PlayerWeaponType>(WeaponKey); set => SetEnum(WeaponKey, value); }

    public static PlayerWeaponStatusData WeaponStatusData { get => GetOrAddRecord<PlayerWeaponStatusData>(WeaponStatusKey); set => SetData(WeaponStatusKey, value); }

    /// <summary>The first launch as UTC ticks; 0 until recorded.</summary>
    public static long FirstLaunch { get => GetOrAddData(FirstLaunchKey, 0L); set => SetData(FirstLaunchKey, value); }

    /// <summary>Whole days between the first launch and the latest start.</summary>
    public static int RetainedDays { get => GetOrAddData(RetainedDaysKey, 0); set => SetData(RetainedDaysKey, value); }

    public static RoomStatusData RoomStatus { get => GetOrAddRecord<RoomStatusData>(RoomStatusKey); set => SetData(RoomStatusKey, value); }

    public static bool EnableHaptic { get => GetOrAddData(EnableHapticKey, true); set => SetData(EnableHapticKey, value); }

    /// <summary>Music and sound effects switched on (the desktop build's own setting, beside haptics).</summary>
    public static bool EnableSound { get => GetOrAddData(EnableSoundKey, true); set => SetData(EnableSoundKey, value); }

    public static int WatchInterstitialCount { get => GetOrAddData(WatchInterstitialCountKey, 0); set => SetData(WatchInterstitialCountKey, value); }

    public static int WatchRewardVideoCount { get => GetOrAddData(WatchRewardVideoCountKey, 0); set => SetData(WatchRewardVideoCountKey, value); }

    public static int ClickRewardVideoCount { get => GetOrAddData(ClickRewardVideoCountKey, 0); set => SetData(ClickRewardVideoCountKey, value); }

    /// <summary>The combined level-stage number of a stage of the current level (level 7, stage 3: 703).</summary>
    public static int GetLevelStage(int stage) => (Level * 100) + stage;

    /// <summary>
    /// Writes the whole cache to disk whenever the app goes to the background and when it quits. Safe to
    /// call again: it never subscribes twice. A new <see cref="World"/> starts with a clean
    /// <see cref="Application"/> (no listeners), so call it again after creating one.
    /// </summary>
    public static void Initialize()
    {
        Application.PauseChanged -= OnPauseChanged;
        Application.Quitting -= Flush;
        Application.PauseChanged += OnPauseChanged;
        Application.Quitting += Flush;
    }

    /// <summary>Writes every changed value to disk now.</summary>
    public static void Flush()
    {
        try
        {
            // The two lines tell a crash test which values a restart must read back, and which may be either.
            if (SaveSummary.LogEverySave)
            {
                Debug.Log(SaveSummary.SavingPrefix + SaveSummary.Describe());
            }

            DataSerializer.Apply();
            if (SaveSummary.LogEverySave)
            {
                Debug.Log(SaveSummary.SavedLine);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The serializer logged which key failed and why; the other keys were written.
            Debug.LogError($"Progress could not be saved completely: {e.Message}");
        }
    }

    private static void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            Flush();
        }
    }

    /// <summary>The stored value, or the default stored (in the cache) and returned when there is none.</summary>
    private static T GetOrAddData<T>(string key, T defaultValue)
        where T : notnull
    {
        if (TryGetStored(key, out T? value, out bool otherKind))
        {
            return value;
        }

        if (!otherKind)
        {
            DataSerializer.SetData(key, defaultValue, false);
        }

        return defaultValue;
    }

    private static T GetOrAddRecord<T>(string key)
        where T : class, new()
    {
        if (TryGetStored(key, out T? record, out bool otherKind))
        {
            return record;
        }

        record = new T();
        if (!otherKind)
        {
            DataSerializer.SetData(key, record, false);
        }

        return record;
    }

    /// <summary>
    /// The stored value of the key. A value of another kind (written by another build) is not ours to
    /// drop: it is logged, stays stored, and the caller answers the default without storing it.
    /// </summary>
    private static bool TryGetStored<T>(string key, [NotNullWhen(true)] out T? value, out bool otherKind)
    {
        otherKind = false;
        try
        {
            // A value type is never null, and testing it as if it could be would box it on every read.
            return DataSerializer.TryGetData(key, out value) && (typeof(T).IsValueType || value is not null);
        }
        catch (InvalidCastException e)
        {
            Debug.LogError($"{e.Message} Reading the default and keeping the stored value.");
            otherKind = true;
            value = default;
            return false;
        }
    }

    /// <summary>An enumeration stored by name; empty, unknown or differently spelt names read as value 0.</summary>
    private static T GetEnum<T>(string key)
        where T : struct, Enum => EnumNames<T>.Parse(GetOrAddData(key, string.Empty));

    private static void SetEnum<T>(string key, T value)
        where T : struct, Enum => SetData(key, EnumNames<T>.Name(value));

    private static void SetData(string key, object value) => DataSerializer.SetData(key, value, false);

    private static void SetData<T>(string key, T value)
        where T : struct => DataSerializer.SetValue(key, value, false);
}
