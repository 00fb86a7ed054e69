using System.Collections;

namespace Kestrova;

/// <summary>
/// The main-thread dispatcher: actions handed over from SDK threads run on the next frame, in the order
/// they were handed over. Appending and taking the batch happen under one lock; the batch runs outside it.
/// </summary>
public sealed class MAXAdsModuleBehaviour : Behaviour
{
    private readonly Lock actionLock = new();
    private List<Action> actionList = [];
    private List<Action> running = [];
    private int mainThreadId;

    public static MAXAdsModuleBehaviour? Instance { get; private set; }

    /// <summary>Creates the hidden dispatcher object once.</summary>
    public static void Initialize()
    {
        if (Instance is { IsDestroyed: false })
        {
            return;
        }

        var go = new GameObject("~MAXAdsModuleBehaviour");
        DontDestroyOnLoad(go);
        Instance = go.AddComponent<MAXAdsModuleBehaviour>();
    }

    /// <summary>Runs the action now on the main thread, or queues it for the next frame from any other thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        MAXAdsModuleBehaviour? dispatcher = Instance;
        if (dispatcher == null)
        {
            // Only the SDK start creates the dispatcher, and SDKs call back only after it started.
            Debug.LogError("MAXAdsModuleBehaviour: a callback arrived before the ad SDK was started; dropped.");
            return;
        }

        if (Environment.CurrentManagedThreadId == dispatcher.mainThreadId)
        {
            action();
            return;
        }

        lock (dispatcher.actionLock)
        {
            dispatcher.actionList.Add(action);
        }
    }

    /// <summary>Starts a routine on the dispatcher, from whatever thread asks.</summary>
    public static void StartRoutineOnMainThread(IEnumerator routine) =>
        RunOnMainThread(() => Instance!.StartCoroutine(routine));

    /// <summary>Actions handed over and not yet run.</summary>
    internal int PendingCount
    {
        get
        {
            lock (actionLock)
            {
                return actionList.Count;
            }
        }
    }

    /// <summary>Forgets the dispatcher so a test can start the kit again.</summary>
    internal static void Reset() => Instance = null;

    protected override void Awake() => mainThreadId = Environment.CurrentManagedThreadId;

    protected override void Update()
    {
        lock (actionLock)
        {
            if (actionList.Count == 0)
            {
                return;
            }

            (actionList, running) = (running, actionList);
        }

        foreach (Action action in running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        running.Clear();
    }
}
