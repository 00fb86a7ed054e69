/*
 * Drives the clear screen through simulated frames: the flying-coin payment, the skin gauge with
 * its new-skin dialog, the late decline button, the cross promotion and the coin counter. Tests
 * put their starting balance, gauge and next skin into SaveData before Open, then call ShowClear
 * with the clear bonus, the phew bonus and the gauge's rise. Coins fly as children of the coin
 * effect, and SaveData.Coin changes when they land. Several tests therefore wait on the balance,
 * the gauge or a callback instead of a fixed time.
 */
using R3;

namespace BulletWeave.Game.Tests.UI;

public class ClearUITests : ScreenTest
{
    private ClearUI Clear => Ui.clearUI;

    private ClearBonusCoinEffect Coins => Ui.clearUI.clearBonusCoinEffect;

    /// <summary>
    /// The remote value decides only whether the phew row is visible: 3 shows it, 2 and 0 hide it.
    /// The 40 coins are paid in all three cases.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void TheAmountsReadWithAPlusAndTheWholeIsPaidWhenTheFirstCoinLands(int phew, bool phewRowShown)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.PhewKey, phew);
        SaveData.Coin = 60;
        Open();

        Ui.ShowClear(300, 40, 0f);
        Host.Run(1);
        Assert.Equal("+300", Clear.clearBonusLabel.text);
        Assert.Equal("+40", Clear.phewBonusLabel.text);
        Assert.Equal(phewRowShown, Shows(Clear.phewBonusLabel));
        Assert.True(Shows(Clear.claimButton));
        Assert.False(Shows(Clear.noThanksButton));

