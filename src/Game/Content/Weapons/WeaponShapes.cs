/*
 * Builds low-polygon enemy weapons and projectiles by issuing coloured boxes, cylinders, cones,
 * prisms and ellipsoids to a ShapeBuilder the caller passes in. The class keeps no changing state,
 * and its drawing methods don't depend on one another. The builder does carry state: a colour
 * applies to the shapes issued after it, so the order of lines matters, and the methods that set a
 * frame reset it before returning. The muzzle and balance points are plain numbers measured on
 * these shapes, so reshaping a piece means checking its point too.
 */
namespace BulletWeave.Content;

/// <summary>
/// The shapes of the enemy weapons and their projectiles, shared by the model in the hand and the one
/// in flight. Held pieces are modelled in grip space: the grip at the origin, +z along the arm (where a
/// gun points), +y towards the thumb; hafted ones (axes, the knife) rise along +y with their edge to +z.
/// </summary>
internal static class WeaponShapes
{
    private static readonly Color wood = new(0.5f, 0.3f, 0.16f);
    private static readonly Color grip = new(0.12f, 0.11f, 0.12f);

    /// <summary>Where each piece's tip is, in grip space: guns fire from here, projectiles leave from here.</summary>
    public static Vector3 PistolMuzzle => new(0f, 0.075f, 0.3f);

    /// <summary>
    /// Lies on the barrel's axis, y 0.08, at its front end: centre 0.55 plus half of the 0.38
    /// length gives z 0.74.
    /// </summary>
    public static Vector3 RifleMuzzle => new(0f, 0.08f, 0.74f);

    /// <summary>
    /// On the tube's axis, y 0.14, and 0.03 ahead of the front ring, which ends at 0.55 + 0.04 =
    /// 0.59.
    /// </summary>
    public static Vector3 LauncherMuzzle => new(0f, 0.14f, 0.62f);

    /// <summary>The balance point of a thrown piece in grip space: it spins about this in flight.</summary>
    public static Vector3 Balance(EnemyWeaponType type) => type switch
    {
        EnemyWeaponType.Axe => new Vector3(0f, 0.32f, 0.06f),
        EnemyWeaponType.BigAxe => new Vector3(0f, 0.6f, 0f),
        EnemyWeaponType.Knife => new Vector3(0f, 0.18f, 0.01f),
        EnemyWeaponType.Shuriken => ShurikenCenter,
        EnemyWeaponType.Rock => RockCenter,
        EnemyWeaponType.Coin => CoinCenter,
        _ => Vector3.Zero,
    };

    /// <summary>
    /// One point of the star reaches back 0.19 from here, to z -0.08, so the grip at the origin
    /// falls within that point and the rest sticks out ahead of the hand.
    /// </summary>
    private static Vector3 ShurikenCenter => new(0f, 0f, 0.11f);

    private static Vector3 RockCenter => new(0f, 0.04f, 0.17f);

    private static Vector3 CoinCenter => new(0f, 0.03f, 0.08f);

    public static void Pistol(ShapeBuilder s)
    {
        s.Color = Palette.Gunmetal;
        s.Box(new Vector3(0f, 0.075f, 0.11f), new Vector3(0.08f, 0.09f, 0.36f));
        s.Color = Palette.Shade(Palette.Gunmetal, 1.6f);
        s.Box(new Vector3(0f, 0.125f, 0.11f), new Vector3(0.06f, 0.02f, 0.34f));
        s.Color = grip;
        s.Box(new Vector3(0f, -0.02f, -0.02f), new Vector3(0.065f, 0.17f, 0.08f), new Vector3(-15f, 0f, 0f));
        s.Box(new Vector3(0f, 0.0f, 0.07f), new Vector3(0.02f, 0.05f, 0.06f));
        // The accent band marks the muzzle. It is centred on the barrel's front face at z 0.29 and
        // is 0.02 thick, so its own front is at 0.30, where PistolMuzzle lies.
        s.Color = Palette.ThreatAccent;
        s.Box(new Vector3(0f, 0.075f, 0.29f), new Vector3(0.085f, 0.095f, 0.02f));
    }

    public static void Rifle(ShapeBuilder s)
    {
        s.Color = Palette.Gunmetal;
        s.Box(new Vector3(0f, 0.06f, 0.14f), new Vector3(0.1f, 0.13f, 0.46f));
        s.Cylinder(new Vector3(0f, 0.08f, 0.55f), 0.03f, 0.38f, new Vector3(90f, 0f, 0f), 6);
        s.Box(new Vector3(0f, 0.15f, 0.12f), new Vector3(0.04f, 0.05f, 0.22f));
        s.Color = grip;
        s.Box(new Vector3(0f, -0.04f, 0.0f), new Vector3(0.06f, 0.15f, 0.07f), new Vector3(-15f, 0f, 0f));
        s.Box(new Vector3(0f, -0.08f, 0.22f), new Vector3(0.06f, 0.2f, 0.09f), new Vector3(12f, 0f, 0f));
        s.Color = wood;
        s.Box(new Vector3(0f, 0.03f, -0.2f), new Vector3(0.07f, 0.13f, 0.26f));
        s.Box(new Vector3(0f, 0.03f, 0.42f), new Vector3(0.085f, 0.08f, 0.16f));
        s.Color = Palette.ThreatAccent;
        s.Cylinder(new Vector3(0f, 0.08f, 0.73f), 0.038f, 0.04f, new Vector3(90f, 0f, 0f), 6);
    }

