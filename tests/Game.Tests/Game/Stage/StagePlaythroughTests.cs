using BulletWeave.Content;
using BulletWeave.Game.Tests.App;
using R3;

namespace BulletWeave.Game.Tests.Game.Stage;

/// <summary>
/// The authored stages played with the real content by the shipped player, never leaning and made unstrikable:
/// every enemy enters, fires its whole volley past the player, is shot back (or runs away) and pays its
/// coins, and the stage clears with nothing logged.
/// </summary>
public sealed class StagePlaythroughTests : AppTest
{
    public StagePlaythroughTests()
    {
        ContentRegistry.RegisterAll();
        GameSettings.Instance = null;
    }

    public static TheoryData<string, int> Stages()
    {
        // Every stage of a first level, a middle one and a late one of the other list, and of both bonus levels.
        var stages = new TheoryData<string, int>();
        foreach (string source in new[] { "Levels/Levels_A#1", "Levels/Levels_A#8", "Levels/Levels_B#20", BonusLevelMaster.NormalResourceName, BonusLevelMaster.HardResourceName })
        {
            for (int stage = 1; stage <= Level(source).Level.StageNum; stage++)
            {
                stages.Add(source, stage);
            }
        }

        return stages;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void AnAuthoredStageIsPlayedThroughAndCleared(string source, int stageNumber)
    {
        (LevelData level, BonusLevelType bonus) = Level(source);
        StageData stageData = level.GetStage(stageNumber) ?? throw new InvalidOperationException($"{source} has no stage {stageNumber}");
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform.Position = new Vector3(0f, 3f, -6f);
        PlayerController player = UntouchablePlayer();
        GameObject stageObject = Resources.LoadTemplate(StageTemplate.StageName)!.InstantiateActive(null);
        StageController stage = stageObject.GetComponent<StageController>()!;
        stage.player = player;
        stage.dropMgr!.target = new GameObject("Counter").Transform;
        int clears = 0;
        stage.OnStageClearAsObservable().Subscribe(_ => clears++).AddTo(stage);
        int expectedCoins = stageData.Enemies.Where(e => !e.RunAway && e.Coin > 0).Sum(e => e.Coin);

        stage.Load(level, stageData, bonus);
        stage.GameStart(bonus == BonusLevelType.Hard);
        for (int frame = 0; frame < 60 * 60 && clears == 0; frame++)
        {
            if (player.Targets.Count > 0 && frame % 20 == 0)
            {
                stage.Shoot();
            }

            Host.Run(1);
        }

        Assert.Equal(1, clears);
        Host.RunSeconds(2f);
        Assert.Equal(expectedCoins, SaveData.Coin);
        Assert.All(stage.Enemies, enemy => Assert.False(enemy.isAlive.CurrentValue));
        Assert.Empty(Log.Errors);
    }

    private static (LevelData Level, BonusLevelType Bonus) Level(string source)
    {
        if (source == BonusLevelMaster.NormalResourceName)
        {
            return (BonusLevelMaster.Load(BonusLevelType.Normal).BonusLevel, BonusLevelType.Normal);
        }

        if (source == BonusLevelMaster.HardResourceName)
        {
            return (BonusLevelMaster.Load(BonusLevelType.Hard).BonusLevel, BonusLevelType.Hard);
        }

        string[] parts = source.Split('#');
        LevelMaster master = LevelMaster.Load(parts[0]) ?? throw new InvalidOperationException($"{parts[0]} does not load");
        return (master.GetLevel(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture))!, BonusLevelType.None);
    }

    /// <summary>The shipped player with its body's trigger switched off: every bullet flies past it.</summary>
    private static PlayerController UntouchablePlayer()
    {
        PlayerController player = EngineObject.Instantiate(Resources.LoadTemplate(PlayerTemplate.TemplateName)!).GetComponent<PlayerController>()!;
        player.GameObject.SetActive(true);
        foreach (PlayerHitChecker body in player.GameObject.GetComponentsInChildren<PlayerHitChecker>(true))
        {
            body.GetComponent<Collider>()!.Enabled = false;
        }

        return player;
    }
}
