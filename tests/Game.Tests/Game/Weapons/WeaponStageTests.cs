/*
 * Plays one full stage for each player weapon with the shipped content instead of test figures.
 * The constructor registers the content, makes the camera, player and stage, and describes three
 * enemies that fire one volley each. The test picks the weapon in the save data, loads and starts
 * the stage, waits until the volleys are past, then taps until the enemies are down. It ends by
 * checking that the stage was cleared once and that no error, target or bullet is left.
 */
using BulletWeave.Content;
using R3;

namespace BulletWeave.Game.Tests.Game.Weapons;

/// <summary>
/// A whole stage with the shipped player (skin, motions, weapons, bullets, effects, helmet and ghost) against
/// three real enemies: they fire their volleys past the player, who then clears the stage with each weapon.
/// </summary>
public sealed class WeaponStageTests : StageTest
{
    private readonly PlayerController player;
    private readonly StageController stage;
    private readonly LevelData level;

    public WeaponStageTests()
    {
        // Comes before Player(), which loads the player's template by name.
        ContentRegistry.RegisterAll();
        // The masters are static, so they are cleared here and again in Dispose to keep a catalog
        // from one test out of another.
        PlayerSkinMaster.Instance = null;
        PlayerWeaponMaster.Instance = null;
        new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform.Position = new Vector3(0f, 3f, -6f);
        player = Player();
        stage = StageFigures.Stage(player);
        stage.dropMgr!.target = StageFigures.Child(new GameObject("Counter").Transform, "Icon", new Vector3(0f, 4f, 0f));

        // Shots at a lean of 60: the volleys pass the upright player.
        EnemyData Shooter(float x, float z) => new()
        {
            Weapon = EnemyWeaponType.Gun,
            From = new Vector3(x, 0f, z),
            To = new Vector3(x, 0f, z),
            shoots = [new ShootData { Time = 0.2f, Angle = 60 }],
        };
        level = new LevelData
        {
            BackgroundShape = BackgroundShape.Rectangle,
            BackgroundColor = BackgroundColor.C,
            stages = [new StageData { Enemies = [Shooter(-2f, 9f), Shooter(0.5f, 11f), Shooter(2.5f, 8f)] }],
        };
    }

    public override void Dispose()
    {
        PlayerSkinMaster.Instance = null;
        PlayerWeaponMaster.Instance = null;
        base.Dispose();
    }

    /// <summary>
    /// Taken from the enum, so a new weapon type is played here without being listed. It falls to
    /// the last arm of WeaponTypeOf, and fails the type check if it has a controller of its own,
    /// until it gets its own arm.
    /// </summary>
    public static TheoryData<PlayerWeaponType> Weapons => [.. Enum.GetValues<PlayerWeaponType>()];

    [Theory]
    [MemberData(nameof(Weapons))]
    public void EachWeaponClearsAStageOfThreeEnemiesOneTapPerEnemyOrOneTapForAll(PlayerWeaponType weapon)
    {
        SaveData.Weapon = weapon;
        Host.Run(1);
        int clears = 0;
        // Both subscriptions are made before Load, so that no event of the stage can be missed.
        stage.OnStageClearAsObservable().Subscribe(_ => clears++).AddTo(stage);
        var shootingStance = new List<Unit>();
        stage.OnPlayerAvoidAllAsObservable().Subscribe(shootingStance.Add).AddTo(stage);

        stage.Load(level, level.stages[0], BonusLevelType.None);
        Host.RunUntil(() => player.PoseCtrl!.isEnableIK, 120, "the player standing ready");
        stage.GameStart(isHardBonus: false);
        Host.RunUntil(() => shootingStance.Count > 0, 1200, "every volley past the player");
        Assert.True(player.isAlive);
        Assert.IsType(WeaponTypeOf(weapon), player.WeaponCtrl);

        // A weapon that shoots all targets needs a single tap; the others need one per enemy,
        // three here.
        int taps = weapon.isShootAll() ? 1 : stage.Enemies.Count;
        for (int i = 0; i < taps; i++)
        {
            stage.Shoot();
            Host.Run(1);
        }

        Host.RunUntil(() => stage.Enemies.All(e => !e.isAlive.CurrentValue), 600, "every enemy down");
        Host.RunUntil(() => clears > 0, 600, "the stage clear");
        // The extra time lets bullets still in flight finish and would bring a wrongly repeated
        // clear to light as a count of 2.
        Host.RunSeconds(1.5f);

        Assert.Equal(1, clears);
        Assert.Empty(Log.Errors);
        Assert.Empty(player.Targets);
        Assert.Empty(player.ShootingTargets);
        Assert.Empty(GameObject.FindGameObjectsWithTag(TagName.PlayerBullet));
    }

    private static Type WeaponTypeOf(PlayerWeaponType weapon) => weapon switch
    {
        PlayerWeaponType.Gun => typeof(PlayerWeaponController_Gun),
        PlayerWeaponType.RPG => typeof(PlayerWeaponController_RPG),
        PlayerWeaponType.Machinegun => typeof(PlayerWeaponController_Machinegun),
        PlayerWeaponType.Katana => typeof(PlayerWeaponController_Katana),
        PlayerWeaponType.Kunai => typeof(PlayerWeaponController_Kunai),
        _ => typeof(PlayerWeaponController_EnergyBlast),
    };

    /// <summary>The game's player, as the scene makes it from its template.</summary>
    private static PlayerController Player()
    {
        PlayerController player = EngineObject.Instantiate(Resources.LoadTemplate(PlayerTemplate.TemplateName)!).GetComponent<PlayerController>()!;
        // Templates are kept switched off, so the copy has to be switched on before it can run.
        player.GameObject.SetActive(true);
        return player;
    }
}
