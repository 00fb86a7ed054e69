using R3;

namespace BulletWeave.Game.Tests.Game.Stage;

public sealed class StageControllerTests : StageTest
{
    private readonly PlayerController player;
    private readonly StageController stage;
    private readonly LevelData level;

    public StageControllerTests()
    {
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform.Position = new Vector3(0f, 3f, -6f);
        // Registered before any Load, under the name that the level's Rectangle shape maps to.
        Resources.RegisterTemplate(BackgroundMaster.TemplateName(BackgroundShape.Rectangle), Arena);
        player = StageFigures.Player();
        stage = StageFigures.Stage(player);
        // StageFigures.Stage leaves the target unset, and collected coins need a place to fly to.
        stage.dropMgr!.target = StageFigures.Child(new GameObject("Counter").Transform, "Icon", new Vector3(0f, 4f, 0f));
        level = new LevelData { BackgroundShape = BackgroundShape.Rectangle, BackgroundColor = BackgroundColor.C, stages = [Stage(2), Stage(3)] };
    }

    [Fact]
    public void LoadingAStageAgainReplacesItsEnemiesAndEveryBulletInFlight()
    {
        stage.Load(level, level.stages[0], BonusLevelType.None);
        // Copied to an array, because after the reload stage.Enemies holds the new enemies.
        EnemyController[] first = [.. stage.Enemies];
        stage.GameStart(isHardBonus: false);
        Host.RunUntil(() => Bullets().Length > 0, 300);
        GameObject[] flying = Bullets();

        stage.Load(level, level.stages[0], BonusLevelType.None);
        Host.Run(1);

        Assert.All(first, enemy => Assert.True(enemy.IsDestroyed));
        // Bullets are pooled, so they are expected to be inactive here, not destroyed.
        Assert.All(flying, bullet => Assert.False(bullet.ActiveInHierarchy));
        Assert.Empty(Bullets());
        Assert.Equal(2, stage.Enemies.Count);
        Assert.DoesNotContain(stage.Enemies, first.Contains);
        Assert.All(stage.Enemies, enemy => Assert.Same(stage.enemyLoader!.Transform, enemy.Transform.Parent));
    }

