namespace BulletWeave.Content;

/// <summary>
/// A built player skin model: the root (named "PlayerSkin_&lt;Type&gt;", with the pose controller, the body's
/// animator, the left-arm IK, the skinned mesh and its white flash twin) and the rig beneath.
/// </summary>
public sealed record PlayerSkinModel(GameObject Root, PlayerPoseController Pose, CharacterRig Rig);

/// <summary>
/// Builds the player skin models on the one rig, one per skin look, registered under the catalog's names.
/// Beyond the rig each has: the head enemies aim at (a direct child of the pelvis, so a lean swings it, with
/// the sphere the aim lines measure), the body's hit trigger and the wider near-miss trigger (both leaning
/// with the pelvis), the aimed hand's IK targets under the left shoulder (which has its own animator for the
/// recoil), the muzzle of the left-hand weapons, the helmet's place on top of the head, and the sword's
/// effect point in front of the chest.
/// </summary>
public static class PlayerSkinModels
{
    public const string HeadName = "BulletTarget";
    public const string HitTriggerName = "HitTrigger";
    public const string PhewTriggerName = "PhewTrigger";
    public const string MuzzleName = "LeftMuzzle";
    public const string EffectRootName = "EffectRoot";
    public const string FlashName = "Flash";

    /// <summary>The sphere of the head the aim lines measure; the same as the hit zone's at the head.</summary>
    public const float HeadRadius = 0.15f;

    /// <summary>
    /// The hit zone: a capsule of this radius along the leaning upper body, from just above the pelvis to the
    /// head's centre. Narrower than the drawn figure, so a bullet that grazes an edge passes; sized so that a
    /// lean of each bullet's dodge range takes the head clear of it.
    /// </summary>
    public const float HitRadius = 0.10f;

    /// <summary>The near-miss zone around the same axis.</summary>
    public const float PhewRadius = 0.42f;

    /// <summary>Where the upper body's zones start, above the pelvis.</summary>
    public const float ZoneBottom = 0.1f;

    /// <summary>The aimed hand's reach in front of the left shoulder (shoulder space): the arm held out level, nearly straight.</summary>
    public static Vector3 AimedHandOffset => new(-0.13f, -0.02f, 0.43f);

    /// <summary>The muzzle of the left-hand weapons in the hand's weapon point space: along the barrel, a little above the grip.</summary>
    public static Vector3 MuzzleOffset => new(0f, 0.075f, 0.3f);

    public static Vector3 EffectRootPosition => new(0f, 1.2f, 0.6f);

    public static string NameOf(SkinType type) => "PlayerSkin_" + EnumNames<SkinType>.Name(type);

    /// <summary>Registers a model per skin look (the coin thrower's is no player skin) and the animators they share.</summary>
    public static void Register()
    {
        PlayerAnimator.Register();
        foreach (SkinType type in Enum.GetValues<SkinType>())
        {
            if (type != SkinType.Goldman)
            {
                Resources.RegisterTemplate(NameOf(type), () => Build(type).Root);
            }
        }
    }

    /// <summary>The model of a skin (switched off, as a template is), with the registered animators (<see cref="PlayerAnimator.Register"/>).</summary>
    public static PlayerSkinModel Build(SkinType type) => Build(type, PlayerAnimator.Shared, PlayerAnimator.SharedShoulder);

    public static PlayerSkinModel Build(SkinType type, AnimatorController body, AnimatorController shoulder)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(shoulder);
        CharacterRig rig = CharacterBuilder.Build(CharacterLooks.For(type), NameOf(type));
        GameObject root = rig.Root;

