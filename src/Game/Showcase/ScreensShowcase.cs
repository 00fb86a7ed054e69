using System.Collections;
using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>
/// "showcase-screens": the real game scene with every in-game screen brought up in turn through the
/// facade, as the game controller would: the start screen with its boosts, the bonus offer, play with the
/// gauge, the praise pops, the settings window, "GAMEOVER", the continue offer, the clear screen paying,
/// the ×4 claim paying, the three new-item dialogs and the no-video message, with the service kit that
/// start-up runs (its banner at the bottom). Each screen gets a freshly built scene, so no screen inherits
/// another's state; held on one screen (--screen NAME), the scene stays on it.
/// Skins without a registered model are shown on the one rig meanwhile, so the dialogs' model views
/// have something to show.
/// </summary>
public static class ScreensShowcase
{
    public const string SceneName = "showcase-screens";

    /// <summary>Seconds after the scene opens at which its screen shows its moment (the coins mid-flight, the decline in).</summary>
    public const float MomentSeconds = 4f;

    /// <summary>A counted run of this many frames ends at the held screen's moment, give or take the scene's first frame.</summary>
    public const int ShotFrames = (int)(MomentSeconds * 60f) + 6;

    /// <summary>Seconds the tour stays on a screen after its moment.</summary>
    public const float StepSeconds = 2f;

    /// <summary>The level played behind the screens: four stages and three throwers, the second stage granting a weapon.</summary>
    public const int ShownLevel = 8;

    public const int ShownCoins = 1250;

    /// <summary>Seconds from the start of play on the shown level to the first throws in the air.</summary>
    public const float ThrowsInFlightSeconds = 2.7f;

    /// <summary>A pop is caught this long after it begins: grown in, not yet going.</summary>
    public const float PopSettleSeconds = 0.2f;

    /// <summary>The screens in tour order.</summary>
    public static IReadOnlyList<ShowcaseScreen> Screens { get; } =
    [
        new("start", 0.5f, static s => s.Start()),
        new("bonus", GameStartUI.NoThanksDelaySeconds + 0.5f, static s => s.Bonus()),
        new("play", ThrowsInFlightSeconds, static s => s.Play()),
        new("praise", ThrowsInFlightSeconds, static s => s.Praise(phew: false)),
        new("phew", ThrowsInFlightSeconds, static s => s.Praise(phew: true)),
        new("coin-message", ThrowsInFlightSeconds, static s => s.CoinMessage()),
        new("settings", 0.6f, static s => s.Settings()),
        new("gameover", 0.7f, static s => s.GameOver()),
        new("continue", ContinueUI.TimeLimit - ContinueUI.NoThanksShowTime + 0.5f, static s => s.Continue()),
        new("clear", 1.05f, static s => s.Clear()),
        new("claim", 2.4f, static s => s.Claim()),
        new("new-weapon", NewWeaponDialog.LoseItDelaySeconds + 0.5f, static s => s.NewWeapon()),
        new("new-enemy-skin", NewSkinDialog.LoseItDelaySeconds + 0.5f, static s => s.NewEnemySkin()),
        new("new-skin", NewSkinDialog.LoseItDelaySeconds + 0.5f, static s => s.NewSkin()),
        new("no-video", 0.6f, static s => s.NoVideo()),
    ];

    public static ShowcaseScreen? Find(string name) => Screens.FirstOrDefault(s => s.Name == name);

    /// <summary>Registers the tour over every screen, or held on <paramref name="heldScreen"/> when named.</summary>
    public static void Register(SceneRegistry scenes, string? heldScreen = null)
    {
        int index = heldScreen == null ? 0 : Screens.ToList().FindIndex(s => s.Name == heldScreen);
        if (index < 0)
        {
            throw new ArgumentException($"No screen '{heldScreen}' in the screens showcase.", nameof(heldScreen));
        }

        var tour = new ScreensTour(index, held: heldScreen != null);
        scenes.Register(SceneName, () => Build(tour));
    }

    private static void Build(ScreensTour tour)
    {
        ABTestUtil.SetOverrideVariables(ABTestUtil.BestMoveKey, 1);
        ABTestUtil.SetOverrideVariables(ABTestUtil.CoinReviveKey, 1);
        ABTestUtil.SetOverrideVariables(ABTestUtil.PhewKey, ClearUI.PhewBonusShown);
        SaveData.Level = ShownLevel;
        SaveData.Coin = ShownCoins;
        SaveData.Shield = false;
        SaveData.BestMove = false;
        SaveData.PlayerSkinGauge = NewWeaponUtil.DefaultWeaponDialogTiming * 0.01f;
        SaveData.PlayerNextSkin = SkinType.Ninja;
        GameController game = GameScene.Build();
        game.GameObject.AddComponent<ScreensShowcaseDirector>().tour = tour;
    }
}

