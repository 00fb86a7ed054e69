namespace BulletWeave.Content;

/// <summary>
/// The stage ("Stage"): the stage controller with its arena loader, the enemy loader below it and the coin
/// manager with the shipped coin settings. The scene sets the player and the coin counter.
/// </summary>
public static class StageTemplate
{
    public const string StageName = "Stage";

    public static void Register() => Resources.RegisterTemplate(StageName, BuildStage);

    private static GameObject BuildStage()
    {
        var root = new GameObject(StageName);
        root.AddComponent<StageBackgroundLoader>();
        StageController stage = root.AddComponent<StageController>();

        // The enemies hang below the stage, so they slide in with the arena between stages.
        var enemies = new GameObject("Enemies");
        enemies.Transform.SetParent(root.Transform, false);
        stage.enemyLoader = enemies.AddComponent<EnemyLoader>();
        stage.enemyLoader.enemyTemplate = Template(EnemyTemplates.EnemyName).GetComponent<EnemyController>();

        var coins = new GameObject("Coins");
        coins.Transform.SetParent(root.Transform, false);
        stage.dropMgr = coins.AddComponent<EnemyDropCoinManager>();
        stage.dropMgr.coinTemplate = Template(CoinTemplate.CoinName).GetComponent<Rigidbody>();
        stage.dropMgr.settings = DropCoinSettings.Load(DropCoinSettings.ResourceName);
        return root;
    }

    private static GameObject Template(string name) =>
        Resources.LoadTemplate(name) ?? throw new InvalidOperationException($"Template '{name}' is not registered.");
}
