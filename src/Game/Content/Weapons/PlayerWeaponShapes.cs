namespace BulletWeave.Content;

/// <summary>
/// The shapes of the player's six weapons, in the grip space of <see cref="WeaponShapes"/>: the grip at the
/// origin, +z along the arm (where a gun points), +y towards the thumb; blades rise along +y with their edge
/// to +z. The player's pieces share one look apart from the enemies': clean gunmetal and a blue accent.
/// </summary>
internal static class PlayerWeaponShapes
{
    private static readonly Color frame = new(0.16f, 0.17f, 0.2f);
    private static readonly Color slide = new(0.46f, 0.49f, 0.55f);
    private static readonly Color wrap = new(0.1f, 0.12f, 0.2f);
    private static readonly Color olive = new(0.26f, 0.34f, 0.3f);
    private static readonly Color gold = new(0.95f, 0.75f, 0.3f);

    public static Vector3 PistolMuzzle => new(0f, 0.085f, 0.33f);

    /// <summary>Where the pistol throws its cases: out of its left side, away from the hand that holds it.</summary>
    public static Vector3 PistolPort => new(-0.04f, 0.12f, 0.13f);

    public static Vector3 RifleMuzzle => new(0f, 0.085f, 0.8f);

    /// <summary>The rifle's ejection port on its right side.</summary>
    public static Vector3 RiflePort => new(0.06f, 0.1f, 0.16f);

    public static Vector3 LauncherMuzzle => new(0f, 0.15f, 0.6f);

    /// <summary>The open rear of the launcher's tube.</summary>
    public static Vector3 LauncherRear => new(0f, 0.15f, -0.48f);

    /// <summary>The point of the sword's blade.</summary>
    public static Vector3 KatanaTip => new(0f, 0.98f, 0f);

    /// <summary>The tip of a throwing knife held in the hand.</summary>
    public static Vector3 KunaiTip => new(0f, 0.3f, 0f);

    /// <summary>Where the energy charge gathers: just ahead of the open hand.</summary>
    public static Vector3 ChargeCenter => new(0f, 0.02f, 0.16f);

    public static void Pistol(ShapeBuilder s)
    {
        s.Color = slide;
        s.Box(new Vector3(0f, 0.1f, 0.12f), new Vector3(0.075f, 0.06f, 0.4f));
        s.Color = Palette.PlayerAccent;
        s.Box(new Vector3(0f, 0.135f, 0.12f), new Vector3(0.03f, 0.012f, 0.36f));
        s.Color = frame;
        s.Box(new Vector3(0f, 0.055f, 0.14f), new Vector3(0.07f, 0.035f, 0.3f));
        s.Cylinder(PistolMuzzle - new Vector3(0f, 0f, 0.01f), 0.022f, 0.03f, new Vector3(90f, 0f, 0f), 8);
        s.Box(new Vector3(0f, -0.03f, -0.01f), new Vector3(0.068f, 0.17f, 0.085f), new Vector3(-14f, 0f, 0f));
        s.Box(new Vector3(0f, 0.01f, 0.075f), new Vector3(0.02f, 0.05f, 0.07f));
        s.Color = Palette.PlayerAccent;
        s.Box(new Vector3(0f, -0.03f, -0.01f), new Vector3(0.072f, 0.1f, 0.06f), new Vector3(-14f, 0f, 0f));
    }

    public static void Rifle(ShapeBuilder s)
    {
        s.Color = frame;
        s.Box(new Vector3(0f, 0.07f, 0.12f), new Vector3(0.1f, 0.12f, 0.44f));
        s.Cylinder(new Vector3(0f, 0.085f, 0.62f), 0.026f, 0.36f, new Vector3(90f, 0f, 0f), 6);
        s.Cylinder(RifleMuzzle - new Vector3(0f, 0f, 0.03f), 0.036f, 0.07f, new Vector3(90f, 0f, 0f), 6);
        s.Box(new Vector3(0f, -0.05f, -0.01f), new Vector3(0.06f, 0.15f, 0.07f), new Vector3(-15f, 0f, 0f));
        s.Box(new Vector3(0f, -0.1f, 0.2f), new Vector3(0.055f, 0.2f, 0.09f), new Vector3(14f, 0f, 0f));
        s.Color = slide;
        s.Box(new Vector3(0f, 0.085f, 0.44f), new Vector3(0.09f, 0.09f, 0.22f));
        s.Box(new Vector3(0f, 0.16f, 0.1f), new Vector3(0.035f, 0.05f, 0.2f));
        s.Box(new Vector3(0f, 0.05f, -0.22f), new Vector3(0.06f, 0.12f, 0.28f), new Vector3(-4f, 0f, 0f));
        s.Color = Palette.PlayerAccent;
        s.Box(new Vector3(0f, 0.05f, -0.36f), new Vector3(0.065f, 0.16f, 0.04f));
        s.Box(new Vector3(0.052f, 0.085f, 0.44f), new Vector3(0.012f, 0.03f, 0.18f));
        s.Box(new Vector3(-0.052f, 0.085f, 0.44f), new Vector3(0.012f, 0.03f, 0.18f));
    }

