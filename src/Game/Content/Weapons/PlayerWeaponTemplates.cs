namespace BulletWeave.Content;

/// <summary>
/// The six player weapon templates, registered under the catalog's names ("PlayerWeapon_&lt;Type&gt;"). Each
/// hangs at the character's weapon point with no offset: the controller at the root, an idle root (how the
/// weapon is carried while running and waiting) and a shoot root (how it is held to shoot), and the model
/// that moves between them carrying its muzzle, flash and case port.
/// </summary>
public static class PlayerWeaponTemplates
{
    public const string ModelName = "Model";
    public const string IdleRootName = "IdleRoot";
    public const string ShootRootName = "ShootRoot";
    public const string MuzzleName = "Muzzle";

    /// <summary>The machine gun's spray: a loose bullet per this many degrees between two targets, this many milliseconds apart.</summary>
    public const float MachinegunBulletSpace = 10f;
    public const int MachinegunBulletDelay = 70;

    public static string NameOf(PlayerWeaponType type) => "PlayerWeapon_" + EnumNames<PlayerWeaponType>.Name(type);

    public static void Register()
    {
        foreach (PlayerWeaponType type in Enum.GetValues<PlayerWeaponType>())
        {
            Resources.RegisterTemplate(NameOf(type), () => Build(type).GameObject);
        }
    }

    public static PlayerWeaponController Build(PlayerWeaponType type)
    {
        var root = new GameObject(NameOf(type));
        PlayerWeaponController weapon = type switch
        {
            PlayerWeaponType.Gun => Gun(root),
            PlayerWeaponType.RPG => Launcher(root),
            PlayerWeaponType.Machinegun => MachineGun(root),
            PlayerWeaponType.Katana => Sword(root),
            PlayerWeaponType.Kunai => Knife(root),
            PlayerWeaponType.EnergyBlast => Blast(root),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a player weapon"),
        };
        weapon.bulletTemplate = PlayerBulletTemplates.Template(type);
        return weapon;
    }

    private static PlayerWeaponController_Gun Gun(GameObject root)
    {
        PlayerWeaponController_Gun gun = root.AddComponent<PlayerWeaponController_Gun>();
        Frame(gun, idleEuler: Vector3.Zero, PlayerWeaponShapes.Pistol);
        gun.muzzle = Point(gun.model!, MuzzleName, PlayerWeaponShapes.PistolMuzzle);
        gun.muzzleFlash = PlayerEffects.Template(PlayerEffects.GunFlash).GetComponent<ParticleSystem>();
        gun.cartridgeEffect = Cartridges(gun.model!, PlayerWeaponShapes.PistolPort, new Vector3(-1f, 0.9f, -0.3f));
        return gun;
    }

    private static PlayerWeaponController_Machinegun MachineGun(GameObject root)
    {
        PlayerWeaponController_Machinegun gun = root.AddComponent<PlayerWeaponController_Machinegun>();
        Frame(gun, idleEuler: Vector3.Zero, PlayerWeaponShapes.Rifle);
        gun.muzzle = Point(gun.model!, MuzzleName, PlayerWeaponShapes.RifleMuzzle);
        gun.muzzleFlash = Flash(gun.muzzle, 0.3f);
        gun.cartridgeEffect = Cartridges(gun.model!, PlayerWeaponShapes.RiflePort, new Vector3(1f, 0.8f, -0.2f));
        gun.bulletSpace = MachinegunBulletSpace;
        gun.bulletDelay = MachinegunBulletDelay;
        return gun;
    }

