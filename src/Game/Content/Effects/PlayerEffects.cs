namespace BulletWeave.Content;

/// <summary>
/// The one-shot effects of the player's weapons, each a template that plays once from where it is spawned
/// and gives itself back (<see cref="HitEffectController"/>): the hits that kill (blood, the blast's sparks
/// and dust, the rocket's explosion, the sword's cut), the sword's swing and the flashes of the two aimed
/// weapons. An enemy shows a hit turned to face the shooter, so a hit sprays backwards from its own
/// forward: the way the blow went. Effects shown unturned (the cut, the explosion) spray along their forward.
/// </summary>
public static class PlayerEffects
{
    public const string Blood = "PlayerHit_Blood";
    public const string EnergyHit = "PlayerHit_Energy";
    public const string Explosion = "PlayerHit_Explosion";
    public const string SlashHit = "PlayerHit_Slash";
    public const string KatanaSlash = "PlayerEffect_KatanaSlash";
    public const string GunFlash = "PlayerFlash_Gun";
    public const string EnergyFlash = "PlayerFlash_EnergyBlast";

    /// <summary>The animator state of the sword's swing, and its length in seconds.</summary>
    public const string SweepState = "Sweep";
    public const float SweepSeconds = 0.2f;

    public static void Register()
    {
        Resources.RegisterTemplate(Blood, BuildBlood);
        Resources.RegisterTemplate(EnergyHit, BuildEnergyHit);
        Resources.RegisterTemplate(Explosion, BuildExplosion);
        Resources.RegisterTemplate(SlashHit, BuildSlashHit);
        Resources.RegisterTemplate(KatanaSlash, BuildKatanaSlash);
        Resources.RegisterTemplate(GunFlash, () => BuildFlash(GunFlash, Palette.Fire, 0.34f));
        Resources.RegisterTemplate(EnergyFlash, () => BuildFlash(EnergyFlash, Palette.PlayerShotGlow, 0.5f));
    }

    /// <summary>A template by one of the names above; the effects are registered together, so a miss is a content fault.</summary>
    internal static GameObject Template(string name) =>
        Resources.LoadTemplate(name) ?? throw new InvalidOperationException($"Effect template '{name}' is not registered.");

    /// <summary>
    /// Blood sprayed wide the way the bullet went, a splash back toward the shooter (so it shows in front of
    /// the head too) and a puff of mist; it sticks to the struck head.
    /// </summary>
    private static GameObject BuildBlood()
    {
        GameObject root = Root(Blood, 0.75f, TagName.BloodEffect);
        Transform spray = Backwards(root.Transform);
        ParticleKit.Burst(spray, "Drops", ParticleKit.Soft("Blood"), 14, new(0.35f, 0.7f), new(1.2f, 3f), new(0.1f, 0.2f), new(Palette.Blood, Palette.BloodDark), angle: 55f, gravity: 1.3f);
        ParticleKit.Burst(root.Transform, "Splash", ParticleKit.Soft("BloodSplash"), 8, new(0.3f, 0.5f), new(0.8f, 1.8f), new(0.08f, 0.16f), new(Palette.Blood, Palette.BloodDark), angle: 70f, gravity: 1.3f);
        ParticleKit.Burst(spray, "Mist", ParticleKit.Soft("BloodMist"), 6, new(0.3f, 0.5f), new(0.3f, 0.9f), new(0.45f, 0.8f), new(Palette.Blood.WithAlpha(0.55f), Palette.BloodDark.WithAlpha(0.4f)), angle: 80f);
        return root;
    }

