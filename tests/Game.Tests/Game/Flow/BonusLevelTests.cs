/*
 * Checks when a bonus level is offered after a clear and how the player declines or unlocks it.
 * The first test calls the pure rule directly, while the others open the whole game scene, having
 * set the level, overrides or bonus state beforehand. Those tests then follow the static bonus
 * type and rewarded flag through the clear screen and the start screen, where the offer shows a
 * tap-to-play button and a playable level shows the swipe prompt.
 */
namespace BulletWeave.Game.Tests.Game.Flow;

public class BonusLevelTests : FlowTest
{
    /// <summary>
    /// With a positive interval, a cleared level divisible by it gives a normal bonus, and a
    /// remainder of 1 gives a hard one: at interval 3, level 6 is normal and level 4 is hard. At
    /// interval 1 the remainder is zero, so level 7 is normal.
    /// </summary>
    [Theory]
    [InlineData(3, false, 3, true, true, BonusLevelType.Normal)]
    [InlineData(4, false, 3, true, true, BonusLevelType.Hard)]
    [InlineData(5, false, 3, true, true, BonusLevelType.None)]
    [InlineData(6, false, 3, true, true, BonusLevelType.Normal)]
    [InlineData(1, false, 3, true, true, BonusLevelType.None)] // never a hard one after level 1
    [InlineData(4, false, 3, true, false, BonusLevelType.None)] // hard bonus levels off
    [InlineData(3, false, 3, false, true, BonusLevelType.None)] // normal bonus levels off
    [InlineData(6, true, 3, true, true, BonusLevelType.None)] // a bonus level is never followed by another
    [InlineData(3, false, 0, true, true, BonusLevelType.None)] // no interval: no bonus levels at all
    [InlineData(4, false, -2, true, true, BonusLevelType.None)]
    [InlineData(7, false, 1, true, true, BonusLevelType.Normal)]
    public void TheNextBonusLevelFollowsTheInterval(int clearedLevel, bool clearedBonus, int interval, bool normalOn, bool hardOn, BonusLevelType expected) =>
        Assert.Equal(expected, BonusLevelRule.Next(clearedLevel, clearedBonus, interval, normalOn, hardOn));

    [Theory]
    [InlineData(3, 3, 1, BonusLevelType.Normal)]
    [InlineData(4, 3, 1, BonusLevelType.Hard)]
    [InlineData(4, 3, 0, BonusLevelType.None)]
    [InlineData(3, 0, 1, BonusLevelType.None)]
    public void ALevelClearOffersTheBonusLevelOfTheRemoteValues(int level, int interval, int hardBonus, BonusLevelType expected)
    {
        // Overrides and the stored level are set before the scene opens, so the load and the clear
        // both work from them.
        ABTestUtil.SetOverrideVariables(ABTestUtil.BonusLevelIntervalKey, interval);
        ABTestUtil.SetOverrideVariables(ABTestUtil.HardBonusKey, hardBonus);
        SaveData.Level = level;
        Open(List(30));

        ClearStage();
        DeclineClear();

        Assert.Equal(expected, GameController.bonusType);
        // The offer alone unlocks nothing; the flag stays false until a video has been watched.
        Assert.False(GameController.isBonusLevelRewarded);
        bool offered = expected != BonusLevelType.None;
        Assert.Equal(offered, Shows(Ui.gameStartUI.tapToPlay));
        Assert.Equal(!offered, Shows(Ui.gameStartUI.swipeToStart));
    }

    [Fact]
    public void TheBonusDeclineShowsAfterTwoSecondsAndLoadsTheStoredLevel()
    {
        SaveData.Level = 5;
        GameController.bonusType = BonusLevelType.Normal;
        Open(List(30, stages: 3));
        // 1.9 s is just short of the two-second delay, and the next 0.2 s passes it.
        Host.RunSeconds(1.9f);
        Assert.False(Shows(Ui.gameStartUI.noThanks));
        Host.RunSeconds(0.2f);
        Assert.True(Shows(Ui.gameStartUI.noThanks));

        // Even a watched video is forgotten with the declined level.
        GameController.isBonusLevelRewarded = true;
        Touch(Ui.gameStartUI.noThanks);

        Assert.Equal(BonusLevelType.None, GameController.bonusType);
        Assert.False(GameController.isBonusLevelRewarded);
        Assert.Equal(5, SaveData.Level);
        Assert.Equal(1, Game.curStage);
        // Three stages is the size given to the test's list, so this shows that an ordinary level
        // from it was loaded.
        Assert.Equal(3, Game.GetCurrentLevelData()!.StageNum);
        Assert.True(Shows(Ui.gameStartUI.swipeToStart));
    }

    [Theory]
    [InlineData(BonusLevelType.Normal, true, "Catch All Coins !")]
    [InlineData(BonusLevelType.Hard, true, "点击开始")]
    [InlineData(BonusLevelType.Normal, false, null)]
    public void TheBonusVideoUnlocksTheBonusLevelOnlyWhenWatched(BonusLevelType type, bool toTheEnd, string? label)
    {
        StartAds();
        GameController.bonusType = type;
        Open(List(30));

        // The simulated video lasts 0.5 s; it is closed after 0.6 s when watched to the end and
        // after 0.1 s otherwise.
        WatchVideo(Ui.gameStartUI.tapToPlay, toTheEnd);

        Assert.Equal(toTheEnd, GameController.isBonusLevelRewarded);
        Assert.Equal(toTheEnd, Shows(Ui.gameStartUI.swipeToStart));
        Assert.Equal(!toTheEnd, Shows(Ui.gameStartUI.tapToPlay));
        // The case closed early has no label, because the swipe prompt that carries it is not on
        // screen.
        if (label != null)
        {
            Assert.Equal(label, Ui.gameStartUI.swipeToStartLabel.text);
        }

        // The start event is expected in the unwatched case too, so it does not depend on the
        // reward.
        Assert.Contains(type == BonusLevelType.Normal ? "firebase rv_bonus_start" : "firebase rv_hard_bonus_start", Calls);
    }
}