    /// <summary>The launcher is carried level at the hip, its muzzle forward; the rocket in its mouth shows until it leaves.</summary>
    private static PlayerWeaponController_RPG Launcher(GameObject root)
    {
        PlayerWeaponController_RPG launcher = root.AddComponent<PlayerWeaponController_RPG>();
        Frame(launcher, idleEuler: new Vector3(-90f, 0f, 0f), PlayerWeaponShapes.Launcher);
        launcher.muzzle = Point(launcher.model!, MuzzleName, PlayerWeaponShapes.LauncherMuzzle);
        launcher.rocket = PlayerPieces.Solid(launcher.model!, "Rocket", PlayerWeaponShapes.LoadedRocket);
        launcher.muzzleFlash = Flash(launcher.muzzle, 0.8f);

        // The back-blast out of the open rear, played with the flash.
        Transform rear = Point(launcher.muzzleFlash.Transform, "BackBlast", PlayerWeaponShapes.LauncherRear - PlayerWeaponShapes.LauncherMuzzle);
        rear.LocalRotation = Quaternion.Euler(0f, 180f, 0f);
        ParticleKit.Burst(rear, "Smoke", ParticleKit.Soft("BackBlast"), 10, new(0.4f, 0.7f), new(1.5f, 3.5f), new(0.3f, 0.6f), Palette.Smoke.WithAlpha(0.6f), angle: 25f, playOnAwake: false);
        ParticleKit.Burst(rear, "Fire", ParticleKit.Additive("BackFire"), 8, new(0.06f, 0.12f), new(2f, 4f), new(0.2f, 0.35f), new(Palette.ThreatCore, Palette.Fire), angle: 20f, playOnAwake: false);
        return launcher;
    }

    /// <summary>The sword is carried low with the blade forward and down; it is swung from the shoot root.</summary>
    private static PlayerWeaponController_Katana Sword(GameObject root)
    {
        PlayerWeaponController_Katana sword = root.AddComponent<PlayerWeaponController_Katana>();
        Frame(sword, idleEuler: new Vector3(45f, 0f, 0f), PlayerWeaponShapes.Katana);
        sword.muzzle = Point(sword.model!, MuzzleName, PlayerWeaponShapes.KatanaTip);
        sword.slashEffectTemplate = PlayerEffects.Template(PlayerEffects.KatanaSlash);
        return sword;
    }

    private static PlayerWeaponController_Kunai Knife(GameObject root)
    {
        PlayerWeaponController_Kunai knife = root.AddComponent<PlayerWeaponController_Kunai>();
        Frame(knife, idleEuler: Vector3.Zero, PlayerWeaponShapes.Kunai);
        knife.muzzle = Point(knife.model!, MuzzleName, PlayerWeaponShapes.KunaiTip);
        return knife;
    }

    /// <summary>The bracer is always on the wrist; the charge ahead of the hand is the model, shown only while aiming.</summary>
    private static PlayerWeaponController_EnergyBlast Blast(GameObject root)
    {
        PlayerWeaponController_EnergyBlast blast = root.AddComponent<PlayerWeaponController_EnergyBlast>();
        PlayerPieces.Solid(root.Transform, "Bracer", PlayerWeaponShapes.Bracer);
        Frame(blast, idleEuler: Vector3.Zero, PlayerWeaponShapes.Charge, unlit: true);
        Transform model = blast.model!;
        blast.muzzle = Point(model, MuzzleName, PlayerWeaponShapes.ChargeCenter);
        ParticleKit.Halo(blast.muzzle, Palette.PlayerShotGlow.WithAlpha(0.85f), 0.42f);
        ParticleSystem swirl = ParticleKit.System(blast.muzzle, "Swirl", ParticleKit.Additive("Swirl"));
        swirl.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        swirl.main.startLifetime = new MinMaxFloat(0.2f, 0.35f);
        swirl.main.startSpeed = new MinMaxFloat(-0.5f, -0.3f);
        swirl.main.startSize = new MinMaxFloat(0.03f, 0.07f);
        swirl.main.startColor = new MinMaxColor(Palette.PlayerShot, Palette.PlayerShotGlow);
        swirl.main.maxParticles = 16;
        swirl.emission.rateOverTime = 40f;
        swirl.shape.shapeType = ParticleSystemShapeType.Sphere;
        swirl.shape.radius = 0.14f;
        blast.muzzleFlash = PlayerEffects.Template(PlayerEffects.EnergyFlash).GetComponent<ParticleSystem>();
        return blast;
    }

