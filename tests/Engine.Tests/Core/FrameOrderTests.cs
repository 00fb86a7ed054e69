/*
 * Records what happens during two frames as lines of text in one shared list and compares the list
 * with the expected order. Traced behaviours, one system per phase, frame runner items, timers, a
 * coroutine, an awaited task and a posted callback all write to it. The hooks on behaviour A start
 * most of this work from inside its own callbacks, so the list also shows when work begun in one
 * phase takes effect. Everything has to be registered before Host.Run, and an added or moved step
 * in the frame changes the list.
 */
using System.Collections;
using R3;

namespace BulletWeave.Engine.Tests.Core;

/// <summary>Pins the whole frame: behaviour callbacks, every phase's systems and the engine's own runners.</summary>
public class FrameOrderTests : EngineTest
{
    private readonly List<string> trace = [];

    [Fact]
    public void TwoFramesRunInTheEngineOrder()
    {
        // Takes the phases from the enum, so a newly added phase is traced as well and needs its
        // lines in the expected list.
        foreach (FramePhase phase in Enum.GetValues<FramePhase>())
        {
            World.AddSystem(phase, new TracedSystem(trace));
        }

        World.Scenes.Register("Next", () => trace.Add("scene built"));
        Traced a = Spawn("A");
        // The coroutine runs up to its first yield inside StartCoroutine, so "routine 1" directly
        // follows "A Start". It resumes in the routines phase of frame 2.
        a.OnStart = () => a.StartCoroutine(EveryFrame());
        // Runs once: two frames make 0.0333 s, enough for one step of 0.02 s. B wakes inside this
        // callback, but its Start comes after the fixed step and before its first Update in the
        // same frame.
        a.OnFixedUpdate = () => Spawn("B");
        a.OnUpdate = () => World.MainThread.Post(_ => trace.Add($"posted {Time.FrameCount}"), null);
        a.OnLateUpdate = () =>
        {
            if (Time.FrameCount == 2)
            {
                // Both requests wait until the late update is over: B still gets its LateUpdate,
                // then A is torn down, then B along with the old scene, and only then is the new
                // scene built.
                EngineObject.Destroy(a.GameObject);
                World.Scenes.Load("Next");
            }
        };
        World.UpdateFrames.Register(new FrameItem(trace, "update frames"));
        World.LateUpdateFrames.Register(new FrameItem(trace, "late frames"));
        // Each runner counts its own runs. The fixed one runs for the first time in frame 2, so
        // its line reads "fixed frames 1".
        World.FixedFrames.Register(new FrameItem(trace, "fixed frames"));
        Observable.Timer(TimeSpan.Zero).Subscribe(_ => trace.Add($"game timer {Time.FrameCount}"));
        Observable.Timer(TimeSpan.Zero, World.RealTime).Subscribe(_ => trace.Add($"real timer {Time.FrameCount}"));
        // Runs up to its first await right here, before any frame, so the first resume falls in
        // frame 1. The loop never finishes, so the task is not awaited.
        WaitEveryFrame().Forget();

        // At 60 fps and 50 Hz fixed steps the first frame has no fixed step and the second has one.
        Host.Run(2);

        Assert.Equal(
            [
                "A Awake", "A OnEnable",
                "system Input", "A Start", "routine 1",
                "A Update 1", "game timer 1", "real timer 1", "update frames 1", "system Update",
                "wait resumed 1", "posted 1", "system Routines", "system Tweens", "system Animation",
                "A LateUpdate 1", "late frames 1", "system LateUpdate", "system EndOfFrame",
                "system Input", "A FixedUpdate 2", "B Awake", "B OnEnable", "fixed frames 1", "system FixedUpdate", "B Start",
                "A Update 2", "B Update 2", "update frames 2", "system Update",
                "wait resumed 2", "posted 2", "routine 2", "system Routines", "system Tweens", "system Animation",
                "A LateUpdate 2", "B LateUpdate 2", "late frames 2", "system LateUpdate",
                "A OnDisable", "A OnDestroy", "B OnDisable", "B OnDestroy", "scene built", "system EndOfFrame",
            ],
            trace);

        IEnumerator EveryFrame()
        {
            while (true)
            {
                trace.Add($"routine {Time.FrameCount}");
                yield return null;
            }
        }

        async Task WaitEveryFrame()
        {
            while (true)
            {
                await EngineTask.NextFrame();
                trace.Add($"wait resumed {Time.FrameCount}");
            }
        }
    }

    private Traced Spawn(string name)
    {
        // Built inactive so the trace is in place before Awake.
        var go = new GameObject(name);
        // Awake and OnEnable run on activation. On an active object they would run inside
        // AddComponent and write to the default list of Traced, which the test does not read.
        go.SetActive(false);
        Traced traced = go.AddComponent<Traced>();
        traced.Trace = trace;
        go.SetActive(true);
        return traced;
    }

    private sealed class TracedSystem(List<string> trace) : IFrameSystem
    {
        public void Tick(FramePhase phase) => trace.Add($"system {phase}");
    }

    private sealed class FrameItem(List<string> trace, string name) : R3.IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount)
        {
            trace.Add($"{name} {frameCount}");
            // True keeps the item registered for the next frame; false would remove it from the
            // runner after one line.
            return true;
        }
    }

    private sealed class Traced : Behaviour
    {
        public List<string> Trace { get; set; } = [];
        public Action? OnStart { get; set; }
        public Action? OnFixedUpdate { get; set; }
        public Action? OnUpdate { get; set; }
        public Action? OnLateUpdate { get; set; }

        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");

        protected override void Start()
        {
            // The line is written before the hook runs, so whatever the hook triggers is listed
            // after its cause. The other callbacks with hooks keep the same order.
            Add("Start");
            OnStart?.Invoke();
        }

        protected override void FixedUpdate()
        {
            Add($"FixedUpdate {Time.FrameCount}");
            OnFixedUpdate?.Invoke();
        }

        protected override void Update()
        {
            Add($"Update {Time.FrameCount}");
            OnUpdate?.Invoke();
        }

        protected override void LateUpdate()
        {
            Add($"LateUpdate {Time.FrameCount}");
            OnLateUpdate?.Invoke();
        }

        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");

        private void Add(string what) => Trace.Add($"{Name} {what}");
    }
}