    /// <summary>The blast's hit: a white-blue flash, sparks flying on and a puff of dust.</summary>
    private static GameObject BuildEnergyHit()
    {
        GameObject root = Root(EnergyHit, 0.7f);
        Transform spray = Backwards(root.Transform);
        ParticleKit.Burst(root.Transform, "Flash", ParticleKit.Additive("EnergyHitFlash"), 1, 0.12f, 0f, 1f, Palette.PlayerShot);
        ParticleKit.Burst(spray, "Sparks", ParticleKit.Additive("EnergySparks"), 16, new(0.25f, 0.5f), new(3f, 6.5f), new(0.08f, 0.16f), new(Palette.PlayerShot, Palette.PlayerShotGlow), angle: 65f, gravity: 0.4f);
        ParticleKit.Burst(spray, "Dust", ParticleKit.Soft("EnergyDust"), 8, new(0.45f, 0.7f), new(0.6f, 1.6f), new(0.35f, 0.6f), new(Palette.Dust.WithAlpha(0.7f), Palette.Dust.WithAlpha(0.45f)), angle: 70f, gravity: -0.05f);
        return root;
    }

    /// <summary>The rocket's explosion on the ground: a fireball rising, debris, smoke and a ring of dust.</summary>
    private static GameObject BuildExplosion()
    {
        GameObject root = Root(Explosion, 0.85f);
        Transform up = Turned(root.Transform, "Up", new Vector3(-90f, 0f, 0f));
        ParticleKit.Burst(up, "Fireball", ParticleKit.Soft("Fireball"), 14, new(0.3f, 0.55f), new(2f, 5f), new(1.4f, 2.6f), new(Palette.Fire, Palette.ThreatGlow), angle: 70f);
        ParticleKit.Burst(up, "Core", ParticleKit.Additive("FireCore"), 4, new(0.12f, 0.2f), new(0.5f, 1.5f), new(1.5f, 2.5f), Palette.ThreatCore, angle: 40f);
        ParticleKit.Burst(up, "Debris", ParticleKit.Additive("Debris"), 18, new(0.4f, 0.8f), new(6f, 11f), new(0.08f, 0.16f), new(Palette.Fire, Palette.ThreatCore), angle: 60f, gravity: 1.5f);
        ParticleKit.Burst(up, "Smoke", ParticleKit.Soft("Smoke"), 10, new(0.6f, 0.8f), new(1f, 2.5f), new(1.5f, 2.6f), new(Palette.Smoke.WithAlpha(0.75f), Palette.Shade(Palette.Smoke, 0.7f).WithAlpha(0.6f)), angle: 55f, gravity: -0.1f);
        ParticleKit.Burst(up, "DustRing", ParticleKit.Soft("DustRing"), 12, new(0.5f, 0.8f), new(3f, 5f), new(0.6f, 1f), Palette.Dust.WithAlpha(0.6f), angle: 88f);
        return root;
    }

    /// <summary>The sword's cut on the body: blood thrown forward and sideways, and a spray of white sparks.</summary>
    private static GameObject BuildSlashHit()
    {
        GameObject root = Root(SlashHit, 0.75f, TagName.BloodEffect);
        ParticleKit.Burst(root.Transform, "Drops", ParticleKit.Soft("Blood"), 18, new(0.35f, 0.7f), new(1.5f, 4f), new(0.08f, 0.17f), new(Palette.Blood, Palette.BloodDark), angle: 65f, gravity: 1.3f);
        ParticleKit.Burst(root.Transform, "Sparks", ParticleKit.Additive("SlashSparks"), 10, new(0.15f, 0.3f), new(4f, 7f), new(0.05f, 0.1f), new(Color.White, Palette.PlayerShot), angle: 80f);
        return root;
    }