    /// <summary>The idle and shoot roots and the model (hanging at the idle root) built from <paramref name="shapes"/>.</summary>
    private static void Frame(PlayerWeaponController weapon, Vector3 idleEuler, Action<ShapeBuilder> shapes, bool unlit = false)
    {
        weapon.idleRoot = Point(weapon.Transform, IdleRootName, Vector3.Zero);
        weapon.idleRoot.LocalEulerAngles = idleEuler;
        weapon.shootRoot = Point(weapon.Transform, ShootRootName, Vector3.Zero);
        weapon.model = Point(weapon.idleRoot, ModelName, Vector3.Zero);
        if (unlit)
        {
            PlayerPieces.Glowing(weapon.model, "Body", shapes);
        }
        else
        {
            PlayerPieces.Solid(weapon.model, "Body", shapes);
        }
    }

    /// <summary>A flash of the weapon's own that each shot plays: a core and sparks along the muzzle's forward.</summary>
    private static ParticleSystem Flash(Transform muzzle, float size)
    {
        var go = new GameObject("MuzzleFlash");
        go.Transform.SetParent(muzzle, false);
        ParticleSystem core = go.AddComponent<ParticleSystem>();
        core.material = ParticleKit.Additive("MuzzleFlash");

        // Over within a machine-gun interval: a flash still showing would not play again.
        ParticleKit.BurstOn(core, 1, 0.045f, 0f, size, new MinMaxColor(Palette.ThreatCore, Palette.Fire), playOnAwake: false);
        core.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        ParticleSystem sparks = ParticleKit.Burst(go.Transform, "Sparks", ParticleKit.Additive("MuzzleSparks"), 6, new(0.03f, 0.05f), new(4f, 7f), new(size * 0.12f, size * 0.25f), new(Palette.ThreatCore, Palette.Fire), angle: 18f, playOnAwake: false);
        sparks.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        return core;
    }

    /// <summary>The port that throws brass cases out along <paramref name="direction"/> (weapon space); they bounce on the ground.</summary>
    private static CartridgeEffectController Cartridges(Transform model, Vector3 port, Vector3 direction)
    {
        Transform t = Point(model, "Cartridges", port);
        t.LocalRotation = Quaternion.LookRotation(direction);
        CartridgeEffectController cartridges = t.GameObject.AddComponent<CartridgeEffectController>();
        ParticleSystem cases = t.GameObject.AddComponent<ParticleSystem>();
        cases.material = new Material("Brass") { Blend = BlendMode.Transparent, Unlit = true, MainTexture = CaseTexture() };
        cases.main.playOnAwake = false;
        cases.main.simulationSpace = ParticleSystemSimulationSpace.World;
        cases.main.startLifetime = new MinMaxFloat(1.2f, 1.5f);
        cases.main.startSpeed = new MinMaxFloat(1.6f, 2.4f);
        cases.main.startSize = new MinMaxFloat(0.05f, 0.06f);
        cases.main.startRotation = new MinMaxFloat(0f, 360f);
        cases.main.startColor = Palette.Brass;
        cases.main.gravityModifier = 1f;
        cases.main.maxParticles = 40;
        cases.emission.rateOverTime = 0f;
        cases.shape.shapeType = ParticleSystemShapeType.Cone;
        cases.shape.angle = 15f;
        cases.shape.radius = 0.005f;
        cases.collision.enabled = true;
        cases.collision.bounce = 0.35f;
        cases.collision.dampen = 0.35f;
        ParticleKit.FadeOut(cases, 0.8f);
        cartridges.particle = cases;
        return cartridges;
    }

    /// <summary>A spent case seen from the side: a short brass tube, lit along its top, darker at the open end.</summary>
    private static Texture2D CaseTexture() => Texture2D.Generate("BrassCase", 16, 16, static (x, y) =>
    {
        float dx = (x - 7.5f) / 7f, dy = (y - 7.5f) / 3f;
        if (MathF.Abs(dx) > 1f || MathF.Abs(dy) > 1f)
        {
            return Color.Clear;
        }

        float shade = 1.15f - (0.35f * (dy + 1f) * 0.5f) - (dx > 0.7f ? 0.35f : 0f);
        return new Color(shade, shade, shade, 1f);
    });

    private static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        Transform t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }
}
