namespace BulletWeave.Content;

/// <summary>
/// The "Game" scene: the camera behind and above the character looking down the stage, the sun, the fog,
/// the stage (its controller, arena loader and enemy loader, which slide together to the next stage), the
/// player beside it, the coin drops, the in-game screens and the game controller over all of them.
/// </summary>
public static class GameScene
{
    public const string SceneName = "Game";

    /// <summary>
    /// Portrait framing: the character's upper body in the lower third, and every enemy spot (z 6 to 14,
    /// x -5 to 5) with the aim lines between it and the character in view.
    /// </summary>
    public static Vector3 CameraPosition => new(0f, 5.25f, -7.5f);

    public static Vector3 CameraLookAt => new(0f, 2f, 12f);

    public const float CameraFieldOfView = 70f;

    /// <summary>Builds the scene; the controller starts play on its first frame.</summary>
    public static GameController Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = 24f;
        RenderSettings.FogEndDistance = 80f;
        RenderSettings.AmbientLight = new Color(0.46f, 0.48f, 0.54f);
        RenderSettings.ShadowDistance = 40f;

        Camera camera = MainCamera();
        Sun();
        PlayerController player = PlayerTemplate.Instantiate(camera);
        EnemyDropCoinManager drops = DropCoins();
        StageController stage = Stage(player, drops);
        UiController ui = InGameUiBuilder.Build(camera, out RectTransform coinCounter);
        drops.target = coinCounter;

        var go = new GameObject("GameController") { Tag = TagName.GameController };
        go.SetActive(false);
        GameController controller = go.AddComponent<GameController>();
        controller.levelMasterPack = LevelMasterPack.Load();
        controller.bonusLevelMaster = BonusLevelMaster.Load(BonusLevelType.Normal);
        controller.hardBonusMaster = BonusLevelMaster.Load(BonusLevelType.Hard);
        controller.stageCtrl = stage;
        controller.uiCtrl = ui;

        // Everything was built switched off, so each component wakes with its references set.
        player.GameObject.SetActive(true);
        drops.GameObject.SetActive(true);
        stage.GameObject.SetActive(true);
        ui.GameObject.SetActive(true);
        go.SetActive(true);
        return controller;
    }

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = CameraPosition;
        go.Transform.LookAt(CameraLookAt);
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = CameraFieldOfView;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 160f;
        go.AddComponent<AudioListener>();

        // The ghost's outline shows while the best-move boost is on.
        go.AddComponent<OutlineEffectController>().outlineEffect = go.AddComponent<OutlineEffect>();
        return camera;
    }

    private static void Sun()
    {
        var go = new GameObject("Sun");
        go.Transform.EulerAngles = new Vector3(52f, -28f, 0f);
        Light sun = go.AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 0.65f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.55f;
    }

    private static EnemyDropCoinManager DropCoins()
    {
        var go = new GameObject("DropCoins");
        go.SetActive(false);
        EnemyDropCoinManager drops = go.AddComponent<EnemyDropCoinManager>();
        drops.coinTemplate = Template(CoinTemplate.CoinName)?.GetComponent<Rigidbody>();
        drops.settings = DropCoinSettings.Load(DropCoinSettings.ResourceName);
        return drops;
    }

    /// <summary>The stage root at the origin; the arena and the enemies hang below it, the player does not.</summary>
    private static StageController Stage(PlayerController player, EnemyDropCoinManager drops)
    {
        var go = new GameObject("Stage");
        go.SetActive(false);
        go.AddComponent<StageBackgroundLoader>();
        StageController stage = go.AddComponent<StageController>();
        var enemies = new GameObject("Enemies");
        enemies.Transform.SetParent(go.Transform, false);
        EnemyLoader loader = enemies.AddComponent<EnemyLoader>();
        loader.enemyTemplate = Template(EnemyTemplates.EnemyName)?.GetComponent<EnemyController>();
        stage.player = player;
        stage.enemyLoader = loader;
        stage.dropMgr = drops;
        return stage;
    }

    private static GameObject? Template(string name)
    {
        GameObject? template = Resources.LoadTemplate(name);
        if (template == null)
        {
            Debug.LogError($"Game scene: no template '{name}' is registered");
        }

        return template;
    }
}
