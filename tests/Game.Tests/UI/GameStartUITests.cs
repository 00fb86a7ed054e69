/*
 * Drives the start screen through Ui.ShowGameStart and checks which widgets show, what the start
 * label says and which events the buttons raise. The tests put save data and remote switches in
 * place before Open, then run at least one frame before they look. Visible folds the shown widgets
 * into a string of letters, so one comparison covers a whole screen state. The decline link
 * noThanks appears only after a delay, so the tests about it run the host by seconds instead of
 * frames.
 */
using R3;

namespace BulletWeave.Game.Tests.UI;

public class GameStartUITests : ScreenTest
{
    /// <summary>
    /// The letters must stand in the order in which Visible adds them: s, p, b, h, r, d, m, g. A
    /// later stage without a bonus gives the bare "s", so even the settings button is gone there.
    /// Of the two watched bonus rows only the Normal one changes the start label.
    /// </summary>
    public static TheoryData<bool, BonusLevelType, bool, string, string> Showings => new()
    {
        // first stage, bonus, video watched -> what shows ("s" start area, "p" bonus play, "b"/"h" bonus titles,
        // "r" room buttons, "d" shield, "m" best move, "g" settings), and the start label
        { true, BonusLevelType.None, false, "s r d g", GameStartUI.StartLabel },
        { false, BonusLevelType.None, false, "s", GameStartUI.StartLabel },
        { true, BonusLevelType.Normal, false, "p b g", GameStartUI.StartLabel },
        { true, BonusLevelType.Normal, true, "s b", GameStartUI.CoinBonusLabel },
        { true, BonusLevelType.Hard, true, "s h", GameStartUI.StartLabel },
        { true, BonusLevelType.Hard, false, "p h g", GameStartUI.StartLabel },
    };

    [Theory]
    [MemberData(nameof(Showings))]
    public void WhatTheStartScreenShowsFollowsTheLevelAboutToStart(bool firstStage, BonusLevelType bonus, bool rewarded, string expected, string label)
    {
        Open();

        Ui.ShowGameStart(firstStage, bonus, rewarded);
        Host.Run(1);

        Assert.Equal(expected, Visible(Ui.gameStartUI));
        Assert.Equal(label, Ui.gameStartUI.swipeToStartLabel.text);
        // The decline is delayed, so one frame after the showing it is still hidden, on the
        // unwatched bonus rows too.
        Assert.False(Shows(Ui.gameStartUI.noThanks));
    }

