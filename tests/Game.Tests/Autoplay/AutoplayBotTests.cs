/*
 * Lets the bot play whole levels of the game without a window and checks the outcome in the bot's
 * counters, the save data and the screens shown. Each test opens the scene with the authored
 * levels, creates a bot with chosen settings and runs frames until it finishes or MaxFrames is
 * reached. The runs differ in the bot's skill: one with default settings, one made slow and
 * inaccurate, and a short one that feeds the summary line.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using BulletWeave.Autoplay;
using BulletWeave.Game.Tests.Game.Flow;

namespace BulletWeave.Game.Tests.Autoplay;

/// <summary>The bot playing the real game scene and the authored levels headless, through the pointer and keys only.</summary>
public sealed partial class AutoplayBotTests : FlowTest
{
    /// <summary>
    /// A cap of 14,400 frames, so a bot that gets stuck fails the IsFinished check instead of
    /// looping for ever.
    /// </summary>
    private const int MaxFrames = 60 * 240;

    [Fact]
    public void AStrongBotClearsTheFirstLevelsAndStopsAtTheNextStartScreen()
    {
        Open(LevelMasterPack.Load().masters);
        using var bot = new AutoplayBot(World, new BotSettings { Levels = 2 });

        HeadlessAutoplay.Run(Host, bot, MaxFrames);

        Assert.True(bot.IsFinished, $"still playing after {MaxFrames} frames: level {SaveData.Level}, stage {Game.curStage}");
        Assert.Null(bot.Failure);
        Assert.Equal((2, 0), (bot.LevelsCleared, bot.Deaths));
        // Play starts at level 1, so two cleared levels leave the save at 3, with the start screen
        // of that level showing.
        Assert.Equal(3, SaveData.Level);
        Assert.True(Shows(Ui.gameStartUI));

        // Four gunmen shot back, two clear screens declined, a bonus offer or two turned down: all by taps.
        Assert.InRange(bot.Taps, 6, 30);
        Assert.True(SaveData.Coin > 0);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void ASlowSloppyBotDiesGoesThroughTheGameOverAndStillGetsOn()
    {
        Open(LevelMasterPack.Load().masters);
        // A two-second delay and an error of up to 90 degrees make hits likely, and the fixed seed
        // makes the bot draw the same errors on each run.
        using var bot = new AutoplayBot(World, new BotSettings { Levels = 2, ReactionDelaySeconds = 2f, AimErrorDegrees = 90f, Seed = 4 });
        bool continueOffered = false;

        // Stepped by hand because the continue screen comes and goes during the run and must be
        // noticed in passing. The bot acts first in each frame, so the world step that follows
        // sees its input.
        for (int frame = 0; frame < MaxFrames && !bot.IsFinished; frame++)
        {
            bot.Tick(Host.FrameDelta);
            World.Step(Host.FrameDelta);
            continueOffered |= Shows(Ui.continueUI);
        }

        Assert.True(bot.IsFinished, $"still playing after {MaxFrames} frames: level {SaveData.Level}, stage {Game.curStage}, deaths {bot.Deaths}");
        Assert.Null(bot.Failure);
        Assert.Equal(2, bot.LevelsCleared);
        Assert.True(bot.Deaths > 0, "a bot this slow and sloppy is struck");
        Assert.True(continueOffered, "a death after the first stage offers the continue screen, which the bot answers");
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void TheSummaryIsOneLineOfTheRunsFigures()
    {
        Open(LevelMasterPack.Load().masters);
        using var bot = new AutoplayBot(World, new BotSettings { Levels = 1 });
        HeadlessAutoplay.Run(Host, bot, MaxFrames);

        string summary = bot.Summary(residentBytes: 123L * 1024 * 1024);

        Match line = SummaryLine().Match(summary);
        Assert.True(line.Success, summary);
        Assert.Equal(bot.LevelsCleared.ToString(CultureInfo.InvariantCulture), line.Groups["levels"].Value);
        Assert.Equal(bot.Deaths.ToString(CultureInfo.InvariantCulture), line.Groups["deaths"].Value);
        Assert.Equal(SaveData.Coin.ToString(CultureInfo.InvariantCulture), line.Groups["coins"].Value);
        Assert.Equal(bot.Frames.ToString(CultureInfo.InvariantCulture), line.Groups["frames"].Value);
        // A few very long frames can lift the mean above the 99th percentile, so the check asks
        // for only half the mean.
        Assert.True(double.Parse(line.Groups["p99"].Value, CultureInfo.InvariantCulture) >= double.Parse(line.Groups["mean"].Value, CultureInfo.InvariantCulture) / 2);
        Assert.Equal("123", line.Groups["rss"].Value);
    }

    /// <summary>
    /// Anchored at both ends, so extra text or a second line fails. The times need a point and
    /// exactly two decimals, whatever the machine's culture.
    /// </summary>
    [GeneratedRegex(@"^autoplay: levels (?<levels>\d+), deaths (?<deaths>\d+), coins (?<coins>\d+), frames (?<frames>\d+), frame mean (?<mean>\d+\.\d\d) ms, p99 (?<p99>\d+\.\d\d) ms, rss (?<rss>\d+) MB$")]
    private static partial Regex SummaryLine();
}
