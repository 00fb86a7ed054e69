/*
 * Registers one template per player weapon and assembles its bullet from a tagged root, a
 * controller, glowing or solid pieces, particles and a hit effect. Register hands a factory to
 * Resources under the name from NameOf, and Template later looks that name up, so registration has
 * to come first. Build picks the controller type and the look, taking the speed from SpeedOf. For
 * the kunai it also calls Spinner, which ties an animation to a child object through the shared
 * SpinName.
 */
namespace BulletWeave.Content;

/// <summary>
/// The player's bullets, one per weapon, registered as "PlayerBullet_&lt;Type&gt;": cool white tracers for the
/// guns, a spinning knife, a ball of energy and the rocket with its smoke trail. The sword's is no more than
/// its cut (it never flies). Each carries the hit its enemy shows when it dies.
/// </summary>
public static class PlayerBulletTemplates
{
    /// <summary>
    /// Names the kunai's pivot object, the rotation track that turns it and the animator state; the
    /// track finds its target by this name, so pivot and clip must agree.
    /// </summary>
    public const string SpinName = "Spin";

    public static string NameOf(PlayerWeaponType type) => "PlayerBullet_" + EnumNames<PlayerWeaponType>.Name(type);

    /// <summary>Units per second of each weapon's bullet.</summary>
    public static float SpeedOf(PlayerWeaponType type) => type switch
    {
        PlayerWeaponType.Gun => 40f,
        PlayerWeaponType.Machinegun => 45f,
        PlayerWeaponType.Kunai => 24f,
        PlayerWeaponType.EnergyBlast => 26f,
        PlayerWeaponType.RPG => 22f,
        _ => 0f,
    };

    public static void Register()
    {
        foreach (PlayerWeaponType type in Enum.GetValues<PlayerWeaponType>())
        {
            // The loop variable is fresh on each pass, so each factory keeps its own weapon type.
            Resources.RegisterTemplate(NameOf(type), () => Build(type).GameObject);
        }
    }

    /// <summary>The registered bullet of <paramref name="type"/>.</summary>
    internal static PlayerBulletController Template(PlayerWeaponType type) =>
        Resources.LoadTemplate(NameOf(type))?.GetComponent<PlayerBulletController>()
        ?? throw new InvalidOperationException($"Bullet template '{NameOf(type)}' is not registered.");

