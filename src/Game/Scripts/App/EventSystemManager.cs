namespace BulletWeave;

/// <summary>
/// The switch for all UI input, on the UI event system's object. The first one lives across scene loads;
/// a later scene's copy destroys its own object, event system included, so one event system stays.
/// </summary>
public sealed class EventSystemManager : Behaviour
{
    private static EventSystemManager? instance;

    // Without a manager the engine's current event system is switched; this remembers it to switch it back on.
    private static EventSystem? switchedOffWithoutManager;

    [SerializeField]
    private EventSystem? eventSystem;

    public static EventSystemManager? Instance => instance is { IsDestroying: false } ? instance : null;

    /// <summary>Switches all UI input on or off. A press in progress is cancelled when input goes off.</summary>
    public static void SetEnabled(bool enabled)
    {
        EventSystem? target = Instance?.eventSystem;
        if (target == null)
        {
            target = enabled ? switchedOffWithoutManager : EventSystem.Current;
            switchedOffWithoutManager = enabled ? null : target;
        }

        if (target is { IsDestroying: false })
        {
            target.Enabled = enabled;
        }
    }

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
        eventSystem ??= GetComponent<EventSystem>();
        if (eventSystem == null)
        {
            Debug.LogError($"EventSystemManager on '{Name}' has no event system to switch.");
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
