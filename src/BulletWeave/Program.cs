using BulletWeave.Desktop;
using BulletWeave.App.Showcase;
using BulletWeave.Engine;

namespace BulletWeave.App;

public static class Program
{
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

        Application.PersistentDataPath = Path.GetFullPath(options.DataDirectory ?? Application.DefaultDataPath());
        Directory.CreateDirectory(Application.PersistentDataPath);
        Debug.AddSink(new ConsoleLogSink());
        using var logFile = new LogFileSink(Path.Combine(Application.PersistentDataPath, "game.log"));
        Debug.AddSink(logFile);
        // The kit's plugins: ads, SDK start and remote variables over the in-process ad network, and the
        // in-window consent dialog, analytics log and native utilities.
        DesktopAds.Install(options.AdSimulator);
        DesktopConsent.Install();
        DesktopAnalytics.Install();
        DesktopNative.Install();
        if (options.Seed is int seed)
        {
            Engine.Random.InitState(seed);
        }

        if (!options.Headless)
        {
            Console.Error.WriteLine("BulletWeave: the window is not built yet; run with --headless");
            return 2;
        }

        using var host = new HeadlessHost();
        ShowcaseScenes.Register(host.World.Scenes);
        if (options.Scene != null)
        {
            if (!host.World.Scenes.Contains(options.Scene))
            {
                Console.Error.WriteLine($"BulletWeave: unknown scene '{options.Scene}'");
                return 2;
            }

            host.World.Scenes.Load(options.Scene);
        }

        host.Run(options.Frames ?? 600);
        return 0;
    }
}
