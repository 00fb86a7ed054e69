namespace Kestrova;

/// <summary>
/// The hidden object that hears the application's pause, resume and quit and passes them to every
/// registered manager and module. Passes work on snapshots, so callbacks may register or unregister.
/// </summary>
public sealed class ManagersBehaviour : Behaviour
{
    private static readonly HashSet<CallbackObject> callbackObjects = [];

    public static ManagersBehaviour? Instance { get; private set; }

    public static void RegisterCallbackObject(CallbackObject obj)
    {
        createBehaviorIfNeed();
        callbackObjects.Add(obj);
    }

    public static void UnRegisterCallbackObject(CallbackObject obj) => callbackObjects.Remove(obj);

    /// <summary>Forgets the registrations and the object so a test can start the kit again.</summary>
    internal static void Reset()
    {
        callbackObjects.Clear();
        Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        foreach (CallbackObject obj in callbackObjects.ToArray())
        {
            Debug.Log($"ManagersBehaviour {(paused ? "pause" : "resume")}: {obj}");
        }

        foreach (CallbackObject obj in callbackObjects.ToArray())
        {
            Notify(obj, paused ? static o => o.OnPause() : static o => o.OnResume());
        }
    }

    protected override void OnApplicationQuit()
    {
        foreach (CallbackObject obj in callbackObjects.ToArray())
        {
            Notify(obj, static o => o.OnQuit());
        }
    }

    /// <summary>One failing service must not keep the others from hearing about a pause or quit.</summary>
    private static void Notify(CallbackObject obj, Action<CallbackObject> call)
    {
        try
        {
            call(obj);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

#pragma warning disable IDE1006 // The kit's established name for this step.
    private static void createBehaviorIfNeed()
#pragma warning restore IDE1006
    {
        if (Instance is { IsDestroyed: false })
        {
            return;
        }

        var go = new GameObject("~ManagersBehavior");
        DontDestroyOnLoad(go);
        Instance = go.AddComponent<ManagersBehaviour>();
    }
}
