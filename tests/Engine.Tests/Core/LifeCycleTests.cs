/*
 * Checks when the engine calls a behaviour's callbacks by comparing a recorded list with the
 * expected order. Recorder adds one entry per callback, and Spawn points it at the test's trace
 * before the object becomes active, so Awake is recorded too. World.Step advances one frame by a
 * given time and Host.Run advances whole frames. Destruction is only asked for by Destroy and
 * carried out at the end of such a frame. xUnit makes a new instance of the class for each test,
 * so trace starts empty.
 */
namespace BulletWeave.Engine.Tests.Core;

public class LifeCycleTests : EngineTest
{
    private readonly List<string> trace = [];

    /// <summary>
    /// Start appears once, ahead of the first FixedUpdate, and each step of 0.02 brings one
    /// FixedUpdate. After Destroy the object still gets a full frame of updates before OnDisable
    /// and OnDestroy.
    /// </summary>
    [Fact]
    public void CallbacksRunInTheEngineOrder()
    {
        GameObject go = Spawn("A", out _);
        trace.Add("added");
        World.Step(0.02f);
        World.Step(0.02f);
        EngineObject.Destroy(go);
        trace.Add("destroy asked");
        World.Step(0.02f);

        Assert.Equal(
            ["Awake", "OnEnable", "added", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate",
             "destroy asked", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"],
            trace);
    }

    [Fact]
    public void InactiveObjectsAwakeOnFirstActivationAndDisableWithTheirParent()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.SetActive(false);
        // The child is inactive at this point, so Awake is held back and Trace is set in time to
        // record it.
        child.AddComponent<Recorder>().Trace = trace;
        Assert.Empty(trace);

        child.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], trace);

        parent.SetActive(false);
        // Switching off the parent changes the child's state in the hierarchy but not its own
        // flag.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("OnDisable", trace[^1]);
        Host.Run(1);
        // The child was active only between frames, and Start waits for a frame, so it has not
        // run.
        Assert.DoesNotContain("Start", trace);
    }

    [Fact]
    public void DisabledBehaviourSkipsUpdatesAndStartsWhenEnabled()
    {
        Spawn("A", out Recorder recorder);
        // Disabled before any frame has run, so Start is still due. The two steps add nothing to
        // the trace, and Start follows in the first frame after enabling.
        recorder.Enabled = false;
        World.Step(0.02f);
        World.Step(0.02f);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], trace);

        recorder.Enabled = true;
        World.Step(0.02f);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], trace);
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAsOneLineAndTheFrameGoesOn()
    {
        using var log = new LogCapture();
        new GameObject("Bad").AddComponent<Thrower>();
        Spawn("Good", out _);
        Host.Run(1);

        // The other object must get its Update even though Thrower failed in the same frame.
        Assert.Contains("Update", trace);
        string error = Assert.Single(log.Errors);
        Assert.Contains("InvalidOperationException: boom", error);
        // The exception must be flattened to one line, without line breaks from a stack trace.
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndCancelsTheToken()
    {
        var go = new GameObject("A");
        var child = new GameObject("Child");
        child.Transform.SetParent(go.Transform);
        var recorder = child.AddComponent<Recorder>();
        // The child was active when the recorder was added, so its Awake and OnEnable went to the
        // recorder's own list. The check below therefore looks only at the last two entries.
        recorder.Trace = trace;
        // Both tokens are taken before Destroy, so the test can watch them go from live to
        // cancelled when the frame ends. The child's token must follow although only its parent
        // was destroyed.
        CancellationToken token = go.DestroyCancellationToken;
        CancellationToken childToken = recorder.DestroyCancellationToken;

        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.False(token.IsCancellationRequested);
        Host.Run(1);

        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(token.IsCancellationRequested);
        Assert.True(childToken.IsCancellationRequested);
        Assert.Equal(["OnDisable", "OnDestroy"], trace.TakeLast(2));
        // Destroying the parent takes the child along, so the world ends up empty.
        Assert.Equal(0, World.ObjectCount);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        GameObject go = Spawn("A", out Recorder recorder);
        EngineObject.Destroy(recorder);
        Host.Run(1);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        Assert.Equal("OnDestroy", trace[^1]);
    }

    [Fact]
    public void ApplicationPauseAndQuitReachActiveBehaviours()
    {
        Spawn("A", out _);
        Application.RaisePause(true);
        // Repeating the same pause state adds no entry; only a change is passed on. No frame runs
        // in this test, so Start is missing from the trace as well.
        Application.RaisePause(true);
        Application.RaisePause(false);
        Application.RaiseQuit();
        Assert.Equal(["Awake", "OnEnable", "Pause True", "Pause False", "Quit"], trace);
    }

    /// <summary>An object whose recorder writes to this test's trace from its first callback on.</summary>
    private GameObject Spawn(string name, out Recorder recorder)
    {
        var go = new GameObject(name);
        // Inactive until Trace is set; otherwise Awake and OnEnable would be missing from the
        // test's trace.
        go.SetActive(false);
        recorder = go.AddComponent<Recorder>();
        recorder.Trace = trace;
        go.SetActive(true);
        return go;
    }

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Starts with a list of its own, so callbacks that come before the assignment have
        /// somewhere to write.
        /// </summary>
        public List<string> Trace { get; set; } = [];

        protected override void Awake() => Trace.Add("Awake");
        protected override void OnEnable() => Trace.Add("OnEnable");
        protected override void Start() => Trace.Add("Start");
        protected override void FixedUpdate() => Trace.Add("FixedUpdate");
        protected override void Update() => Trace.Add("Update");
        protected override void LateUpdate() => Trace.Add("LateUpdate");
        protected override void OnDisable() => Trace.Add("OnDisable");
        protected override void OnDestroy() => Trace.Add("OnDestroy");
        protected override void OnApplicationPause(bool paused) => Trace.Add($"Pause {paused}");
        protected override void OnApplicationQuit() => Trace.Add("Quit");
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
