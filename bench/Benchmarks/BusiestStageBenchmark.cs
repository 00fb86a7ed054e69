using System.Diagnostics;
using BulletWeave.Content;

namespace BulletWeave.Benchmarks;

/// <summary>
/// The game scene playing its busiest authored stage over and over, headless (see <see cref="BusiestStagePlay"/>):
/// the controller, the stage, its enemies dropping, running, aiming and firing, their bullets crawling past
/// the player, the best-move ghost leaning beside it, the player shooting back, the coins dropped and
/// collected, the in-game screens. One operation is one frame, loads and clears included; the steady-play
/// figures (the frames from the start tap up to the one in which the stage is cleared, with the taps that
/// drive them, pools and code warmed up) are printed at the end: mean, p99 and managed bytes allocated per frame.
/// </summary>
internal sealed class BusiestStageBenchmark : IBenchmark
{
    // Long enough in wall time for the tiered JIT to finish optimising before anything is measured.
    private const int Warmup = 20000;
    private const int Measured = 20000;

    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly string directory = Path.Combine(Path.GetTempPath(), "bw3d-bench-stage-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    private readonly BusiestStagePlay play;
    private readonly long[] stepTicks = new long[Measured];
    private readonly long[] stepBytes = new long[Measured];
    private int frame;
    private int recorded;
    private int ghostFrames;

    public BusiestStageBenchmark()
    {
        Directory.CreateDirectory(directory);
        Application.PersistentDataPath = directory;
        ContentRegistry.RegisterAll();
        ABTestUtil.SetOverrideVariables(ABTestUtil.AutoStartKey, 0);
        play = new BusiestStagePlay(GameScene.Build());
        host.Run(1);
    }

    public string OperationName => "frame";
    public int WarmupOperations => Warmup;
    public int MeasuredOperations => Measured;

    public void RunOnce()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        play.BeforeFrame();
        bool steady = play.Playing;
        host.World.Step(1f / 60f);
        long ticks = Stopwatch.GetTimestamp() - start;

        // The frame in which the stage is cleared starts the clear sequence: it belongs to the transition, as a load does.
        steady &= play.Playing;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (++frame > Warmup && steady && recorded < Measured)
        {
            stepTicks[recorded] = ticks;
            stepBytes[recorded] = bytes;
            ghostFrames += play.GhostShown ? 1 : 0;
            recorded++;
        }
    }

    public void Dispose()
    {
        Span<long> ticks = stepTicks.AsSpan(0, recorded);
        ticks.Sort();
        double mean = 0, bytes = 0;
        int allocating = 0;
        for (int i = 0; i < recorded; i++)
        {
            mean += stepTicks[i];
            bytes += stepBytes[i];
            allocating += stepBytes[i] > 0 ? 1 : 0;
        }

        double microsPerTick = 1e6 / Stopwatch.Frequency;
        double p99 = recorded == 0 ? 0 : ticks[Math.Min(recorded - 1, (int)(recorded * 0.99))] * microsPerTick;
        int frames = Math.Max(1, recorded);
        Console.WriteLine(FormattableString.Invariant(
            $"busiest-stage: {play.Description}, best-move ghost shown in {100.0 * ghostFrames / frames:F0}% of them; steady play over {recorded} frames: mean {mean / frames * microsPerTick:F1} us, p99 {p99:F1} us, {bytes / frames:F1} bytes allocated per frame ({allocating} frames allocated anything)"));
        host.Dispose();
        ABTestUtil.ClearOverrideVariables();
        Application.PersistentDataPath = previousDataPath;
        Directory.Delete(directory, recursive: true);
    }
}
