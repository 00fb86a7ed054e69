namespace BulletWeave.Game.Tests.Game.Weapons;

/// <summary>
/// Small stand-ins for the player's weapon content: bullet, flash and effect templates (kept switched off,
/// as registered templates are) and weapons with a model, an idle root, a shoot root and a muzzle.
/// </summary>
internal static class WeaponFigures
{
    public const float BulletSpeed = 20f;
    public const float EffectLifetime = 0.5f;

    public static T Bullet<T>(float speed = BulletSpeed, GameObject? hitEffect = null)
        where T : PlayerBulletController, new()
    {
        var root = new GameObject("TestPlayerBullet");
        root.SetActive(false);
        T bullet = root.AddComponent<T>();
        bullet.speed = speed;
        bullet.hitEffect = hitEffect;
        return bullet;
    }

    /// <summary>A one-shot effect template; tagged "BloodEffect" when <paramref name="blood"/>.</summary>
    public static GameObject Effect(string name, bool blood = false)
    {
        var root = new GameObject(name) { Tag = blood ? TagName.BloodEffect : TagName.Untagged };
        root.SetActive(false);
        root.AddComponent<HitEffectController>().lifetime = EffectLifetime;
        return root;
    }

    /// <summary>A flash template: a particle system that waits to be played, gone after its short life.</summary>
    public static ParticleSystem Flash()
    {
        GameObject root = Effect("TestFlash");
        ParticleSystem flash = root.AddComponent<ParticleSystem>();
        flash.main.playOnAwake = false;
        flash.main.loop = false;
        flash.main.duration = 0.05f;
        flash.main.startLifetime = 0.05f;
        return flash;
    }

    /// <summary>A weapon of kind <typeparamref name="T"/> at the origin: model on the weapon, idle and shoot roots apart, a muzzle ahead.</summary>
    public static T Weapon<T>(PlayerBulletController? bullet = null)
        where T : PlayerWeaponController, new()
    {
        var root = new GameObject("TestWeapon_" + typeof(T).Name);
        T weapon = root.AddComponent<T>();
        weapon.model = StageFigures.Child(root.Transform, "Model", Vector3.Zero);
        weapon.idleRoot = StageFigures.Child(root.Transform, "IdleRoot", new Vector3(0f, -0.3f, 0f));
        weapon.shootRoot = StageFigures.Child(root.Transform, "ShootRoot", new Vector3(0f, 0f, 0.1f));
        weapon.muzzle = StageFigures.Child(root.Transform, "Muzzle", new Vector3(0f, 0f, 0.4f));
        weapon.bulletTemplate = bullet ?? Bullet<PlayerBulletController>();
        return weapon;
    }

    /// <summary>A cartridge emitter on <paramref name="weapon"/>'s object, with its own particle system.</summary>
    public static CartridgeEffectController Cartridges(Component weapon)
    {
        Transform port = StageFigures.Child(weapon.Transform, "Cartridges", new Vector3(0.05f, 0.05f, 0.1f));
        CartridgeEffectController cartridges = port.GameObject.AddComponent<CartridgeEffectController>();
        cartridges.particle = port.GameObject.AddComponent<ParticleSystem>();
        cartridges.particle.main.playOnAwake = false;
        cartridges.particle.main.startLifetime = 1f;
        cartridges.particle.emission.rateOverTime = 0f;
        return cartridges;
    }

    /// <summary>
    /// A bare player skin model at the origin: a pose controller with every transform it needs, an animator
    /// with the idle and the weapon stances (no motions, no release events) and the arm's IK.
    /// </summary>
    public static PlayerPoseController Pose()
    {
        var root = new GameObject("TestPlayerSkin");
        root.SetActive(false);
        PlayerPoseController pose = root.AddComponent<PlayerPoseController>();
        var controller = new AnimatorController("TestPlayerSkin");
        controller.AddState(PlayerPoseStates.Idle, null);
        foreach (PlayerWeaponType weapon in PlayerPoseStates.FullBodyWeapons)
        {
            controller.AddState(PlayerPoseStates.WeaponIdle(weapon), null);
        }

        pose.animator = root.AddComponent<Animator>();
        pose.animator.Controller = controller;
        pose.ik = root.AddComponent<LimbIK>();
        pose.pelvis = StageFigures.Child(root.Transform, "Pelvis", new Vector3(0f, 0.86f, 0f));
        pose.head = StageFigures.Child(pose.pelvis, "Head", new Vector3(0f, 0.69f, 0f));
        pose.modelHead = pose.head;
        pose.leftShoulder = StageFigures.Child(pose.pelvis, "Shoulder.L", new Vector3(-0.3f, 0.34f, 0f));
        pose.leftHands = [StageFigures.Child(pose.pelvis, "GunHand", new Vector3(-0.1f, 0.3f, 0.3f)), StageFigures.Child(pose.pelvis, "BlastHand", new Vector3(-0.1f, 0.3f, 0.3f))];
        pose.muzzle = StageFigures.Child(pose.leftShoulder, "Muzzle", new Vector3(0f, 0f, 0.6f));
        pose.helmetRoot = StageFigures.Child(pose.head, "HelmetRoot", Vector3.Zero);
        pose.leftWeaponRoot = StageFigures.Child(pose.pelvis, "LeftWeapon", new Vector3(-0.3f, -0.1f, 0.1f));
        pose.rightWeaponRoot = StageFigures.Child(pose.pelvis, "RightWeapon", new Vector3(0.3f, -0.1f, 0.1f));
        pose.effectRoot = StageFigures.Child(root.Transform, "EffectRoot", new Vector3(0f, 1.2f, 0.6f));
        pose.effectRoot.LocalRotation = Quaternion.Euler(0f, 0f, 30f);
        root.SetActive(true);
        return pose;
    }

    /// <summary>The live copies of a template that the pools hand out, by the copies' name.</summary>
    public static GameObject[] Live(string templateName) =>
        GameObject.FindGameObjectsWithTag(TagName.Untagged).Concat(GameObject.FindGameObjectsWithTag(TagName.BloodEffect))
            .Where(o => o.Name == templateName + "(Clone)")
            .ToArray();
}
