using BulletWeave.App.Autoplay;
using BulletWeave.App.Showcase;
using BulletWeave.Autoplay;
using BulletWeave.Content;
using BulletWeave.Desktop;
using BulletWeave.Engine;
using BulletWeave.Engine.Raylib;
using BulletWeave.Showcase;

namespace BulletWeave.App;

public static class Program
{
    /// <summary>Frames a screenshot run takes when --frames is not given: a second of play.</summary>
    private const int ScreenshotFrames = 60;

    public static int Main(string[] args)
    {
        CommandLine? options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"BulletWeave: {error}");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // One game per data directory, held before anything in it is touched.
        using DataDirectoryLock? dataDirectory = DataDirectoryLock.TryAcquire(options.DataDirectory ?? Application.DefaultDataPath(), out string? dataError);
        if (dataDirectory == null)
        {
            Console.Error.WriteLine($"BulletWeave: {dataError}");
            return 1;
        }

        Application.PersistentDataPath = dataDirectory.Directory;
        if (options.PrintSave)
        {
            Console.WriteLine(SaveSummary.Describe());
            return 0;
        }

        SaveSummary.LogEverySave = options.Autoplay;
        Debug.AddSink(new ConsoleLogSink());
        using var logFile = new LogFileSink(Path.Combine(Application.PersistentDataPath, "game.log"));
        Debug.AddSink(logFile);
        // The kit's plugins: ads, SDK start and remote variables over the in-process ad network, and the
        // in-window consent dialog, analytics log and native utilities.
        DesktopAds.Install(options.AdSimulator);
        DesktopConsent.Install();
        DesktopAnalytics.Install();
        DesktopNative.Install();
        ContentRegistry.RegisterAll();
        return options.Headless ? RunHeadless(options) : RunWindowed(options);
    }

    private static void RegisterScenes(SceneRegistry scenes, CommandLine options)
    {
        AppLoadingScene.Register(scenes);
        GameScenes.Register(scenes);
        RoomScene.Register(scenes);
        ShowcaseScenes.Register(scenes, options.Screen);
    }

    /// <summary>
    /// Seeds the world's random draws when told, then runs the start hooks and queues the first scene (the
    /// loading scene unless told); false (after one error line) when there is no such scene.
    /// </summary>
    private static bool OpenFirstScene(World world, CommandLine options)
    {
        if (options.Seed is int seed)
        {
            world.SeedRandom(seed);
        }

        RegisterScenes(world.Scenes, options);
        string scene = options.Scene ?? AppLoadingScene.SceneName;
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"BulletWeave: unknown scene '{scene}' (known: {string.Join(", ", world.Scenes.Names)})");
            return false;
        }

        AppStart.Run(world.Scenes, scene, options.Mute);
        return true;
    }

    private static int RunHeadless(CommandLine options)
    {
        using var host = new HeadlessHost();
        using AutoplayBot? bot = options.Autoplay ? new AutoplayBot(host.World, options.Bot) : null;
        if (!OpenFirstScene(host.World, options))
        {
            return 2;
        }

        if (bot == null)
        {
            host.Run(options.Frames ?? 600);
            return 0;
        }

        HeadlessAutoplay.Run(host, bot, options.Frames);
        return EndAutoplay(bot);
    }

    /// <summary>The bot's summary line; a run that failed says why and exits 1.</summary>
    private static int EndAutoplay(AutoplayBot bot)
    {
        Console.WriteLine(bot.Summary(Environment.WorkingSet));
        if (bot.Failure != null)
        {
            Console.Error.WriteLine($"BulletWeave: autoplay failed: {bot.Failure}");
            return 1;
        }

        return 0;
    }

    /// <summary>Big windows get the font baked larger, so large labels stay sharp.</summary>
    private static int UiBakeSize(CommandLine options) =>
        options.Fullscreen || options.WindowHeight > 1100 ? 96 : UiFont.DefaultBakeSize;

    private static int RunWindowed(CommandLine options)
    {
        // An autoplayed run takes its screenshot when the bot is done, not after a fixed number of frames.
        int? frames = options.Frames ?? (options.ScreenshotPath != null && !options.Autoplay ? ScreenshotFrames : null);
        using var host = new RaylibHost(new RaylibHostOptions
        {
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            Msaa = options.Msaa,
            FrameLimit = frames,
            ScreenshotPath = options.ScreenshotPath,

            // A counted run steps by exact 60ths, so the same frame looks the same on any machine.
            FixedDelta = frames != null ? 1f / 60f : null,
        });
        // The UI font first: scenes are measured with it as they are built.
        var ui = new RaylibUi(UiFont.LoadBundled(UiFontTexts.Collect(typeof(AppLoading).Assembly), UiBakeSize(options)));
        host.AddModule(ui);
        host.AddOverlay(ui);
        if (!OpenFirstScene(host.World, options))
        {
            return 2;
        }

        host.AddModule(new AudioModule());
        using AutoplayBot? bot = options.Autoplay ? new AutoplayBot(host.World, options.Bot) : null;
        AutoplayWindow? window = null;
        if (bot != null)
        {
            // After the window's input, so the bot's finger is what the game reads; drawn last, so its clock sees the whole frame.
            window = new AutoplayWindow(bot, frames != null ? 1f / 60f : null, options.ScreenshotPath);
            host.AddModule(window);
            host.AddOverlay(window);
        }

        host.AddOverlay(new FirstFrameLog());
        try
        {
            int code = host.Run();
            if (bot == null || code != 0)
            {
                return code;
            }

            int result = EndAutoplay(bot);
            return window is { ScreenshotFailed: true } ? 1 : result;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"BulletWeave: {e.Message}");
            return 1;
        }
    }
}
