using BulletWeave.Game.Tests.App;

namespace BulletWeave.Game.Tests.Game.Flow;

/// <summary>The game scene's own cues: the praise of a dodge, the clear's fanfare and coins, the screens' buttons.</summary>
public class SoundFlowTests : FlowTest
{
    private readonly ClipRecorder device = new();

    public SoundFlowTests() => device.StartSounds(Host);

    [Theory]
    [InlineData(true, "NearMiss")]
    [InlineData(false, "DodgeChime")]
    public void AWindowOfDodgesSoundsOnceWithItsPraiseTheStingWhenOneWasANearMiss(bool nearMiss, string cue)
    {
        Open(List(30, stages: 2));
        Host.RunSeconds(0.3f);

        Game.OnPlayerAvoid(false);
        Game.OnPlayerAvoid(nearMiss);
        Host.RunSeconds(GameController.AvoidWindowSeconds + 0.05f);
        Host.RunSeconds(0.4f);

        Assert.Single(ShownPraise());
        Assert.Equal([cue], device.Effects);
    }

    [Fact]
    public void TheLevelClearSoundsItsFanfareItsCoinsAsAQuickRunAndTheDeclineClicks()
    {
        Open(List(30));
        ClearStage();

        Assert.Equal("ClearFanfare", device.Effects[0]);
        Assert.Single(device.Effects, e => e == "ClearFanfare");

        // Twenty coins land within a fraction of a second: a few ticks, never more than a couple at once.
        int ticks = device.Effects.Count(e => e == "CoinTick");
        Assert.InRange(ticks, 3, Ui.clearUI.clearBonusCoinEffect.settings.Count / 2);
        Assert.InRange(device.PeakLive("CoinTick"), 1, 3);

        DeclineClear();
        Assert.Equal("Button", device.Effects[^1]);
    }

    [Fact]
    public void WithTheSoundSwitchedOffTheClearAndItsButtonsAreSilentUntilItIsBackOn()
    {
        GameSounds.SoundEnabled = false;
        Open(List(30));

        ClearStage();
        DeclineClear();

        Assert.True(Shows(Ui.gameStartUI));
        Assert.Empty(device.Effects);

        GameSounds.SoundEnabled = true;
        Touch(Ui.gameStartUI.shieldButton);
        Assert.Equal(["Button"], device.Effects);
    }
}
