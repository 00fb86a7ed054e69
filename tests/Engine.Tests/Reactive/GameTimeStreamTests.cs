/*
 * Checks that R3's time-based streams follow the engine's clocks and emit on the thread that runs
 * the frames. A probe pushes the frame number into a subject every frame, Build turns a case name
 * into a stream, and the tests compare the frames of emission with expected ones after Host.Run.
 */
using BulletWeave.Engine.Tests.Support;
using R3;

namespace BulletWeave.Engine.Tests.Reactive;

public class GameTimeStreamTests : EngineTest
{
    private readonly Subject<int> framePushes = new();
    private readonly List<int> emittedAt = [];
    private readonly HashSet<int> threads = [];

    public GameTimeStreamTests() => Probe.Spawn(() => framePushes.OnNext(Time.FrameCount));

    /// <summary>
    /// At 60 fps and scale 0.5, one game second takes 120 frames, while the real-time timer still
    /// needs 60. At scale 0.25, a 0.5 s delay takes 120 frames, so a push in frame 10 comes out in
    /// 130. The throttle opens every 31 frames: the push in frame 31 is still held back and the one
    /// in 32 passes.
    /// </summary>
    public static TheoryData<string, float, int, int[]> Streams => new()
    {
        // name, time scale, frames run at 60 fps, frames on which the stream emitted
        { "timer 1 s", 1f, 100, [60] },
        { "timer 1 s", 0.5f, 150, [120] },
        { "real-time timer 1 s", 0.5f, 100, [60] },
        { "delay 0.5 s of a push in frame 10", 1f, 60, [40] },
        { "delay 0.5 s of a push in frame 10", 0.25f, 150, [130] },
        { "throttle first 0.5 s of a push every frame", 1f, 100, [1, 32, 63, 94] },
        { "interval 0.25 s", 1f, 60, [15, 30, 45, 60] },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void StreamsRunAtGameTimeOnTheMainThread(string name, float timeScale, int frames, int[] expected)
    {
        Time.TimeScale = timeScale;
        Build(name)
            .Subscribe(_ =>
            {
                emittedAt.Add(Time.FrameCount);
                threads.Add(Environment.CurrentManagedThreadId);
            })
            .AddTo(new GameObject("Owner"));

        Host.Run(frames);

        Assert.Equal(expected, emittedAt);
        // A callback from a pool thread would add a second id to the set.
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void FixedTimeWindowsChunkWhatArrivedAndEmitEmptyWindowsToo()
    {
        var windows = new List<(int Frame, int[] Items)>();
        // Pushes stop after frame 24, so the windows of 12 frames (0.2 s) that close at 36, 48 and
        // 60 are empty. The push of frame 12 still falls into the window closing in that frame.
        framePushes
            .Where(frame => frame <= 24)
            .Chunk(Observable.Interval(TimeSpan.FromSeconds(0.2)))
            .Subscribe(items => windows.Add((Time.FrameCount, items)));

        Host.Run(60);

        Assert.Equal([12, 24, 36, 48, 60], windows.Select(w => w.Frame));
        Assert.Equal(Enumerable.Range(1, 12), windows[0].Items);
        Assert.Equal(Enumerable.Range(13, 12), windows[1].Items);
        Assert.All(windows.Skip(2), w => Assert.Empty(w.Items));
    }

    [Fact]
    public void DelayMeasuresInGameTicksNotStopwatchTicks()
    {
        Assert.Equal(TimeSpan.TicksPerSecond, World.GameTime.TimestampFrequency);
        long start = World.GameTime.GetTimestamp();
        Host.Run(30);
        // Thirty frames at 60 fps must give exactly half a second, with no rounding error.
        Assert.Equal(TimeSpan.FromSeconds(0.5), World.GameTime.GetElapsedTime(start));
    }

    private Observable<Unit> Build(string name) => name switch
    {
        "timer 1 s" => Observable.Timer(TimeSpan.FromSeconds(1)),
        "real-time timer 1 s" => Observable.Timer(TimeSpan.FromSeconds(1), World.RealTime),
        "delay 0.5 s of a push in frame 10" => framePushes.Where(f => f == 10).Delay(TimeSpan.FromSeconds(0.5)).AsUnitObservable(),
        "throttle first 0.5 s of a push every frame" => framePushes.ThrottleFirst(TimeSpan.FromSeconds(0.5)).AsUnitObservable(),
        "interval 0.25 s" => Observable.Interval(TimeSpan.FromSeconds(0.25)),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
