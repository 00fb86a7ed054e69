/*
 * Checks that AnalyticsUtil stores no progress while nothing can be sent, so stages and retention
 * days remain open to be reported later.
 */
using Kestrova;

namespace BulletWeave.Game.Tests.App;

public class AnalyticsUtilWithoutKitTests : AppTest
{
    [Fact]
    public void WithoutTheAnalyticsManagerNothingIsMarkedAsReported()
    {
        SaveData.Level = 4;
        SaveData.FirstLaunch = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
        // Eight days after the first launch, past both retention days.
        KitClock.UtcNowProvider = () => new DateTime(2026, 1, 9, 0, 0, 0, DateTimeKind.Utc);

        AnalyticsUtil.LogStartLevel(1);
        AnalyticsUtil.LogAchieveLevel(1, true, true);
        AnalyticsUtil.LogGameOver(1);
        AnalyticsUtil.LogRetention();

        Assert.Equal((0, 0, 0), (SaveData.PlayedStage, SaveData.ClearedStage, SaveData.RetainedDays));
        Assert.Empty(Log.Errors);
    }
}
