/*
 * Runs the arms showcase on a timer. The scene builder first adds shooters and dummies; Update
 * then takes the shooters in turn and starts Fire for one of them without waiting for it to end.
 * The same tick drives the helmet, which the gun's shooter wears: it breaks on the gun's shot and
 * is replaced on the following one. Dummies only show the hit and keep no damage, so the cycle can
 * repeat endlessly.
 */
using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>Fires the arms showcase's weapons one after another at its dummies, and breaks and restores the helmet.</summary>
public sealed class ArmsShowcaseDirector : Behaviour
{
    private const float ShotInterval = 1.1f;

    private readonly List<Shooter> shooters = [];
    private readonly List<Dummy> dummies = [];
    private Transform? helmetRoot;
    /// <summary>
    /// The helmet now worn; null from the moment it starts to break until the next shot puts on a
    /// new one.
    /// </summary>
    private PlayerHelmetController? helmet;
    private float clock;
    /// <summary>
    /// Index into shooters of the one to fire next; it wraps to 0 after the last.
    /// </summary>
    private int next;

    /// <summary>A player skin model at <paramref name="position"/> holding <paramref name="type"/> in its shooting stance.</summary>
    public void AddShooter(PlayerWeaponType type, Vector3 position)
    {
        var root = new GameObject("Shooter_" + EnumNames<PlayerWeaponType>.Name(type));
        root.Transform.Position = position;
        PlayerPoseController pose = Resources.LoadTemplate(PlayerSkinModels.NameOf(SkinType.Default))!.GetComponent<PlayerPoseController>()!.InstantiateActive(root.Transform);
        Transform[] parents = type.GetHoldHand() switch
        {
            PlayerWeaponHoldHand.Left => [pose.LeftWeaponRoot],
            PlayerWeaponHoldHand.Both => [pose.LeftWeaponRoot, pose.RightWeaponRoot],
            _ => [pose.RightWeaponRoot],
        };
        PlayerWeaponController weapon = root.AddComponent<PlayerWeaponLoader>().Load(type, parents)!;
        pose.PlayIdle();
        shooters.Add(new Shooter(type, pose, weapon));
        if (type == PlayerWeaponType.Gun)
        {
            helmetRoot = pose.HelmetRoot;
            PutOnHelmet();
        }
    }

    public void AddDummy(Vector3 position)
    {
        CharacterRig rig = CharacterBuilder.Build(CharacterLooks.For(SkinType.Jeans), "Dummy");
        rig.Root.Transform.Position = position;
        rig.Root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Dummy dummy = rig.Root.AddComponent<Dummy>();
        // Subtracting the pelvis's rest position turns the head centre into an offset from the
        // pelvis, so the aim point moves with that bone.
        dummy.head = Point(rig.Pelvis, "Aim", CharacterRig.HeadCenter - CharacterRig.RestPosition(RigBone.Pelvis));
        dummy.body = rig.Pelvis;
        dummies.Add(dummy);
    }

    /// <summary>The best-move ghost at <paramref name="position"/>, shown rocking as it waits for play.</summary>
    public void AddGhost(Vector3 position)
    {
        var stand = new GameObject("GhostStand");
        stand.Transform.Position = position;
        PlayerBestMoveController ghost = GhostLook.Build(stand.Transform, stand.AddComponent<PlayerAutoDodgeController>());
        ghost.SetActive(true);
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock < ShotInterval || shooters.Count == 0)
        {
            return;
        }

        // Restarting from 0 drops the overshoot, so shots are never less than ShotInterval apart
        // on this clock.
        clock = 0f;
        Shooter shooter = shooters[next];
        next = (next + 1) % shooters.Count;
        // The index has already advanced here: with six shooters and three dummies, shooter 0
        // fires at dummy 1, shooter 1 at dummy 2 and shooter 2 at dummy 0. At least one dummy must
        // exist by the first shot, as the remainder divides by their count.
        Fire(shooter, dummies[next % dummies.Count]).Forget();
        if (shooter.Type == PlayerWeaponType.Gun && helmet != null)
        {
            helmet.Break().Forget();
            // Cleared at once, while the break still plays, so the next shot sees a bare head.
            helmet = null;
        }
        else if (helmet == null)
        {
            PutOnHelmet();
        }
    }

    /// <summary>One tap, as the player takes it: into the stance, the aim or the shot's release, then the weapon's shot.</summary>
    private async Task Fire(Shooter shooter, Dummy target)
    {
        (PlayerWeaponType type, PlayerPoseController pose, PlayerWeaponController weapon) = shooter;
        pose.SetShootPose(type);
        weapon.SetShootPose();
        if (type.isShootAll())
        {
            await pose.Shoot(type);
            // The weapon gets a new array of all dummies; the single target is ignored.
            weapon.Shoot([.. dummies]);
        }
        else if (type.EnableIK())
        {
            await pose.AimTarget(target.head!.Position);
            await pose.Shoot(type);
            // The muzzle is read after both waits, so the shot starts from where the pose has
            // brought it.
            weapon.Shoot(target, target.head, pose.Muzzle.Position);
        }
        else
        {
            await pose.Shoot(type);
            weapon.Shoot(target);
        }
    }

    private void PutOnHelmet()
    {
        if (helmetRoot != null)
        {
            helmet = Resources.LoadTemplate(HelmetModel.TemplateName)!.GetComponent<PlayerHelmetController>()!.InstantiateActive(helmetRoot);
        }
    }

    private static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        Transform t = new GameObject(name).Transform;
        // Without keeping the world position, the offset set next counts from the parent.
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }

    private sealed record Shooter(PlayerWeaponType Type, PlayerPoseController Pose, PlayerWeaponController Weapon);

    /// <summary>Takes every hit the way an enemy shows it (turned to face the shooter, stuck to its head), and stays standing.</summary>
    private sealed class Dummy : BulletTarget
    {
        public Transform? head;
        public Transform? body;

        public override Transform? Head => head;

        public override Transform? Body => body;

        public override void OnBulletReached(BulletController bullet)
        {
            if (head != null)
            {
                bullet.ShowHitEffect(head.Position, Quaternion.Euler(0f, 180f, 0f), head);
            }
        }
    }
}