    /// <summary>
    /// In the last row the best move is already on: its button "m" goes, the shield offer "d"
    /// stays, and the start label switches to BestMoveLabel.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, false, "s r d g")]
    [InlineData(1, true, 0, false, "s r g")] // the shield is on already
    [InlineData(0, false, 0, false, "s r g")] // the shield offer is switched off remotely
    [InlineData(1, false, 1, false, "s r d m g")]
    [InlineData(1, false, 1, true, "s r d g")]
    public void TheBoostOffersNeedTheirRemoteSwitchAndNoBoostOnYet(int shieldAB, bool shieldOn, int bestMoveAB, bool bestMoveOn, string expected)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.ShieldKey, shieldAB);
        ABTestUtil.SetOverrideVariables(ABTestUtil.BestMoveKey, bestMoveAB);
        SaveData.Shield = shieldOn;
        SaveData.BestMove = bestMoveOn;
        Open();

        Ui.ShowGameStart(true, BonusLevelType.None, false);
        Host.Run(1);

        Assert.Equal(expected, Visible(Ui.gameStartUI));
        Assert.Equal(bestMoveOn ? GameStartUI.BestMoveLabel : GameStartUI.StartLabel, Ui.gameStartUI.swipeToStartLabel.text);
    }

    [Fact]
    public void TheBonusDeclineShowsAfterTwoSecondsOfRealTimeEvenInSlowMotion()
    {
        Open();
        // At a tenth of normal speed, 2.1 real seconds are only 0.21 seconds of game time, so a
        // link that shows by then must be counting unscaled time.
        Time.TimeScale = 0.1f;
        try
        {
            Ui.ShowGameStart(true, BonusLevelType.Normal, false);
            Host.RunSeconds(1.9f);
            Assert.False(Shows(Ui.gameStartUI.noThanks));
            Host.RunSeconds(0.2f);
            Assert.True(Shows(Ui.gameStartUI.noThanks));
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion throws; otherwise
            // later tests would run in slow motion.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void OnceTheBonusVideoIsWatchedNoDeclineComesBackLater()
    {
        Open();
        Ui.ShowGameStart(true, BonusLevelType.Normal, false);
        // One second is half the delay, so the decline is still pending when the second showing
        // arrives. The three seconds that follow run past both the first deadline and one counted
        // afresh.
        Host.RunSeconds(1f);

        // The video was watched: the screen is shown again for the bonus level now paid for.
        Ui.ShowGameStart(true, BonusLevelType.Normal, true);
        Host.RunSeconds(3f);

        Assert.False(Shows(Ui.gameStartUI.noThanks));
        Assert.True(Shows(Ui.gameStartUI.swipeToStart));
    }

    [Fact]
    public void HidingTheScreenDropsItsPendingDecline()
    {
        Open();
        Ui.ShowGameStart(true, BonusLevelType.Hard, false);
        Host.RunSeconds(1f);
        // The first showing's deadline passes while the screen is hidden. The next showing has no
        // bonus, hence no decline of its own, and a timer that had merely paused would reach 1 +
        // 1.5 = 2.5 seconds and reveal the link.
        Ui.HideGameStart();
        Host.RunSeconds(1.5f);

        Ui.ShowGameStart(false, BonusLevelType.None, false);
        Host.RunSeconds(1.5f);

        Assert.False(Shows(Ui.gameStartUI.noThanks));
    }

    [Fact]
    public void AFingerGoingDownOnTheStartAreaStartsAndTheOffersClick()
    {
        Open();
        // Each handler appends its own word, so the final comparison checks order and count
        // together: a shield tap that also started the game would leave an extra "start".
        var heard = new List<string>();
        Ui.OnSwipeToStartDownAsObservable().Subscribe(_ => heard.Add("start"));
        Ui.OnShieldButtonClickAsObservable().Subscribe(_ => heard.Add("shield"));
        Ui.OnBonusTapToPlayClickAsObservable().Subscribe(_ => heard.Add("play"));
        Ui.OnBonusNoThanksClickAsObservable().Subscribe(_ => heard.Add("no thanks"));
        Ui.ShowGameStart(true, BonusLevelType.None, false);
        Host.Run(1);

        // A finger down anywhere off the buttons starts; a down alone is enough, no click needed.
        Pointer.PressPointer(((RectTransform)Ui.gameStartUI.swipeToStartLabel.Transform).GetScreenRect().Center);
        Host.Run(1);
        Pointer.ReleasePointer();
        Host.Run(1);
        Touch(Ui.gameStartUI.shieldButton);

        Ui.ShowGameStart(true, BonusLevelType.Normal, false);
        Host.Run(1);
        Touch(Ui.gameStartUI.tapToPlay);
        // The decline can only be touched once its two-second delay is over.
        Host.RunSeconds(2.1f);
        Touch(Ui.gameStartUI.noThanks);

        Assert.Equal(["start", "shield", "play", "no thanks"], heard);
    }

    [Fact]
    public void ABoostButtonClosesTheSettingsWindow()
    {
        Open();
        Ui.ShowGameStart(true, BonusLevelType.None, false);
        Host.Run(1);
        Touch(Ui.gameStartUI.settingUI.settingButton);
        Host.RunSeconds(0.3f);
        Assert.True(Ui.gameStartUI.settingUI.IsWindowOpen);

        Touch(Ui.gameStartUI.shieldButton);

        Assert.False(Ui.gameStartUI.settingUI.IsWindowOpen);
    }

    [Theory]
    [InlineData("RoomCustomButton", RoomInitializeType.RoomCustom)]
    [InlineData("PlayerSkinButton", RoomInitializeType.PlayerSkin)]
    [InlineData("PlayerWeaponButton", RoomInitializeType.PlayerWeapon)]
    [InlineData("EnemySkinButton", RoomInitializeType.EnemySkin)]
    public void EachRoomButtonOpensTheRoomOnItsPanel(string button, RoomInitializeType expected)
    {
        int roomLoads = 0;
        // The room's scene name is registered with a counter, so the test sees how often a load
        // happens without building the room.
        World.Scenes.Register(GameStartUI.RoomSceneName, () => roomLoads++);
        // RoomInit lives in a shared instance; resetting it keeps a value left from earlier from
        // passing for the button's work.
        RuntimeData.Instance.RoomInit = RoomInitializeType.None;
        Open();
        Ui.ShowGameStart(true, BonusLevelType.None, false);
        Host.Run(1);

        Touch(Ui.gameStartUI.Transform.FindDeep(button)!);
        Host.Run(1);

        Assert.Equal(expected, RuntimeData.Instance.RoomInit);
        Assert.Equal(1, roomLoads);
    }

    /// <summary>The letters of what shows, in a fixed order.</summary>
    private static string Visible(GameStartUI ui)
    {
        var shown = new List<string>();
        Add("s", ui.swipeToStart);
        Add("p", ui.tapToPlay);
        Add("b", ui.bonusLevelTitle.Transform);
        Add("h", ui.hardBonusTitle.Transform);
        // The four room buttons share one letter, which is added only when all of them show.
        if (new Component[] { ui.roomCustomButton, ui.playerSkinButton, ui.playerWeaponButton, ui.enemySkinButton }.All(Shows))
        {
            shown.Add("r");
        }

        Add("d", ui.shieldButton);
        Add("m", ui.bestMoveButton);
        Add("g", ui.settingUI.settingButton);
        return string.Join(' ', shown);

        void Add(string letter, Component widget)
        {
            if (Shows(widget))
            {
                shown.Add(letter);
            }
        }
    }
}
