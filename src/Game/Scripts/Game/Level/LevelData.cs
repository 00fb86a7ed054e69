using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>One level: its arena, its clear payment and its stages (element i is stage i + 1).</summary>
[Serializable]
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class LevelData
{
    public const int DefaultClearBonus = 100;

    public BackgroundShape BackgroundShape { get; set; }

    public BackgroundColor BackgroundColor { get; set; }

    /// <summary>Coins paid when the level is cleared (unless a remote value overrides it).</summary>
    public int ClearBonus { get; set; } = DefaultClearBonus;

    public StageData[] stages = [];

    public int StageNum => stages.Length;

    /// <summary>Stage <paramref name="stage"/> (1-based), or none when there is no such stage.</summary>
    public StageData? GetStage(int stage) => stage >= 1 && stage <= stages.Length ? stages[stage - 1] : null;

    /// <summary>The 1-based position of that very stage object (not an equal one); -1 when it is not in this level.</summary>
    public int GetStageNumber(StageData stageData)
    {
        for (int i = 0; i < stages.Length; i++)
        {
            if (ReferenceEquals(stages[i], stageData))
            {
                return i + 1;
            }
        }

        return -1;
    }
}
