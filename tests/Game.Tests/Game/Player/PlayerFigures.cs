/*
 * Builds the player, its skins, weapons and helmet, and the bullets fired at it, from plain
 * objects in code. Register puts template factories into the resource store and has to run before
 * Player, which loads the helmet from there. The skin factory assembles skeleton, triggers and
 * animators, and the object names it gives are the paths that the animation clips move. Bullet and
 * Coin both finish in Arm, which gives them owner, collider and mark. RecordingWeapon replaces a
 * real weapon with one that logs its calls and reports a hit on each target at once.
 */
namespace BulletWeave.Game.Tests.Game.Player;

/// <summary>
/// Small stand-ins for the player's authored content, registered under the catalogs' own names: a skin
/// model per skin type (the pose controller wired to a small skeleton, a head on the lean pivot, the body
/// and near-miss triggers, an animator with every player state whose full-body shots release at
/// <see cref="ShotRelease"/>), a recording weapon per weapon type, a helmet whose break lasts
/// <see cref="BreakLength"/>, and the player itself at the origin.
/// </summary>
internal static class PlayerFigures
{
    /// <summary>
    /// Lies inside ShotLength, so the release event comes before the shot clip ends and returns to
    /// idle.
    /// </summary>
    public const float ShotRelease = 0.2f;
    public const float ShotLength = 0.5f;
    /// <summary>
    /// Sets both the length of the break clip and the waits of the test that follows the broken
    /// helmet.
    /// </summary>
    public const float BreakLength = 0.5f;
    public const float RoomIdleLength = 0.4f;
    /// <summary>
    /// Used for the solid head and for the hit trigger, so a bullet strikes where the head is.
    /// </summary>
    public const float HeadRadius = 0.22f;
    /// <summary>
    /// Wider than HeadRadius, which leaves a ring around the head where a bullet is a near miss but
    /// not a hit.
    /// </summary>
    public const float PhewRadius = 0.6f;

    /// <summary>The lean pivot: the pelvis, 0.75 above the ground, with the head 0.75 above it.</summary>
    public static Vector3 PelvisPosition => new(0f, 0.75f, 0f);

    /// <summary>
    /// Given for the upright player; the bullets placed by the tests take their offsets from it.
    /// </summary>
    public static Vector3 HeadPosition => new(0f, 1.5f, 0f);

    /// <summary>Registers the skins, weapons and helmet; skin types in <paramref name="without"/> get no model.</summary>
    public static void Register(params SkinType[] without)
    {
        foreach (SkinType skin in Enum.GetValues<SkinType>())
        {
            // IndexOf gives -1 for a skin that is not excluded. An excluded skin gets no template,
            // so a test can see what happens when the model is missing.
            if (Array.IndexOf(without, skin) < 0)
            {
                string name = EnumNames<SkinType>.Name(skin);
                // The store is given a factory and not a finished object, so the skeleton is built
                // only when the template is asked for.
                Resources.RegisterTemplate("PlayerSkin_" + name, () => Skin("TestPlayerSkin_" + name));
            }
        }

        foreach (PlayerWeaponType weapon in Enum.GetValues<PlayerWeaponType>())
        {
            Resources.RegisterTemplate("PlayerWeapon_" + EnumNames<PlayerWeaponType>.Name(weapon), () => Weapon(weapon));
        }

        Resources.RegisterTemplate("TestHelmet", Helmet);
    }

    /// <summary>Forgets the catalogs of the player's content, as a new process would.</summary>
    public static void Reset()
    {
        PlayerSkinMaster.Instance = null;
        PlayerWeaponMaster.Instance = null;
    }

    /// <summary>The player at the origin, awake with the stored skin and weapon.</summary>
    public static PlayerController Player()
    {
        var root = new GameObject("Player");
        // The object stays inactive while it is wired, so that Awake runs at SetActive(true) with
        // the loaders and the helmet template already in place.
        root.SetActive(false);
        PlayerController player = root.AddComponent<PlayerController>();
        player.weaponLoader = root.AddComponent<PlayerWeaponLoader>();
        player.skinLoader = Child(root.Transform, "Skin", Vector3.Zero).GameObject.AddComponent<SkinLoader>();
        // Needs Register to have run, since the lookup result is used without a null check.
        player.helmetTemplate = Resources.LoadTemplate("TestHelmet")!.GetComponent<PlayerHelmetController>();
        root.SetActive(true);
        return player;
    }

