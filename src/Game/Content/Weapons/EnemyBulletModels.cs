namespace BulletWeave.Content;

/// <summary>
/// A built enemy projectile: the root (flying along its +z), and the animator that spins it (none for
/// bullets, which do not turn); the bullet's behaviour may slow that animator down with the bullet.
/// </summary>
public sealed record EnemyBulletModel(GameObject Root, Animator? Spin);

/// <summary>
/// The projectiles of the nine enemy weapons. Every one glows and leaves a trail in the threat colours
/// (gold for coins), so a bullet crawling through the slow zone still reads as danger.
/// </summary>
public static class EnemyBulletModels
{
    public const string SpinName = "Spin";
    public const string SpinState = "Spin";
    public const string FlameName = "Flame";

    public static string NameOf(EnemyWeaponType type) => "EnemyBullet_" + EnumNames<EnemyWeaponType>.Name(type);

    public static EnemyBulletModel Build(EnemyWeaponType type)
    {
        var root = new GameObject(NameOf(type));
        var material = new Material("EnemyBullet") { Color = Color.White };
        Transform spin = new GameObject(SpinName).Transform;
        spin.SetParent(root.Transform, false);
        bool coin = type == EnemyWeaponType.Coin;
        Color glow = coin ? Palette.RewardGlow : Palette.ThreatGlow;
        switch (type)
        {
            case EnemyWeaponType.Gun:
            case EnemyWeaponType.Machinegun:
                Slug(spin, type == EnemyWeaponType.Gun ? 0.3f : 0.24f);
                Glow(root.Transform, glow, 0.75f, 0.32f);
                return new EnemyBulletModel(root, null);
            case EnemyWeaponType.RPG:
                EnemyWeaponModels.Piece(spin, "Model", material, s => WeaponShapes.Rocket(s, new Vector3(0f, 0f, -0.17f)));
                Flame(spin);
                Glow(root.Transform, glow, 0.9f, 0.45f);
                break;
            default:
                // The piece spins about its balance point, which sits on the path.
                GameObject model = EnemyWeaponModels.Piece(spin, "Model", material, s => EnemyWeaponModels.ThrownShape(s, type), coin ? 0.9f : 0.35f);
                model.Transform.LocalPosition = -WeaponShapes.Balance(type);
                Glow(root.Transform, glow, GlowSize(type), 0.3f);
                break;
        }

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = SpinController(type);
        return new EnemyBulletModel(root, animator);
    }

    private static float GlowSize(EnemyWeaponType type) => type switch
    {
        EnemyWeaponType.BigAxe => 1.5f,
        EnemyWeaponType.Axe => 0.95f,
        EnemyWeaponType.Knife => 0.75f,
        _ => 0.7f,
    };

    /// <summary>One looping state turning the spin pivot: end over end for blades, rocks and coins, flat for the star, face-on for the big axe, a roll for the rocket.</summary>
    private static AnimatorController SpinController(EnemyWeaponType type)
    {
        (Vector3 axis, float seconds) = type switch
        {
            EnemyWeaponType.Shuriken => (Vector3.Up, 0.22f),
            EnemyWeaponType.RPG => (Vector3.Forward, 0.6f),
            EnemyWeaponType.BigAxe => (Vector3.Forward, 0.45f),
            EnemyWeaponType.Axe => (Vector3.Right, 0.36f),
            EnemyWeaponType.Knife => (Vector3.Right, 0.26f),
            EnemyWeaponType.Rock => (Vector3.Right, 0.7f),
            _ => (Vector3.Right, 0.32f),
        };

        Quaternion tilt = type == EnemyWeaponType.Rock ? Quaternion.Euler(0f, 35f, 20f) : Quaternion.Identity;
        var clip = new AnimationClipBuilder("EnemyBullet@" + EnumNames<EnemyWeaponType>.Name(type) + SpinState).Looping().WithLength(seconds);
        for (int i = 0; i <= 3; i++)
        {
            clip.Rotation(SpinName, seconds * i / 3f, tilt * Quaternion.AngleAxis(120f * i, axis));
        }

        if (type == EnemyWeaponType.RPG)
        {
            // The exhaust flickers six times a turn.
            for (int i = 0; i <= 12; i++)
            {
                float s = i % 2 == 0 ? 1f : 0.7f;
                clip.Scale(FlameName, seconds * i / 12f, new Vector3(s, s, 1.6f - (0.6f * s)));
            }
        }

        var controller = new AnimatorController("EnemyBullet_" + EnumNames<EnemyWeaponType>.Name(type));
        controller.AddState(SpinState, clip.Build());
        return controller;
    }

    private static void Slug(Transform parent, float length)
    {
        var go = new GameObject("Model");
        go.Transform.SetParent(parent, false);
        var shapes = new ShapeBuilder();
        WeaponShapes.Slug(shapes, length);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = shapes.ToMesh("Slug", floorShade: 1f);
        renderer.sharedMaterials = [new Material("Slug") { Unlit = true }];
        renderer.ShadowsOn = false;
    }

    private static void Flame(Transform parent)
    {
        var go = new GameObject(FlameName);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        var shapes = new ShapeBuilder { Color = Palette.ThreatCore };
        shapes.Cone(new Vector3(0f, 0f, -0.12f), 0.07f, 0.24f, new Vector3(-90f, 0f, 0f), 8);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = shapes.ToMesh(FlameName, floorShade: 1f);
        renderer.sharedMaterials = [new Material(FlameName) { Unlit = true, Blend = BlendMode.Additive, Color = new Color(1f, 0.7f, 0.3f) }];
        renderer.ShadowsOn = false;
    }

    /// <summary>A soft halo riding with the projectile and a short trail of embers left behind in the world.</summary>
    private static void Glow(Transform root, Color color, float size, float trailSeconds)
    {
        // Blended rather than added, so the glow keeps its colour over a light arena instead of washing out to white.
        var material = new Material("Glow") { Blend = BlendMode.Transparent, Unlit = true };

        ParticleSystem halo = new GameObject("Glow").AddComponent<ParticleSystem>();
        halo.Transform.SetParent(root, false);
        halo.material = material;
        halo.main.loop = false;
        halo.main.duration = 1f;
        halo.main.startLifetime = 1e6f;
        halo.main.startSpeed = 0f;
        halo.main.startSize = size;
        halo.main.startColor = color.WithAlpha(0.6f);
        halo.main.maxParticles = 1;
        halo.emission.rateOverTime = 0f;
        halo.emission.bursts = [new ParticleBurst(0f, 1)];
        halo.shape.shapeType = ParticleSystemShapeType.Point;

        ParticleSystem trail = new GameObject("Trail").AddComponent<ParticleSystem>();
        trail.Transform.SetParent(root, false);
        trail.material = material;
        trail.main.simulationSpace = ParticleSystemSimulationSpace.World;
        trail.main.startLifetime = trailSeconds;
        trail.main.startSpeed = 0f;
        trail.main.startSize = size * 0.55f;
        trail.main.startColor = color.WithAlpha(0.7f);
        trail.main.maxParticles = 40;
        trail.emission.rateOverTime = 90f;
        trail.shape.shapeType = ParticleSystemShapeType.Point;
        trail.sizeOverLifetime.enabled = true;
        trail.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 0.1f);
        trail.colorOverLifetime.enabled = true;
        trail.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
    }
}
