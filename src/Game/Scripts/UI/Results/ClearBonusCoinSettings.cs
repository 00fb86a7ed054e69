using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>
/// How the clear screen's coins burst out and fly to the counter: the data asset "ClearBonusCoinSettings".
/// Distances are in canvas units. The property initialisers are the built-in values; a file that is
/// missing or does not parse gives all of them, and a value that cannot work (fewer than one coin, a
/// range whose minimum lies above its maximum, a negative time or scale) keeps its built-in value, each
/// problem one error line.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ClearBonusCoinSettings
{
    public const string ResourceName = "ClearBonusCoinSettings";

    /// <summary>Coins flown for a payment at multiplier 1.</summary>
    public int Count { get; set; } = 20;

    /// <summary>How far the first burst throws a coin.</summary>
    public Vector2 SpreadForceMinMax { get; set; } = new(140f, 340f);

    public float SpreadDuration { get; set; } = 0.35f;

    public Ease SpreadEase { get; set; } = Ease.OutCubic;

    /// <summary>The pause after the burst, drawn per coin.</summary>
    public Vector2 CollectDelayMinMax { get; set; } = new(0.05f, 0.4f);

    /// <summary>Seconds of the flight to the counter.</summary>
    public float CollectDuration { get; set; } = 0.5f;

    /// <summary>Ease of the flight and of the scale change.</summary>
    public Ease CollectEase { get; set; } = Ease.InCubic;

    /// <summary>Scale a coin reaches on arrival.</summary>
    public float CollectScale { get; set; } = 0.55f;

    /// <summary>Seconds of one full spin of a coin, drawn per coin.</summary>
    public Vector2 CollectRotateMinMax { get; set; } = new(0.35f, 0.7f);

    /// <summary>The settings of the data asset, checked field by field.</summary>
    public static ClearBonusCoinSettings Load(string resourceName = ResourceName)
    {
        ClearBonusCoinSettings? settings = DataAssetUtil.Read<ClearBonusCoinSettings>(resourceName);
        if (settings == null)
        {
            Debug.LogWarning($"{DataAssetUtil.FileName(resourceName)}: the built-in coin settings are used");
            return new ClearBonusCoinSettings();
        }

        var builtIn = new ClearBonusCoinSettings();
        var problems = new AssetProblems(resourceName);
        if (settings.Count < 1)
        {
            problems.Add(nameof(Count), $"{settings.Count} is below 1; using {builtIn.Count}");
            settings.Count = builtIn.Count;
        }

        settings.SpreadDuration = problems.AtLeastZero(settings.SpreadDuration, builtIn.SpreadDuration, nameof(SpreadDuration));
        settings.CollectDuration = problems.AtLeastZero(settings.CollectDuration, builtIn.CollectDuration, nameof(CollectDuration));
        settings.CollectScale = problems.AtLeastZero(settings.CollectScale, builtIn.CollectScale, nameof(CollectScale));
        settings.SpreadForceMinMax = problems.Range(settings.SpreadForceMinMax, builtIn.SpreadForceMinMax, 0f, nameof(SpreadForceMinMax));
        settings.CollectDelayMinMax = problems.Range(settings.CollectDelayMinMax, builtIn.CollectDelayMinMax, 0f, nameof(CollectDelayMinMax));
        settings.CollectRotateMinMax = problems.Range(settings.CollectRotateMinMax, builtIn.CollectRotateMinMax, 0.01f, nameof(CollectRotateMinMax));
        return settings;
    }
}
