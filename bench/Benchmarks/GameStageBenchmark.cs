using System.Diagnostics;
using System.Globalization;
using BulletWeave.Content;
using BulletWeave.Engine.Raylib;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Windowed frames of the game's own busiest stage (the "Game" scene: arena, enemies, player, best-move
/// ghost, in-game screens, played as <see cref="BusiestStagePlay"/> plays it) beside the empty frame (a
/// camera that only clears), in one window. Rounds alternate between the two; each round of the stage
/// loads the scene, plays into the stage until the enemies are in, then times frames of play only: when
/// the stage is cleared, the frames that load and start it again run untimed and the timing goes on with
/// the next play. The report gives each round's mean, p50 and p99 (and the processor time per frame on
/// all threads, the rasteriser's included), their medians, the stage / empty ratio, the managed bytes
/// allocated per timed stage frame, the share of timed frames with enemy bullets in flight and the mesh
/// draws. MSAA as the game starts by default. Needs a display (xvfb-run -noreset). With
/// GAME_STAGE_SCREENSHOT set to a path, one more stage frame is drawn after the run and written there.
/// </summary>
internal sealed class GameStageBenchmark : IBenchmark
{
    private const string EmptySceneName = "game-stage-empty";
    private const int Rounds = 5;
    private const int EmptyWarmupFrames = 60;

    /// <summary>
    /// Frames of the second play before timing: the enemies have dropped and run in, the first aim lines sweep.
    /// The first play of a freshly loaded scene fills its pools, so it is played through untimed.
    /// </summary>
    private const int PlayWarmupFrames = 150;

    private const int MeasuredFrames = 300;

    /// <summary>The font is baked larger for tall windows, as the game does, so large labels stay sharp.</summary>
    private const int TallWindowBakeSize = 96;

    private readonly string name;
    private readonly string size;
    private readonly RaylibHost host;
    private readonly long[] ticks = new long[MeasuredFrames];
    private readonly ScreenshotOverlay screenshot = new();
    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly string directory = Path.Combine(Path.GetTempPath(), "bw3d-bench-game-stage-" + Guid.NewGuid().ToString("N"));
    private BusiestStagePlay? play;

    public GameStageBenchmark(string name, int width, int height)
    {
        this.name = name;
        size = $"{width}x{height}";
        Directory.CreateDirectory(directory);
        Application.PersistentDataPath = directory;
        ABTestUtil.SetOverrideVariables(ABTestUtil.AutoStartKey, 0);
        host = WindowFrameBenchmark.CreateUncappedHost(width, height, msaa: null);
        int bake = height > 1100 ? TallWindowBakeSize : UiFont.DefaultBakeSize;
        var ui = new RaylibUi(UiFont.LoadBundled(UiFontTexts.Collect(typeof(GameController).Assembly), bake));
        host.AddModule(ui);
        host.AddOverlay(ui);
        host.AddOverlay(screenshot);
        GameScenes.Register(host.World.Scenes);
        host.World.Scenes.Register(EmptySceneName, BuildEmpty);
        host.World.Scenes.Loaded += OnSceneLoaded;
        host.Open();
    }

    public string OperationName => $"run of {Rounds} rounds";
    public int WarmupOperations => 0;
    public int MeasuredOperations => 1;

    /// <summary>Both variants by name: game-stage-540 and game-stage-1080.</summary>
    public static IEnumerable<(string Name, Func<IBenchmark> Create)> All()
    {
        foreach ((int w, int h) in new[] { (540, 960), (1080, 1920) })
        {
            string name = $"game-stage-{w}";
            yield return (name, () => new GameStageBenchmark(name, w, h));
        }
    }