    /// <summary>An enemy stand-in that notes the player bullets that reach it.</summary>
    public static RecordingTarget Enemy(float x) => RecordingTarget.At(new Vector3(x, 1.5f, 10f));

    /// <summary>A flying enemy bullet fired by <paramref name="owner"/> (or by no one), not yet anywhere near the player.</summary>
    public static EnemyBulletController Bullet(BulletTarget? owner, bool isLast = true)
    {
        var go = new GameObject("EnemyBullet");
        // Twenty units away the bullet is outside both triggers, so a test decides when it comes
        // near.
        go.Transform.Position = new Vector3(0f, 1.5f, 20f);
        EnemyBulletController bullet = go.AddComponent<EnemyBulletController>();
        return Arm(bullet, owner, isLast);
    }

    public static EnemyBulletController_Coin Coin(BulletTarget? owner, int coins, bool isLast = true)
    {
        var go = new GameObject("Coin");
        go.Transform.Position = new Vector3(0f, 1.5f, 20f);
        EnemyBulletController_Coin coin = go.AddComponent<EnemyBulletController_Coin>();
        coin.Coin = coins;
        return Arm(coin, owner, isLast);
    }

    public static Transform Child(Transform parent, string name, Vector3 localPosition) => StageFigures.Child(parent, name, localPosition);

    /// <summary>
    /// Being generic, it returns the bullet as its own type, so Coin needs no cast.
    /// </summary>
    private static T Arm<T>(T bullet, BulletTarget? owner, bool isLast)
        where T : EnemyBulletController
    {
        // A null owner leaves a bullet without a shooter, which the player counts as an empty
        // entry.
        bullet.Owner = owner?.Transform;
        bullet.isLast = isLast;
        var collider = Child(bullet.Transform, "Collider", Vector3.Zero).GameObject.AddComponent<SphereCollider>();
        // The small radius adds to those of the triggers: a bullet touches the body at 0.27 from
        // the head's centre and the near-miss zone at 0.65.
        collider.Radius = 0.05f;
        bullet.MarkAsEnemyBullet();
        return bullet;
    }

    private static GameObject Skin(string name)
    {
        var root = new GameObject(name);
        PlayerPoseController pose = root.AddComponent<PlayerPoseController>();
        // The clips built by Keys turn this child by name; it holds no bones, so playing them does
        // not move the head or the triggers.
        Child(root.Transform, "Pose", Vector3.Zero);
        pose.pelvis = Child(root.Transform, "Pelvis", PelvisPosition);
        // The head hangs on the pelvis, so turning the pelvis swings it sideways on a lever of
        // 0.75.
        pose.head = Child(pose.pelvis, "Head", HeadPosition - PelvisPosition);
        pose.head.GameObject.AddComponent<SphereCollider>().Radius = HeadRadius;
        Transform chest = Child(pose.pelvis, "Chest", new Vector3(0f, 0.45f, 0f));
        // Pelvis 0.75, chest 0.45 and this 0.3 add up to 1.5, so the model's head sits exactly on
        // the head's position.
        pose.modelHead = Child(chest, "HeadBone", new Vector3(0f, 0.3f, 0f));
        pose.helmetRoot = Child(pose.modelHead, "HelmetRoot", Vector3.Zero);

        pose.leftShoulder = Child(chest, "Shoulder.L", new Vector3(-0.2f, 0f, 0f));
        // The shoulder has an animator of its own, so the recoil can play apart from the body's
        // states.
        pose.leftShoulder.GameObject.AddComponent<Animator>().Controller = ShoulderController();
        // The name has to match the "Recoil" track of the shoulder clips. The hand targets hang
        // below it and so move with the recoil.
        Transform recoil = Child(pose.leftShoulder, "Recoil", Vector3.Zero);
        pose.leftHands = [Child(recoil, "LeftHand_Gun", new Vector3(-0.1f, 0f, 0.45f)), Child(recoil, "LeftHand_EnergyBlast", new Vector3(-0.1f, 0.05f, 0.4f))];
        foreach (Transform hand in pose.leftHands)
        {
            // The hand targets start hidden, so a test that finds one active knows that the
            // shooting stance switched it on.
            hand.GameObject.SetActive(false);
        }

        Transform upperArm = Child(pose.leftShoulder, "UpperArm.L", new Vector3(-0.1f, 0f, 0f));
        Transform lowerArm = Child(upperArm, "LowerArm.L", new Vector3(0f, -0.25f, 0f));
        Transform leftHand = Child(lowerArm, "Hand.L", new Vector3(0f, -0.22f, 0f));
        pose.leftWeaponRoot = Child(leftHand, "LeftWeapon", Vector3.Zero);
        // The muzzle is below the left hand's weapon root, so it goes where the arm goes.
        pose.muzzle = Child(pose.leftWeaponRoot, "Muzzle", new Vector3(0f, 0f, 0.3f));
        pose.rightWeaponRoot = Child(chest, "RightWeapon", new Vector3(0.3f, -0.4f, 0.1f));
        pose.effectRoot = Child(root.Transform, "EffectRoot", new Vector3(0f, 1.2f, 0.5f));

        pose.ik = root.AddComponent<LimbIK>();
        pose.ik.SetBones(upperArm, lowerArm, leftHand);
        // With both weights at 0 the solver leaves the arm alone until something raises them.
        pose.ik.PositionWeight = 0f;
        pose.ik.RotationWeight = 0f;

        // Both triggers are children of the pelvis, so they lean together with the head.
        Trigger<PlayerHitChecker>(pose.pelvis, "Hit", HeadRadius);
        Trigger<PlayerPhewChecker>(pose.pelvis, "Phew", PhewRadius);
        pose.animator = root.AddComponent<Animator>();
        pose.animator.Controller = BodyController();
        return root;
    }

