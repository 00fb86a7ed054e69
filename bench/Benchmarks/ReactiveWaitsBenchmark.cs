/*
 * Measures one frame of a world where 200 objects each keep four kinds of waiting work alive.
 * Setup starts that work once and Frame only steps the world. Within each object the parts feed
 * each other: Update advances a frame counter, the counter changes the watched value, and the
 * callbacks store results that Update reads again.
 */
using System.Collections;
using R3;

namespace BulletWeave.Benchmarks;

/// <summary>
/// Steady frames with 200 objects, each with a per-frame value watch, a game-time interval, an async loop
/// cycling through the engine waits and a routine: none of it should allocate once running.
/// </summary>
[BenchmarkCategory("reactive-waits")]
public class ReactiveWaitsBenchmark
{
    private const int Objects = 200;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
        {
            Watched watched = new GameObject($"Watched {i}").AddComponent<Watched>();
            watched.ObserveEveryValueChanged(w => w.Value).Subscribe(watched.OnValue).AddTo(watched);
            Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(watched.OnInterval).AddTo(watched);
            // An async method runs on its caller until its first pending await, so each loop
            // begins here, during setup.
            watched.Loop().Forget();
            watched.StartCoroutine(watched.Routine());
        }
    }

    [Benchmark]
    public void Frame() => host.World.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class Watched : Behaviour
    {
        /// <summary>
        /// One wait object serves every routine, so yielding it creates nothing new.
        /// </summary>
        private static readonly WaitForSeconds tenth = new(0.1f);
        private readonly Func<bool> isEven;
        private int frames;
        private int seen;
        private int intervals;

        /// <summary>
        /// Builds the delegate once per object; Loop passes the same one to both of its condition
        /// waits on every pass.
        /// </summary>
        public Watched() => isEven = () => (Time.FrameCount & 1) == 0;

        /// <summary>
        /// Integer division makes the value change on every third update: frames 0 to 2 give 0, and
        /// 3 gives 1.
        /// </summary>
        public int Value => frames / 3;

        public void OnValue(int value) => seen = value;

        public void OnInterval(Unit _) => intervals++;

        public async Task Loop()
        {
            CancellationToken token = DestroyCancellationToken;
            while (!token.IsCancellationRequested)
            {
                await EngineTask.NextFrame(token);
                await EngineTask.DelayFrame(2, token);
                await EngineTask.Delay(50, cancellationToken: token);
                await EngineTask.Delay(20, realTime: true, token);
                // This wait ends on an even frame count and the next on an odd one, so the pair
                // needs the count to move on, as from 10 to 11.
                await EngineTask.WaitUntil(isEven, token);
                await EngineTask.WaitWhile(isEven, token);
            }
        }

        public IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                yield return tenth;
            }
        }

        /// <summary>
        /// Neither field starts below zero, so updates add 1; the test makes the callbacks' results
        /// count.
        /// </summary>
        protected override void Update() => frames += seen >= 0 && intervals >= 0 ? 1 : 0;
    }
}
