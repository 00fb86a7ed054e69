using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>A bonus level; it plays one of its stages, drawn at random.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BonusLevelMaster
{
    public const string NormalResourceName = "Levels/BonusLevel";
    public const string HardResourceName = "Levels/HardBonusLevel";

    public LevelData BonusLevel { get; set; } = new();

    /// <summary>The authored bonus level of that kind; the built-in one (logged as a warning) when it is missing or breaks a rule.</summary>
    public static BonusLevelMaster Load(BonusLevelType type) => type switch
    {
        BonusLevelType.Normal => Load(NormalResourceName, type),
        BonusLevelType.Hard => Load(HardResourceName, type),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "only the two bonus levels have an asset"),
    };

    internal static BonusLevelMaster Load(string resourceName, BonusLevelType type)
    {
        BonusLevelMaster? master = DataAssetUtil.Read<BonusLevelMaster>(resourceName);
        if (master != null)
        {
            var problems = new AssetProblems(resourceName);
            LevelContentCheck.CheckLevel(master.BonusLevel, nameof(BonusLevel), problems);
            if (!problems.Any)
            {
                return master;
            }
        }

        Debug.LogWarning($"{DataAssetUtil.FileName(resourceName)}: is not used; the built-in {type} bonus level is played");
        return new BonusLevelMaster { BonusLevel = BuiltInLevels.Bonus(type) };
    }
}
