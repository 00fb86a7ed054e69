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

    /// <summary>The core of the player's shots: a cool white, apart from the enemies' hot threats.</summary>
    public static Color PlayerShot => new(0.86f, 0.98f, 1f);

    /// <summary>The glow and trail of the player's shots and the energy blast.</summary>
    public static Color PlayerShotGlow => new(0.25f, 0.72f, 1f);

    /// <summary>The accent of the player's weapons.</summary>
    public static Color PlayerAccent => new(0.1f, 0.62f, 0.95f);

    /// <summary>Muzzle fire of the player's guns and the rocket's exhaust.</summary>
    public static Color Fire => new(1f, 0.72f, 0.22f);

    public static Color Smoke => new(0.42f, 0.41f, 0.44f);

    /// <summary>The darker blood mixed into every spray.</summary>
    public static Color BloodDark => new(0.5f, 0.02f, 0.06f);

    /// <summary>Spent cartridge cases.</summary>
    public static Color Brass => new(0.96f, 0.74f, 0.3f);

    /// <summary>The best-move ghost: a translucent cool tint (its outline takes the same hue at full strength).</summary>
    public static Color Ghost => new(0.5f, 0.86f, 1f, 0.42f);

    /// <summary>The shield helmet: a bright protective blue, readable against every arena.</summary>
    public static Color Shield => new(0.2f, 0.7f, 1f);

    /// <summary>A colour darkened or lightened by <paramref name="factor"/>, keeping its alpha.</summary>
    public static Color Shade(Color color, float factor) => new(color.r * factor, color.g * factor, color.b * factor, color.a);
}
