using BulletWeave.Game.Tests.Game.Player;

namespace BulletWeave.Game.Tests.Game;

/// <summary>
/// Small stand-ins for the authored content, registered under the catalog's own names: a skin model per
/// enemy skin (pelvis, head, hand, a mesh, an animator with every enemy state), a weapon per enemy weapon
/// type whose shot clip releases at <see cref="ShotRelease"/> s, bullets, an aim line, an enemy, a coin and
/// the player stand-in at the origin.
/// </summary>
internal static class StageFigures
{
    public const float ShotRelease = 0.3f;
    public const float ShotClipLength = 0.8f;
    public const float LandingLength = 0.4f;
    public const float BulletSpeed = 10f;
    public const int DodgeRange = 20;
    public const float HeadRadius = 0.22f;

    /// <summary>The player's head, 1.5 above the ground: a lean pivot at 0.75 with the head 0.75 above it.</summary>
    public static Vector3 HeadPosition { get; } = new(0f, 1.5f, 0f);

    /// <summary>Registers the stand-in content; weapon types left out of <paramref name="armed"/> get no template.</summary>
    public static void Register(params EnemyWeaponType[] armed)
    {
        EnemyWeaponType[] weapons = armed.Length > 0 ? armed : Enum.GetValues<EnemyWeaponType>();
        foreach (EnemyWeaponType weapon in weapons)
        {
            string name = EnumNames<EnemyWeaponType>.Name(weapon);
            Resources.RegisterTemplate("TestBullet_" + name, () => Bullet(weapon));
            Resources.RegisterTemplate("EnemyWeapon_" + name, () => Weapon(weapon, "TestBullet_" + name));
        }

        foreach (SkinType skin in Enum.GetValues<SkinType>())
        {
            Resources.RegisterTemplate("EnemySkin_" + EnumNames<SkinType>.Name(skin), () => Skin(skin));
        }

        Resources.RegisterTemplate("TestAimLine", AimLine);
        Resources.RegisterTemplate("TestEnemy", Enemy);
        Resources.RegisterTemplate("TestCoin", Coin);
        Resources.RegisterTemplate("TestPlayerBullet", PlayerBullet);
        PlayerFigures.Register();
    }

    /// <summary>
    /// A fresh process's content for the whole game scene: the stand-ins, then the real content over them,
    /// with the stand-in enemy and coin under the names the game loads.
    /// </summary>
    public static void RegisterForTheGameScene()
    {
        Reset();
        GameSettings.Instance = new GameSettings();
        Register();
        ContentRegistry.RegisterAll();
        Resources.RegisterTemplate(BulletWeave.Content.EnemyTemplates.EnemyName, static () => EnemyTemplate.GameObject);
        Resources.RegisterTemplate(BulletWeave.Content.CoinTemplate.CoinName, static () => CoinTemplate.GameObject);
    }

    /// <summary>Forgets the catalogs, settings and registrations, as a new process would.</summary>
    public static void Reset()
    {
        Resources.Clear();
        EnemyWeaponMaster.Instance = null;
        EnemySkinMaster.Instance = null;
        GameSettings.Instance = null;
        PlayerFigures.Reset();
    }

    public static EnemyController EnemyTemplate => Resources.LoadTemplate("TestEnemy")!.GetComponent<EnemyController>()!;

    public static Rigidbody CoinTemplate => Resources.LoadTemplate("TestCoin")!.GetComponent<Rigidbody>()!;

    /// <summary>The player at the origin, with the test skin: the head 1.5 above the ground on a lean pivot at 0.75, a hit trigger around the head.</summary>
    public static PlayerController Player() => PlayerFigures.Player();

    /// <summary>A stage: its controller with the arena loader on one object, the enemy loader below it and the coin manager beside it.</summary>
    public static StageController Stage(PlayerController player)
    {
        var root = new GameObject("Stage");
        root.SetActive(false);
        root.AddComponent<StageBackgroundLoader>();
        StageController stage = root.AddComponent<StageController>();
        stage.player = player;
        var loader = new GameObject("Enemies");
        loader.Transform.SetParent(root.Transform, false);
        stage.enemyLoader = loader.AddComponent<EnemyLoader>();
        stage.enemyLoader.enemyTemplate = EnemyTemplate;
        stage.dropMgr = DropManager(new DropCoinSettings());
        root.SetActive(true);
        return stage;
    }

    public static EnemyDropCoinManager DropManager(DropCoinSettings settings)
    {
        EnemyDropCoinManager manager = new GameObject("Coins").AddComponent<EnemyDropCoinManager>();
        manager.coinTemplate = CoinTemplate;
        manager.settings = settings;
        return manager;
    }

    /// <summary>An enemy record with one shot per time given, all at lean angle 0.</summary>
    public static EnemyData Enemy(EnemyWeaponType weapon, Vector3 from, Vector3 to, params float[] shotTimes) => new()
    {
        Weapon = weapon,
        From = from,
        To = to,
        shoots = shotTimes.Length == 0 ? [new ShootData()] : Array.ConvertAll(shotTimes, t => new ShootData { Time = t }),
    };

