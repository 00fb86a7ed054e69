using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>
/// Game-wide tuning, the data asset "GameSettings", loaded on first access. The field initialisers are the
/// built-in values: a field the asset leaves out, or gives a value that cannot work (a speed, rate, distance
/// or duration of 0 or less, a rapid-fire angle of 0 or less, a negative revive price), keeps its built-in
/// value, and a file that is missing or does not parse gives all of them; each problem is one error line.
/// </summary>
[Serializable]
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GameSettings
{
    public const string ResourceName = "GameSettings";

    private static GameSettings? instance;

    /// <summary>Speed factor of a bullet (and of its own animation) inside the slow-motion distance.</summary>
    public float slowMotionSpeedRate = 0.08f;

    /// <summary>Distance from the target's head inside which a bullet moves in slow motion.</summary>
    public float slowMotionDistance = 3f;

    /// <summary>Seconds of the run to the next stage and of the progress gauge's fill.</summary>
    public float stageChangeDuration = 1f;

    /// <summary>Enemy run speed, units per second.</summary>
    public float enemyRunSpeed = 7f;

    /// <summary>Enemy drop speed, units per second.</summary>
    public float enemyFallSpeed = 12f;

    /// <summary>Degrees between consecutive shots of a rapid-fire weapon.</summary>
    public int enemyRapidShootAngle = 10;

    /// <summary>Seconds between consecutive rapid shots.</summary>
    public float enemyRapidShootDuration = 0.1f;

    /// <summary>Coins paid to revive or to skip a level.</summary>
    public int revivePrice = 200;

    /// <summary>The loaded settings; set to null to load them again on next use.</summary>
    [AllowNull]
    public static GameSettings Instance { get => instance ??= Load(ResourceName); internal set => instance = value; }

    public static float SlowMotionSpeedRate => Instance.slowMotionSpeedRate;

    public static float SlowMotionDistance => Instance.slowMotionDistance;

    public static float StageChangeDuration => Instance.stageChangeDuration;

    public static float EnemyRunSpeed => Instance.enemyRunSpeed;

    public static float EnemyFallSpeed => Instance.enemyFallSpeed;

    public static int EnemyRapidShootAngle => Instance.enemyRapidShootAngle;

    public static float EnemyRapidShootDuration => Instance.enemyRapidShootDuration;

    public static int RevivePrice => Instance.revivePrice;

    internal static GameSettings Load(string resourceName)
    {
        GameSettings? settings = DataAssetUtil.Read<GameSettings>(resourceName);
        if (settings == null)
        {
            Debug.LogWarning($"{DataAssetUtil.FileName(resourceName)}: the built-in settings are used");
            return new GameSettings();
        }

        var builtIn = new GameSettings();
        var problems = new AssetProblems(resourceName);
        settings.slowMotionSpeedRate = Positive(settings.slowMotionSpeedRate, builtIn.slowMotionSpeedRate, nameof(slowMotionSpeedRate), problems);
        settings.slowMotionDistance = Positive(settings.slowMotionDistance, builtIn.slowMotionDistance, nameof(slowMotionDistance), problems);
        settings.stageChangeDuration = Positive(settings.stageChangeDuration, builtIn.stageChangeDuration, nameof(stageChangeDuration), problems);
        settings.enemyRunSpeed = Positive(settings.enemyRunSpeed, builtIn.enemyRunSpeed, nameof(enemyRunSpeed), problems);
        settings.enemyFallSpeed = Positive(settings.enemyFallSpeed, builtIn.enemyFallSpeed, nameof(enemyFallSpeed), problems);
        settings.enemyRapidShootDuration = Positive(settings.enemyRapidShootDuration, builtIn.enemyRapidShootDuration, nameof(enemyRapidShootDuration), problems);
        if (settings.enemyRapidShootAngle <= 0)
        {
            problems.Add(nameof(enemyRapidShootAngle), $"{settings.enemyRapidShootAngle} is not above 0; using {builtIn.enemyRapidShootAngle}");
            settings.enemyRapidShootAngle = builtIn.enemyRapidShootAngle;
        }

        if (settings.revivePrice < 0)
        {
            problems.Add(nameof(revivePrice), $"{settings.revivePrice} is negative; using {builtIn.revivePrice}");
            settings.revivePrice = builtIn.revivePrice;
        }

        return settings;
    }

    private static float Positive(float value, float builtIn, string field, AssetProblems problems)
    {
        if (value > 0f)
        {
            return value;
        }

        problems.Add(field, $"{DataAssetUtil.Number(value)} is not above 0; using {DataAssetUtil.Number(builtIn)}");
        return builtIn;
    }
}
