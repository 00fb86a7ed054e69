using System.Diagnostics;
using BulletWeave.Content;
using R3;

namespace BulletWeave.Benchmarks;

/// <summary>
/// The game scene playing the busiest authored stage (the most shots of the first level list) over and over,
/// headless: the controller, the stage, its enemies dropping, running, aiming and firing, their bullets
/// crawling past the stand-in player (who cannot be struck here, so every play runs to its clear), the
/// shoot button pressed as soon as it shows, the coins dropped and collected, the stand-in screens. The
/// enemies are the small stand-in figures of the stage tests until the authored enemy templates exist.
/// One operation is one frame, loads and clears included; the steady-play figures (the frames from the
/// start of play to the stage clear, pools and code warmed up) are printed at the end.
/// </summary>
internal sealed class BusiestStageBenchmark : IBenchmark
{
    // Long enough in wall time for the tiered JIT to finish optimising before anything is measured.
    private const int Warmup = 20000;
    private const int Measured = 20000;

    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly string directory = Path.Combine(Path.GetTempPath(), "bw3d-bench-stage-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    private readonly GameController game;
    private readonly int level;
    private readonly int stage;
    private readonly string stageName;
    private readonly long[] stepTicks = new long[Measured];
    private readonly long[] stepBytes = new long[Measured];
    private int frame;
    private int recorded;
    private bool playing;

    public BusiestStageBenchmark()
    {
        Directory.CreateDirectory(directory);
        Application.PersistentDataPath = directory;
        ContentRegistry.RegisterAll();

        // After a clear the start screen waits, so each play is the same stage again.
        ABTestUtil.SetOverrideVariables(ABTestUtil.AutoStartKey, 0);
        game = GameScene.Build();
        (level, stage, int shots) = Busiest(game.levelMasterPack.Get());
        stageName = FormattableString.Invariant($"level {level} stage {stage}, {game.levelMasterPack.Get().GetLevel(level)!.GetStage(stage)!.Enemies.Length} enemies, {shots} shots");
        game.stageCtrl.OnStageClearAsObservable().Subscribe(this, static (_, b) => b.playing = false).AddTo(game);
        host.Run(1);

        // The player stands still and must live through every volley: its body trigger is switched off.
        foreach (PlayerHitChecker body in game.stageCtrl.player!.GetComponentsInChildren<PlayerHitChecker>(includeInactive: true))
        {
            body.GetComponent<Collider>()!.Enabled = false;
        }
    }

    public string OperationName => "frame";
    public int WarmupOperations => Warmup;
    public int MeasuredOperations => Measured;

    public void RunOnce()
    {
        if (!playing && game.uiCtrl.gameStartUI.GameObject.ActiveSelf)
        {
            StartPlay();
        }

        UiController ui = game.uiCtrl;
        if (ui.shootTap.GameObject.ActiveSelf && game.stageCtrl.player!.Targets.Count > 0)
        {
            ui.shootTap.Click();
        }

        bool steady = playing;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.World.Step(1f / 60f);
        long ticks = Stopwatch.GetTimestamp() - start;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (++frame > Warmup && steady && recorded < Measured)
        {
            stepTicks[recorded] = ticks;
            stepBytes[recorded] = bytes;
            recorded++;
        }
    }

    public void Dispose()
    {
        Span<long> ticks = stepTicks.AsSpan(0, recorded);
        ticks.Sort();
        double mean = 0, bytes = 0;
        for (int i = 0; i < recorded; i++)
        {
            mean += stepTicks[i];
            bytes += stepBytes[i];
        }

        double microsPerTick = 1e6 / Stopwatch.Frequency;
        double p99 = recorded == 0 ? 0 : ticks[Math.Min(recorded - 1, (int)(recorded * 0.99))] * microsPerTick;
        Console.WriteLine(FormattableString.Invariant(
            $"busiest-stage: {stageName}; steady play over {recorded} frames: mean {mean / Math.Max(1, recorded) * microsPerTick:F1} us, p99 {p99:F1} us, {bytes / Math.Max(1, recorded):F1} bytes allocated per frame"));
        host.Dispose();
        ABTestUtil.ClearOverrideVariables();
        Application.PersistentDataPath = previousDataPath;
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>The stage of the list with the most shots (the first such stage).</summary>
    private static (int Level, int Stage, int Shots) Busiest(LevelMaster list)
    {
        (int Level, int Stage, int Shots) busiest = (1, 1, -1);
        for (int l = 1; l <= list.LevelNum; l++)
        {
            LevelData data = list.GetLevel(l)!;
            for (int s = 1; s <= data.StageNum; s++)
            {
                int shots = data.GetStage(s)!.Enemies.Sum(e => e.Weapon.isRapidShoot() ? EnemyController.GetRapidShootEnemyData(e).shoots.Length : e.shoots.Length);
                if (shots > busiest.Shots)
                {
                    busiest = (l, s, shots);
                }
            }
        }

        return busiest;
    }

    private void StartPlay()
    {
        SaveData.Level = level;
        game.curStage = stage;
        game.Load();
        game.GameStart();
        playing = true;
    }
}
