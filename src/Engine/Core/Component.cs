namespace BulletWeave.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Components are made with parameterless constructors.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called once when the component's object is first active (or at once for active objects).</summary>
    internal virtual void RunAwake()
    {
    }

    /// <summary>Called when the owning object's activity in the hierarchy changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }

    /// <summary>Called at the end of the frame that destroyed the component or its object, and when a pool takes its object back.</summary>
    internal virtual void RunDestroy()
    {
    }

    /// <summary>A pool made the component's object ahead of use (inactive): size buffers now, so that its first show in play allocates nothing.</summary>
    internal virtual void PrepareForPool()
    {
    }

    /// <summary>A pooled instance starts a new life: forget what the last one left behind, as a new component would.</summary>
    internal virtual void BeginNewLife()
    {
    }
}