    public static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, false);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    private static GameObject Skin(SkinType skin)
    {
        var root = new GameObject("Skin_" + EnumNames<SkinType>.Name(skin));
        EnemySkinController ctrl = root.AddComponent<EnemySkinController>();
        ctrl.body = Child(root.Transform, "Pelvis", new Vector3(0f, 0.9f, 0f));
        ctrl.head = Child(ctrl.body, "Head", new Vector3(0f, 0.7f, 0f));
        ctrl.rightWeapon = Child(root.Transform, "Hand", new Vector3(0.3f, 1.2f, 0.2f));
        Child(root.Transform, "Pose", Vector3.Zero);
        Child(root.Transform, "Mesh", Vector3.Zero).GameObject.AddComponent<MeshRenderer>();
        root.AddComponent<Animator>().Controller = Controller();
        return root;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("TestEnemy");
        foreach (EnemyWeaponType weapon in Enum.GetValues<EnemyWeaponType>())
        {
            string name = EnumNames<EnemyWeaponType>.Name(weapon);
            controller.AddState(name + "Idle", Clip(name + "Idle", 1f, loop: true));
            AnimationClipBuilder shot = Keys(new AnimationClipBuilder("Enemy@" + name + "Shoot"), ShotClipLength);
            if (weapon == EnemyWeaponType.Coin)
            {
                shot.Event(ShotRelease, EnemyCoinAnimationEventTrigger.ShootEventName).Event(0.6f, EnemyCoinAnimationEventTrigger.RunAwayEventName);
            }
            else
            {
                shot.Event(ShotRelease, AnimationEventTrigger.VoidEventName);
            }

            controller.AddState(name + "Shoot", shot.Build());
        }

        controller.AddState(EnemyMoveController.FallState, Clip("Fall", 1f, loop: true));
        controller.AddState(EnemyMoveController.LandingState, Clip("Landing", LandingLength, loop: false));
        controller.AddState(EnemyMoveController.RunState, Clip("Run", 1f, loop: true));
        controller.AddState(EnemyController.DieState, Clip("Die", 1f, loop: false));
        return controller;
    }

    private static AnimationClip Clip(string name, float length, bool loop) =>
        Keys(new AnimationClipBuilder(name).Looping(loop), length).Build();

    private static AnimationClipBuilder Keys(AnimationClipBuilder builder, float length) =>
        builder.WithLength(length).Rotation("Pose", 0f, Quaternion.Identity).Rotation("Pose", length, Quaternion.Euler(0f, 10f, 0f));

    private static GameObject Weapon(EnemyWeaponType weapon, string bulletName)
    {
        var root = new GameObject(EnumNames<EnemyWeaponType>.Name(weapon));
        EnemyWeaponController ctrl = root.AddComponent<EnemyWeaponController>();
        ctrl.muzzle = Child(root.Transform, "Muzzle", new Vector3(0f, 0f, 0.3f));
        ctrl.bulletModel = Child(root.Transform, "InHand", Vector3.Zero).GameObject;
        ctrl.bulletTemplate = Resources.LoadTemplate(bulletName)!.GetComponent<EnemyBulletController>();
        return root;
    }

    private static GameObject Bullet(EnemyWeaponType weapon)
    {
        var root = new GameObject("Bullet_" + EnumNames<EnemyWeaponType>.Name(weapon));
        EnemyBulletController bullet = weapon == EnemyWeaponType.Coin
            ? root.AddComponent<EnemyBulletController_Coin>()
            : root.AddComponent<EnemyBulletController>();
        bullet.speed = BulletSpeed;
        bullet.dodgeRange = DodgeRange;
        SphereCollider collider = Child(root.Transform, "Collider", Vector3.Zero).GameObject.AddComponent<SphereCollider>();
        collider.Radius = 0.1f;
        return root;
    }

    private static GameObject AimLine()
    {
        var root = new GameObject("AimLine");
        LineRenderer line = root.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.06f;
        TrajectoryController ctrl = root.AddComponent<TrajectoryController>();
        ctrl.hardBonusColor = new Gradient(Color.Red, Color.Red);
        return root;
    }

    private static GameObject Enemy()
    {
        var root = new GameObject("Enemy");
        EnemyController enemy = root.AddComponent<EnemyController>();
        var skin = new GameObject("Skin");
        skin.Transform.SetParent(root.Transform, false);
        enemy.skinLoader = skin.AddComponent<SkinLoader>();
        enemy.weaponLoader = root.AddComponent<EnemyWeaponLoader>();
        enemy.moveCtrl = root.AddComponent<EnemyMoveController>();
        enemy.aimCtrl = root.AddComponent<EnemyAimController>();
        enemy.aimCtrl.trajectoryTemplate = Resources.LoadTemplate("TestAimLine")!.GetComponent<TrajectoryController>();
        return root;
    }

    private static GameObject Coin()
    {
        var root = new GameObject("Coin");
        root.AddComponent<Rigidbody>();
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        return root;
    }

    private static GameObject PlayerBullet()
    {
        var root = new GameObject("PlayerBullet");
        root.AddComponent<BulletController>().speed = 30f;
        return root;
    }
}