    private static void Trigger<T>(Transform pelvis, string name, float radius)
        where T : Behaviour, new()
    {
        // Local to the pelvis the offset is 0.75 upwards, which centres the trigger on the head.
        Transform t = Child(pelvis, name, HeadPosition - PelvisPosition);
        SphereCollider trigger = t.GameObject.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        t.GameObject.AddComponent<T>();
    }

    private static AnimatorController BodyController()
    {
        var controller = new AnimatorController("TestPlayer");
        controller.AddState(PlayerPoseStates.Idle, Clip("Idle", 1f, loop: true));
        controller.AddState(PlayerPoseStates.Run, Clip("Run", 0.6f, loop: true));
        controller.AddState(PlayerPoseStates.Die, Clip("Die", 1f, loop: false));
        controller.AddState(PlayerPoseStates.Dance, Clip("Dance", 1f, loop: true));
        for (int i = 0; i < PlayerPoseStates.RoomIdleCount; i++)
        {
            // These clips play once and are short, so a test can wait for the end of one without
            // running many frames.
            controller.AddState(PlayerPoseStates.RoomIdle(i), Clip(PlayerPoseStates.RoomIdle(i), RoomIdleLength, loop: false));
        }

        foreach (PlayerWeaponType weapon in PlayerPoseStates.FullBodyWeapons)
        {
            // The idle state is added before the shots because each shot's transition needs it as
            // its target.
            AnimatorState idle = controller.AddState(PlayerPoseStates.WeaponIdle(weapon), Clip("Idle" + weapon, 1f, loop: true));
            // Motions are numbered from 1 up to and including the weapon's count; a count of 0
            // would add no shot state.
            for (int motion = 1; motion <= weapon.GetShootMotionNum(); motion++)
            {
                string state = PlayerPoseStates.WeaponShoot(weapon, motion);
                // The event fires 0.2 seconds into the 0.5 second clip, so the release can be told
                // apart from both the start and the end of the shot.
                AnimationClip shot = Keys(new AnimationClipBuilder(state), ShotLength).Event(ShotRelease, AnimationEventTrigger.VoidEventName).Build();
                // An exit time of 1 lets the shot play to its end before it blends back to idle
                // over 0.1 seconds.
                controller.AddState(state, shot).AddTransition(idle, 0.1f, exitTime: 1f);
            }
        }

        return controller;
    }

    private static AnimatorController ShoulderController()
    {
        var controller = new AnimatorController("TestShoulder");
        // Idle keys the recoil at zero at both ends, which holds the hands at rest between shots.
        AnimatorState idle = controller.AddState(PlayerPoseStates.Idle, new AnimationClipBuilder("ShoulderIdle").Looping(true).WithLength(1f)
            .Position("Recoil", 0f, Vector3.Zero).Position("Recoil", 1f, Vector3.Zero).Build());
        // The shot starts with the hands pushed back by 0.05 and eases them to zero over 0.2
        // seconds, then returns to idle.
        controller.AddState(PlayerPoseStates.Shoot, new AnimationClipBuilder("ShoulderShoot").WithLength(0.2f)
            .Position("Recoil", 0f, new Vector3(0f, 0f, -0.05f)).Position("Recoil", 0.2f, Vector3.Zero).Build())
            .AddTransition(idle, 0.05f, exitTime: 1f);
        return controller;
    }

