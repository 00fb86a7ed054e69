namespace BulletWeave.Autoplay;

/// <summary>
/// How well the bot plays: how late it reacts to what it sees and how far off it leans. The defaults play
/// like a strong player; a longer delay and a wider error play like a weaker one.
/// </summary>
public sealed record BotSettings
{
    public const float DefaultReactionDelaySeconds = 0.12f;
    public const float MaxReactionDelaySeconds = 5f;
    public const float MaxAimErrorDegrees = 90f;

    /// <summary>Seconds between seeing something and acting on it (the safest lean, a button showing).</summary>
    public float ReactionDelaySeconds { get; init; } = DefaultReactionDelaySeconds;

    /// <summary>Each new lean decision is off by up to this many degrees to either side.</summary>
    public float AimErrorDegrees { get; init; }

    /// <summary>Levels to clear before stopping; none plays on until the run is ended from outside.</summary>
    public int? Levels { get; init; }

    /// <summary>Seeds the bot's own draws (its aim error), apart from the game's.</summary>
    public int Seed { get; init; } = 1;
}