    public static void Launcher(ShapeBuilder s)
    {
        Vector3 axis = new(0f, LauncherMuzzle.y, 0.06f);
        s.Color = olive;
        s.Cylinder(axis, 0.085f, 1.0f, new Vector3(90f, 0f, 0f), 10);
        s.Color = frame;
        s.Cylinder(new Vector3(0f, axis.y, 0.56f), 0.1f, 0.1f, new Vector3(90f, 0f, 0f), 10, 0.092f);
        s.Cylinder(new Vector3(0f, axis.y, -0.42f), 0.088f, 0.14f, new Vector3(90f, 0f, 0f), 10, 0.108f);
        s.Box(new Vector3(-0.1f, axis.y + 0.08f, 0.16f), new Vector3(0.05f, 0.09f, 0.14f));
        s.Box(new Vector3(0f, -0.01f, 0f), new Vector3(0.06f, 0.16f, 0.07f), new Vector3(-15f, 0f, 0f));
        s.Box(new Vector3(0f, 0.03f, 0.3f), new Vector3(0.05f, 0.13f, 0.06f));
        s.Color = Palette.PlayerAccent;
        s.Cylinder(new Vector3(0f, axis.y, 0.2f), 0.09f, 0.05f, new Vector3(90f, 0f, 0f), 10);
        s.Cylinder(new Vector3(0f, axis.y, -0.2f), 0.09f, 0.05f, new Vector3(90f, 0f, 0f), 10);
    }

    /// <summary>The warhead of the loaded rocket, poking out of the tube's mouth.</summary>
    public static void LoadedRocket(ShapeBuilder s)
    {
        s.Color = Palette.ThreatAccent;
        s.Cylinder(LauncherMuzzle + new Vector3(0f, 0f, 0.02f), 0.06f, 0.08f, new Vector3(90f, 0f, 0f), 8);
        s.Color = new Color(1f, 0.9f, 0.3f);
        s.Cone(LauncherMuzzle + new Vector3(0f, 0f, 0.13f), 0.062f, 0.16f, new Vector3(90f, 0f, 0f), 8);
    }

    public static void Katana(ShapeBuilder s)
    {
        s.Color = wrap;
        s.Cylinder(new Vector3(0f, 0.02f, 0f), 0.022f, 0.26f, default, 6);
        s.Color = Palette.PlayerAccent;
        for (int i = 0; i < 4; i++)
        {
            s.Box(new Vector3(0f, -0.07f + (i * 0.06f), 0f), new Vector3(0.05f, 0.02f, 0.05f), new Vector3(0f, 45f, 0f));
        }

        s.Color = gold;
        s.Cylinder(new Vector3(0f, -0.115f, 0f), 0.026f, 0.02f, default, 6);
        s.Cylinder(new Vector3(0f, 0.16f, 0.005f), 0.065f, 0.018f, default, 10);
        s.Box(new Vector3(0f, 0.185f, 0.005f), new Vector3(0.018f, 0.03f, 0.04f));
        s.Color = Palette.Blade;
        s.Prism(Vector3.Zero, [new(-0.014f, 0.17f), new(0.024f, 0.17f), new(0.034f, 0.45f), new(0.036f, 0.78f), new(0.02f, 0.96f), new(-0.004f, 0.98f), new(-0.014f, 0.8f)], 0.014f, new Vector3(0f, -90f, 0f), 0.35f);
    }

    /// <summary>A throwing knife rising along +y: ring pommel, wrapped handle, leaf blade.</summary>
    public static void Kunai(ShapeBuilder s)
    {
        s.Color = frame;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            s.Box(new Vector3(0f, -0.13f + (MathF.Cos(a) * 0.028f), MathF.Sin(a) * 0.028f), new Vector3(0.012f, 0.024f, 0.012f), new Vector3(-i * 45f, 0f, 0f));
        }

        s.Color = Palette.PlayerAccent;
        s.Cylinder(new Vector3(0f, -0.03f, 0f), 0.017f, 0.16f, default, 6);
        s.Color = slide;
        s.Prism(Vector3.Zero, [new(0f, 0.05f), new(0.035f, 0.12f), new(0f, 0.3f), new(-0.035f, 0.12f)], 0.018f, new Vector3(0f, -90f, 0f), 0.3f);
        s.Prism(Vector3.Zero, [new(0f, 0.05f), new(0.035f, 0.12f), new(0f, 0.3f), new(-0.035f, 0.12f)], 0.018f, default, 0.3f);
    }

    /// <summary>The bracer on the wrist that the energy blast comes from: always worn, glowing at its seams.</summary>
    public static void Bracer(ShapeBuilder s)
    {
        s.Color = frame;
        s.Cylinder(new Vector3(0f, 0f, -0.1f), 0.055f, 0.12f, new Vector3(90f, 0f, 0f), 8, 0.05f);
        s.Color = Palette.PlayerShotGlow;
        s.Cylinder(new Vector3(0f, 0f, -0.13f), 0.058f, 0.02f, new Vector3(90f, 0f, 0f), 8);
        s.Cylinder(new Vector3(0f, 0f, -0.07f), 0.053f, 0.02f, new Vector3(90f, 0f, 0f), 8);
        s.Box(new Vector3(0f, 0.055f, -0.1f), new Vector3(0.03f, 0.014f, 0.07f));
    }

    /// <summary>The energy charge: a white core in a blue shell.</summary>
    public static void Charge(ShapeBuilder s)
    {
        s.Color = Palette.PlayerShot;
        s.Ball(ChargeCenter, 0.055f, 8, 6);
    }
}
