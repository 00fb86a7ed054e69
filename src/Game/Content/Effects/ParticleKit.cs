namespace BulletWeave.Content;

/// <summary>
/// The particle systems the player's weapons and their hits are made of: one-shot bursts, a halo riding on
/// a projectile and the trail it leaves in the world. Bursts are short (8 to 20 pieces, well under a second)
/// and leave in the emitter's forward, so a hit sprays the way the blow went.
/// </summary>
internal static class ParticleKit
{
    /// <summary>Glows and flashes: added light that never darkens what is behind.</summary>
    public static Material Additive(string name) => new(name) { Blend = BlendMode.Additive, Unlit = true };

    /// <summary>Blood, smoke and dust: blended by alpha.</summary>
    public static Material Soft(string name) => new(name) { Blend = BlendMode.Transparent, Unlit = true };

    /// <summary>
    /// A one-shot burst of <paramref name="count"/> pieces out of a cone of <paramref name="angle"/> degrees
    /// around the emitter's forward, in world space (pieces stay where they fly when the emitter moves).
    /// </summary>
    public static ParticleSystem Burst(Transform parent, string name, Material material, int count, MinMaxFloat lifetime, MinMaxFloat speed, MinMaxFloat size, MinMaxColor color, float angle = 35f, float gravity = 0f, bool playOnAwake = true) =>
        BurstOn(System(parent, name, material), count, lifetime, speed, size, color, angle, gravity, playOnAwake);

    /// <summary>Makes <paramref name="burst"/> (say, at a template's root) a burst as <see cref="Burst"/> describes.</summary>
    public static ParticleSystem BurstOn(ParticleSystem burst, int count, MinMaxFloat lifetime, MinMaxFloat speed, MinMaxFloat size, MinMaxColor color, float angle = 35f, float gravity = 0f, bool playOnAwake = true)
    {
        burst.main.simulationSpace = ParticleSystemSimulationSpace.World;
        burst.main.playOnAwake = playOnAwake;
        burst.main.loop = false;
        burst.main.duration = 0.05f;
        burst.main.startLifetime = lifetime;
        burst.main.startSpeed = speed;
        burst.main.startSize = size;
        burst.main.startColor = color;
        burst.main.startRotation = new MinMaxFloat(0f, 360f);
        burst.main.gravityModifier = gravity;
        burst.main.maxParticles = count;
        burst.emission.rateOverTime = 0f;
        burst.emission.bursts = [new ParticleBurst(0f, count)];
        burst.shape.shapeType = angle >= 180f ? ParticleSystemShapeType.Sphere : ParticleSystemShapeType.Cone;
        burst.shape.angle = angle;
        burst.shape.radius = 0.03f;
        FadeOut(burst, 0.25f);
        return burst;
    }

    /// <summary>One soft glow of <paramref name="size"/> riding on its parent for as long as it lives.</summary>
    public static ParticleSystem Halo(Transform parent, Color color, float size)
    {
        ParticleSystem halo = System(parent, "Glow", Additive("Glow"));
        halo.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        halo.main.loop = false;
        halo.main.duration = 1f;
        halo.main.startLifetime = 1e6f;
        halo.main.startSpeed = 0f;
        halo.main.startSize = size;
        halo.main.startColor = color;
        halo.main.maxParticles = 1;
        halo.emission.rateOverTime = 0f;
        halo.emission.bursts = [new ParticleBurst(0f, 1)];
        halo.shape.shapeType = ParticleSystemShapeType.Point;
        return halo;
    }

    /// <summary>Glows left behind in the world as the parent moves, shrinking and fading over <paramref name="seconds"/>.</summary>
    public static ParticleSystem Trail(Transform parent, string name, Material material, Color color, float size, float seconds, float rate)
    {
        ParticleSystem trail = System(parent, name, material);
        trail.main.simulationSpace = ParticleSystemSimulationSpace.World;
        trail.main.startLifetime = seconds;
        trail.main.startSpeed = 0f;
        trail.main.startSize = size;
        trail.main.startColor = color;
        trail.main.maxParticles = Math.Max(8, (int)MathF.Ceiling(rate * seconds) + 4);
        trail.emission.rateOverTime = rate;
        trail.shape.shapeType = ParticleSystemShapeType.Point;
        trail.sizeOverLifetime.enabled = true;
        trail.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 0.15f);
        FadeOut(trail, 0f);
        return trail;
    }

    /// <summary>Pieces keep their colour for the first <paramref name="hold"/> of their life, then fade out.</summary>
    public static void FadeOut(ParticleSystem system, float hold)
    {
        var fade = new Gradient();
        fade.SetKeys([new(Color.White, 0f), new(Color.White, 1f)], [new(1f, 0f), new(1f, hold), new(0f, 1f)]);
        system.colorOverLifetime.enabled = true;
        system.colorOverLifetime.color = fade;
    }

    /// <summary>A new particle system on a child of <paramref name="parent"/>, simulated in world space.</summary>
    public static ParticleSystem System(Transform parent, string name, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        ParticleSystem system = go.AddComponent<ParticleSystem>();
        system.material = material;
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        return system;
    }
}
