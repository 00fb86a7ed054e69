using System.Buffers;

namespace BulletWeave.Engine;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a <see cref="Transform"/> (first component) and
/// further components. Objects belong to the current <see cref="World"/> from construction.
/// </summary>
public sealed class GameObject : EngineObject, ISlotted
{
    private readonly List<Component> components = [];
    private CancellationTokenSource? destroyTokenSource;
    private bool activeSelf = true;

    public GameObject()
        : this("GameObject")
    {
    }

    /// <summary>Creates an active object; a component type deriving from <see cref="Transform"/> replaces the plain transform.</summary>
    public GameObject(string name, params Type[] componentTypes)
    {
        Name = name;
        Type transformType = Array.Find(componentTypes, t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        Transform = (Transform)CreateComponent(transformType);
        components.Add(Transform);
        World.Current.Track(this);
        ActiveInHierarchy = true;
        foreach (Type type in componentTypes)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    /// <summary>An object built for cloning: inactive in the hierarchy until the cloner releases it.</summary>
    internal GameObject(string name, Type transformType, bool suspended)
    {
        Name = name;
        Suspended = suspended;
        Transform = (Transform)CreateComponent(transformType);
        components.Add(Transform);
        World.Current.Track(this);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Set by DontDestroyOnLoad on a root: survives scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    internal bool Suspended { get; set; }

    /// <summary>How this object is instantiated, kept while it keeps its shape.</summary>
    internal ClonePlan? ClonePlan { get; set; }

    /// <summary>Set on the root of an instance a pool made.</summary>
    internal PooledInstance? PoolInstance { get; set; }

    /// <summary>How many lives this object has ended in a pool; tweens linked to it die with the life they started in.</summary>
    internal int Life { get; private set; }

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>
    /// Cancelled when this object is destroyed, or when a pool it came from takes it back: each life of a
    /// pooled object has its own token.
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

    public static GameObject? Find(string name) => World.Current.FindObject(go => go.ActiveInHierarchy && go.Name == name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindObject(go => go.ActiveInHierarchy && go.Tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindObjects(go => go.ActiveInHierarchy && go.Tag == tag);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActivity();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{Name} already has a transform.", nameof(type));
        }

        Component component = CreateComponent(type);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            component.OnHierarchyActiveChanged(true);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroying)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Adds this object's components of type T to <paramref name="results"/> without allocating an array.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroying)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // Indexed: a foreach over the read-only list would box its enumerator on every call.
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first T on this object or an ancestor; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.ActiveInHierarchy)
            {
                T? found = t.GameObject.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal void OnParentChanged() => RefreshActivity();

    /// <summary>Releases a suspended clone: from now on it follows its own and its parents' active flags.</summary>
    internal void Release()
    {
        Suspended = false;
        RefreshActivity();
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>A pool took this object back: what was tied to its life ends, as if it had been destroyed.</summary>
    internal void EndLife()
    {
        CancelDestroyToken();
        Life++;
    }

    internal void CancelDestroyToken()
    {
        if (destroyTokenSource != null)
        {
            destroyTokenSource.Cancel();
            destroyTokenSource.Dispose();
            destroyTokenSource = null;
        }
    }

    private Component CreateComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Could not create {type.Name}."));
        component.Attach(this);
        return component;
    }

    private void RefreshActivity()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool active = activeSelf && parentActive && !Suspended && !IsDestroyed;
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;

        // Copy first: a callback may add or remove components, or move children. Rented, as pools
        // activate objects all through play.
        int componentCount = components.Count;
        Component[] snapshot = ArrayPool<Component>.Shared.Rent(componentCount);
        components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < componentCount; i++)
            {
                if (!snapshot[i].IsDestroyed)
                {
                    snapshot[i].OnHierarchyActiveChanged(active);
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }

        int childCount = Transform.ChildCount;
        Transform[] children = ArrayPool<Transform>.Shared.Rent(childCount);
        for (int i = 0; i < childCount; i++)
        {
            children[i] = Transform.GetChild(i);
        }

        try
        {
            for (int i = 0; i < childCount; i++)
            {
                children[i].GameObject.RefreshActivity();
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }
}
