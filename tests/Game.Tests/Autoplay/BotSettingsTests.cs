/*
 * Checks how the bot's command-line options are read into its settings. WithOption takes an option
 * name and its text, and gives back either the settings with that value applied or null with a
 * one-line message. The two tables feed accepted and refused texts to a theory each, and the last
 * test chains options and tries a foreign one.
 */
using BulletWeave.Autoplay;

namespace BulletWeave.Game.Tests.Autoplay;

public sealed class BotSettingsTests
{
    /// <summary>
    /// Columns are the option, its text, then the levels, delay and error expected afterwards. Two
    /// of those keep their defaults in each row, with null for levels that were not set. The limits
    /// 0 and 5 seconds and 90 degrees are themselves accepted.
    /// </summary>
    public static TheoryData<string, string, int?, float, float> GoodValues => new()
    {
        { BotSettings.LevelsOption, "10", 10, BotSettings.DefaultReactionDelaySeconds, 0f },
        { BotSettings.LevelsOption, "1", 1, BotSettings.DefaultReactionDelaySeconds, 0f },
        { BotSettings.DelayOption, "0", null, 0f, 0f },
        { BotSettings.DelayOption, "0.35", null, 0.35f, 0f },
        { BotSettings.DelayOption, "5", null, 5f, 0f },
        { BotSettings.ErrorOption, "12.5", null, BotSettings.DefaultReactionDelaySeconds, 12.5f },
        { BotSettings.ErrorOption, "90", null, BotSettings.DefaultReactionDelaySeconds, 90f },
    };

    /// <summary>
    /// Some rows guard against easy slips. 99999999999 does not fit an int, NaN compares false with
    /// both limits and so could pass a plain range test, and "0,2" would read as 2, a valid delay,
    /// if the comma were taken as a thousands separator.
    /// </summary>
    public static TheoryData<string, string?, string> BadValues => new()
    {
        { BotSettings.LevelsOption, null, "--levels needs a positive integer" },
        { BotSettings.LevelsOption, "0", "--levels needs a positive integer" },
        { BotSettings.LevelsOption, "-3", "--levels needs a positive integer" },
        { BotSettings.LevelsOption, "2.5", "--levels needs a positive integer" },
        { BotSettings.LevelsOption, "ten", "--levels needs a positive integer" },
        { BotSettings.LevelsOption, "99999999999", "--levels needs a positive integer" },
        { BotSettings.DelayOption, null, "--bot-delay needs seconds from 0 to 5" },
        { BotSettings.DelayOption, "-0.1", "--bot-delay needs seconds from 0 to 5" },
        { BotSettings.DelayOption, "5.01", "--bot-delay needs seconds from 0 to 5" },
        { BotSettings.DelayOption, "NaN", "--bot-delay needs seconds from 0 to 5" },
        { BotSettings.DelayOption, "0,2", "--bot-delay needs seconds from 0 to 5" },
        { BotSettings.ErrorOption, "Infinity", "--bot-error needs degrees from 0 to 90" },
        { BotSettings.ErrorOption, "91", "--bot-error needs degrees from 0 to 90" },
        { BotSettings.ErrorOption, "", "--bot-error needs degrees from 0 to 90" },
    };

    [Theory]
    [MemberData(nameof(GoodValues))]
    public void AGoodValueSetsItsOptionAndLeavesTheRest(string option, string value, int? levels, float delay, float error)
    {
        BotSettings? settings = new BotSettings().WithOption(option, value, out string? message);

        Assert.Null(message);
        // Settings compare by value, so this also shows that the options not named kept their
        // defaults.
        Assert.Equal(new BotSettings { Levels = levels, ReactionDelaySeconds = delay, AimErrorDegrees = error }, settings);
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueIsRefusedWithOneLineNamingTheOptionAndWhatItTakes(string option, string? value, string expected)
    {
        BotSettings? settings = new BotSettings().WithOption(option, value, out string? message);

        Assert.Null(settings);
        Assert.Equal(expected, message);
    }

    [Fact]
    public void OptionsAddUpAndOnlyTheBotsOwnAreTaken()
    {
        // Each call builds on the settings the previous one returned. A refusal would give null,
        // which the ?. passes down the chain, and the comparison below would then fail.
        BotSettings? settings = new BotSettings()
            .WithOption(BotSettings.LevelsOption, "3", out _)?
            .WithOption(BotSettings.DelayOption, "0.5", out _)?
            .WithOption(BotSettings.ErrorOption, "20", out _);

        Assert.Equal(new BotSettings { Levels = 3, ReactionDelaySeconds = 0.5f, AimErrorDegrees = 20f }, settings);
        Assert.False(BotSettings.IsOption("--frames"));
        // A bad value is the user's mistake and gives a message, but a foreign option name is the
        // caller's and throws, so callers check IsOption first.
        Assert.Throws<ArgumentException>(() => new BotSettings().WithOption("--frames", "3", out _));
    }
}