        Host.RunUntil(() => Coins.Transform.ChildCount > 0, 120, "the coins");
        // Coins already exist here but none has landed, so the balance is untouched.
        Assert.Equal(60, SaveData.Coin);
        Host.RunUntil(() => SaveData.Coin != 60, 240, "the first coin landing");
        // The first landing credits the whole 300 + 40 at once, giving 400 while other coins are
        // still in the air.
        Assert.Equal(60 + 340, SaveData.Coin);
        Assert.True(Coins.Transform.ChildCount > 1, "the other coins are still flying");
    }

    [Fact]
    public void TheDeclineShowsTwoSecondsAfterThePaymentAndTheGauge()
    {
        SaveData.PlayerNextSkin = SkinType.Ninja;
        Open();

        Ui.ShowClear(300, 0, 0.2f);
        Host.RunUntil(() => !Coins.IsPaying && SaveData.PlayerSkinGauge > 0f, 600, "the payment and the gauge");
        // Stops at 1.9 seconds, just short of the two-second delay; the next 0.2 seconds carry it
        // past.
        Host.RunSeconds(1.9f);
        Assert.False(Shows(Clear.noThanksButton));
        Host.RunSeconds(0.2f);

        Assert.True(Shows(Clear.noThanksButton));
        var declined = new List<Unit>();
        Ui.OnClaimNoThanksClickAsObservable().Subscribe(declined.Add);
        Touch(Clear.noThanksButton);
        Assert.Single(declined);
    }

    [Fact]
    public void AClaimPressedBeforeTheClearPaymentWaitsForItThenPaysThreeTimesMore()
    {
        Open();
        var paid = new List<int>();
        Ui.ShowClear(300, 40, 0f);
        Host.Run(1);

        // Asked for while the clear payment is still pending, so it has to queue behind it.
        Ui.ShowClearBonus(340, 3f, () => paid.Add(SaveData.Coin));
        Host.RunUntil(() => SaveData.Coin != 0, 240, "the clear payment");
        Assert.Equal(340, SaveData.Coin);
        Host.RunUntil(() => paid.Count > 0, 600, "the claim's payment to finish");

        // The clear pays 340 first, then the claim adds 340 x 3 = 1020, so the callback sees 1360.
        Assert.Equal([340 + 1020], paid);
        Assert.False(Coins.IsPaying);
        // Destroyed objects can stay in the child list until the destruction is carried out, so
        // those already marked are left out.
        Assert.Equal(0, Coins.Transform.Children.Count(c => !c.GameObject.IsDestroying));
    }

    [Fact]
    public void APaymentNeverRemovesTheCoinsOfOneStillFlying()
    {
        Open();
        var finished = new List<string>();

        Coins.Show(100, 1f, () => finished.Add("first " + SaveData.Coin));
        Host.RunSeconds(0.2f);
        Coins.Show(100, 2f, () => finished.Add("second " + SaveData.Coin));
        Host.Run(1);
        // Just one payment's worth of coins exists, so the second payment has not spawned its own
        // and waits for the first.
        Assert.Equal(Coins.settings.Count, Coins.Transform.Children.Count(c => !c.GameObject.IsDestroying));
        Assert.Empty(finished);
        Host.RunUntil(() => finished.Count == 2, 900, "both payments");

        // The first pays 100 x 1 and the second adds 100 x 2, so the callbacks see 100 and then
        // 300.
        Assert.Equal(["first 100", "second 300"], finished);
    }

    [Fact]
    public void CoinsGoneMidFlightAreCreditedAndTheirPaymentsFinish()
    {
        Open();
        var finished = new List<int>();
        Coins.Show(100, 1f, () => finished.Add(1));
        Coins.Show(100, 3f, () => finished.Add(3));
        Host.RunSeconds(0.2f);

        // Takes the coin effect away with one payment in flight and another waiting. Both must
        // still be credited, 100 + 300 = 400, and their callbacks run in order, or a caller would
        // wait forever.
        EngineObject.Destroy(Coins.Transform.Parent!.GameObject);
        Host.Run(2);

        Assert.Equal([1, 3], finished);
        Assert.Equal(400, SaveData.Coin);
    }

    [Theory]
    [InlineData(0, 1f)] // no coins tuned
    [InlineData(5, 0.1f)] // a multiplier that rounds to no coin
    public void APaymentWithNoCoinToFlyIsCreditedAtOnce(int count, float multiplier)
    {
        Open();
        Coins.settings.Count = count;
        bool finished = false;

        Coins.Show(200, multiplier, () => finished = true);

        // No frame has run since Show, so both the callback and the credit happened inside the
        // call. The amounts are 200 x 1 = 200 and 200 x 0.1 = 20.
        Assert.True(finished);
        Assert.Equal(Mathf.RoundToInt(200 * multiplier), SaveData.Coin);
    }

    [Fact]
    public void HidingTheScreenBeforeItsPaymentBeganStillCreditsIt()
    {
        Open();
        Ui.ShowClear(300, 20, 0f);
        Host.Run(2);

        // Only two frames have passed and the payment has not begun; hiding must not lose the 300
        // + 20.
        Ui.HideClear();
        Host.RunSeconds(2f);

        Assert.Equal(320, SaveData.Coin);
    }

    [Fact]
    public void AFullGaugeHandsOutTheNextSkinAndStartsOverWithAnother()
    {
        SaveData.PlayerNextSkin = SkinType.Ninja;
        SaveData.PlayerSkinGauge = 0.5f;
        Open();

        // The gauge goes from 0.5 to 0.5 + 0.5 = 1, which is full and triggers the hand-out.
        Ui.ShowClear(100, 0, 0.5f);
        Host.RunUntil(() => Clear.newSkinDialog.IsOpen, 600, "the new skin dialog");

        Assert.Equal(SkinType.Ninja, Clear.newSkinDialog.skin);
        Assert.True(SaveData.PlayerSkinStatusData.IsUnlockRV(SkinType.Ninja));
        Assert.Equal(0f, SaveData.PlayerSkinGauge);
        Assert.NotEqual(SkinType.Ninja, SaveData.PlayerNextSkin);
        // The label still reads full although the bar and the saved gauge are already back at
        // zero.
        Assert.Equal("100 %", Clear.skinGauge.percentLabel.text);
        Assert.Equal(0f, Clear.skinGauge.gauge.fillAmount, 3);
    }

    [Fact]
    public void TheGaugeStopsAtFullAndStoresOne()
    {
        SaveData.PlayerNextSkin = SkinType.Ninja;
        SaveData.PlayerSkinGauge = 0.95f;
        Open();
        Clear.GameObject.SetActive(true);
        // ShowClear is not used here, so the gauge has to be activated and loaded from SaveData by
        // hand.
        Clear.skinGauge.Init();
        Assert.Equal("95 %", Clear.skinGauge.percentLabel.text);

        // 0.95 + 0.1 would be 1.05, so the rise is capped at 1. Play on its own stores that 1 and
        // does not start the gauge over.
        Task rise = Clear.skinGauge.Play(0.1f);
        Host.RunSeconds(1.1f);

        Assert.True(rise.IsCompletedSuccessfully);
        Assert.Equal(1f, SaveData.PlayerSkinGauge);
        Assert.Equal("100 %", Clear.skinGauge.percentLabel.text);
    }

    [Fact]
    public void WithNoSkinLeftToEarnTheGaugeIsHiddenAndNeverMoves()
    {
        // Default as the next skin means there is nothing left to earn, so the 0.5 rise passed
        // below is ignored.
        SaveData.PlayerNextSkin = SkinType.Default;
        SaveData.PlayerSkinGauge = 0.5f;
        Open();

        Ui.ShowClear(100, 0, 0.5f);
        Host.RunSeconds(5f);

        Assert.False(Shows(Clear.skinGauge));
        Assert.Equal(0.5f, SaveData.PlayerSkinGauge);
        Assert.False(Clear.newSkinDialog.IsOpen);
        Assert.True(Shows(Clear.noThanksButton));
    }

    [Fact]
    public void TheCrossPromotionShowsWithTheScreenStepsAsideForTheNewSkinAndComesBack()
    {
        SaveData.PlayerNextSkin = SkinType.Ninja;
        SaveData.PlayerSkinGauge = 0.5f;
        Open();

        Ui.ShowClear(100, 0, 0.5f);
        // Checked before any frame runs: the promotion appears within the ShowClear call itself.
        Assert.True(CrossPromo.IsShowing);
        Host.RunUntil(() => Clear.newSkinDialog.IsOpen, 600, "the new skin dialog");
        Assert.False(CrossPromo.IsShowing);

        Host.RunSeconds(2.1f);
        Touch(Clear.newSkinDialog.loseItButton);
        Assert.False(Clear.newSkinDialog.IsOpen);
        Assert.True(CrossPromo.IsShowing);

        Ui.HideClear();
        Assert.False(CrossPromo.IsShowing);
    }

    [Fact]
    public void TheCounterCountsFromWhatItShowsAndStaysInRange()
    {
        SaveData.Coin = 100;
        Open();
        CoinUI counter = Ui.GetComponentInChildren<CoinUI>()!;
        Assert.Equal("100", counter.numLabel.text);

        SaveData.Coin = 200;
        Host.RunSeconds(CoinUI.Duration / 2f);
        int halfway = int.Parse(counter.numLabel.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 101, 199);

        // A new balance mid-count starts from the number on show, not from the old balance.
        SaveData.Coin = 120;
        Host.Run(1);
        int next = int.Parse(counter.numLabel.text, System.Globalization.CultureInfo.InvariantCulture);
        // The count now runs down from the halfway number to 120. Starting from the old balance of
        // 200 could put it above that number.
        Assert.InRange(next, 120, halfway);
        Host.RunSeconds(CoinUI.Duration);
        Assert.Equal("120", counter.numLabel.text);

        // The label is limited to 0 through 99999, so -50 reads "0" and 250000 reads "99999".
        SaveData.Coin = -50;
        Host.RunSeconds(CoinUI.Duration + 0.1f);
        Assert.Equal("0", counter.numLabel.text);
        SaveData.Coin = 250000;
        Host.RunSeconds(CoinUI.Duration + 0.1f);
        Assert.Equal("99999", counter.numLabel.text);
    }
}
