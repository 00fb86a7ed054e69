using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>
/// How killed enemies burst into coins and how the coins fly to the counter: the data asset "DropCoinSettings".
/// The property initialisers are the built-in values. A range whose minimum lies above its maximum, or a
/// value that cannot work (a flight or spin time of 0 or less, a negative delay, scale or angle), keeps
/// its built-in value, and a file that is missing or does not parse gives all of them; each problem is one
/// error line. A <see cref="DropCount"/> of 0 or less is allowed: no coins are shown, the value is still paid.
/// Shared, like any asset, by every copy of a template that holds it.
/// </summary>
[Asset]
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class DropCoinSettings
{
    public const string ResourceName = "DropCoinSettings";

    /// <summary>Offset from the enemy's position where its coins appear.</summary>
    public Vector3 DropPosition { get; set; } = new(0f, 1f, 0f);

    /// <summary>Coins shown per ordinary enemy (a coin thrower shows five times as many).</summary>
    public int DropCount { get; set; } = 3;

    /// <summary>Largest tilt of the launch from straight up, in degrees, about each of two axes.</summary>
    public float DropAngle { get; set; } = 30f;

    /// <summary>Launch impulse range.</summary>
    public Vector2 DropForceMinMax { get; set; } = new(3f, 5f);

    /// <summary>Spin impulse range.</summary>
    public Vector2 DropTorqueMinMax { get; set; } = new(1f, 3f);

    public float DropAngularVelocityMax { get; set; } = 20f;

    /// <summary>Extra acceleration every physics step, on top of gravity.</summary>
    public Vector3 DropGravity { get; set; } = new(0f, -10f, 0f);

    /// <summary>Seconds before the coins fly to the counter.</summary>
    public Vector2 CollectDelayMinMax { get; set; } = new(0.2f, 0.4f);

    /// <summary>Seconds of the flight to the counter.</summary>
    public float CollectDuration { get; set; } = 0.6f;

    /// <summary>Ease of the flight and of the shrinking.</summary>
    public Ease CollectEase { get; set; } = Ease.InCubic;

    /// <summary>Scale a coin reaches at the counter.</summary>
    public float CollectScale { get; set; } = 0.4f;

    /// <summary>Seconds of one full turn during the flight.</summary>
    public Vector2 CollectRotateMinMax { get; set; } = new(0.25f, 0.5f);

    /// <summary>The settings of a data asset, checked field by field.</summary>
    public static DropCoinSettings Load(string resourceName)
    {
        DropCoinSettings? settings = DataAssetUtil.Read<DropCoinSettings>(resourceName);
        if (settings == null)
        {
            Debug.LogWarning($"{DataAssetUtil.FileName(resourceName)}: the built-in coin settings are used");
            return new DropCoinSettings();
        }

        var builtIn = new DropCoinSettings();
        var problems = new AssetProblems(resourceName);
        settings.DropAngle = problems.AtLeastZero(settings.DropAngle, builtIn.DropAngle, nameof(DropAngle));
        settings.DropAngularVelocityMax = problems.AtLeastZero(settings.DropAngularVelocityMax, builtIn.DropAngularVelocityMax, nameof(DropAngularVelocityMax));
        settings.CollectScale = problems.AtLeastZero(settings.CollectScale, builtIn.CollectScale, nameof(CollectScale));
        if (!(settings.CollectDuration > 0f))
        {
            problems.Add(nameof(CollectDuration), $"{DataAssetUtil.Number(settings.CollectDuration)} is not above 0; using {DataAssetUtil.Number(builtIn.CollectDuration)}");
            settings.CollectDuration = builtIn.CollectDuration;
        }

        settings.DropForceMinMax = problems.Range(settings.DropForceMinMax, builtIn.DropForceMinMax, 0f, nameof(DropForceMinMax));
        settings.DropTorqueMinMax = problems.Range(settings.DropTorqueMinMax, builtIn.DropTorqueMinMax, null, nameof(DropTorqueMinMax));
        settings.CollectDelayMinMax = problems.Range(settings.CollectDelayMinMax, builtIn.CollectDelayMinMax, 0f, nameof(CollectDelayMinMax));
        settings.CollectRotateMinMax = problems.Range(settings.CollectRotateMinMax, builtIn.CollectRotateMinMax, 0.01f, nameof(CollectRotateMinMax));
        return settings;
    }
}