    /// <summary>
    /// Loads the hit effect through PlayerEffects.Template, so the effects must be available by the
    /// time a factory runs.
    /// </summary>
    private static PlayerBulletController Build(PlayerWeaponType type)
    {
        var root = new GameObject(NameOf(type)) { Tag = TagName.PlayerBullet };
        PlayerBulletController bullet = type switch
        {
            PlayerWeaponType.RPG => root.AddComponent<PlayerBulletController_RPG>(),
            PlayerWeaponType.Katana => root.AddComponent<PlayerBulletController_Katana>(),
            _ => root.AddComponent<PlayerBulletController>(),
        };
        bullet.speed = SpeedOf(type);
        // There is no default case: a new weapon type without one would get the plain controller,
        // zero speed, no visible piece and no hit effect assigned here.
        switch (type)
        {
            case PlayerWeaponType.Gun:
            case PlayerWeaponType.Machinegun:
                // One length scales the whole look: the pistol's 0.26 gives a halo of 0.364, the
                // machine gun's 0.2 one of 0.28.
                float length = type == PlayerWeaponType.Gun ? 0.26f : 0.2f;
                PlayerPieces.Glowing(root.Transform, "Tracer", s => Tracer(s, length));
                ParticleKit.Halo(root.Transform, Palette.PlayerShotGlow.WithAlpha(0.8f), length * 1.4f);
                ParticleKit.Trail(root.Transform, "Trail", ParticleKit.Additive("Trail"), Palette.PlayerShotGlow.WithAlpha(0.7f), length * 0.6f, 0.12f, 120f);
                bullet.hitEffect = PlayerEffects.Template(PlayerEffects.Blood);
                break;
            case PlayerWeaponType.Kunai:
                // The animation overwrites the pivot's rotation, so the knife hangs below it as a
                // child and keeps its own tilt and offset.
                Transform spin = new GameObject(SpinName).Transform;
                spin.SetParent(root.Transform, false);
                GameObject knife = PlayerPieces.Solid(spin, "Knife", PlayerWeaponShapes.Kunai);
                // The kunai shape rises along +y; a quarter turn about x points it along the
                // flight direction, +z. With the shift back, its tip at 0.3 ends up at 0.18 ahead
                // of the root.
                knife.Transform.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
                knife.Transform.LocalPosition = new Vector3(0f, 0f, -0.12f);
                bullet.animator = Spinner(root, type);
                ParticleKit.Trail(root.Transform, "Trail", ParticleKit.Additive("Trail"), Palette.PlayerShotGlow.WithAlpha(0.45f), 0.12f, 0.15f, 90f);
                bullet.hitEffect = PlayerEffects.Template(PlayerEffects.Blood);
                break;
            case PlayerWeaponType.EnergyBlast:
                PlayerPieces.Glowing(root.Transform, "Core", s =>
                {
                    s.Color = Palette.PlayerShot;
                    s.Ball(Vector3.Zero, 0.09f, 8, 6);
                });
                ParticleKit.Halo(root.Transform, Palette.PlayerShotGlow.WithAlpha(0.85f), 0.75f);
                ParticleKit.Trail(root.Transform, "Sparks", ParticleKit.Additive("Sparks"), Palette.PlayerShotGlow.WithAlpha(0.8f), 0.3f, 0.25f, 80f);
                bullet.hitEffect = PlayerEffects.Template(PlayerEffects.EnergyHit);
                break;
            case PlayerWeaponType.RPG:
                PlayerPieces.Solid(root.Transform, "Rocket", s => WeaponShapes.Rocket(s, new Vector3(0f, 0f, -0.17f)));
                PlayerPieces.Glowing(root.Transform, "Flame", Flame, new Material("Flame") { Unlit = true, Blend = BlendMode.Additive, Color = Palette.Fire });
                ParticleKit.Halo(root.Transform, Palette.Fire.WithAlpha(0.7f), 0.6f);
                ParticleSystem smoke = ParticleKit.Trail(root.Transform, "Smoke", ParticleKit.Soft("Smoke"), Palette.Smoke.WithAlpha(0.55f), 0.35f, 0.6f, 60f);
                smoke.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
                // Replaces the size curve so that the smoke swells as it ages, from 0.6 to 1.8
                // times its starting size.
                smoke.sizeOverLifetime.size = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
                bullet.hitEffect = PlayerEffects.Template(PlayerEffects.Explosion);
                break;
            case PlayerWeaponType.Katana:
                bullet.hitEffect = PlayerEffects.Template(PlayerEffects.SlashHit);
                break;
        }

        return bullet;
    }

    private static void Tracer(ShapeBuilder s, float length)
    {
        s.Color = Palette.PlayerShot;
        s.Ellipsoid(Vector3.Zero, new Vector3(0.028f, 0.028f, length * 0.5f), default, 8, 5);
    }

    private static void Flame(ShapeBuilder s)
    {
        s.Color = Palette.ThreatCore;
        // The -90 degree turn aims the cone backwards along -z, behind the rocket.
        s.Cone(new Vector3(0f, 0f, -0.3f), 0.06f, 0.24f, new Vector3(-90f, 0f, 0f), 8);
    }

    /// <summary>The knife rolls about its flight line, three turns a second.</summary>
    private static Animator Spinner(GameObject root, PlayerWeaponType type)
    {
        const float Seconds = 0.33f;
        var clip = new AnimationClipBuilder("PlayerBullet@" + EnumNames<PlayerWeaponType>.Name(type) + SpinName).Looping().WithLength(Seconds);
        // Four keys 120 degrees apart make one turn; for example, i = 2 puts 240 degrees at 0.22
        // s. Keys at 0 and 360 degrees alone would be the same orientation and show no spin. The
        // last key matches the first, so the loop closes without a jump.
        for (int i = 0; i <= 3; i++)
        {
            clip.Rotation(SpinName, Seconds * i / 3f, Quaternion.AngleAxis(120f * i, Vector3.Forward));
        }

        var controller = new AnimatorController(NameOf(type));
        controller.AddState(SpinName, clip.Build());
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
