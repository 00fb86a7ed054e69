using System.Globalization;
using BulletWeave.Content;
using BulletWeave.Desktop;
using R3;

namespace BulletWeave.Game.Tests.Game.Flow;

/// <summary>
/// Whole runs through the real screens, played as a player plays them: every input is a pointer event
/// at the place the widget or the finger really is (the swipe area, a lean of the held finger, the shoot
/// button, the offers), and every video goes through the simulated ad network. Each level has two stages
/// of one gunman whose shot aims at the upright head: a lean dodges it, standing still dies.
/// </summary>
public sealed class ScriptedRunTests : FlowTest
{
    private const int EnemyCoin = 10;
    private const int LevelClearBonus = 300;

    public ScriptedRunTests()
    {
        StageFigures.RegisterForTheGameScene();
        ABTestUtil.SetOverrideVariables(ABTestUtil.CoinReviveKey, 1);
        ABTestUtil.SetOverrideVariables(ABTestUtil.BestMoveKey, 1);
    }

    private EventSystem UiInput => EventSystemManager.Instance!.GetComponent<EventSystem>()!;

    [Fact]
    public void ALevelIsClearedPaidOnceTheClaimFindsNoVideoAndTheDeclineLoadsTheNextLevel()
    {
        StartAdNetwork(fill: false);
        Open(Levels());
        Assert.True(Shows(Ui.gameStartUI));
        Assert.Equal(GameStartUI.StartLabel, Ui.gameStartUI.swipeToStartLabel.text);
        Assert.Equal(ProgressGauge.LevelPrefix + "1", Ui.progressGauge.levelLabel.text);

        Assert.True(SwipeToStartAndDodge(), "the dodge was praised");
        Assert.Equal(1, ShootBack());
        PlayUntil(() => Game.curStage == 2 && Player.PoseCtrl!.IsDodging, "stage 2 starting by itself");
        Dodge();
        Assert.Equal(1, ShootBack());

        // The clear screen pays its bonus with one flight of coins: the balance moves once, by the whole bonus.
        PlayUntil(() => Shows(Ui.clearUI), "the clear screen");
        int beforeClear = SaveData.Coin;
        Assert.Equal(2 * EnemyCoin, beforeClear);
        var balances = new List<int> { beforeClear };
        bool coinsFlew = false;
        PlayUntil(
            () =>
            {
                coinsFlew |= Ui.clearUI.clearBonusCoinEffect.Transform.ChildCount > 0;
                if (SaveData.Coin != balances[^1])
                {
                    balances.Add(SaveData.Coin);
                }

                return Shows(Ui.clearUI.noThanksButton);
            },
            "the clear screen's decline");
        Assert.True(coinsFlew, "coins flew to the counter");
        Assert.Equal([beforeClear, beforeClear + LevelClearBonus], balances);
        Assert.Equal(SaveData.Coin.ToString(CultureInfo.InvariantCulture), CoinCounter().numLabel.text);

        // No fill: the no-video message shows, nothing is paid and the screen still answers.
        Touch(Ui.clearUI.claimButton);
        Settle();
        Assert.Null(Presenter.Current);
        Assert.Equal(1, NoVideoMessages());
        Host.RunSeconds(1f);
        Assert.Equal(beforeClear + LevelClearBonus, SaveData.Coin);
        Assert.True(UiInput.Enabled, "input is on after the refused claim");
        Assert.True(Shows(Ui.clearUI));

        Touch(Ui.clearUI.noThanksButton);
        Settle();
        PlayUntil(() => Shows(Ui.gameStartUI), "the next level's start screen");
        Assert.False(Shows(Ui.clearUI));
        Assert.Equal(2, SaveData.Level);
        Assert.Equal(1, Game.curStage);
        Assert.Equal(ProgressGauge.LevelPrefix + "2", Ui.progressGauge.levelLabel.text);
        Assert.Equal(beforeClear + LevelClearBonus, SaveData.Coin);
    }

