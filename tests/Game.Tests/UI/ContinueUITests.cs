/*
 * Covers the continue screen's five-second countdown, its late decline button and the two offers,
 * by coins and for free. Tests subscribe to the screen's observables, show it, advance simulated
 * time and count what was emitted. Remote overrides choose whether the coin offer appears and
 * whether the offers mean revive or skip. Visibility follows from the values present when the
 * screen is shown, while the meaning of a tap is looked up at the tap.
 */
using R3;

namespace BulletWeave.Game.Tests.UI;

public class ContinueUITests : ScreenTest
{
    private ContinueUI Continue => Ui.continueUI;

    [Fact]
    public void TheDeclineShowsInTheLastTwoSecondsAndTheOfferDeclinesItselfAfterFive()
    {
        Open();
        int declined = 0;
        Ui.OnContinueNoThanksClickAsObservable().Subscribe(_ => declined++);

        Ui.ShowContinue();
        Host.Run(1);
        Assert.Equal("5", Continue.countDownNumber.text);
        Host.RunSeconds(2.9f);
        Assert.False(Shows(Continue.noThanksButton));
        // About 2.9 of 5 seconds have passed, leaving about 2.1. The number rounds up to 3 and the
        // ring shows 2.1 / 5, about 0.42.
        Assert.Equal("3", Continue.countDownNumber.text);
        Assert.InRange(Continue.countDownRing.fillAmount, 0.4f, 0.43f);
        Host.RunSeconds(0.2f);
        Assert.True(Shows(Continue.noThanksButton));
        Assert.Equal(0, declined);

        Host.RunSeconds(2f);
        Assert.Equal(1, declined);
        Assert.False(Continue.IsCountingDown);
        // Another second past the end shows that the automatic decline is not repeated.
        Host.RunSeconds(1f);
        Assert.Equal(1, declined);
    }

    [Fact]
    public void TappingTheDeclineDeclinesOnce()
    {
        Open();
        int declined = 0;
        Ui.OnContinueNoThanksClickAsObservable().Subscribe(_ => declined++);
        Ui.ShowContinue();
        // The decline button appears after three seconds, so the tap has to come later than that
        // and before the countdown ends at five.
        Host.RunSeconds(3.5f);

        Touch(Continue.noThanksButton);

        Assert.Equal(1, declined);
    }

    [Fact]
    public void AStoppedCountdownKeepsItsDisplayAndNeverDeclines()
    {
        Open();
        int declined = 0;
        Ui.OnContinueNoThanksClickAsObservable().Subscribe(_ => declined++);
        Ui.ShowContinue();
        Host.RunSeconds(1.5f);

        Ui.StopContinueCountDown();
        float ring = Continue.countDownRing.fillAmount;
        Host.RunSeconds(5f);

        Assert.Equal(ring, Continue.countDownRing.fillAmount);
        // 1.5 seconds have gone and 3.5 remain, which rounds up to 4 and stays there.
        Assert.Equal("4", Continue.countDownNumber.text);
        Assert.Equal(0, declined);

        // Showing the screen again starts a full new countdown, so a decline comes after five
        // seconds and not after the 3.5 left over.
        Ui.HideContinue();
        Ui.ShowContinue();
        Host.RunSeconds(5.1f);
        Assert.Equal(1, declined);
    }

    /// <summary>
    /// The rows place the revive price above 150 and at most 200. A skip value of 1 shows the coin
    /// button even with coin revives switched off.
    /// </summary>
    [Theory]
    [InlineData(150, 1, 0, false)] // cannot pay the revive
    [InlineData(200, 1, 0, true)]
    [InlineData(500, 0, 0, false)] // coin revives switched off
    [InlineData(500, 0, 1, true)] // skipping always takes coins
    public void TheCoinOfferNeedsTheCoinsAndItsRemoteSwitch(int coins, int coinRevive, int skip, bool shown)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.CoinReviveKey, coinRevive);
        ABTestUtil.SetOverrideVariables(ABTestUtil.SkipKey, skip);
        SaveData.Coin = coins;
        Open();

        Ui.ShowContinue();
        Host.Run(1);

        Assert.Equal(shown, Shows(Continue.coinButton));
        Assert.Equal(GameSettings.RevivePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), Continue.coinButtonLabel.text);
        Assert.Equal(skip == 1 ? ContinueUI.SkipTitle : ContinueUI.ContinueTitle, Continue.titleLabel.text);
    }

    [Theory]
    [InlineData(0, "revive coin", "revive free")]
    [InlineData(1, "skip coin", "skip free")]
    [InlineData(2, null, null)] // neither revive nor skip reacts
    public void TheRemoteSkipValueDecidesWhatTheTwoOffersDo(int skip, string? coin, string? free)
    {
        // The switch and 1000 coins keep the coin button on show, so only the skip value differs
        // between rows.
        ABTestUtil.SetOverrideVariables(ABTestUtil.CoinReviveKey, 1);
        SaveData.Coin = 1000;
        Open();
        var heard = new List<string>();
        Ui.OnReviveByCoinClickAsObservable().Subscribe(_ => heard.Add("revive coin"));
        Ui.OnReviveByFreeClickAsObservable().Subscribe(_ => heard.Add("revive free"));
        Ui.OnSkipByCoinClickAsObservable().Subscribe(_ => heard.Add("skip coin"));
        Ui.OnSkipByFreeClickAsObservable().Subscribe(_ => heard.Add("skip free"));
        Ui.ShowContinue();
        Host.Run(1);

        // The value is read at the tap, not when the screen opened.
        ABTestUtil.SetOverrideVariables(ABTestUtil.SkipKey, skip);
        Touch(Continue.coinButton);
        Touch(Continue.freeButton);

        // OfType drops the nulls, so the row with value 2 expects an empty list. The other rows
        // expect the coin entry first, in the order of the taps.
        Assert.Equal(new[] { coin, free }.OfType<string>(), heard);
    }
}
