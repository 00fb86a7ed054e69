namespace BulletWeave.Content;

/// <summary>
/// A built enemy weapon: the root (named exactly after its <see cref="EnemyWeaponType"/>, to hang at the
/// rig's <see cref="RigNames.RightWeapon"/> with no offset), where its shots leave, the projectile shown
/// in the hand until the release (none for guns), and the flash played at each shot (none for throws).
/// </summary>
public sealed record EnemyWeaponModel(GameObject Root, Transform Muzzle, GameObject? BulletModel, ParticleSystem? MuzzleFlash);

/// <summary>Builds the nine enemy weapon models; the weapon's behaviour is added by whoever makes the template.</summary>
public static class EnemyWeaponModels
{
    public const string MuzzleName = "Muzzle";
    public const string BulletModelName = "BulletModel";
    public const string MuzzleFlashName = "MuzzleFlash";

    public static EnemyWeaponModel Build(EnemyWeaponType type)
    {
        var root = new GameObject(EnumNames<EnemyWeaponType>.Name(type));
        var material = new Material("EnemyWeapon") { Color = Color.White };
        Transform muzzle;
        GameObject? bulletModel = null;
        ParticleSystem? flash = null;
        switch (type)
        {
            case EnemyWeaponType.Gun:
                Body(root, material, WeaponShapes.Pistol);
                muzzle = Point(root.Transform, MuzzleName, WeaponShapes.PistolMuzzle);
                flash = MuzzleFlash(muzzle, 0.8f);
                break;
            case EnemyWeaponType.Machinegun:
                Body(root, material, WeaponShapes.Rifle);
                muzzle = Point(root.Transform, MuzzleName, WeaponShapes.RifleMuzzle);
                flash = MuzzleFlash(muzzle, 1f);
                break;
            case EnemyWeaponType.RPG:
                Body(root, material, WeaponShapes.Launcher);
                muzzle = Point(root.Transform, MuzzleName, WeaponShapes.LauncherMuzzle);
                bulletModel = Piece(root.Transform, BulletModelName, material, s => WeaponShapes.Rocket(s, WeaponShapes.LauncherMuzzle - new Vector3(0f, 0f, 0.06f)));
                flash = MuzzleFlash(muzzle, 1.6f);
                break;
            default:
                // A thrown weapon is the projectile in the hand; it leaves from where it is held.
                bulletModel = Piece(root.Transform, BulletModelName, material, s => ThrownShape(s, type));
                muzzle = Point(root.Transform, MuzzleName, WeaponShapes.Balance(type));
                break;
        }

        return new EnemyWeaponModel(root, muzzle, bulletModel, flash);
    }

    /// <summary>The shape of a thrown weapon in grip space.</summary>
    internal static void ThrownShape(ShapeBuilder s, EnemyWeaponType type)
    {
        switch (type)
        {
            case EnemyWeaponType.Axe:
                WeaponShapes.Axe(s);
                break;
            case EnemyWeaponType.BigAxe:
                WeaponShapes.BigAxe(s);
                break;
            case EnemyWeaponType.Knife:
                WeaponShapes.Knife(s);
                break;
            case EnemyWeaponType.Shuriken:
                WeaponShapes.Shuriken(s, WeaponShapes.Balance(type));
                break;
            case EnemyWeaponType.Rock:
                WeaponShapes.Rock(s, WeaponShapes.Balance(type));
                break;
            case EnemyWeaponType.Coin:
                WeaponShapes.Coin(s, WeaponShapes.Balance(type));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not a thrown weapon.");
        }
    }

    /// <summary>An outlined mesh object built from shapes, under a parent.</summary>
    internal static GameObject Piece(Transform parent, string name, Material material, Action<ShapeBuilder> shapes, float shine = 0.35f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var builder = new ShapeBuilder();
        shapes(builder);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = builder.ToMesh(name, shine, floorShade: 1f);
        renderer.sharedMaterials = [material];
        Outline outline = go.AddComponent<Outline>();
        outline.color = Palette.CharacterOutline;
        outline.width = CharacterBuilder.OutlineWidth;
        return go;
    }

    private static void Body(GameObject root, Material material, Action<ShapeBuilder> shapes) =>
        Piece(root.Transform, "Body", material, shapes);

    private static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        Transform t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        return t;
    }

    /// <summary>A burst of hot sparks out of the muzzle along +z, played once per shot.</summary>
    private static ParticleSystem MuzzleFlash(Transform muzzle, float size)
    {
        var go = new GameObject(MuzzleFlashName);
        go.Transform.SetParent(muzzle, false);
        ParticleSystem flash = go.AddComponent<ParticleSystem>();
        flash.material = new Material("MuzzleFlash") { Blend = BlendMode.Additive, Unlit = true };
        flash.main.playOnAwake = false;
        flash.main.loop = false;
        // Short enough to be over before a machine gun's next shot: playing a system that still shows sparks does nothing.
        flash.main.duration = 0.02f;
        flash.main.startLifetime = new MinMaxFloat(0.04f, 0.07f);
        flash.main.startSpeed = new MinMaxFloat(2f, 5f);
        flash.main.startSize = new MinMaxFloat(0.18f * size, 0.4f * size);
        flash.main.startColor = new MinMaxColor(Palette.ThreatCore, Palette.ThreatGlow);
        flash.main.maxParticles = 16;
        flash.emission.rateOverTime = 0f;
        flash.emission.bursts = [new ParticleBurst(0f, 10)];
        flash.shape.shapeType = ParticleSystemShapeType.Cone;
        flash.shape.angle = 22f;
        flash.shape.radius = 0.02f;
        flash.sizeOverLifetime.enabled = true;
        flash.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        return flash;
    }
}