    [Fact]
    public void ADeathOnStageTwoOffersTheContinueAndACoinReviveResumesTheStage()
    {
        StartAdNetwork(fill: true);
        SaveData.Coin = 500;
        Open(Levels());

        // The best-move video closed early grants nothing, and the start screen still answers.
        WatchVideo(Ui.gameStartUI.bestMoveButton, toTheEnd: false);
        Assert.False(SaveData.BestMove);
        Assert.Equal(GameStartUI.StartLabel, Ui.gameStartUI.swipeToStartLabel.text);
        Assert.True(UiInput.Enabled);

        DieOnStageTwo();
        Assert.True(Shows(Ui.continueUI.coinButton));
        Assert.Equal("5", Ui.continueUI.countDownNumber.text);
        Host.RunSeconds(1.2f);
        Assert.Equal("4", Ui.continueUI.countDownNumber.text);
        Assert.InRange(Ui.continueUI.countDownRing.fillAmount, 0.7f, 0.8f);

        int before = SaveData.Coin;
        Touch(Ui.continueUI.coinButton);
        Assert.Equal(before - GameSettings.RevivePrice, SaveData.Coin);
        Assert.False(Shows(Ui.continueUI));
        Assert.Equal(2, Game.curStage);
        Assert.True(Player.isAlive);

        // The stage is played again from its start screen, and this time dodged and cleared.
        PlayUntil(() => Shows(Ui.gameStartUI.swipeToStart), "the revived stage's start screen");
        SwipeToStartAndDodge();
        Assert.Equal(1, ShootBack());
        PlayUntil(() => Shows(Ui.clearUI), "the clear screen");
        Assert.Equal(2, SaveData.Level);
        Assert.Equal(before - GameSettings.RevivePrice + EnemyCoin, SaveData.Coin);
    }

    [Fact]
    public void TheContinueCountdownRunningOutSendsTheRunBackToTheLevelStart()
    {
        StartAdNetwork(fill: true);
        SaveData.Coin = 500;
        Open(Levels());

        WatchVideo(Ui.gameStartUI.bestMoveButton, toTheEnd: true);
        Assert.True(SaveData.BestMove);
        Assert.True(Player.bestMoveCtrl!.PoseCtrl!.GameObject.ActiveSelf, "the ghost stands beside the player");
        Assert.Equal(GameStartUI.BestMoveLabel, Ui.gameStartUI.swipeToStartLabel.text);

        DieOnStageTwo();
        int coins = SaveData.Coin;
        Host.RunSeconds(ContinueUI.TimeLimit - 0.5f);
        Assert.True(Shows(Ui.continueUI));
        Assert.Equal("1", Ui.continueUI.countDownNumber.text);
        Assert.True(Shows(Ui.continueUI.noThanksButton), "the decline shows in the last seconds");
        PlayUntil(() => !Shows(Ui.continueUI), "the countdown's end", maxSeconds: 1f);

        PlayUntil(() => Shows(Ui.gameStartUI), "the level's start screen");
        Assert.Equal(1, Game.curStage);
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(coins, SaveData.Coin);
        Assert.False(SaveData.BestMove, "the boost ends with the run");
        Assert.Equal(GameStartUI.StartLabel, Ui.gameStartUI.swipeToStartLabel.text);
        Assert.True(Player.isAlive);
        Assert.Equal(ProgressGauge.LevelPrefix + "1", Ui.progressGauge.levelLabel.text);
    }

    /// <summary>Two levels of two stages, each stage one gunman shooting once straight at the upright head.</summary>
    private static LevelMaster Levels() => new() { levels = [Level(), Level()] };

    private static LevelData Level() => new() { ClearBonus = LevelClearBonus, stages = [Duel(), Duel()] };

    private static StageData Duel() => new()
    {
        Enemies =
        [
            new EnemyData
            {
                Weapon = EnemyWeaponType.Gun,
                From = new Vector3(0f, 0f, 12f),
                To = new Vector3(0f, 0f, 10f),
                Coin = EnemyCoin,
                shoots = [new ShootData { Time = 0.2f, Angle = 0 }],
            },
        ],
    };

    /// <summary>Starts the kit over the simulated network: videos of half a second, every request filled or none.</summary>
    private void StartAdNetwork(bool fill)
    {
        Install(AdSimulatorSettings.Instant with { RewardedDurationSeconds = 0.5f, FillRate = fill ? 1f : 0f });
        StartKit();
    }

