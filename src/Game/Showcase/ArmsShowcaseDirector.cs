using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>Fires the arms showcase's weapons one after another at its dummies, and breaks and restores the helmet.</summary>
public sealed class ArmsShowcaseDirector : Behaviour
{
    private const float ShotInterval = 1.1f;

    private readonly List<(PlayerWeaponType Type, PlayerWeaponController Weapon)> shooters = [];
    private readonly List<Dummy> dummies = [];
    private Transform? helmetRoot;
    private PlayerHelmetController? helmet;
    private float clock;
    private int next;

    public void AddShooter(PlayerWeaponType type, Vector3 position)
    {
        CharacterRig rig = CharacterBuilder.Build(CharacterLooks.For(SkinType.Default), "Shooter_" + type);
        rig.Root.Transform.Position = position;
        bool left = type.GetHoldHand() != PlayerWeaponHoldHand.Right;
        bool right = type.GetHoldHand() != PlayerWeaponHoldHand.Left;
        foreach ((bool holds, Transform hand, RigBone arm) in new[] { (left, rig.LeftWeapon, RigBone.UpperArmL), (right, rig.RightWeapon, RigBone.UpperArmR) })
        {
            if (!holds)
            {
                continue;
            }

            // The arm raised to aim down the stage.
            rig.Bone(arm).LocalRotation = Quaternion.Euler(-85f, 0f, 0f);
            PlayerWeaponController weapon = Resources.LoadTemplate(PlayerWeaponTemplates.NameOf(type))!.GetComponent<PlayerWeaponController>()!.InstantiateActive(hand);
            weapon.Init();
            weapon.SetShootPose();
            if (weapon is PlayerWeaponController_Katana sword)
            {
                sword.effectRoot = Point(rig.Root.Transform, "EffectRoot", new Vector3(0f, 1.15f, 0.55f));
            }

            if (shooters.Count == 0 || shooters[^1].Type != type)
            {
                shooters.Add((type, weapon));
            }
        }

        if (type == PlayerWeaponType.Gun)
        {
            helmetRoot = rig.HeadTop;
            PutOnHelmet();
        }
    }

    public void AddDummy(Vector3 position)
    {
        CharacterRig rig = CharacterBuilder.Build(CharacterLooks.For(SkinType.Jeans), "Dummy");
        rig.Root.Transform.Position = position;
        rig.Root.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Dummy dummy = rig.Root.AddComponent<Dummy>();
        dummy.head = Point(rig.Pelvis, "Aim", CharacterRig.HeadCenter - CharacterRig.RestPosition(RigBone.Pelvis));
        dummy.body = rig.Pelvis;
        dummies.Add(dummy);
    }

    public void AddGhost(Vector3 position)
    {
        CharacterRig rig = CharacterBuilder.Build(CharacterLooks.For(SkinType.Default), "Ghost");
        rig.Root.Transform.Position = position;
        rig.Renderer.sharedMaterials = [Resources.Load<Material>(GhostLook.MaterialName)];
        rig.Renderer.ShadowsOn = false;
        rig.Root.GetComponent<Outline>()!.color = Palette.Ghost.WithAlpha(1f);
        Transform pelvis = rig.Pelvis;
        Tween.Sequence()
            .Append(pelvis.TweenLocalRotate(new Vector3(0f, 0f, 30f), 0.5f))
            .Append(pelvis.TweenLocalRotate(Vector3.Zero, 0.5f))
            .Append(pelvis.TweenLocalRotate(new Vector3(0f, 0f, -30f), 0.5f))
            .Append(pelvis.TweenLocalRotate(Vector3.Zero, 0.5f))
            .SetLoops(-1)
            .SetLink(rig.Root);
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock < ShotInterval || shooters.Count == 0)
        {
            return;
        }

        clock = 0f;
        (PlayerWeaponType type, PlayerWeaponController weapon) = shooters[next];
        next = (next + 1) % shooters.Count;
        Dummy target = dummies[next % dummies.Count];
        switch (type)
        {
            case PlayerWeaponType.Gun:
            case PlayerWeaponType.EnergyBlast:
                weapon.Shoot(target, target.head!, weapon.muzzle!.Position);
                break;
            case PlayerWeaponType.Katana:
                weapon.Shoot(target);
                break;
            default:
                weapon.Shoot([.. dummies]);
                break;
        }

        if (type == PlayerWeaponType.Gun && helmet != null)
        {
            helmet.Break().Forget();
            helmet = null;
        }
        else if (helmet == null)
        {
            PutOnHelmet();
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
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }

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