    public void RunOnce()
    {
        Console.WriteLine(Invariant($"{name}: {size}, {(host.Multisampled ? "4x MSAA" : "no MSAA")}; {Rounds} rounds of {MeasuredFrames} frames each (mean / p50 / p99 in ms, and processor time per frame on all threads)"));
        var empty = new FrameStats[Rounds];
        var stage = new FrameStats[Rounds];
        long stageBytes = 0;
        int bulletFrames = 0;
        int draws = 0;
        for (int round = 0; round < Rounds; round++)
        {
            empty[round] = MeasureEmpty();
            stage[round] = MeasureStage(out long bytes, out int withBullets);
            stageBytes += bytes;
            bulletFrames += withBullets;
            draws = host.Renderer!.MeshDrawCalls;
            Console.WriteLine(Invariant($"  round {round + 1}: empty {empty[round]}, stage {stage[round]}, stage / empty {stage[round].Mean / empty[round].Mean:F2}"));
        }

        FrameStats emptyMedian = FrameStats.Median(empty);
        FrameStats stageMedian = FrameStats.Median(stage);
        double[] ratios = [.. Enumerable.Range(0, Rounds).Select(i => stage[i].Mean / empty[i].Mean).Order()];
        int frames = Rounds * MeasuredFrames;
        Console.WriteLine(Invariant(
            $"{name}: {play?.Description}; medians of {Rounds} rounds: empty {emptyMedian}, stage {stageMedian}, stage / empty {ratios[Rounds / 2]:F2}; {(double)stageBytes / frames:F1} bytes allocated per stage frame; enemy bullets in flight in {100.0 * bulletFrames / frames:F0}% of stage frames; {draws} mesh draws in the last stage frame"));
        if (Environment.GetEnvironmentVariable("GAME_STAGE_SCREENSHOT") is { Length: > 0 } path)
        {
            screenshot.Path = path;
            host.RunFrame();
        }
    }

    public void Dispose()
    {
        host.Dispose();
        ABTestUtil.ClearOverrideVariables();
        Application.PersistentDataPath = previousDataPath;
        Directory.Delete(directory, recursive: true);
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static void BuildEmpty()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
    }

    /// <summary>Each load of the game scene gets its own driver, over the scene's new controller.</summary>
    private void OnSceneLoaded(string scene)
    {
        play = scene == GameScene.SceneName && GameObject.FindWithTag(TagName.GameController)?.GetComponent<GameController>() is { } game
            ? new BusiestStagePlay(game)
            : null;
    }

    private FrameStats MeasureEmpty()
    {
        host.World.Scenes.Load(EmptySceneName);
        for (int i = 0; i < EmptyWarmupFrames; i++)
        {
            host.RunFrame();
        }

        GC.Collect();
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        return FrameStats.Of(ticks, (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / MeasuredFrames);
    }

    /// <summary>Times <see cref="MeasuredFrames"/> frames of play; <paramref name="bytes"/> is what they allocated, <paramref name="withBullets"/> how many had enemy bullets in flight.</summary>
    private FrameStats MeasureStage(out long bytes, out int withBullets)
    {
        host.World.Scenes.Load(GameScene.SceneName);
        int plays = 0;
        int played = 0;
        bool wasPlaying = false;
        while (plays == 0 || played < PlayWarmupFrames)
        {
            host.RunFrame();
            bool playing = Step();
            if (wasPlaying && !playing)
            {
                plays++;
                played = 0;
            }

            played += playing ? 1 : 0;
            wasPlaying = playing;
        }

        GC.Collect();
        bytes = 0;
        withBullets = 0;
        double cpu = 0;
        for (int i = 0; i < MeasuredFrames;)
        {
            TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            bool playing = Step();
            host.RunFrame();
            long elapsed = Stopwatch.GetTimestamp() - start;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            TimeSpan cpuAfter = Process.GetCurrentProcess().TotalProcessorTime;
            if (!playing)
            {
                continue;
            }

            ticks[i++] = elapsed;
            bytes += allocated;
            cpu += (cpuAfter - cpuBefore).TotalMilliseconds;
            withBullets += GameObject.FindWithTag(TagName.EnemyBullet) != null ? 1 : 0;
        }

        return FrameStats.Of(ticks, cpu / MeasuredFrames);
    }

    /// <summary>Drives the play before a frame; true when that frame is one of play.</summary>
    private bool Step()
    {
        if (play == null)
        {
            return false;
        }

        play.BeforeFrame();
        return play.Playing;
    }
}
