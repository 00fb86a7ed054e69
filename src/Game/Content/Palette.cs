namespace BulletWeave.Content;

/// <summary>
/// Colours by role for the 3D content. Threats (bullets, thrown weapons, their glow and trails) are the
/// most saturated and brightest colours of a scene; coins are one warm gold everywhere.
/// </summary>
public static class Palette
{
    /// <summary>The core of a bullet: near white, so it stays the brightest thing even in greyscale.</summary>
    public static Color ThreatCore => new(1f, 0.97f, 0.78f);

    /// <summary>The glow and trail around every enemy projectile.</summary>
    public static Color ThreatGlow => new(1f, 0.36f, 0.08f);

    /// <summary>Hot accents of enemy weapons and projectiles (rocket bodies, handles).</summary>
    public static Color ThreatAccent => new(0.96f, 0.12f, 0.16f);

    /// <summary>Bright steel of blades: light enough to read against any arena.</summary>
    public static Color Blade => new(0.9f, 0.93f, 1f);

    /// <summary>The coin gold: coins, prices, rewards.</summary>
    public static Color Reward => new(1f, 0.76f, 0.12f);

    /// <summary>The glow of coins in flight.</summary>
    public static Color RewardGlow => new(1f, 0.86f, 0.3f);

    /// <summary>The aim lines of a hard bonus level: a colder, harsher threat than the ordinary lines.</summary>
    public static Color HardThreatCore => new(1f, 0.85f, 1f);

    public static Color HardThreatGlow => new(0.78f, 0.16f, 1f);

    /// <summary>Blood of a struck figure: a dark, saturated red.</summary>
    public static Color Blood => new(0.72f, 0.02f, 0.06f);

    /// <summary>Dust and grit knocked off by a rock.</summary>
    public static Color Dust => new(0.72f, 0.66f, 0.56f);

    /// <summary>Gun metal of weapon bodies.</summary>
    public static Color Gunmetal => new(0.22f, 0.23f, 0.27f);

    /// <summary>The outline around every character.</summary>
    public static Color CharacterOutline => new(0.09f, 0.07f, 0.12f);

    /// <summary>A colour darkened or lightened by <paramref name="factor"/>, keeping its alpha.</summary>
    public static Color Shade(Color color, float factor) => new(color.r * factor, color.g * factor, color.b * factor, color.a);
}
