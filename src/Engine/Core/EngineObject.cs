namespace BulletWeave.Engine;

/// <summary>
/// Base of scene objects and components: a name, a destroyed flag, and the static operations the game
/// uses everywhere (instantiate, destroy, keep across scene loads).
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextInstanceId);

    public int InstanceId { get; }

    public virtual string Name { get; set; } = string.Empty;

    /// <summary>True once a destroy has taken effect; a destroyed object is never used again.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to Destroy until it takes effect at the end of the frame, and after.</summary>
    public bool IsDestroying { get; internal set; }

    public static GameObject Instantiate(GameObject template) => TemplateCloner.Clone(template, null, false, null);

    /// <summary>Clones a template hierarchy under <paramref name="parent"/>, keeping local placement unless told otherwise.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays = false) =>
        TemplateCloner.Clone(template, parent, worldPositionStays, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCloner.Clone(template, parent, false, (position, rotation));

    /// <summary>Clones the component's object and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool worldPositionStays = false)
        where T : Component
    {
        return TemplateCloner.CloneComponent(template, parent, worldPositionStays, null);
    }

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        return TemplateCloner.CloneComponent(template, parent, false, (position, rotation));
    }

    /// <summary>Destroys an object or component at the end of the current frame. Null and repeated calls are ignored.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target == null || target.IsDestroying)
        {
            return;
        }

        target.IsDestroying = true;
        World.Current.QueueDestroy(target);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        GameObject go = target as GameObject ?? ((Component)target).GameObject;
        go.Transform.Root.GameObject.IsPersistent = true;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
