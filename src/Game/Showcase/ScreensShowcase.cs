using System.Collections;
using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>
/// "showcase-screens": the real game scene with every in-game screen shown in turn, each for a few
/// seconds, looping: the start screen, the bonus offer, play with the gauge and praise, the settings
/// window, "GAMEOVER" and the continue offer, the clear screen paying and filling the gauge, the x3 of a
/// claim, the three new-item dialogs and the no-video message, with the service kit that start-up runs
/// (its banner at the bottom). Skins without a registered model are shown
/// on the one rig meanwhile, so the dialogs' model views have something to show.
/// </summary>
public static class ScreensShowcase
{
    public const string SceneName = "showcase-screens";

    /// <summary>Seconds each screen is shown; screenshots at (n + 0.8) × this show screen n settled.</summary>
    public const float StepSeconds = 3f;

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build()
    {
        StandInSkinModels(SkinType.Ninja, SkinType.Gangster);
        GameController game = GameScene.Build();
        game.GameObject.AddComponent<ScreensShowcaseDirector>();
    }

    /// <summary>The rig in a skin's look, dancing, under the catalog's model names, for skins whose models are not registered yet.</summary>
    private static void StandInSkinModels(params SkinType[] skins)
    {
        EnemyAnimator.Register();
        foreach (SkinType skin in skins)
        {
            foreach (SkinData? data in new[] { PlayerSkinMaster.Get(skin), EnemySkinMaster.Get(skin) })
            {
                if (data?.TemplateName is { } name && Resources.LoadTemplate(name) == null)
                {
                    Resources.RegisterTemplate(name, () => EnemySkinModels.BuildSkinModel(skin).Root);
                }
            }
        }
    }
}

/// <summary>Steps the game scene's screens through the facade, as the game controller would, on a timer.</summary>
internal sealed class ScreensShowcaseDirector : Behaviour
{
    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        UiController ui = GetComponent<GameController>()!.uiCtrl;
        var step = new WaitForSeconds(ScreensShowcase.StepSeconds);
        SaveData.Coin = 1250;
        while (true)
        {
            // The start screen as the level opens it.
            yield return step;

            ui.ShowGameStart(true, BonusLevelType.Normal, false);
            yield return step;

            ui.HideGameStart();
            ui.InitProgressGauge(7, 2, 4);
            ui.PlayProgressGauge(3);
            ui.ShowShootTap();
            ui.ShowPraiseMessage(false);
            yield return new WaitForSeconds(1f);
            ui.ShowPraiseMessage(true);
            yield return new WaitForSeconds(1f);
            ui.ShowCoinGetMessage();
            yield return new WaitForSeconds(1f);

            ui.HideShootTap();
            ui.ShowGameStart(true, BonusLevelType.None, false);
            ui.gameStartUI.settingUI.settingButton.Click();
            yield return step;

            ui.gameStartUI.settingUI.CloseWindow();
            ui.HideGameStart();
            Task gameOver = ui.ShowGameOver();
            yield return new WaitUntil(() => gameOver.IsCompleted);
            ui.ShowContinue();
            yield return step;

            ui.StopContinueCountDown();
            ui.HideContinue();
            SaveData.PlayerNextSkin = SkinType.Ninja;
            SaveData.PlayerSkinGauge = 0f;
            ui.ShowConfetti();
            ui.ShowClear(300, 40, 0.5f);
            yield return new WaitForSeconds(5f);
            ui.ShowClearBonus(340, 3f, null);
            yield return step;

            ui.HideClear();
            ui.ShowNewWeaponDialog();
            yield return step;

            ui.newWeaponDialog.GameObject.SetActive(false);
            ui.ShowNewEnemySkinDialog(SkinType.Gangster);
            yield return step;

            ui.newEnemySkinDialog.GameObject.SetActive(false);
            ui.clearUI.newSkinDialog.Show(SkinType.Ninja);
            yield return step;

            ui.clearUI.newSkinDialog.GameObject.SetActive(false);
            ui.ShowGameStart(true, BonusLevelType.None, false);
            NoRewardVideoMessageUtil.Show();
            yield return step;
        }
    }
}
