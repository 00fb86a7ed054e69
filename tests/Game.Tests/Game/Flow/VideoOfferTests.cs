/*
 * Drives the offer buttons through simulated videos and checks what the game becomes when a video
 * is watched or closed early. The constructor starts the ads for each test. A test then opens a
 * level list, plays up to the screen that holds the offer, runs the video and reads the save data,
 * the stage and the visible screens.
 */
namespace BulletWeave.Game.Tests.Game.Flow;

/// <summary>The offers paid by a rewarded video, over the simulated ad network.</summary>
public class VideoOfferTests : FlowTest
{
    public VideoOfferTests() => StartAds();

    [Theory]
    [InlineData(true, 2, 2, true)] // revived: the same stage, with the shield a revive gives under "shield" 2
    [InlineData(true, 1, 2, false)]
    [InlineData(false, 2, 1, false)] // closed early: the level starts over
    public void ReviveByVideoStopsTheCountdownAndRevivesOnlyWhenWatched(bool toTheEnd, int shield, int stage, bool shieldOn)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.ShieldKey, shield);
        Open(List(30, stages: 3));
        ClearStage();
        Die();

        // The button is clicked directly, not through WatchVideo, so that the test can look at the
        // game while the video is open: the countdown has stopped but the continue screen is still
        // there.
        Ui.continueUI.freeButton.Click();
        Settle();
        Assert.False(Ui.continueUI.IsCountingDown);
        Assert.True(Shows(Ui.continueUI));
        // Only the time tells the two cases apart, since the close button is clicked in both: 0.6
        // seconds counts as watched, 0.1 does not.
        RunSeconds(toTheEnd ? 0.6f : 0.1f);
        Presenter.Current!.CloseButton.Click();
        Settle();

        Assert.False(Shows(Ui.continueUI));
        Assert.Equal(stage, Game.curStage);
        Assert.Equal(shieldOn, SaveData.Shield);
        Assert.True(Player.isAlive);
        Assert.Contains("firebase continue {level=102}", Calls);
    }

    [Fact]
    public void SkipByVideoMovesOnOnlyWhenWatched()
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.SkipKey, 1);
        SaveData.Level = 3;
        Open(List(30, stages: 3));
        ClearStage();
        Die();

        WatchVideo(Ui.continueUI.freeButton, toTheEnd: true);

        Assert.Equal(4, SaveData.Level);
        Assert.Equal(1, Game.curStage);
        Assert.False(Shows(Ui.continueUI));
    }

    [Fact]
    public void TheClaimPaysThreeTimesMoreWithInputOffThenSavesAndLoadsTheNextLevel()
    {
        Open(List(30));
        ClearStage();
        // The clear itself has paid 300 by now. The claim adds three times that, 900, which makes
        // the 1200 expected below.
        Assert.Equal(300, SaveData.Coin);

        EventSystem input = EventSystemManager.Instance!.GetComponent<EventSystem>()!;

        WatchVideo(Ui.clearUI.claimButton, toTheEnd: true);
        Assert.False(input.Enabled, "input is off while the claim pays");
        Host.RunUntil(() => SaveData.Coin == 1200, 120, "the first coin of the claim landing");
        Assert.False(input.Enabled, "input stays off while the other coins fly");

        RunSeconds(1f);
        Assert.True(input.Enabled);
        Assert.False(Shows(Ui.clearUI));
        Assert.True(Shows(Ui.gameStartUI));
        Assert.Equal(2, SaveData.Level);

        // Dropping the serializer's instance makes the next read come from what was saved, not
        // from memory.
        DataSerializer.ResetInstance();
        Assert.Equal(1200, SaveData.Coin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheShieldVideoPutsTheHelmetOnOnlyWhenWatched(bool toTheEnd)
    {
        Open(List(30, stages: 2));

        WatchVideo(Ui.gameStartUI.shieldButton, toTheEnd);

        Assert.Equal(toTheEnd, SaveData.Shield);
        Assert.Equal(toTheEnd, Player.Helmet != null);
        Assert.Equal(!toTheEnd, Shows(Ui.gameStartUI.shieldButton));
    }
}
