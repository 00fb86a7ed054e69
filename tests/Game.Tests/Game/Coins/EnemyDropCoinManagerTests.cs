/*
 * Follows the coins enemies drop, from the drop through the bounce to their flight to the
 * on-screen counter and the payment into SaveData.Coin. The manager keeps the coins shown apart
 * from the sum they are worth, so the number of coins never affects the amount paid. Drop adds to
 * both, Collect sends the coins off and completes once the sum is paid, and ResetStage clears up
 * for the next stage. Delay ranges have equal ends here, which makes the timings exact.
 */
namespace BulletWeave.Game.Tests.Game.Coins;

public sealed class EnemyDropCoinManagerTests : StageTest
{
    private readonly Camera camera;

    public EnemyDropCoinManagerTests()
    {
        camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -6f);
    }

    /// <summary>
    /// With DropCount 3 an ordinary enemy shows 3 coins and a coin thrower 3 x 5 = 15, both for the
    /// same sum of 40.
    /// </summary>
    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 3)]
    public void ACoinThrowerShowsFiveTimesTheCoinsOfAnOrdinaryEnemyWhateverTheirValue(bool goldman, int shown)
    {
        EnemyDropCoinManager manager = Manager(new DropCoinSettings { DropCount = 3 });

        manager.Drop(new Vector3(1f, 0f, 8f), 40, goldman);

        Assert.Equal(shown, manager.Coins.Count);
        Assert.Equal(40, manager.CoinSum);
        // The drop point is at height 0, so coins have to start clearly above the ground instead
        // of inside it.
        Assert.All(manager.Coins, coin => Assert.True(coin.Transform.Position.y > 0.5f));
    }

    [Fact]
    public void TheCoinsBounceOnTheGroundAndFallFasterThanGravityAlone()
    {
        // A force range of zero leaves only the fall, so its duration can be calculated.
        EnemyDropCoinManager manager = Manager(new DropCoinSettings { DropCount = 1, DropForceMinMax = new Vector2(0f, 0f) });
        manager.Drop(new Vector3(0f, 4f, 8f), 10, false);
        Rigidbody coin = manager.Coins[0];

        // 4 units down under 9.81 + 10: a free fall would take 0.9 s, this one about 0.64 s.
        Host.RunSeconds(0.75f);

        // After 0.75 s gravity alone would have covered only about 2.8 of the 4 units and left the
        // coin above 1.2, so the upper limit proves the extra pull.
        Assert.InRange(coin.Transform.Position.y, 0f, 1.2f);
        Host.RunSeconds(3f);
        Assert.InRange(coin.Transform.Position.y, 0f, 0.2f);
    }

    [Fact]
    public void TheSumIsPaidOnceWhenTheFirstCoinReachesTheCounterNotPerCoinAndCollectFinishesThen()
    {
        // The first coin lands 0.3 + 0.5 = 0.8 s after Collect. The checks at 0.35 s and 0.9 s lie
        // on either side of that.
        EnemyDropCoinManager manager = Manager(new DropCoinSettings { DropCount = 3, CollectDelayMinMax = new Vector2(0.3f, 0.3f), CollectDuration = 0.5f });
        manager.Drop(new Vector3(-1f, 0f, 8f), 10, false);
        manager.Drop(new Vector3(2f, 0f, 9f), 25, false);
        Host.RunSeconds(0.5f);
        SaveData.Coin = 100;
        // Copied because Collect empties manager.Coins while the coins are still flying.
        Rigidbody[] shown = [.. manager.Coins];

        ValueTask collect = manager.Collect();
        Host.RunSeconds(0.35f);
        Assert.Empty(manager.Coins);
        Assert.Equal(100, SaveData.Coin);
        Assert.False(collect.IsCompleted);

        // The stage clear waits for the payment.
        Host.RunSeconds(0.55f);
        // 100 + 10 + 25 = 135; six coins are in the air, so paying for each one would give far
        // more.
        Assert.Equal(135, SaveData.Coin);
        Assert.True(collect.IsCompleted);
        Assert.All(shown, coin => Assert.False(coin.GameObject.ActiveInHierarchy));
        Host.RunSeconds(1f);
        Assert.Equal(135, SaveData.Coin);
    }

    [Fact]
    public void WithNoCoinsShownTheSumIsPaidAtOnceAndWithNoSumTheCoinsStay()
    {
        EnemyDropCoinManager none = Manager(new DropCoinSettings { DropCount = 0 });
        // Five times a DropCount of 0 is still no coin, but the 30 must not be lost for want of a
        // coin to carry it.
        none.Drop(Vector3.Zero, 30, goldman: true);

        ValueTask paid = none.Collect();

        Assert.True(paid.IsCompleted);
        Assert.Equal(30, SaveData.Coin);

        EnemyDropCoinManager worthless = Manager(new DropCoinSettings { DropCount = 2 });
        worthless.Drop(Vector3.Zero, 0, goldman: false);
        // Nothing to pay, so Collect finishes without a frame and leaves the two coins lying where
        // they are.
        Assert.True(worthless.Collect().IsCompleted);
        Host.RunSeconds(2f);
        Assert.Equal(2, worthless.Coins.Count);
        Assert.Equal(30, SaveData.Coin);
    }

    [Fact]
    public void ANewStageForgetsTheCoinsOfAStageNotWonButPaysAWonStagesCoinsStillInFlight()
    {
        EnemyDropCoinManager manager = Manager(new DropCoinSettings { DropCount = 2, CollectDelayMinMax = new Vector2(0.1f, 0.1f), CollectDuration = 1f });
        manager.Drop(Vector3.Zero, 20, false);
        manager.ResetStage();
        Host.Run(1);
        Assert.Empty(manager.Coins);
        Assert.Equal(0, manager.CoinSum);

        manager.Drop(Vector3.Zero, 15, false);
        manager.Collect();
        Host.RunSeconds(0.3f);
        // At 0.3 s the coins are still in flight (0.1 s delay plus 1 s), so the reset itself pays
        // the 15. The 20 dropped before the earlier reset stays forgotten.
        manager.ResetStage();
        Assert.Equal(15, SaveData.Coin);
        // Long enough for the flight to have ended, which shows that the landing does not pay a
        // second time.
        Host.RunSeconds(1.5f);
        Assert.Equal(15, SaveData.Coin);
    }

    private EnemyDropCoinManager Manager(DropCoinSettings settings)
    {
        EnemyDropCoinManager manager = StageFigures.DropManager(settings);
        // A child of the camera, so the coins fly to a point that stays fixed on the screen.
        manager.target = StageFigures.Child(camera.Transform, "Counter", new Vector3(-1f, 2f, 5f));
        return manager;
    }
}