    /// <summary>Stage 1 dodged and shot back, then stage 2 met standing still: the game over, then the continue offer.</summary>
    private void DieOnStageTwo()
    {
        SwipeToStartAndDodge();
        Assert.Equal(1, ShootBack());
        PlayUntil(() => Game.curStage == 2 && Player.PoseCtrl!.IsDodging, "stage 2 starting by itself");

        bool gameOverShown = false;
        PlayUntil(
            () =>
            {
                gameOverShown |= Shows(Ui.gameover);
                return Shows(Ui.continueUI);
            },
            "the continue offer");
        Assert.False(Player.isAlive);
        Assert.True(gameOverShown, "the game-over display played");
        Assert.Equal(2, Game.curStage);
    }

    /// <summary>The finger goes down on the start area and stays; leaning it through the stage's shot dodges it. Whether a praise showed.</summary>
    private bool SwipeToStartAndDodge()
    {
        Vector2 start = Center(Ui.gameStartUI.swipeToStart);
        Pointer.PressPointer(start);
        Host.Run(1);
        Assert.False(Shows(Ui.gameStartUI));
        return LeanUntilAvoided(start);
    }

    /// <summary>A new finger down anywhere on the stage, leaned through its shot.</summary>
    private void Dodge()
    {
        Vector2 at = new(Screen.Width * 0.5f, Screen.Height * 0.4f);
        Pointer.PressPointer(at);
        Host.Run(1);
        LeanUntilAvoided(at);
    }

    /// <summary>
    /// Moves the held finger one world unit right at the head's depth (a lean of 45°), holds it until the
    /// shoot button shows, then lifts it; whether a praise showed meanwhile.
    /// </summary>
    private bool LeanUntilAvoided(Vector2 from)
    {
        Pointer.MoveTo(from + new Vector2(PixelsPerUnitAtHead(), 0f));
        Host.Run(1);
        Assert.InRange(LeanAngleUtil.FromPelvisZ(Player.Body!.EulerAngles.z), 40f, 50f);
        bool praised = false;
        PlayUntil(
            () =>
            {
                praised |= ShownPraise().Count > 0;
                return Shows(Ui.shootTap);
            },
            "the shoot button after the dodge");
        Assert.True(Player.isAlive);
        Pointer.ReleasePointer();
        Host.Run(1);
        return praised;
    }

    /// <summary>Taps the shoot button wherever it is until every enemy is down; the taps made.</summary>
    private int ShootBack()
    {
        int taps = 0;
        PlayUntil(
            () =>
            {
                if (Stage.Enemies.All(e => !e.isAlive.CurrentValue))
                {
                    return true;
                }

                if (Shows(Ui.shootTap) && Player.Targets.Count > 0)
                {
                    Pointer.Tap(Center(Ui.shootTap));
                    taps++;
                }

                return false;
            },
            "the enemies shot back");
        return taps;
    }

    private float PixelsPerUnitAtHead()
    {
        Camera camera = Camera.Main!;
        Vector3 head = Player.Head!.Position;
        return camera.WorldToScreenPoint(head + Vector3.Right).x - camera.WorldToScreenPoint(head).x;
    }

    /// <summary>Steps frames (and the ad network) until <paramref name="done"/> holds.</summary>
    private void PlayUntil(Func<bool> done, string what, float maxSeconds = 25f)
    {
        int frames = (int)(maxSeconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return;
            }

            Host.Run(1);
            Settle();
        }

        throw new TimeoutException($"No {what} after {maxSeconds} s: stage {Game.curStage}, player alive {Player.isAlive}, start screen {Shows(Ui.gameStartUI)}, clear {Shows(Ui.clearUI)}, continue {Shows(Ui.continueUI)}.");
    }

    private CoinUI CoinCounter() => Ui.GameObject.GetComponentsInChildren<CoinUI>(true).Single();

    private int NoVideoMessages()
    {
        GameObject template = NoRewardVideoMessageUtil.Instance!.template!;
        return template.Transform.Parent!.Children.Count(c => c.GameObject != template && c.GameObject.ActiveSelf && !c.GameObject.IsDestroying);
    }

    private static Vector2 Center(Component widget) => ((RectTransform)widget.Transform).GetScreenRect().Center;
}
