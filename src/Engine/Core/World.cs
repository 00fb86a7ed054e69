/*
 * Owns one run of the engine: Create disposes the previous world, resets the static state and
 * installs the systems, and the host then calls Step once per frame. Step advances time, runs
 * starts, fixed steps, behaviour callbacks and system phases in a set order, and leaves queued
 * destruction and scene loading until late in the frame. Behaviours enter the callback lists
 * through Register and leave through Unregister. Destruction marks a whole subtree first, then
 * runs the callbacks children first and drops the objects from tracking. Dispose follows the same
 * destruction path for what is left, then shuts down the systems.
 */
namespace BulletWeave.Engine;

/// <summary>
/// Everything that lives in one run of the engine: the objects, the behaviours' callback lists, the
/// engine systems, the random generator and the frame loop. One world is current at a time; creating a
/// new one disposes the old one and resets the static facades (time, application, scenes), so each test
/// starts clean.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? current;

    /// <summary>
    /// Removal moves the last object into the gap: taking B out of A, B, C, D leaves A, D, C. Do
    /// not rely on creation order once something was destroyed.
    /// </summary>
    private readonly SlotList<GameObject> objects = new();
    private readonly BehaviourList updates = new(UpdateKind.Update);
    private readonly BehaviourList lateUpdates = new(UpdateKind.LateUpdate);
    private readonly BehaviourList fixedUpdates = new(UpdateKind.FixedUpdate);
    private readonly List<Behaviour> pendingStarts = [];
    /// <summary>
    /// Holds the round being run, so that a Start can add to pendingStarts without changing the
    /// list under enumeration. destroyRunning does the same for destroyQueue.
    /// </summary>
    private readonly List<Behaviour> startsRunning = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<EngineObject> destroyRunning = [];
    private readonly List<IFrameSystem>[] systems;

    private World(int? randomSeed)
    {
        RandomGenerator = randomSeed is int seed ? new System.Random(seed) : new System.Random();
        // One list per phase, indexed by the enum's value, so the FramePhase values have to run
        // from 0 without gaps.
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < systems.Length; i++)
        {
            systems[i] = [];
        }

        Time.Reset();
        Application.Reset();
        Resources.ResetCaches();
        Preferences.Unload();
        // Created before the systems are installed, so installers can reach it through this world.
        // Current still throws at that point, because Create assigns it only after the constructor
        // returns.
        Scenes = new SceneRegistry(this);
        InstallSystems();
    }

    public static World Current => current ?? throw new InvalidOperationException("No world is running: create one with World.Create().");

    public static World? CurrentOrNull => current;

    public SceneRegistry Scenes { get; }

    /// <summary>Live objects, in creation order except where destroyed ones left gaps.</summary>
    public int ObjectCount => objects.Count;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Makes a fresh world current, disposing the previous one. Its <see cref="Random"/> draws start from
    /// <paramref name="randomSeed"/>, or from an unpredictable seed when none is given.
    /// </summary>
    public static World Create(int? randomSeed = null)
    {
        // The old world stays current until its teardown ends, so OnDestroy code can still use
        // Current.
        current?.Dispose();
        current = new World(randomSeed);
        return current;
    }

    /// <summary>Restarts this world's <see cref="Random"/> sequence from a seed.</summary>
    public void SeedRandom(int seed) => RandomGenerator = new System.Random(seed);

    /// <summary>
    /// Systems in the same phase tick in the order they were added.
    /// </summary>
    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time in the engine's fixed order.</summary>
    public void Step(float deltaSeconds)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Time.BeginFrame(deltaSeconds);
        Tick(FramePhase.Input);
        // Starts run before the fixed steps, so that a waiting behaviour is started before its
        // first FixedUpdate.
        RunPendingStarts();
        // Runs as many fixed steps as fit into the scaled clock, possibly none. With a step of
        // 0.02, a first frame of 0.05 runs two and leaves 0.01 for later frames.
        while (Time.NextFixedStepDue())
        {
            Time.BeginFixedStep();
            fixedUpdates.Run();
            Tick(FramePhase.FixedUpdate);
            Time.EndFixedStep();
        }

        // Catches behaviours registered during the fixed steps, so they start before their first
        // Update.
        RunPendingStarts();
        updates.Run();
        Tick(FramePhase.Update);
        Tick(FramePhase.Routines);
        Tick(FramePhase.Tweens);
        Tick(FramePhase.Animation);
        lateUpdates.Run();
        Tick(FramePhase.LateUpdate);
        // Objects queued during the frame go before the scene changes. Behaviours registered by
        // the scene's builder wait in pendingStarts until the next Step.
        ProcessDestroyQueue();
        Scenes.ApplyPendingLoad();
        Tick(FramePhase.EndOfFrame);
    }

    /// <summary>Ends the active scene, destroys every object now (OnDisable, then OnDestroy) and stops being current.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        // The scene ends first, while its objects can still be read by the Unloading listeners.
        Scenes.EndActiveScene();
        foreach (GameObject root in Roots(includePersistent: true))
        {
            DestroyNow(root);
        }

        // Handles what the OnDestroy callbacks queued, while the systems are still up.
        ProcessDestroyQueue();
        DisposeSystems();
        IsDisposed = true;
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>What <see cref="Random"/> draws from while this world is current.</summary>
    internal System.Random RandomGenerator { get; private set; }

    internal void Track(GameObject go) => objects.Add(go);

    /// <summary>
    /// Enumerates the live list, so match must not create or destroy objects. Objects being
    /// destroyed stay tracked until Untrack, hence the filter.
    /// </summary>
    internal GameObject? FindObject(Predicate<GameObject> match)
    {
        foreach (GameObject go in objects)
        {
            if (!go.IsDestroying && match(go))
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindObjects(Predicate<GameObject> match) =>
        objects.Where(go => !go.IsDestroying && match(go)).ToArray();

    /// <summary>
    /// Returns a copy, so callers can destroy the roots while looping over it. IsPersistent is read
    /// on roots only; children share their root's fate.
    /// </summary>
    internal List<GameObject> Roots(bool includePersistent) =>
        objects.Where(go => go.Transform.Parent == null && (includePersistent || !go.IsPersistent)).ToList();

    internal void Register(Behaviour behaviour)
    {
        BehaviourCallbacks callbacks = behaviour.Callbacks;
        if (callbacks.Update)
        {
            updates.Add(behaviour);
        }

        if (callbacks.LateUpdate)
        {
            lateUpdates.Add(behaviour);
        }

        if (callbacks.FixedUpdate)
        {
            fixedUpdates.Add(behaviour);
        }

        // StartPending keeps a behaviour that is registered again before its Start from being
        // queued twice.
        if (!behaviour.IsStarted && !behaviour.StartPending)
        {
            behaviour.StartPending = true;
            pendingStarts.Add(behaviour);
        }
    }

    /// <summary>
    /// Leaves pendingStarts alone: a behaviour unregistered before its Start still reaches RunStart
    /// unless it is destroyed.
    /// </summary>
    internal void Unregister(Behaviour behaviour)
    {
        updates.Remove(behaviour);
        lateUpdates.Remove(behaviour);
        fixedUpdates.Remove(behaviour);
    }

    internal void QueueDestroy(EngineObject target) => destroyQueue.Add(target);

    internal void BroadcastApplicationPause(bool paused)
    {
        foreach (Behaviour b in ActiveBehaviours())
        {
            b.RunApplicationPause(paused);
        }
    }

    internal void BroadcastApplicationQuit()
    {
        foreach (Behaviour b in ActiveBehaviours())
        {
            b.RunApplicationQuit();
        }
    }

    /// <summary>Destroys an object and its subtree at once: OnDisable for enabled behaviours, then OnDestroy.</summary>
    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Has to come before the Component case, since a Transform is a Component too:
            // destroying it destroys the whole object.
            case Transform t:
                DestroyGameObject(t.GameObject);
                break;
            case Component c when !c.IsDestroyed:
                // During RunDestroy the component counts as being destroyed but not yet as
                // destroyed.
                c.IsDestroying = true;
                c.RunDestroy();
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    /// <summary>Each engine subsystem adds its systems in its own partial file, in this order.</summary>
    private void InstallSystems()
    {
        // Where two subsystems share a phase, this order also decides which ticks first.
        InstallInput();
        InstallReactive();
        InstallTasks();
        InstallRoutines();
        InstallTweens();
        InstallPhysics();
        InstallAnimation();
        InstallUi();
        InstallRendering();
        InstallAudio();
    }

    private void DisposeSystems()
    {
        DisposeTweens();
        DisposeReactive();
        DisposeTasks();
        DisposeAudio();
    }

    /// <summary>
    /// A partial method without a body compiles to nothing, calls included, so a subsystem needs no
    /// empty stub.
    /// </summary>
    partial void InstallInput();

    partial void InstallReactive();

    partial void InstallTasks();

    partial void InstallRoutines();

    partial void InstallTweens();

    partial void InstallPhysics();

    partial void InstallAnimation();

    partial void InstallUi();

    partial void InstallRendering();

    partial void InstallAudio();

    partial void DisposeTweens();

    partial void DisposeReactive();

    partial void DisposeTasks();

    partial void DisposeAudio();

    /// <summary>
    /// Marks the whole subtree before any callback runs, so FindObject and FindObjects no longer
    /// return parts of it.
    /// </summary>
    private static void MarkDestroying(GameObject go)
    {
        go.IsDestroying = true;
        IReadOnlyList<Transform> children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            MarkDestroying(children[i].GameObject);
        }
    }

    private List<Behaviour> ActiveBehaviours()
    {
        var result = new List<Behaviour>();
        // Collects everyone before the first callback runs, so callbacks can create or destroy
        // objects without disturbing the loop.
        foreach (GameObject go in objects.ToArray())
        {
            foreach (Component c in go.Components)
            {
                if (c is Behaviour { IsActiveAndEnabled: true } b)
                {
                    result.Add(b);
                }
            }
        }

        return result;
    }

    private void Tick(FramePhase phase)
    {
        List<IFrameSystem> list = systems[(int)phase];
        // Indexed rather than enumerated, so a system may add another to the same phase; the new
        // one ticks in this pass. A system that throws is logged and the next ones still run.
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Tick(phase);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void RunPendingStarts()
    {
        // Repeats until no starts are left: if A's Start creates B, the first round starts A and
        // the second starts B.
        while (pendingStarts.Count > 0)
        {
            startsRunning.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (Behaviour b in startsRunning)
            {
                if (!b.IsDestroyed)
                {
                    b.RunStart();
                }
            }

            startsRunning.Clear();
        }
    }

    private void ProcessDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            destroyRunning.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (EngineObject target in destroyRunning)
            {
                // Queuing a target twice, or a child along with its parent, does no harm, because
                // DestroyNow skips what is already destroyed.
                DestroyNow(target);
            }

            destroyRunning.Clear();
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        MarkDestroying(go);
        go.IsDestroyed = true;
        // Switching the object off has to precede DestroySubtree, so that OnDisable comes before
        // OnDestroy.
        go.SetActiveSelfSilently(false);
        go.OnParentChanged();
        DestroySubtree(go);
        // Only the top object is unlinked, so a surviving parent no longer lists it; links inside
        // the destroyed subtree stay.
        if (go.Transform.Parent is { } parent)
        {
            go.Transform.DetachFromDestroyedParent(parent);
        }
    }

    private void DestroySubtree(GameObject go)
    {
        // Children finish before their parent's components are destroyed. Both loops run over
        // copies, because callbacks may change the lists.
        foreach (Transform child in go.Transform.Children.ToArray())
        {
            child.GameObject.IsDestroyed = true;
            DestroySubtree(child.GameObject);
        }

        foreach (Component c in go.Components.ToArray())
        {
            c.IsDestroying = true;
            c.RunDestroy();
            c.IsDestroyed = true;
        }

        // Cancelled only after the object's components have had their OnDestroy; until Untrack the
        // object still counts in ObjectCount.
        go.CancelDestroyToken();
        Untrack(go);
    }

    private void Untrack(GameObject go) => objects.Remove(go);
}
