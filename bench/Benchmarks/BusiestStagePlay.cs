using R3;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Plays the game scene's busiest authored stage (the most shots of the first level list) over and over, as
/// a player who starts as soon as the start screen shows, taps shoot as soon as the button shows and cannot
/// be struck (the body trigger is off, so every play runs to its clear), with the best-move ghost leaning
/// beside the character. Call <see cref="BeforeFrame"/> before each frame. Needs the kit's start-screen
/// wait: <see cref="ABTestUtil.AutoStartKey"/> overridden to 0, so each play is the same stage again.
/// </summary>
internal sealed class BusiestStagePlay
{
    private readonly GameController game;
    private readonly int level;
    private readonly int stage;
    private bool loaded;

    public BusiestStagePlay(GameController game)
    {
        this.game = game;
        LevelMaster list = game.levelMasterPack.Get();
        (level, stage, int shots) = Busiest(list);
        Description = FormattableString.Invariant($"level {level} stage {stage}, {list.GetLevel(level)!.GetStage(stage)!.Enemies.Length} enemies, {shots} shots");
        game.stageCtrl.OnStageClearAsObservable().Subscribe(this, static (_, p) => p.Playing = false).AddTo(game);
    }

    public string Description { get; }

    /// <summary>From the start of a play to its stage clear: enemies drop, run, aim and fire, the player shoots back, coins fly.</summary>
    public bool Playing { get; private set; }

    /// <summary>Whether the best-move ghost shows now.</summary>
    public bool GhostShown => game.stageCtrl.player!.bestMoveCtrl?.PoseCtrl?.GameObject.ActiveInHierarchy == true;

    /// <summary>
    /// Loads the stage when the start screen shows, starts it on the frame after (the old stage's objects
    /// are gone by then, as when a player taps), and taps shoot while there is someone to shoot.
    /// </summary>
    public void BeforeFrame()
    {
        UiController ui = game.uiCtrl;
        if (loaded)
        {
            loaded = false;
            game.GameStart();
            Playing = true;
        }
        else if (!Playing && ui.gameStartUI.GameObject.ActiveSelf)
        {
            Load();
        }

        if (Playing && ui.shootTap.GameObject.ActiveSelf && game.stageCtrl.player!.Targets.Count > 0)
        {
            ui.shootTap.Click();
        }
    }

    /// <summary>The stage of the list with the most shots (the first such stage).</summary>
    private static (int Level, int Stage, int Shots) Busiest(LevelMaster list)
    {
        (int Level, int Stage, int Shots) busiest = (1, 1, -1);
        for (int l = 1; l <= list.LevelNum; l++)
        {
            LevelData data = list.GetLevel(l)!;
            for (int s = 1; s <= data.StageNum; s++)
            {
                int shots = data.GetStage(s)!.Enemies.Sum(e => e.Weapon.isRapidShoot() ? EnemyController.GetRapidShootEnemyData(e).shoots.Length : e.shoots.Length);
                if (shots > busiest.Shots)
                {
                    busiest = (l, s, shots);
                }
            }
        }

        return busiest;
    }

    private void Load()
    {
        SaveData.Level = level;
        SaveData.BestMove = true;
        game.curStage = stage;
        game.Load();
        loaded = true;

        // The player must live through every volley.
        foreach (PlayerHitChecker body in game.stageCtrl.player!.GetComponentsInChildren<PlayerHitChecker>(includeInactive: true))
        {
            body.GetComponent<Collider>()!.Enabled = false;
        }
    }
}
