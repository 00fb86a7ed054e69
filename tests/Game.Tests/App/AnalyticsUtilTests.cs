/*
 * Checks what AnalyticsUtil sends for stage starts, clears, game overs, continues and retention
 * days, and what it stores in SaveData so as not to report twice. A stage is reported as level *
 * 100 + stage, so stage 3 of level 7 is 703. Tests set SaveData and the clock, call the Log
 * methods and compare the whole of Calls, which makes the order of the calls, firebase before
 * adjust, part of the check.
 */
namespace BulletWeave.Game.Tests.App;

public class AnalyticsUtilTests : KitAppTest
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each one starts with
    /// analytics running.
    /// </summary>
    public AnalyticsUtilTests() => StartAnalytics();

    /// <summary>
    /// The level milestone needs a cleared level at 10 or 20: stage 1002 without a level clear
    /// sends none, nor does clearing level 11. The all-levels milestone is independent of it, as
    /// level 12 shows.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string[]> Clears => new()
    {
        { 7, 3, false, false, [] },
        { 10, 2, false, false, [] },
        { 10, 3, true, false, ["adjust level_achieved_10"] },
        { 20, 4, true, true, ["adjust level_achieved_20", "adjust completed_all_levels"] },
        { 12, 5, true, true, ["adjust completed_all_levels"] },
        { 11, 5, true, false, [] },
    };

    [Fact]
    public void AStageStartIsReportedOnceButEveryGameOverAndContinueIs()
    {
        SaveData.Level = 7;

        AnalyticsUtil.LogStartLevel(3);
        AnalyticsUtil.LogGameOver(3);
        // The stored PlayedStage is already 703, so this second start sends nothing, while the
        // game over after it is sent again.
        AnalyticsUtil.LogStartLevel(3);
        AnalyticsUtil.LogGameOver(3);
        AnalyticsUtil.LogContinue(3);

        Assert.Equal(
            [
                "firebase level_start {level=703}", "adjust level_start {level=703}",
                "firebase game_over {level=703}", "adjust game_over {level=703}",
                "firebase game_over {level=703}", "adjust game_over {level=703}",
                "firebase continue {level=703}", "adjust continue {level=703}",
            ],
            Calls);
        Assert.Equal(703, SaveData.PlayedStage);
    }

    [Fact]
    public void AStageBelowTheHighestStartedIsNotReportedAgain()
    {
        SaveData.Level = 12;
        AnalyticsUtil.LogStartLevel(1);

        // The level list starts over at a lower level.
        SaveData.Level = 5;
        // Stage 501 is below the stored 1201, so it counts as already reported.
        AnalyticsUtil.LogStartLevel(1);

        Assert.Equal(["firebase level_start {level=1201}", "adjust level_start {level=1201}"], Calls);
    }

    [Theory]
    [MemberData(nameof(Clears))]
    public void AFirstClearIsReportedWithItsMilestonesAndARepeatSendsNothing(int level, int stage, bool levelClear, bool allLevelClear, string[] milestones)
    {
        SaveData.Level = level;
        string levelStage = $"{(level * 100) + stage}";

        AnalyticsUtil.LogAchieveLevel(stage, levelClear, allLevelClear);
        string[] first = [.. Calls];
        Calls.Clear();
        // The first call stored the stage number in ClearedStage, which is what keeps this repeat
        // silent.
        AnalyticsUtil.LogAchieveLevel(stage, levelClear, allLevelClear);

        // No stage start was logged, so there is no time to measure: firebase gets time=0 and
        // adjust gets no time at all.
        Assert.Equal(
            [$"firebase level_end {{level={levelStage}, time=0}}", $"adjust fb_mobile_level_achieved {{fb_level={levelStage}}}", .. milestones],
            first);
        Assert.Empty(Calls);
        Assert.Equal((level * 100) + stage, SaveData.ClearedStage);
    }

    [Fact]
    public void AClearCarriesTheSecondsSinceTheStageStarted()
    {
        SaveData.Level = 3;
        AnalyticsUtil.LogStartLevel(2);
        Now = Now.AddSeconds(42);
        Calls.Clear();

        AnalyticsUtil.LogAchieveLevel(2, false, false);

        Assert.Equal(["firebase level_end {level=302, time=42}", "adjust fb_mobile_level_achieved {fb_level=302, time=42}"], Calls);
    }

    /// <summary>
    /// Days are rounded down, so 2.99 gives 2 and -2.5 gives -3. An event goes out when its day
    /// lies above the stored day and not above the new one: from 1 to 8 passes both 3 and 7, from 6
    /// to 7 passes just 7. The stored day also moves backwards with the clock.
    /// </summary>
    [Theory]
    [InlineData(1, 8.2, new[] { "d3_retained", "d7_retained" }, 8)] // back on day 8 after day 1
    [InlineData(2, 3.0, new[] { "d3_retained" }, 3)]
    [InlineData(2, 2.99, new string[0], 2)] // whole days only
    [InlineData(3, 5.5, new string[0], 5)]
    [InlineData(6, 7.0, new[] { "d7_retained" }, 7)]
    [InlineData(8, 30.0, new string[0], 30)]
    [InlineData(1, -2.5, new string[0], -3)] // the clock was set back
    [InlineData(-3, 3.1, new[] { "d3_retained" }, 3)] // ... and later comes day 3
    public void RetentionDaysAreSentToAttributionOnceWhenFirstReached(int retainedDays, double daysSinceFirstLaunch, string[] events, int storedDays)
    {
        SaveData.FirstLaunch = Now.Ticks;
        SaveData.RetainedDays = retainedDays;
        Now = Now.AddDays(daysSinceFirstLaunch);

        AnalyticsUtil.LogRetention();

        Assert.Equal(events.Select(e => "adjust " + e), Calls);
        Assert.Equal(storedDays, SaveData.RetainedDays);
    }

    [Fact]
    public void TheFirstStartOnlyRecordsTheLaunchTime()
    {
        // FirstLaunch has not been set, so this call stores the current time and has no earlier
        // day to compare with.
        AnalyticsUtil.LogRetention();

        Assert.Equal(Now.Ticks, SaveData.FirstLaunch);
        Assert.Equal(0, SaveData.RetainedDays);
        Assert.Empty(Calls);
    }
}
