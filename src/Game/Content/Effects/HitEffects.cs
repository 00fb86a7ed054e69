namespace BulletWeave.Content;

/// <summary>
/// The one-shot effects left where a projectile strikes: blood (tagged "BloodEffect", so it sticks to the
/// struck figure) for blades and bullets, dust for rocks, a fiery blast for rockets and a burst of gold for
/// coins. Short bursts of 10 to 20 pieces, over within 0.8 s, each giving itself back when it is over.
/// The pieces fly out along the effect's back (−z): the player's hits are shown unturned and an enemy's
/// turned half round, so either way they fly on in the direction of the blow.
/// </summary>
public static class HitEffects
{
    public const string BloodName = "HitEffect_Blood";
    public const string DustName = "HitEffect_Dust";
    public const string BlastName = "HitEffect_Blast";
    public const string CoinsName = "HitEffect_Coins";

    public static void Register()
    {
        Resources.RegisterTemplate(BloodName, BuildBlood);
        Resources.RegisterTemplate(DustName, BuildDust);
        Resources.RegisterTemplate(BlastName, BuildBlast);
        Resources.RegisterTemplate(CoinsName, BuildCoins);
    }

    /// <summary>The effect a projectile of <paramref name="type"/> leaves: blood unless it is a rock, a rocket or a coin.</summary>
    public static string NameFor(EnemyWeaponType type) => type switch
    {
        EnemyWeaponType.Rock => DustName,
        EnemyWeaponType.RPG => BlastName,
        EnemyWeaponType.Coin => CoinsName,
        _ => BloodName,
    };

    private static GameObject BuildBlood()
    {
        GameObject root = Effect(BloodName, 0.6f);
        root.Tag = TagName.BloodEffect;
        Burst(root.Transform, "Drops", 16, new MinMaxFloat(0.3f, 0.55f), new MinMaxFloat(1.5f, 3.5f), new MinMaxFloat(0.05f, 0.12f), new MinMaxColor(Palette.Blood, Palette.Shade(Palette.Blood, 0.7f)), gravity: 1f, angle: 35f, BlendMode.Transparent);
        return root;
    }

    private static GameObject BuildDust()
    {
        GameObject root = Effect(DustName, 0.8f);
        Burst(root.Transform, "Puff", 12, new MinMaxFloat(0.5f, 0.8f), new MinMaxFloat(0.5f, 1.4f), new MinMaxFloat(0.2f, 0.4f), new MinMaxColor(Palette.Dust, Palette.Shade(Palette.Dust, 0.8f)), gravity: -0.05f, angle: 70f, BlendMode.Transparent);
        Burst(root.Transform, "Grit", 10, new MinMaxFloat(0.3f, 0.5f), new MinMaxFloat(2f, 4f), new MinMaxFloat(0.04f, 0.07f), new MinMaxColor(Palette.Shade(Palette.Dust, 0.6f), Palette.Shade(Palette.Dust, 0.45f)), gravity: 1.2f, angle: 50f, BlendMode.Opaque);
        return root;
    }

    private static GameObject BuildBlast()
    {
        GameObject root = Effect(BlastName, 0.7f);
        Burst(root.Transform, "Fire", 14, new MinMaxFloat(0.25f, 0.45f), new MinMaxFloat(2f, 4.5f), new MinMaxFloat(0.25f, 0.5f), new MinMaxColor(Palette.ThreatCore, Palette.ThreatGlow), gravity: -0.2f, angle: 90f, BlendMode.Additive);
        Burst(root.Transform, "Sparks", 18, new MinMaxFloat(0.3f, 0.6f), new MinMaxFloat(4f, 7f), new MinMaxFloat(0.04f, 0.08f), new MinMaxColor(Palette.ThreatCore, Palette.ThreatAccent), gravity: 0.8f, angle: 80f, BlendMode.Additive);
        return root;
    }

    private static GameObject BuildCoins()
    {
        GameObject root = Effect(CoinsName, 0.7f);
        Burst(root.Transform, "Glints", 14, new MinMaxFloat(0.35f, 0.6f), new MinMaxFloat(1.5f, 3f), new MinMaxFloat(0.06f, 0.12f), new MinMaxColor(Palette.Reward, Palette.RewardGlow), gravity: 0.6f, angle: 60f, BlendMode.Additive);
        return root;
    }

    private static GameObject Effect(string name, float lifetime)
    {
        var root = new GameObject(name);
        root.AddComponent<HitEffectController>().lifetime = lifetime;
        return root;
    }

    /// <summary>One burst of billboards shot out along the effect's back, left in the world as the effect moves.</summary>
    private static void Burst(Transform parent, string name, int count, MinMaxFloat lifetime, MinMaxFloat speed, MinMaxFloat size, MinMaxColor color, float gravity, float angle, BlendMode blend)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalRotation = Quaternion.Euler(0f, 180f, 0f);
        ParticleSystem burst = go.AddComponent<ParticleSystem>();
        burst.material = new Material(name) { Unlit = true, Blend = blend };
        burst.main.loop = false;
        burst.main.duration = 0.05f;
        burst.main.startLifetime = lifetime;
        burst.main.startSpeed = speed;
        burst.main.startSize = size;
        burst.main.startColor = color;
        burst.main.gravityModifier = gravity;
        burst.main.simulationSpace = ParticleSystemSimulationSpace.World;
        burst.main.maxParticles = count;
        burst.emission.rateOverTime = 0f;
        burst.emission.bursts = [new ParticleBurst(0f, count)];
        burst.shape.shapeType = ParticleSystemShapeType.Cone;
        burst.shape.angle = angle;
        burst.shape.radius = 0.05f;
        burst.sizeOverLifetime.enabled = true;
        burst.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        burst.colorOverLifetime.enabled = true;
        burst.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
    }
}
