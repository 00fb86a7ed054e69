namespace BulletWeave.Engine;

/// <summary>
/// A component with a life cycle: <see cref="Awake"/> and <see cref="OnEnable"/> when its object first
/// becomes active, <see cref="Start"/> before its first update, the per-frame callbacks while active and
/// enabled, then <see cref="OnDisable"/> and <see cref="OnDestroy"/>. Exceptions in callbacks are logged
/// as one error line and never stop the frame.
/// </summary>
public abstract partial class Behaviour : Component
{
    private CancellationTokenSource? destroyTokenSource;
    private bool enabled = true;

    internal BehaviourCallbacks Callbacks { get; private set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal int FixedUpdateSlot { get; set; } = -1;
    internal bool IsAwake { get; private set; }
    internal bool IsStarted { get; private set; }
    internal bool StartPending { get; set; }

    /// <summary>Whether the behaviour wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!IsDestroyed && IsAwake && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Enable();
                }
                else
                {
                    Disable();
                }
            }
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>
    /// Cancelled when this behaviour or its object is destroyed, or when a pool takes its object back (each
    /// pooled life has its own token); tie subscriptions, waits and tweens to it.
    /// </summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
            {
                return new CancellationToken(true);
            }

            destroyTokenSource ??= new CancellationTokenSource();
            return destroyTokenSource.Token;
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Engine components hook enabling here so game subclasses may override OnEnable freely.</summary>
    private protected virtual void OnEngineEnable()
    {
    }

    private protected virtual void OnEngineDisable()
    {
    }

    internal override void RunAwake()
    {
        if (IsAwake)
        {
            return;
        }

        Callbacks = BehaviourCallbacks.For(GetType());
        IsAwake = true;
        Invoke(this, static b => b.Awake());
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            RunAwake();
            if (enabled && !IsActiveAndEnabled && !IsDestroyed && GameObject.ActiveInHierarchy)
            {
                Enable();
            }
        }
        else if (IsActiveAndEnabled)
        {
            Disable();
        }
    }

    internal override void RunDestroy()
    {
        if (IsActiveAndEnabled)
        {
            Disable();
        }

        if (IsAwake)
        {
            Invoke(this, static b => b.OnDestroy());
        }

        CancelDestroyToken();
    }

    /// <summary>Sets the flag of a component not yet awake (a clone or a reset pooled instance) without callbacks.</summary>
    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>A new life awakes and starts again.</summary>
    internal override void BeginNewLife()
    {
        IsAwake = false;
        IsStarted = false;
    }

    internal void RunStart()
    {
        StartPending = false;
        if (IsStarted || !IsActiveAndEnabled)
        {
            return;
        }

        IsStarted = true;
        Invoke(this, static b => b.Start());
    }

    internal void RunUpdate() => Invoke(this, static b => b.Update());
    internal void RunLateUpdate() => Invoke(this, static b => b.LateUpdate());
    internal void RunFixedUpdate() => Invoke(this, static b => b.FixedUpdate());
    internal void RunApplicationPause(bool paused)
    {
        try
        {
            OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal void RunApplicationQuit() => Invoke(this, static b => b.OnApplicationQuit());

    private static void Invoke(Behaviour behaviour, Action<Behaviour> callback)
    {
        try
        {
            callback(behaviour);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private void Enable()
    {
        IsActiveAndEnabled = true;
        World.Current.Register(this);
        OnEngineEnable();
        Invoke(this, static b => b.OnEnable());
    }

    private void Disable()
    {
        IsActiveAndEnabled = false;
        World.Current.Unregister(this);
        StopRoutinesOnDisable();
        OnEngineDisable();
        Invoke(this, static b => b.OnDisable());
    }

    private void CancelDestroyToken()
    {
        if (destroyTokenSource != null)
        {
            destroyTokenSource.Cancel();
            destroyTokenSource.Dispose();
            destroyTokenSource = null;
        }
    }

    partial void StopRoutinesOnDisable();
}

/// <summary>Which per-frame callbacks a behaviour type overrides, found once per type so idle ones cost nothing.</summary>
internal readonly record struct BehaviourCallbacks(bool Update, bool LateUpdate, bool FixedUpdate)
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourCallbacks> cache = new();

    public static BehaviourCallbacks For(Type type) => cache.GetOrAdd(type, static t => new BehaviourCallbacks(
        Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate")));

    private static bool Overrides(Type type, string name)
    {
        const System.Reflection.BindingFlags Flags =
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        System.Reflection.MethodInfo? method = type.GetMethod(name, Flags, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