/// <summary>One screen of the showcase: its name, how long after it is brought up it shows its moment, and how it is brought up.</summary>
public sealed record ShowcaseScreen(string Name, float MomentAfterSeconds, Func<ShowcaseStage, IEnumerator> BringUp);

/// <summary>Which screen the showcase's next scene shows; held, it stays on one.</summary>
internal sealed class ScreensTour(int index, bool held)
{
    public bool Held => held;

    public ShowcaseScreen Current => ScreensShowcase.Screens[index];

    public void Advance() => index = (index + 1) % ScreensShowcase.Screens.Count;
}

/// <summary>The game scene as the screens showcase drives it: each method brings one screen up through the facade.</summary>
public sealed class ShowcaseStage(GameController game)
{
    private UiController Ui => game.uiCtrl;

    public IEnumerator Start()
    {
        // The level opened the start screen by itself; the boosts show as for a player who has neither.
        yield break;
    }

    public IEnumerator Bonus()
    {
        Ui.ShowGameStart(true, BonusLevelType.Normal, false);
        yield break;
    }

    /// <summary>Real play: the start swipe's effect, so the enemies shoot and the gauge stands over flying bullets.</summary>
    public IEnumerator Play()
    {
        game.GameStart();
        yield break;
    }

    public IEnumerator Praise(bool phew)
    {
        game.GameStart();
        yield return new WaitForSeconds(ScreensShowcase.ThrowsInFlightSeconds - ScreensShowcase.PopSettleSeconds);
        Ui.ShowPraiseMessage(phew);
    }

    public IEnumerator CoinMessage()
    {
        game.GameStart();
        yield return new WaitForSeconds(ScreensShowcase.ThrowsInFlightSeconds - ScreensShowcase.PopSettleSeconds);
        Ui.ShowCoinGetMessage();
    }

    public IEnumerator Settings()
    {
        Ui.gameStartUI.settingUI.settingButton.Click();
        yield break;
    }

    public IEnumerator GameOver()
    {
        Ui.HideGameStart();
        _ = Ui.ShowGameOver();
        yield break;
    }

    public IEnumerator Continue()
    {
        Ui.HideGameStart();
        Ui.ShowContinue();
        yield break;
    }

    public IEnumerator Clear()
    {
        Ui.HideGameStart();
        Ui.ShowConfetti();
        Ui.ShowClear(300, 40, 0.25f);
        yield break;
    }

    /// <summary>The ×4 claim watched: its extra three times the bonus flies once the screen's own payment has landed.</summary>
    public IEnumerator Claim()
    {
        Ui.HideGameStart();
        Ui.ShowClear(300, 40, 0.25f);
        Ui.ShowClearBonus(340, GameController.ClearBonusMultiplier - 1, null);
        yield break;
    }

    public IEnumerator NewWeapon()
    {
        Ui.HideGameStart();
        Ui.ShowNewWeaponDialog();
        yield break;
    }

    public IEnumerator NewEnemySkin()
    {
        Ui.HideGameStart();
        Ui.ShowNewEnemySkinDialog(SkinType.Gangster);
        yield break;
    }

    public IEnumerator NewSkin()
    {
        Ui.HideGameStart();
        Ui.clearUI.newSkinDialog.Show(SkinType.Ninja);
        yield break;
    }

    public IEnumerator NoVideo()
    {
        NoRewardVideoMessageUtil.Show();
        yield break;
    }
}

/// <summary>Brings the tour's current screen up at its time, then, touring, opens the scene anew on the next one.</summary>
internal sealed class ScreensShowcaseDirector : Behaviour
{
    public ScreensTour tour = null!;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        ShowcaseScreen screen = tour.Current;
        var stage = new ShowcaseStage(GetComponent<GameController>()!);
        yield return new WaitForSeconds(MathF.Max(0f, ScreensShowcase.MomentSeconds - screen.MomentAfterSeconds));
        yield return screen.BringUp(stage);
        if (tour.Held)
        {
            yield break;
        }

        yield return new WaitForSeconds(screen.MomentAfterSeconds + ScreensShowcase.StepSeconds);
        tour.Advance();
        SceneManager.LoadScene(ScreensShowcase.SceneName);
    }
}
