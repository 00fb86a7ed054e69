using System.Globalization;
using Kestrova;

namespace BulletWeave;

/// <summary>
/// The game's measurements over the analytics manager. Level-stage starts and clears are reported once per
/// install (the save data keeps the highest reported numbers); milestones and retention days go to the
/// attribution module only. While the kit is not running nothing is sent and nothing is marked as sent.
/// </summary>
public static partial class AnalyticsUtil
{
    public const string LevelParameter = "level";

    /// <summary>Reports the start of a stage of the current ordinary level, the first time it is reached.</summary>
    public static void LogStartLevel(int stage)
    {
        int levelStage = SaveData.GetLevelStage(stage);
        if (levelStage <= SaveData.PlayedStage || AnalyticsManager.Instance is not { } analytics)
        {
            return;
        }

        analytics.LogStartLevel(Text(levelStage));
        SaveData.PlayedStage = levelStage;
    }

    /// <summary>
    /// Reports the clear of a stage of the current ordinary level, the first time it is cleared, with the
    /// level milestones when it ends level 10 or 20 (<see cref="SaveData.Level"/> is still the cleared level)
    /// or the whole level list.
    /// </summary>
    public static void LogAchieveLevel(int stage, bool levelClear, bool allLevelClear)
    {
        int levelStage = SaveData.GetLevelStage(stage);
        if (levelStage <= SaveData.ClearedStage || AnalyticsManager.Instance is not { } analytics)
        {
            return;
        }

        analytics.LogAchieveLevel(Text(levelStage));
        SaveData.ClearedStage = levelStage;
        if (levelClear)
        {
            switch (SaveData.Level)
            {
                case 10:
                    SendAttribution("level_achieved_10");
                    break;
                case 20:
                    SendAttribution("level_achieved_20");
                    break;
            }
        }

        if (allLevelClear)
        {
            SendAttribution("completed_all_levels");
        }
    }

    public static void LogGameOver(int stage) => LogStageEvent("game_over", stage);

    public static void LogContinue(int stage) => LogStageEvent("continue", stage);

    /// <summary>
    /// Once per start: the first start records the launch time; later ones report the third and seventh day
    /// after it the first time they are reached, and keep the whole days passed. A clock set back gives a
    /// small or negative count, which is kept, so the milestones still come once the days have passed.
    /// </summary>
    public static void LogRetention()
    {
        long now = KitClock.UtcTicks;
        long firstLaunch = SaveData.FirstLaunch;
        if (firstLaunch == 0)
        {
            SaveData.FirstLaunch = now;
            return;
        }

        if (AnalyticsManager.Instance == null)
        {
            return;
        }

        int days = (int)MathF.Floor((float)TimeSpan.FromTicks(now - firstLaunch).TotalDays);
        int retained = SaveData.RetainedDays;
        if (days >= 3 && retained <= 2)
        {
            SendAttribution("d3_retained");
        }

        if (days >= 7 && retained <= 6)
        {
            SendAttribution("d7_retained");
        }

        SaveData.RetainedDays = days;
    }

    private static void LogStageEvent(string name, int stage) =>
        AnalyticsManager.Instance?.LogEvent(name, [new AnalyticsParameter(LevelParameter, Text(SaveData.GetLevelStage(stage)))]);

    /// <summary>An event without parameters for the attribution module alone.</summary>
    private static void SendAttribution(string name) => AnalyticsManager.Instance?.LogEvent<AdjustModule>(name);

    private static string Text(int levelStage) => levelStage.ToString(CultureInfo.InvariantCulture);
}
