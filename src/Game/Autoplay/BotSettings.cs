using System.Globalization;

namespace BulletWeave.Autoplay;

/// <summary>
/// How well the bot plays: how late it reacts to what it sees and how far off it leans. The defaults play
/// like a strong player; a longer delay and a wider error play like a weaker one.
/// </summary>
public sealed record BotSettings
{
    public const string LevelsOption = "--levels";
    public const string DelayOption = "--bot-delay";
    public const string ErrorOption = "--bot-error";

    public const float DefaultReactionDelaySeconds = 0.12f;
    public const float MaxReactionDelaySeconds = 5f;
    public const float MaxAimErrorDegrees = 90f;

    /// <summary>Seconds between seeing something and acting on it (the ghost's lean, a button showing).</summary>
    public float ReactionDelaySeconds { get; init; } = DefaultReactionDelaySeconds;

    /// <summary>Each new lean decision is off by up to this many degrees to either side.</summary>
    public float AimErrorDegrees { get; init; }

    /// <summary>Levels to clear before stopping; none plays on until the run is ended from outside.</summary>
    public int? Levels { get; init; }

    /// <summary>Seeds the bot's own draws (its aim error), apart from the game's.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Whether <paramref name="option"/> is one of the bot's command-line options.</summary>
    public static bool IsOption(string option) => option is LevelsOption or DelayOption or ErrorOption;

    /// <summary>
    /// These settings with one of the bot's options applied from its command-line <paramref name="value"/>
    /// (null when the value is missing); null and a one-line <paramref name="error"/> naming the option and
    /// what it takes when the value is not one.
    /// </summary>
    public BotSettings? WithOption(string option, string? value, out string? error)
    {
        error = null;
        switch (option)
        {
            case LevelsOption when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int levels) && levels > 0:
                return this with { Levels = levels };
            case LevelsOption:
                error = $"{LevelsOption} needs a positive integer";
                return null;
            case DelayOption when TryParseUpTo(value, MaxReactionDelaySeconds, out float delay):
                return this with { ReactionDelaySeconds = delay };
            case DelayOption:
                error = string.Create(CultureInfo.InvariantCulture, $"{DelayOption} needs seconds from 0 to {MaxReactionDelaySeconds:0}");
                return null;
            case ErrorOption when TryParseUpTo(value, MaxAimErrorDegrees, out float degrees):
                return this with { AimErrorDegrees = degrees };
            case ErrorOption:
                error = string.Create(CultureInfo.InvariantCulture, $"{ErrorOption} needs degrees from 0 to {MaxAimErrorDegrees:0}");
                return null;
            default:
                throw new ArgumentException($"'{option}' is no option of the bot", nameof(option));
        }
    }

    // NaN and the infinities parse as numbers; the range check turns them away.
    private static bool TryParseUpTo(string? text, float max, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= max;
}
