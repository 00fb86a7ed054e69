/*
 * Turns the program's argument list into one immutable settings record, or into a null result with
 * a single line saying what was wrong. Parse walks the arguments once from left to right,
 * replacing the record with a changed copy for each option and stopping at the first bad one.
 * Rules that involve two options are checked only after that walk, so the order in which options
 * are typed does not affect them. Number and region checks for the ad options are left to
 * AdSimulatorSettings, and those for the bot options to BotSettings, while AdSimulator repackages
 * the parsed ad values for the simulator.
 */
using System.Globalization;
using BulletWeave.Autoplay;
using BulletWeave.Desktop;
using BulletWeave.Showcase;

namespace BulletWeave.App;

/// <summary>The program's options. Parsing never throws: a bad command line gives one error line.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Kept in step with the switch in Parse by hand: nothing ties the two together, so a new
    /// option or a changed default has to be edited in both places.
    /// </summary>
    public const string Usage = """
        Usage: BulletWeave [options]
          --data-dir DIR     where saves, preferences and logs live
          --window WxH       window size in pixels (default 540x960)
          --fullscreen       start in fullscreen
          --msaa             4x multisampling even on software OpenGL (on by default with a GPU)
          --no-msaa          no 4x multisampling
          --seed N           seed the game's random draws
          --headless         run without a window
          --frames N         exit after N frames (each then lasts exactly 1/60 s)
          --screenshot PATH  write a PNG of the last frame, then exit (after 60 frames
                             unless --frames says otherwise; with --autoplay once the bot is done)
          --scene NAME       open the named scene first
          --screen NAME      open the screens showcase held on one screen (a wrong name
                             lists them)
          --mute             no music or sound effects for this run
          --ads-fill F       share of simulated ad requests that get an ad, 0 to 1 (default 1)
          --ads-delay S      seconds the simulated ad network takes to start and to load an ad (default 1)
          --region R         where the simulated ad network places you: eea, outside or unknown (default outside)
          --autoplay         a bot plays the game through the mouse and keys, then prints one summary line
          --levels N         with --autoplay: stop once N levels are cleared (default: play on)
          --bot-delay S      with --autoplay: the bot's reaction time in seconds (default 0.12)
          --bot-error D      with --autoplay: the bot leans up to D degrees off the safest lean (default 0)
          --print-save       print the saved progress of the data directory as one line, then exit
          --help             show this text
        """;

    public string? DataDirectory { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Fullscreen { get; init; }
    /// <summary>4x multisampling as asked; null lets the window choose by its renderer.</summary>
    public bool? Msaa { get; init; }
    /// <summary>
    /// Null when no seed was given. Parse also copies a given seed into Bot, so the two agree after
    /// a successful parse.
    /// </summary>
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null when not given, otherwise at least 1. Parse does not fill in the 60 frames that the
    /// usage text mentions for a screenshot, so whoever reads this has to handle null.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Null when neither --scene nor --screen was given; --screen makes Parse set it to the screens
    /// showcase's scene.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>The one screen the screens showcase holds on; its scene is then the one opened.</summary>
    public string? Screen { get; init; }
    public bool Mute { get; init; }
    public bool ShowHelp { get; init; }
    public double AdsFill { get; init; } = 1.0;
    /// <summary>
    /// One value feeds both the start-up delay and the load delay in AdSimulator, so the two cannot
    /// be set apart from the command line.
    /// </summary>
    public float AdsDelaySeconds { get; init; } = 1f;
    public SimulatedRegion Region { get; init; } = SimulatedRegion.OutsideEea;
    public bool Autoplay { get; init; }
    public BotSettings Bot { get; init; } = new();
    public bool PrintSave { get; init; }

    /// <summary>The ad network simulator as these options set it up.</summary>
    public AdSimulatorSettings AdSimulator => new()
    {
        FillRate = AdsFill,
        InitDelaySeconds = AdsDelaySeconds,
        LoadDelaySeconds = AdsDelaySeconds,
        Region = Region,
    };

    /// <summary>Parses the arguments; on failure returns null and a one-line error.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Every option replaces this record with a copy, so the last one wins when an option is
        // repeated: --msaa --no-msaa ends with Msaa false. --help only sets a flag, and a bad
        // option after it still fails the parse.
        var result = new CommandLine();
        // Remembered separately because the settings cannot tell: --bot-delay 0.12 asks for the
        // default value and leaves nothing to compare.
        bool botOptionGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Takes the argument after the option by advancing the loop's own index, so the loop
            // does not read it again as an option. Call it at most once per option. It returns
            // null when the option is the last argument, and hands over whatever follows
            // unexamined, which is how --seed -5 gets its minus sign through.
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                i++;
                return args[i];
            }

            switch (option)
            {
                case "--help" or "-h":
                    result = result with { ShowHelp = true };
                    break;
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--mute":
                    result = result with { Mute = true };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--print-save":
                    result = result with { PrintSave = true };
                    break;
                case "--fullscreen":
                    result = result with { Fullscreen = true };
                    break;
                case "--msaa":
                    result = result with { Msaa = true };
                    break;
                case "--no-msaa":
                    result = result with { Msaa = false };
                    break;
                case "--data-dir":
                    // The pattern rejects a missing value (null) and an empty one alike.
                    if (Value() is not { Length: > 0 } dir)
                    {
                        error = "--data-dir needs a directory";
                        return null;
                    }

                    result = result with { DataDirectory = dir };
                    break;
                case "--window":
                    if (Value() is not { } size || !TryParseSize(size, out int w, out int h))
                    {
                        error = "--window needs a size such as 540x960";
                        return null;
                    }

                    result = result with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--seed":
                    // A missing value arrives as null, which TryParse refuses like any other
                    // non-number. A leading sign is accepted here, and a number outside the int
                    // range fails.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = "--seed needs an integer";
                        return null;
                    }

                    result = result with { Seed = seed };
                    break;
                case "--frames":
                    // Only bare digits pass, so +5 and -5 fail in TryParse, as does 3000000000 by
                    // overflow; 0 parses and is caught by the second test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = "--frames needs a positive integer";
                        return null;
                    }

                    result = result with { Frames = frames };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } path)
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }

                    result = result with { ScreenshotPath = path };
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } scene)
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }

                    result = result with { Scene = scene };
                    break;
                case "--screen":
                    if (Value() is not { Length: > 0 } screen)
                    {
                        error = "--screen needs a screen name";
                        return null;
                    }

                    result = result with { Screen = screen };
                    break;
                case "--ads-fill":
                    if (!AdSimulatorSettings.TryParseFillRate(Value(), out double fill))
                    {
                        error = "--ads-fill needs a number from 0 to 1";
                        return null;
                    }

                    result = result with { AdsFill = fill };
                    break;
                case "--ads-delay":
                    if (!AdSimulatorSettings.TryParseDelay(Value(), out float delay))
                    {
                        error = $"--ads-delay needs seconds from 0 to {AdSimulatorSettings.MaxDelaySeconds:0}";
                        return null;
                    }

                    result = result with { AdsDelaySeconds = delay };
                    break;
                case "--region":
                    if (!AdSimulatorSettings.TryParseRegion(Value(), out SimulatedRegion region))
                    {
                        error = "--region needs eea, outside or unknown";
                        return null;
                    }

                    result = result with { Region = region };
                    break;
                case { } botOption when BotSettings.IsOption(botOption):
                    // WithOption writes straight into this method's error, so its own message
                    // reaches the caller when it returns null.
                    if (result.Bot.WithOption(botOption, Value(), out error) is not { } bot)
                    {
                        return null;
                    }

                    result = result with { Bot = bot };
                    botOptionGiven = true;
                    break;
                default:
                    error = $"unknown option '{option}' (try --help)";
                    return null;
            }
        }

        // Waits until the loop is over so that --levels 3 --autoplay is as good as the reverse
        // order.
        if (!result.Autoplay && botOptionGiven)
        {
            error = $"{BotSettings.LevelsOption}, {BotSettings.DelayOption} and {BotSettings.ErrorOption} need --autoplay";
            return null;
        }

        // The bot's own draws follow the game's seed, so a seeded run repeats.
        if (result.Seed is int botSeed)
        {
            // Done after the loop so the seed reaches the final bot settings wherever --seed stood
            // among the bot options. Without --seed the bot settings keep their own value.
            result = result with { Bot = result.Bot with { Seed = botSeed } };
        }

        if (result.Headless && result.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; drop --headless";
            return null;
        }

        if (result.Screen is { } held)
        {
            // Naming the showcase's scene explicitly alongside --screen is redundant but allowed;
            // only a different scene conflicts.
            if (result.Scene is { } other && other != ScreensShowcase.SceneName)
            {
                error = $"--screen holds the {ScreensShowcase.SceneName} scene; it does not go with --scene {other}";
                return null;
            }

            if (ScreensShowcase.Find(held) == null)
            {
                error = $"unknown screen '{held}' (known: {string.Join(", ", ScreensShowcase.Screens.Select(s => s.Name))})";
                return null;
            }

            // Set here so that --screen alone is enough to open the right scene.
            result = result with { Scene = ScreensShowcase.SceneName };
        }

        return result;
    }

    /// <summary>
    /// Accepts two bare numbers joined by x or X, with no signs or spaces: 540x960 passes, while
    /// 540x960x2 splits into three parts and x960 has an empty first part, so both fail. Width must
    /// be 90 to 8192 and height 160 to 8192, ends included, so 80x960 is refused.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // The && chain can stop before either TryParse runs, so both outputs need a value first.
        // After a failure they may hold half a result, such as 540 and 0 for 540xabc, and mean
        // nothing.
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 90 and <= 8192 && height is >= 160 and <= 8192;
    }
}
