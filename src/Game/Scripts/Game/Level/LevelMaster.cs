using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>One complete level list (element i is level i + 1); which list is played is an A/B group's choice.</summary>
[Serializable]
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class LevelMaster
{
    /// <summary>The level that follows the last level of a list: the loop replays from here, not from level 1.</summary>
    public const int LoopStartLevel = 12;

    public LevelData[] levels = [];

    public int LevelNum => levels.Length;

    /// <summary>Level <paramref name="level"/> (1-based), or none when there is no such level.</summary>
    public LevelData? GetLevel(int level) => level >= 1 && level <= levels.Length ? levels[level - 1] : null;

    /// <summary>
    /// The level to play for a stored level number: itself when the list has it, otherwise where the loop
    /// starts, as a level clear past the last level goes (level 12; level 1 in a list too short for that).
    /// A stored number from a longer list of another group so never leaves the player without a stage.
    /// </summary>
    public int WrapLevel(int level)
    {
        if (level < 1)
        {
            return 1;
        }

        if (level <= LevelNum)
        {
            return level;
        }

        return LevelNum >= LoopStartLevel ? LoopStartLevel : 1;
    }

    /// <summary>The list stored under <paramref name="resourceName"/>, or none when it is missing or breaks a rule (each problem logged).</summary>
    public static LevelMaster? Load(string resourceName)
    {
        LevelMaster? master = DataAssetUtil.Read<LevelMaster>(resourceName);
        if (master == null)
        {
            return null;
        }

        var problems = new AssetProblems(resourceName);
        LevelContentCheck.CheckList(master, problems);
        return problems.Any ? null : master;
    }
}