    [Fact]
    public void AStageMakesItsBulletsAsItLoadsSoItsVolleysMakeNoObjects()
    {
        StageData volleys = new()
        {
            Enemies =
            [
                StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(-1f, 0f, 10f), new Vector3(-1f, 0f, 10f), 0.2f, 0.2f, 0.2f),
                StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(1f, 0f, 10f), new Vector3(1f, 0f, 10f), 0.2f, 0.2f),
            ],
        };
        stage.Load(level, volleys, BonusLevelType.None);
        // The count is taken after the load has settled and before play, so it already includes
        // the bullets made by Load.
        Host.Run(1);
        int objects = Host.World.Census.Objects;

        stage.GameStart(isHardBonus: false);
        // The first enemy fires three shots and the second two, all at 0.2 s, so 3 + 2 = 5 bullets
        // are in flight together. An unchanged object count then shows that none was created for
        // the volley.
        Host.RunUntil(() => Bullets().Length == 5, 300);

        Assert.Equal(objects, Host.World.Census.Objects);
    }

    [Fact]
    public void StageAfterStageTheWorldCensusStaysWhereOneStageLeftIt()
    {
        // The bullet pools keep what the biggest stage loaded so far fires: each stage is loaded once first.
        stage.Load(level, level.stages[1], BonusLevelType.None);
        // The two-enemy stage comes last, so the baseline is taken in the same state in which
        // every pass of the loop below ends.
        stage.Load(level, level.stages[0], BonusLevelType.None);
        Host.Run(1);
        WorldCensus first = Host.World.Census;

        // A long session in one scene: the old stage's enemies and its clear watch must go with it.
        for (int i = 0; i < 10; i++)
        {
            // Even passes load stage 0 twice in a row and odd ones go from stage 1 to stage 0, so
            // both a repeat and a change of stage are covered.
            stage.Load(level, level.stages[i % 2], BonusLevelType.None);
            stage.Load(level, level.stages[0], BonusLevelType.None);
        }

        Host.Run(1);
        Assert.Equal(first, Host.World.Census);
    }

    [Fact]
    public void TheWorldSlidesInFromFiftyAndArrivesExactlyWhenTheRunEnds()
    {
        stage.Load(level, level.stages[0], BonusLevelType.None);

        Task run = stage.GoNextStage();

        // No frame has run yet: GoNextStage must move the world to 50 before it first waits.
        Assert.Equal(50f, stage.Transform.Position.z);
        float before = 50f;
        int frames = 0;
        while (!run.IsCompleted && frames < 600)
        {
            // Holds the position from before the latest frame. If it is still above 0 once the run
            // has ended, the world arrived in the final frame and not earlier.
            before = stage.Transform.Position.z;
            Host.Run(1);
            frames++;
        }

        Assert.True(before > 0f);
        Assert.Equal(0f, stage.Transform.Position.z);
        Assert.Equal(Settings.stageChangeDuration, frames * Host.FrameDelta, 0.02f);
    }

    [Fact]
    public void RunawaysAndEnemiesWorthNothingDropNoCoinsAndACoinThrowerDropsAsOne()
    {
        StageData data = Stage(4);
        data.Enemies[0].RunAway = true;
        data.Enemies[1].Coin = 0;
        data.Enemies[2].Weapon = EnemyWeaponType.Coin;
        data.Enemies[2].Coin = 40;
        stage.Load(level, data, BonusLevelType.None);
        // The fourth enemy is left unchanged as the ordinary case: it keeps the default coin value
        // and the Gun.
        int dropCount = stage.dropMgr!.settings!.DropCount;

        Kill(stage.Enemies[0]);
        Kill(stage.Enemies[1]);
        Assert.Empty(stage.dropMgr.Coins);
        Kill(stage.Enemies[2]);
        // The number of coins follows the weapon, not the worth of 40: a Coin enemy drops
        // GoldmanDropMultiplier times the usual count, and the plain enemy killed next adds one
        // more share.
        Assert.Equal(dropCount * EnemyDropCoinManager.GoldmanDropMultiplier, stage.dropMgr.Coins.Count);
        Kill(stage.Enemies[3]);
        Assert.Equal(dropCount * (EnemyDropCoinManager.GoldmanDropMultiplier + 1), stage.dropMgr.Coins.Count);
        // The first two enemies add nothing, which leaves 40 from the coin thrower and the default
        // from the last one.
        Assert.Equal(40 + EnemyData.DefaultCoin, stage.dropMgr.CoinSum);
    }

    [Fact]
    public void TheStageClearsOnceWhenItsLastEnemyFallsAndPaysItsCoins()
    {
        stage.Load(level, level.stages[0], BonusLevelType.None);
        int clears = 0;
        stage.OnStageClearAsObservable().Subscribe(_ => clears++).AddTo(stage);

        Kill(stage.Enemies[0]);
        Host.RunSeconds(1f);
        Assert.Equal(0, clears);
        Kill(stage.Enemies[1]);

        // The clear waits for the coins: a collect delay of at most 0.45 s, then a 0.55 s flight.
        Host.RunSeconds(1.5f);
        Assert.Equal(1, clears);
        // A further second would reveal a second clear.
        Host.RunSeconds(1f);
        Assert.Equal(1, clears);
        Assert.Equal(2 * EnemyData.DefaultCoin, SaveData.Coin);
    }

    [Fact]
    public void AStageWhoseLastEnemyFallsAsThePlayerDiesIsNotCleared()
    {
        stage.Load(level, level.stages[0], BonusLevelType.None);
        int clears = 0;
        stage.OnStageClearAsObservable().Subscribe(_ => clears++).AddTo(stage);

        Kill(stage.Enemies[0]);
        // Set between the two kills, so the player is already dead when the last enemy falls.
        // Death after that fall is a separate case, tested next.
        player.isAlive = false;
        Kill(stage.Enemies[1]);
        Host.RunSeconds(2f);

        Assert.Equal(0, clears);
        Assert.False(stage.isPlayerAlive);
    }

    [Fact]
    public void APlayerStruckWhileTheCoinsAreCollectedClearsNothing()
    {
        stage.Load(level, level.stages[0], BonusLevelType.None);
        int clears = 0;
        stage.OnStageClearAsObservable().Subscribe(_ => clears++).AddTo(stage);
        Kill(stage.Enemies[0]);
        Kill(stage.Enemies[1]);
        // Three frames let the clear get under way, so the player's state has to be checked again
        // after the last enemy has fallen.
        Host.Run(3);

        // Within the coins' short wait before they fly.
        player.isAlive = false;
        Host.RunSeconds(2f);

        Assert.Equal(0, clears);
    }

    [Fact]
    public void AStageReloadedWhileItsClearIsPendingIsNotClearedByTheOldWatch()
    {
        stage.Load(level, level.stages[0], BonusLevelType.None);
        int clears = 0;
        stage.OnStageClearAsObservable().Subscribe(_ => clears++).AddTo(stage);
        Kill(stage.Enemies[0]);
        Kill(stage.Enemies[1]);
        Host.Run(3);

        // The controller is the same one, so the subscription above outlives the reload and would
        // count a clear raised for the old enemies.
        stage.Load(level, level.stages[0], BonusLevelType.None);
        Host.RunSeconds(2f);

        Assert.Equal(0, clears);

        // Its coins were already on their way to the counter: they are paid all the same.
        Assert.Equal(2 * EnemyData.DefaultCoin, SaveData.Coin);
    }

    [Fact]
    public void TheArenaTakesTheLevelsWallFloorCameraAndFogColours()
    {
        stage.Load(level, level.stages[0], BonusLevelType.None);

        BackgroundColorData colors = BackgroundColor.C.GetColorData()!;
        GameObject arena = stage.GetComponent<StageBackgroundLoader>()!.Background!;
        Assert.Same(stage.Transform, arena.Transform.Parent);
        Assert.Equal(colors.Floor, arena.Transform.Find("Floor")!.GetComponent<MeshRenderer>()!.ColorOverride);
        Assert.Equal(colors.Wall, arena.Transform.Find("Walls")!.GetComponent<MeshRenderer>()!.ColorOverride);
        Assert.Equal(colors.Camera, Camera.Main!.backgroundColor);
        Assert.Equal(colors.Fog, RenderSettings.FogColor);

        stage.Load(level, level.stages[1], BonusLevelType.None);
        Host.Run(1);
        // The local still points to the first load's arena, which the second load must replace and
        // not leave beside the new one.
        Assert.True(arena.IsDestroyed);
    }

    /// <summary>
    /// Enemies stand in a row 10 ahead, at x = i - 1, so Stage(3) puts them at -1, 0 and 1. Start
    /// and end positions are equal, and each enemy fires once at 0.2 s.
    /// </summary>
    private static StageData Stage(int enemies) => new()
    {
        Enemies = Enumerable.Range(0, enemies)
            .Select(i => StageFigures.Enemy(EnemyWeaponType.Gun, new Vector3(i - 1f, 0f, 10f), new Vector3(i - 1f, 0f, 10f), 0.2f))
            .ToArray(),
    };

    /// <summary>
    /// Counts bullets in flight: inactive pooled ones are not found, and tagged objects without the
    /// bullet component are filtered out.
    /// </summary>
    private static GameObject[] Bullets() =>
        GameObject.FindGameObjectsWithTag(TagName.EnemyBullet).Where(go => go.GetComponent<EnemyBulletController>() != null).ToArray();

    /// <summary>
    /// Calls the hit callback directly with a bare bullet, so a kill needs neither a flight nor a
    /// started stage.
    /// </summary>
    private static void Kill(EnemyController enemy) => enemy.OnBulletReached(new GameObject("PlayerBullet").AddComponent<BulletController>());

    /// <summary>
    /// The names Floor and Walls and their renderers are what the colour test looks up.
    /// </summary>
    private static GameObject Arena()
    {
        var root = new GameObject("Arena");
        StageFigures.Child(root.Transform, "Floor", Vector3.Zero).GameObject.AddComponent<MeshRenderer>();
        StageFigures.Child(root.Transform, "Walls", Vector3.Zero).GameObject.AddComponent<MeshRenderer>();
        return root;
    }
}