    public static void Launcher(ShapeBuilder s)
    {
        s.Color = new Color(0.3f, 0.42f, 0.26f);
        s.Cylinder(new Vector3(0f, 0.14f, 0.06f), 0.08f, 1.0f, new Vector3(90f, 0f, 0f), 10);
        s.Color = Palette.Gunmetal;
        s.Cylinder(new Vector3(0f, 0.14f, 0.55f), 0.095f, 0.08f, new Vector3(90f, 0f, 0f), 10);
        // Centred on the tube's rear end, 0.06 - 0.5 = -0.44, so the flared piece covers the edge
        // there.
        s.Cylinder(new Vector3(0f, 0.14f, -0.44f), 0.1f, 0.12f, new Vector3(90f, 0f, 0f), 10, 0.085f);
        s.Box(new Vector3(-0.09f, 0.22f, 0.18f), new Vector3(0.05f, 0.08f, 0.12f));
        s.Color = grip;
        s.Box(new Vector3(0f, -0.01f, 0f), new Vector3(0.06f, 0.15f, 0.07f), new Vector3(-15f, 0f, 0f));
        s.Box(new Vector3(0f, 0.02f, 0.3f), new Vector3(0.05f, 0.12f, 0.06f));
    }

    /// <summary>The rocket, nose along +z from <paramref name="tail"/>.</summary>
    public static void Rocket(ShapeBuilder s, Vector3 tail)
    {
        s.Color = Palette.ThreatAccent;
        // The body fills the first 0.2 ahead of the tail and the nose cone, centred at 0.27 and
        // 0.14 long, takes over exactly there, giving 0.34 from tail to tip.
        s.Cylinder(tail + new Vector3(0f, 0f, 0.1f), 0.06f, 0.2f, new Vector3(90f, 0f, 0f), 8);
        s.Color = new Color(1f, 0.92f, 0.3f);
        s.Cone(tail + new Vector3(0f, 0f, 0.27f), 0.062f, 0.14f, new Vector3(90f, 0f, 0f), 8);
        s.Color = Palette.Shade(Palette.ThreatAccent, 0.7f);
        for (int i = 0; i < 4; i++)
        {
            // Fins stand at 45, 135, 225 and 315 degrees around the tail. The angle is given in
            // full each time because a new frame replaces the last one.
            s.Frame(tail, new Vector3(0f, 0f, 45f + (90f * i)));
            // The quarter turn lays the outline's x along z, so the fin sweeps back from z 0.04 to
            // -0.04, slightly behind the tail. Its root at 0.05 sits inside the body's 0.06
            // radius, which leaves no gap.
            s.Prism(new Vector3(0f, 0.05f, 0.04f), [new(0f, 0f), new(0f, 0.06f), new(-0.08f, 0f)], 0.015f, new Vector3(0f, -90f, 0f));
        }

        // Without this, whatever the caller draws next with the same builder would be placed in
        // the last fin's frame.
        s.ResetFrame();
    }

    public static void Axe(ShapeBuilder s)
    {
        s.Color = Palette.ThreatAccent;
        s.Cylinder(new Vector3(0f, 0.2f, 0f), 0.026f, 0.56f, default, 6);
        s.Color = grip;
        // Slightly thicker than the haft and reaching 0.01 below its end at y -0.08, so the wrap
        // hides the wood-free end cap rather than sharing a surface with it.
        s.Cylinder(new Vector3(0f, -0.04f, 0f), 0.03f, 0.1f, default, 6);
        s.Color = Palette.Blade;
        // Outline x becomes z here, which turns the cutting edge to +z: its furthest point, 0.21,
        // lands at z 0.22.
        s.Prism(new Vector3(0f, 0.42f, 0.01f), [new(-0.03f, 0.06f), new(0.06f, 0.08f), new(0.17f, 0.15f), new(0.21f, 0.02f), new(0.17f, -0.11f), new(0.06f, -0.05f), new(-0.03f, -0.04f)], 0.035f, new Vector3(0f, -90f, 0f), 0.6f);
        s.Color = Palette.Gunmetal;
        s.Box(new Vector3(0f, 0.43f, -0.04f), new Vector3(0.05f, 0.1f, 0.07f));
    }