    private static AnimationClip Clip(string name, float length, bool loop) =>
        Keys(new AnimationClipBuilder(name).Looping(loop), length).Build();

    /// <summary>
    /// Gives each clip a small turn of "Pose" from 0 to 10 degrees over its whole length, so that
    /// it has a track to play.
    /// </summary>
    private static AnimationClipBuilder Keys(AnimationClipBuilder builder, float length) =>
        builder.WithLength(length).Rotation("Pose", 0f, Quaternion.Identity).Rotation("Pose", length, Quaternion.Euler(0f, 10f, 0f));

    private static GameObject Weapon(PlayerWeaponType weapon)
    {
        var root = new GameObject("Weapon_" + EnumNames<PlayerWeaponType>.Name(weapon));
        RecordingWeapon ctrl = root.AddComponent<RecordingWeapon>();
        ctrl.model = Child(root.Transform, "Model", Vector3.Zero);
        ctrl.idleRoot = Child(root.Transform, "IdleRoot", new Vector3(0f, -0.1f, 0f));
        ctrl.shootRoot = Child(root.Transform, "ShootRoot", Vector3.Zero);
        // The muzzle belongs to the shooting root, 0.3 in front of it, and not to the model or the
        // idle root.
        ctrl.muzzle = Child(ctrl.shootRoot, "Muzzle", new Vector3(0f, 0f, 0.3f));
        return root;
    }

    private static GameObject Helmet()
    {
        var root = new GameObject("Helmet");
        root.AddComponent<PlayerHelmetController>();
        Child(root.Transform, "Shell", Vector3.Zero);
        var controller = new AnimatorController("TestHelmet");
        // The worn state is added first and loops with the shell held still, so the helmet does
        // not move until the break state is played.
        controller.AddState("Worn", new AnimationClipBuilder("Worn").Looping(true).WithLength(1f).Rotation("Shell", 0f, Quaternion.Identity).Build());
        // The shell tips over by 90 degrees during the break, and the clip does not loop, so it
        // has a definite end.
        controller.AddState(PlayerHelmetController.BreakState, new AnimationClipBuilder("Break").WithLength(BreakLength)
            .Rotation("Shell", 0f, Quaternion.Identity).Rotation("Shell", BreakLength, Quaternion.Euler(0f, 0f, 90f)).Build());
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }
}

/// <summary>A weapon that notes what it was told to do, and when, and strikes its targets at once.</summary>
public sealed class RecordingWeapon : PlayerWeaponController
{
    /// <summary>
    /// One bullet serves for all hits. It exists only after Awake, so a call that has targets must
    /// come later than that.
    /// </summary>
    private BulletController? shot;

    /// <summary>
    /// Kept in call order with the elapsed time, so tests can check both what was asked and when.
    /// </summary>
    public List<(string What, BulletTarget[] Targets, float Time)> Calls { get; } = [];

    public override void Init() => Note("Init", []);

    public override void SetShootPose()
    {
        // The base method still runs, so the real change of pose happens as well as the note.
        base.SetShootPose();
        Note("SetShootPose", []);
    }

    /// <summary>
    /// Only the target is noted; the head and the muzzle position have no effect on the hit.
    /// </summary>
    public override void Shoot(BulletTarget target, Transform targetHead, Vector3 muzzlePos) => Note("Aimed", [target]);

    public override void Shoot(BulletTarget target) => Note("Single", [target]);

    public override void Shoot(BulletTarget[] targets) => Note("All", targets);

    protected override void Awake() => shot = PlayerFigures.Child(Transform, "Shot", Vector3.Zero).GameObject.AddComponent<BulletController>();

    private void Note(string what, BulletTarget[] targets)
    {
        // The call is logged before the targets are told, so anything that a hit sets off finds it
        // already in the list.
        Calls.Add((what, targets, Time.Elapsed));
        foreach (BulletTarget target in targets)
        {
            // The target is reached within the call itself, with no flight time. Init and
            // SetShootPose pass no targets and so never get here.
            target.OnBulletReached(shot!);
        }
    }
}
