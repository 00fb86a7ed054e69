/*
 * Checks how cleared stages move the stored level on, what a clear pays and saves, and which
 * screen follows. The tests skip the fighting: they set the saved level, remote values or bonus
 * flags, open the scene over a generated level list, then call ClearStage once per stage. Those
 * settings come before Open where loading depends on them. DeclineClear leaves the clear screen,
 * which is what loads the next level.
 */
namespace BulletWeave.Game.Tests.Game.Flow;

public class LevelProgressTests : FlowTest
{
    [Theory]
    [InlineData(30, 30, 12)] // past the end the loop starts again at level 12
    [InlineData(30, 29, 30)]
    [InlineData(30, 11, 12)]
    [InlineData(5, 5, 1)] // a list too short for the loop starts over
    public void ClearingTheLastStageAdvancesTheLevelAndWrapsPastTheEnd(int listLength, int level, int expected)
    {
        SaveData.Level = level;
        // With two stages the first clear must change only the stage number; the level may move on
        // the second alone.
        Open(List(listLength, stages: 2));

        ClearStage();
        Assert.Equal(level, SaveData.Level);
        Assert.Equal(2, Game.curStage);
        ClearStage();

        Assert.Equal(expected, SaveData.Level);
        Assert.Equal(1, Game.curStage);
        Assert.True(Shows(Ui.clearUI));
    }

    /// <summary>
    /// A stored level above the list lands where the loop restarts, so 40 of 30 gives 12 and 9 of 5
    /// gives 1. A level below the first, such as 0, becomes 1.
    /// </summary>
    [Theory]
    [InlineData(30, 40, 12)]
    [InlineData(5, 9, 1)]
    [InlineData(30, 0, 1)]
    public void AStoredLevelTheListLacksIsBroughtIntoItBeforeLoading(int listLength, int stored, int expected)
    {
        SaveData.Level = stored;
        Open(List(listLength, stages: 2));

        Assert.Equal(expected, SaveData.Level);
        // A missing stage logs an error with this start, so its absence shows the level was
        // corrected before the stage was looked up.
        Assert.DoesNotContain(Log.Errors, e => e.StartsWith("Stage [", StringComparison.Ordinal));
        Assert.Equal("等级 " + expected, Ui.progressGauge.levelLabel.text);
    }

    [Fact]
    public void ARemoteSwitchOfTheListMidLevelWaitsForTheNextLevel()
    {
        // Group 0 plays levels of three stages, group 1 levels of one stage.
        Open(List(30, stages: 3), List(30, stages: 1));
        ClearStage();
        // Switched after one of three stages. Were it applied at once, the level would shrink to a
        // single stage while stage 2 is being played.
        ABTestUtil.SetOverrideVariables(ABTestUtil.LevelsKey, 1);

        ClearStage();
        Assert.Equal(3, Game.curStage);
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(3, Game.GetCurrentLevelData()!.StageNum);

        ClearStage();
        Assert.Equal(2, SaveData.Level);
        // The stored level has already moved on, but the new list shows only when the next level
        // loads, after the clear screen is declined.
        DeclineClear();
        Assert.Equal(1, Game.GetCurrentLevelData()!.StageNum);
    }

    [Fact]
    public void AMissingLevelLogsItsStageAndStillShowsTheStartScreen()
    {
        Open(new LevelMaster());

        Assert.Contains("Stage [101] not found !!!", Log.Errors);
        Assert.True(Shows(Ui.gameStartUI));
        Assert.False(Shows(Ui.progressGauge));
    }

    [Fact]
    public void ClearingABonusLevelEndsItAndLeavesTheStoredLevel()
    {
        SaveData.Level = 4;
        // Both static flags are set before the scene opens, because loading decides there between
        // the bonus level and the stored one.
        GameController.bonusType = BonusLevelType.Normal;
        GameController.isBonusLevelRewarded = true;
        Open(List(30, stages: 3));
        Assert.False(Shows(Ui.progressGauge));

        // One clear is enough, although the ordinary levels here have three stages.
        ClearStage();

        Assert.Equal(4, SaveData.Level);
        Assert.Equal(BonusLevelType.None, GameController.bonusType);
        Assert.False(GameController.isBonusLevelRewarded);
        Assert.True(Shows(Ui.clearUI));
    }

    /// <summary>
    /// A remote amount of 300 beats the level's 120, a remote 0 falls back to 120, and a bonus
    /// level pays its 500 even with 300 set.
    /// </summary>
    [Theory]
    [InlineData(300, false, 300)]
    [InlineData(0, false, 120)] // the level's own amount
    [InlineData(300, true, 500)] // a bonus level always pays its own
    public void TheClearPaymentIsTheRemoteAmountOrTheLevelsOwn(int remote, bool bonusLevel, int expected)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.ClearBonusKey, remote);
        if (bonusLevel)
        {
            GameController.bonusType = BonusLevelType.Normal;
            GameController.isBonusLevelRewarded = true;
        }

        Open(List(30, clearBonus: 120));
        // Set after opening and still paid, so the amount is taken from the level data at the
        // clear.
        Game.bonusLevelMaster.BonusLevel.ClearBonus = 500;

        ClearStage();

        Assert.Equal(expected, Game.clearBonus);
        Assert.Equal(expected, SaveData.Coin);
    }

    [Fact]
    public void TheClearIsSavedToDiskOnceItIsPaid()
    {
        Open(List(30));
        ClearStage();
        Host.RunSeconds(2f);

        // A fresh read from the files: what a new process would find after the app was killed.
        DataSerializer.ResetInstance();
        Assert.Equal(2, SaveData.Level);
        Assert.Equal(300, SaveData.Coin);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void ClearingLevelTwoAsksForAReviewWithItsTexts(bool confirm, int storePages)
    {
        Native.ConfirmReview = confirm;
        SaveData.Level = 2;
        Open(List(30));

        ClearStage();

        // The question is asked exactly once whichever answer is given; only a confirmed one opens
        // the store page.
        Assert.Equal(["Enjoying Bullet Weave 3D ? | Take a moment and leave your feedback ! | Rate us | Not now"], Native.Reviews);
        Assert.Equal(storePages, Native.StorePagesOpened);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void TheNextStageStartsByItselfOnlyWithAutoStart(int autoStart, bool startScreen)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.AutoStartKey, autoStart);
        Open(List(30, stages: 2));

        ClearStage();
        Assert.Equal(2, Game.curStage);
        Assert.Equal(startScreen, Shows(Ui.gameStartUI));

        // A new level always opens on the start screen.
        ClearStage();
        DeclineClear();
        Assert.True(Shows(Ui.gameStartUI));
    }
}