        // Wired while switched off, so the pose controller first wakes with every reference set.
        root.SetActive(false);
        PlayerPoseController pose = root.AddComponent<PlayerPoseController>();
        pose.pelvis = rig.Pelvis;
        pose.modelHead = rig.Head;
        pose.helmetRoot = rig.HeadTop;
        pose.leftWeaponRoot = rig.LeftWeapon;
        pose.rightWeaponRoot = rig.RightWeapon;
        pose.head = Point(rig.Pelvis, HeadName, CharacterRig.HeadCenter - CharacterRig.RestPosition(RigBone.Pelvis));
        pose.head.GameObject.AddComponent<SphereCollider>().Radius = HeadRadius;
        pose.muzzle = Point(rig.LeftWeapon, MuzzleName, MuzzleOffset);
        pose.effectRoot = Point(root.Transform, EffectRootName, EffectRootPosition);
        AddZones(rig.Pelvis, pose.head.LocalPosition.y);
        AddLeftArm(rig, pose, shoulder);
        pose.animator = root.AddComponent<Animator>();
        pose.animator.Controller = body;
        AddFlash(rig);
        return new PlayerSkinModel(root, pose, rig);
    }

    /// <summary>The hit and near-miss triggers along the upper body, from <see cref="ZoneBottom"/> to the head's centre above the pelvis.</summary>
    private static void AddZones(Transform pelvis, float headHeight)
    {
        Zone<PlayerHitChecker>(pelvis, HitTriggerName, HitRadius, headHeight);
        Zone<PlayerPhewChecker>(pelvis, PhewTriggerName, PhewRadius, headHeight);
    }

    private static void Zone<T>(Transform pelvis, string name, float radius, float headHeight)
        where T : Behaviour, new()
    {
        Transform zone = Point(pelvis, name, new Vector3(0f, (ZoneBottom + headHeight) / 2f, 0f));
        CapsuleCollider trigger = zone.GameObject.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        trigger.Height = headHeight - ZoneBottom + (2f * radius);
        zone.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// The left arm's IK (upper arm to hand) and, under the shoulder, the recoil node with one hand target
    /// per aimed weapon: the arm held out level in front, the hand turned so the weapon points forward.
    /// </summary>
    private static void AddLeftArm(CharacterRig rig, PlayerPoseController pose, AnimatorController shoulder)
    {
        Transform shoulderBone = rig.Bone(RigBone.ShoulderL);
        pose.leftShoulder = shoulderBone;
        shoulderBone.GameObject.AddComponent<Animator>().Controller = shoulder;
        Transform recoil = Point(shoulderBone, PlayerAnimator.RecoilName, Vector3.Zero);
        pose.leftHands = new Transform[2];
        foreach (PlayerWeaponType weapon in (ReadOnlySpan<PlayerWeaponType>)[PlayerWeaponType.Gun, PlayerWeaponType.EnergyBlast])
        {
            Transform hand = Point(recoil, "LeftHand_" + EnumNames<PlayerWeaponType>.Name(weapon), AimedHandOffset);

            // The hand's weapon point turns its +z down the hand: pointing the hand forward points the weapon forward, top up.
            hand.LocalRotation = Quaternion.Euler(-90f, 0f, 0f);
            hand.GameObject.SetActive(false);
            pose.leftHands[weapon.GetLeftHandIKIndex()] = hand;
        }

        pose.ik = rig.Root.AddComponent<LimbIK>();
        pose.ik.SetBones(rig.Bone(RigBone.UpperArmL), rig.Bone(RigBone.LowerArmL), rig.Bone(RigBone.HandL));
        pose.ik.PositionWeight = 0f;
        pose.ik.RotationWeight = 0f;
    }

    /// <summary>The white twin of the figure for the hit flash: the same mesh in white, on the same bones, unlit and outlined, off.</summary>
    private static void AddFlash(CharacterRig rig)
    {
        SkinnedMeshRenderer body = rig.Renderer;
        Mesh source = body.sharedMesh!;
        var white = new Mesh(source.Name + "_Flash")
        {
            Vertices = source.Vertices,
            Normals = source.Normals,
            Triangles = source.Triangles,
            BoneIndices = source.BoneIndices,
            BindPoses = source.BindPoses,
            Colors = Enumerable.Repeat(Color.White, source.VertexCount).ToArray(),
        };
        Transform twin = Point(rig.Root.Transform, FlashName, Vector3.Zero);
        SkinnedMeshRenderer flash = twin.GameObject.AddComponent<SkinnedMeshRenderer>();
        flash.sharedMesh = white;
        flash.bones = body.bones;
        flash.sharedMaterials = [new Material("HitFlash") { Color = Color.White, Unlit = true }];
        flash.Enabled = false;

        // Outlined like the figure, so the white reads against a light floor.
        Outline outline = twin.GameObject.AddComponent<Outline>();
        outline.color = Palette.CharacterOutline;
        outline.width = CharacterBuilder.OutlineWidth;
        HitFlashController ctrl = rig.Root.AddComponent<HitFlashController>();
        ctrl.body = body;
        ctrl.flash = flash;
    }

    private static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        Transform t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }
}
