/*
 * Checks what follows a player's death: a fresh start, or an offer to revive or skip with coins or
 * a video, which declines itself when its countdown ends. Tests set overrides, saved values and
 * bonus state, open the scene, often clear stage 1 so that the death falls on stage 2, and then
 * call Die, which runs the game-over sequence. Results are read from the visible screens, the
 * current stage and the saved data. The last two tests cover a death during a clear and the hiding
 * of the shoot button.
 */
namespace BulletWeave.Game.Tests.Game.Flow;

public class ContinueTests : FlowTest
{
    [Theory]
    [InlineData(false, false)] // stage 1 of an ordinary level: nothing to lose, it simply starts again
    [InlineData(true, true)]
    public void DyingOnStageOneOffersToContinueOnlyInABonusLevel(bool bonusLevel, bool offered)
    {
        if (bonusLevel)
        {
            GameController.bonusType = BonusLevelType.Hard;
            GameController.isBonusLevelRewarded = true;
        }

        // Starts as true so that the test can tell a pending offer, which keeps it, from a fresh
        // start, which resets it.
        SaveData.BestMove = true;
        Open(List(30, stages: 3));
        Ui.gameStartUI.Hide();

        Die();

        Assert.Equal(offered, Shows(Ui.continueUI));
        Assert.Equal(!offered, Shows(Ui.gameStartUI));
        Assert.Equal(offered, SaveData.BestMove);
        Assert.True(Player.isAlive == !offered, "a fresh start stands the player up again");
    }

    [Fact]
    public void RevivingForExactlyThePriceLeavesNoCoinsAndReplaysTheStage()
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.CoinReviveKey, 1);
        Open(List(30, stages: 3));
        // Clearing stage 1 puts the death on stage 2, where an ordinary level has progress to lose
        // and the offer appears.
        ClearStage();
        // Holding exactly the price tests the boundary: the coin button must still show, and
        // paying must leave zero.
        SaveData.Coin = GameSettings.RevivePrice;

        Die();
        Assert.True(Shows(Ui.continueUI.coinButton));
        Ui.continueUI.coinButton.Click();
        Host.Run(1);

        Assert.Equal(0, SaveData.Coin);
        Assert.False(Shows(Ui.continueUI));
        Assert.Equal(2, Game.curStage);
        Assert.True(Player.isAlive);
        Assert.True(Shows(Ui.gameStartUI));
    }

    [Fact]
    public void SkippingAnOrdinaryLevelForCoinsMovesOnToTheNextLevel()
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.SkipKey, 1);
        SaveData.Level = 7;
        Open(List(30, stages: 3));
        ClearStage();
        SaveData.Coin = 500;

        Die();
        Ui.continueUI.coinButton.Click();
        Host.Run(1);

        // The skip raises the stored level from 7 to 8 and begins at stage 1, and the price is
        // still taken.
        Assert.Equal(8, SaveData.Level);
        Assert.Equal(1, Game.curStage);
        Assert.Equal(500 - GameSettings.RevivePrice, SaveData.Coin);
    }

    [Fact]
    public void SkippingABonusLevelEndsTheBonusAndKeepsTheStoredLevel()
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.SkipKey, 1);
        SaveData.Level = 7;
        SaveData.Coin = 500;
        GameController.bonusType = BonusLevelType.Normal;
        GameController.isBonusLevelRewarded = true;
        Open(List(30, stages: 3));

        // No stage is cleared first, because a bonus level makes the offer even on stage 1.
        Die();
        Ui.continueUI.coinButton.Click();
        Host.Run(1);

        // The stored level did not advance for the bonus, so skipping it returns to level 7 with
        // the bonus state cleared.
        Assert.Equal(7, SaveData.Level);
        Assert.Equal(BonusLevelType.None, GameController.bonusType);
        Assert.False(GameController.isBonusLevelRewarded);
        Assert.Equal(1, Game.curStage);
        Assert.Equal(500 - GameSettings.RevivePrice, SaveData.Coin);
        Assert.Equal(3, Game.GetCurrentLevelData()!.StageNum);
    }

    [Theory]
    [InlineData(0)] // revive by video
    [InlineData(1)] // skip by video
    public void AVideoThatCannotShowKeepsTheOfferAndStartsItsCountdownAgain(int skip)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.SkipKey, skip);
        Open(List(30, stages: 3));
        ClearStage();
        Die();
        // Uses up part of the first countdown, so that a return to 5 below can be told from one
        // that simply kept running.
        Host.RunSeconds(2f);

        Ui.continueUI.freeButton.Click();
        Host.Run(1);
        Assert.True(Ui.continueUI.IsCountingDown);
        Assert.Equal("5", Ui.continueUI.countDownNumber.text);

        // Without the restart the first countdown would have declined by now.
        Host.RunSeconds(4f);
        Assert.True(Shows(Ui.continueUI));
        Assert.Equal(2, Game.curStage);

        // 4 s and 1.5 s together pass the restarted five seconds, so the offer is declined and the
        // level goes back to stage 1.
        Host.RunSeconds(1.5f);
        Assert.False(Shows(Ui.continueUI));
        Assert.Equal(1, Game.curStage);
    }

    [Fact]
    public void TheEndOfTheCountdownDeclinesAndStartsTheLevelOver()
    {
        SaveData.BestMove = true;
        GameController.bonusType = BonusLevelType.Normal;
        GameController.isBonusLevelRewarded = true;
        Open(List(30, stages: 3));
        Die();
        Assert.True(Shows(Ui.continueUI));

        // Letting the countdown run out has the effects of a decline: the bonus state and the
        // best-move flag are cleared along with the stage progress.
        Host.RunSeconds(5f);

        Assert.False(Shows(Ui.continueUI));
        Assert.Equal(1, Game.curStage);
        Assert.False(SaveData.BestMove);
        Assert.Equal(BonusLevelType.None, GameController.bonusType);
        Assert.False(GameController.isBonusLevelRewarded);
        Assert.True(Shows(Ui.gameStartUI));
    }

    [Fact]
    public void ADeathAfterTheClearHasStartedIsAStrayBulletAndEndsNothing()
    {
        Open(List(30, stages: 3));
        Ui.ShowShootTap();

        // The clear is started without waiting for it, so the death on the next line lands while
        // it is still under way.
        Game.StageClear().Forget();
        Player.isAlive = false;
        bool gameOverShown = false;
        // The screen is checked after every frame, because a game-over that appeared briefly and
        // closed again would be missed by a single check at the end.
        for (int frame = 0; frame < 240; frame++)
        {
            Host.Run(1);
            gameOverShown |= Shows(Ui.gameover);
        }

        Assert.False(gameOverShown);
        Assert.False(Shows(Ui.continueUI));
        Assert.Equal(2, Game.curStage);
        Assert.True(Player.isAlive, "the next stage stands the player up");
        Assert.False(Shows(Ui.shootTap));
    }

    [Fact]
    public void TheShootButtonGoesWithTheDeathAndWithEveryLoad()
    {
        Open(List(30, stages: 3));
        Ui.ShowShootTap();
        // The death is noticed while frames run, so the button is checked after two of them; Load
        // below must hide it at once, with no frame between.
        Player.isAlive = false;
        Host.Run(2);
        Assert.False(Shows(Ui.shootTap));

        Ui.ShowShootTap();
        Game.Load();
        Assert.False(Shows(Ui.shootTap));
    }
}