    /// <summary>
    /// The swing: a bright crescent across the front of the effect root that sweeps from right to left and
    /// closes up, with a few glints flying off it.
    /// </summary>
    private static GameObject BuildKatanaSlash()
    {
        GameObject root = Root(KatanaSlash, SweepSeconds + 0.15f);
        Transform sweep = Turned(root.Transform, "SweepPivot", Vector3.Zero);
        var arc = new GameObject("Arc");
        arc.Transform.SetParent(sweep, false);
        MeshRenderer renderer = arc.AddComponent<MeshRenderer>();
        renderer.mesh = Crescent(0.85f, 0.16f, 150f);
        renderer.sharedMaterials = [new Material("Slash") { Blend = BlendMode.Additive, Unlit = true, DoubleSided = true, Color = new Color(0.75f, 0.95f, 1f) }];
        renderer.ShadowsOn = false;
        ParticleKit.Burst(root.Transform, "Glints", ParticleKit.Additive("Glints"), 10, new(0.15f, 0.3f), new(2.5f, 5f), new(0.06f, 0.12f), new(Color.White, Palette.PlayerShot), angle: 75f);

        var clip = new AnimationClipBuilder("PlayerEffect@KatanaSlash").WithLength(SweepSeconds);
        clip.Rotation("SweepPivot", 0f, Quaternion.Euler(0f, 55f, 0f))
            .Rotation("SweepPivot", SweepSeconds * 0.6f, Quaternion.Euler(0f, -25f, 0f))
            .Rotation("SweepPivot", SweepSeconds, Quaternion.Euler(0f, -45f, 0f))
            .Scale("SweepPivot", 0f, new Vector3(0.8f, 1f, 0.8f))
            .Scale("SweepPivot", SweepSeconds * 0.6f, new Vector3(1.1f, 1f, 1.1f))
            .Scale("SweepPivot", SweepSeconds, Vector3.Zero);
        var controller = new AnimatorController(KatanaSlash);
        controller.AddState(SweepState, clip.Build());
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    /// <summary>A muzzle flash that waits to be played: a bright core, sparks out along its forward and a wisp of smoke.</summary>
    private static GameObject BuildFlash(string name, Color color, float size)
    {
        GameObject root = Root(name, 0.5f);
        ParticleSystem core = root.AddComponent<ParticleSystem>();
        core.material = ParticleKit.Additive(name);
        ParticleKit.BurstOn(core, 1, 0.06f, 0f, size, new MinMaxColor(Palette.ThreatCore, color), playOnAwake: false);
        ParticleKit.Burst(root.Transform, "Sparks", ParticleKit.Additive(name + "Sparks"), 8, new(0.05f, 0.12f), new(3f, 6f), new(size * 0.15f, size * 0.3f), new(Palette.ThreatCore, color), angle: 20f, playOnAwake: false);
        ParticleKit.Burst(root.Transform, "Smoke", ParticleKit.Soft(name + "Smoke"), 3, new(0.3f, 0.5f), new(0.3f, 0.8f), new(size * 0.6f, size), Palette.Smoke.WithAlpha(0.35f), angle: 25f, playOnAwake: false);
        return root;
    }

    private static GameObject Root(string name, float lifetime, string tag = TagName.Untagged)
    {
        var root = new GameObject(name) { Tag = tag };
        root.AddComponent<HitEffectController>().lifetime = lifetime;
        return root;
    }

    private static Transform Backwards(Transform root) => Turned(root, "Spray", new Vector3(0f, 180f, 0f));

    private static Transform Turned(Transform parent, string name, Vector3 euler)
    {
        Transform t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalEulerAngles = euler;
        return t;
    }

    /// <summary>A flat crescent in the xz plane around +z: <paramref name="degrees"/> of arc at <paramref name="radius"/>, widest in the middle.</summary>
    private static Mesh Crescent(float radius, float width, float degrees)
    {
        const int Segments = 16;
        var mesh = new MeshBuilder { Color = Color.White };
        for (int i = 0; i < Segments; i++)
        {
            Vector3 a0 = ArcPoint(i, Segments, degrees, radius, width, inner: true), a1 = ArcPoint(i + 1, Segments, degrees, radius, width, inner: true);
            Vector3 b0 = ArcPoint(i, Segments, degrees, radius, width, inner: false), b1 = ArcPoint(i + 1, Segments, degrees, radius, width, inner: false);
            mesh.AddQuad(a0, a1, b1, b0);
        }

        return mesh.ToMesh("Crescent");
    }

    private static Vector3 ArcPoint(int i, int segments, float degrees, float radius, float width, bool inner)
    {
        float t = (float)i / segments;
        float angle = (t - 0.5f) * degrees * Mathf.Deg2Rad;
        float thickness = width * MathF.Sin(t * MathF.PI);
        float r = inner ? radius - thickness : radius;
        return new Vector3(MathF.Sin(angle) * r, 0f, MathF.Cos(angle) * r);
    }
}
