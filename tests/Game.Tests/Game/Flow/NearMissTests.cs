/*
 * Checks how dodges close together are gathered into one window that gives a single haptic, a
 * single praise picture and, at the highest setting, coins. Most tests call Game.OnPlayerAvoid
 * directly and then run the clock until the window closes, since the results appear only at that
 * point; one goes in through the player to cover the stream between them. The setting under
 * PhewKey picks the reactions and is set before the scene opens.
 */
using BulletWeave.Content;
using Kestrova;

namespace BulletWeave.Game.Tests.Game.Flow;

public class NearMissTests : FlowTest
{
    private const NativeUtils.FeedbackType Light = NativeUtils.FeedbackType.ImpactLight;
    private const NativeUtils.FeedbackType Medium = NativeUtils.FeedbackType.ImpactMedium;

    // Any of the ordinary praise pictures.
    private const string Praise = "praise";

    /// <summary>
    /// Each row holds the setting, whether one dodge was a near miss, and the expected haptics,
    /// praise and coins. Setting 0 gives no haptic, 1 a light one even for a near miss, 2 a medium
    /// one with the Phew picture for a near miss, and 3 adds the coins.
    /// </summary>
    public static TheoryData<int, bool, NativeUtils.FeedbackType[], string, int> Windows => new()
    {
        { 0, true, [], Praise, 0 },
        { 1, true, [Light], Praise, 0 },
        { 2, false, [Light], Praise, 0 },
        { 2, true, [Medium], PraisePictures.Phew, 0 },
        { 3, false, [Light], Praise, 0 },
        { 3, true, [Medium], PraisePictures.Phew, GameController.PhewBonusCoin },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AWindowOfDodgesGivesOneHapticOnePraiseAndUnderPhewThreeCoins(int phew, bool nearMiss, NativeUtils.FeedbackType[] haptics, string praise, int coins)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.PhewKey, phew);
        Open(List(30, stages: 2));
        Host.RunSeconds(0.3f);

        // Three dodges inside one window: the near miss among them counts for the window.
        Game.OnPlayerAvoid(false);
        Game.OnPlayerAvoid(nearMiss);
        Game.OnPlayerAvoid(false);
        Host.RunSeconds(0.2f);
        // Time beyond the window, so a second haptic from the other two dodges would be in the
        // list by now.
        Host.RunSeconds(0.4f);

        Assert.Equal(haptics, Native.Haptics);
        string shown = Assert.Single(ShownPraise());
        if (praise == Praise)
        {
            Assert.Contains(shown, PraisePictures.Praise);
        }
        else
        {
            Assert.Equal(praise, shown);
        }

        Assert.Equal(coins, Game.stagePhewBonus);
    }

    [Fact]
    public void APassingBulletReachesTheWindowThroughThePlayersStream()
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.PhewKey, 1);
        Open(List(30, stages: 2));
        var bullet = new GameObject("Bullet").AddComponent<BulletController>();

        // Enters at the player instead of calling the game, so the test fails if the avoid stream
        // no longer reaches the window.
        Player.OnBulletReached(bullet);
        Host.RunSeconds(0.25f);

        Assert.Equal([Light], Native.Haptics);
        Assert.Contains(Assert.Single(ShownPraise()), PraisePictures.Praise);
    }

    [Fact]
    public void AWindowClosingWhileThePlayerIsDeadIsDropped()
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.PhewKey, 3);
        Open(List(30, stages: 2));
        Host.RunSeconds(0.3f);

        Game.OnPlayerAvoid(true);
        // The player dies after the dodge but before the window closes, so even a near miss
        // already counted must give nothing.
        Player.isAlive = false;
        Host.RunSeconds(0.3f);

        Assert.Empty(Native.Haptics);
        Assert.Equal(0, Game.stagePhewBonus);
        Assert.Empty(ShownPraise());
    }

    [Fact]
    public void NearMissCoinsJoinTheLevelTotalOnceAndEachStageCountsFromZero()
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.PhewKey, 3);
        Open(List(30, stages: 2));
        NearMissWindows(2);
        Assert.Equal(20, Game.stagePhewBonus);

        ClearStage();
        // Clearing moves the stage's 20 into the level total and resets the stage count, so the
        // next window adds 10 and not 30.
        Assert.Equal(20, Game.totalPhewBonus);
        Assert.Equal(0, Game.stagePhewBonus);

        NearMissWindows(1);
        ClearStage();

        Assert.Equal(30, Game.totalPhewBonus);
        Assert.Equal(300 + 30, SaveData.Coin);
        Assert.Equal("+30", Ui.clearUI.phewBonusLabel.text);
        Assert.True(Shows(Ui.clearUI.phewBonusLabel));
    }

    private void NearMissWindows(int windows)
    {
        for (int i = 0; i < windows; i++)
        {
            Game.OnPlayerAvoid(true);
            // Lets each window close before the next dodge. Two near misses inside one window
            // would pay 10 together instead of 20.
            Host.RunSeconds(0.2f);
        }

        Host.RunSeconds(0.2f);
    }
}