    /// <summary>A two-handed axe with a blade on each side (across x, so they show face-on when held across the body), a long haft above the grip.</summary>
    public static void BigAxe(ShapeBuilder s)
    {
        s.Color = wood;
        s.Cylinder(new Vector3(0f, 0.35f, 0f), 0.035f, 1.05f, default, 6);
        s.Color = Palette.Gunmetal;
        s.Box(new Vector3(0f, 0.8f, 0f), new Vector3(0.07f, 0.16f, 0.1f));
        s.Cone(new Vector3(0f, 0.92f, 0f), 0.04f, 0.1f, default, 5);
        s.Color = Palette.Blade;
        Span<Vector2> blade = [new(0.03f, 0.08f), new(0.16f, 0.16f), new(0.31f, 0.24f), new(0.34f, 0f), new(0.31f, -0.24f), new(0.16f, -0.14f), new(0.03f, -0.06f)];
        s.Prism(new Vector3(0.03f, 0.8f, 0f), blade, 0.04f, default, 0.55f);
        // The half turn about y sends x to -x and keeps y, so one outline serves both blades and
        // they reach 0.37 to either side. A change to the outline alters both.
        s.Prism(new Vector3(-0.03f, 0.8f, 0f), blade, 0.04f, new Vector3(0f, 180f, 0f), 0.55f);
        s.Color = Palette.ThreatAccent;
        s.Cylinder(new Vector3(0f, 0.66f, 0f), 0.042f, 0.08f, default, 6);
    }

    public static void Knife(ShapeBuilder s)
    {
        s.Color = grip;
        s.Box(new Vector3(0f, 0.01f, 0f), new Vector3(0.045f, 0.15f, 0.055f));
        s.Color = Palette.ThreatAccent;
        s.Box(new Vector3(0f, 0.095f, 0.005f), new Vector3(0.055f, 0.03f, 0.14f));
        s.Color = Palette.Blade;
        // The blade starts at y 0.105, inside the guard that ends at 0.11, so the two join without
        // a gap; the tip is at 0.44.
        s.Prism(new Vector3(0f, 0f, 0f), [new(-0.03f, 0.105f), new(0.045f, 0.105f), new(0.038f, 0.33f), new(0f, 0.44f), new(-0.03f, 0.37f)], 0.025f, new Vector3(0f, -90f, 0f), 0.5f);
    }

    /// <summary>A four-pointed star lying flat (across y), around its centre.</summary>
    public static void Shuriken(ShapeBuilder s, Vector3 center)
    {
        s.Color = Palette.Blade;
        for (int i = 0; i < 4; i++)
        {
            s.Frame(center, new Vector3(0f, 90f * i, 0f));
            // The quarter turn about x lays the outline flat, its y running outwards. Each point
            // starts 0.04 from the centre and ends at 0.19.
            s.Prism(Vector3.Zero, [new(-0.045f, 0.04f), new(0.045f, 0.04f), new(0.012f, 0.19f)], 0.02f, new Vector3(90f, 0f, 0f), 0.6f);
        }

        s.Frame(center, Vector3.Zero);
        // Turned 45 degrees, the square's corners point along the blades and reach about 0.064,
        // past the 0.04 where the blades start, which ties them together.
        s.Box(Vector3.Zero, new Vector3(0.09f, 0.022f, 0.09f), new Vector3(0f, 45f, 0f));
        s.Color = Palette.ThreatAccent;
        s.Cylinder(Vector3.Zero, 0.035f, 0.03f, default, 8);
        s.ResetFrame();
    }

    public static void Rock(ShapeBuilder s, Vector3 center)
    {
        s.Color = new Color(0.6f, 0.55f, 0.5f);
        s.Ellipsoid(center, new Vector3(0.19f, 0.16f, 0.17f), new Vector3(20f, 30f, 10f), 6, 4);
        s.Color = new Color(0.5f, 0.46f, 0.42f);
        // Offset from the centre, not from the grip, so the lump keeps its place on the rock
        // wherever the rock is built.
        s.Ellipsoid(center + new Vector3(0.05f, 0.07f, -0.04f), new Vector3(0.13f, 0.12f, 0.13f), new Vector3(-30f, 10f, 40f), 5, 4);
    }

    /// <summary>A gold coin facing +z around its centre.</summary>
    public static void Coin(ShapeBuilder s, Vector3 center)
    {
        s.Color = Palette.Reward;
        s.Cylinder(center, 0.085f, 0.022f, new Vector3(90f, 0f, 0f), 12);
        s.Color = Palette.Shade(Palette.Reward, 1.15f);
        // Smaller but thicker than the disc, 0.03 against 0.022, so it stands 0.004 proud on both
        // faces; at equal thickness the faces would coincide and flicker.
        s.Cylinder(center, 0.06f, 0.03f, new Vector3(90f, 0f, 0f), 12);
    }

    /// <summary>A bullet along +z around the origin: a white-hot slug.</summary>
    public static void Slug(ShapeBuilder s, float length)
    {
        s.Color = Palette.ThreatCore;
        // The ellipsoid takes half sizes, hence the halved length: a length of 0.4 runs from z
        // -0.2 to 0.2. Below 0.1 the slug would be wider than it is long.
        s.Ellipsoid(Vector3.Zero, new Vector3(0.05f, 0.05f, length * 0.5f), default, 8, 6);
    }
}
