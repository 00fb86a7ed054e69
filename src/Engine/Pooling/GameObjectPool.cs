namespace BulletWeave.Engine;

/// <summary>
/// Keeps instances of one template for reuse, so spawning bullets, hit effects and coins allocates
/// nothing once the pool has warmed up. <see cref="Get(Transform?)"/> hands out an active instance (taken
/// back earlier, or instantiated from the template when none is idle); <see cref="Release"/> takes it back.
/// <para>
/// Each life of a pooled instance is the life of a new clone, so scripts need nothing pool-specific.
/// Release ends the life as <see cref="EngineObject.Destroy"/> would, without destroying anything:
/// OnDisable and OnDestroy run; the destroy tokens of the instance's objects and behaviours are cancelled
/// (so subscriptions tied with <c>AddTo</c>, value watches and waits given those tokens end); tweens
/// linked to or targeting its objects are killed; what was added to it during the life goes (added
/// components are destroyed, added child objects are released to their own pools or destroyed). Get
/// resets it to what a new clone would be (the template's names, tags, layers, active and enabled flags,
/// local placement and authored fields, script fields back to their initial values, bodies at rest,
/// renderers without property blocks, new destroy tokens) and activates it: Awake, OnEnable and Start run
/// again. Script fields outside the authored state are reset by copying them from a new instance of the
/// script (a delegate cached in such a field is kept: it is bound to this instance), so keep constructors
/// to field initialisers and do other set-up that needs <c>this</c> in Awake.
/// </para>
/// <para>
/// A pool belongs to the scene it was made in: it keeps its idle instances under an inactive object of
/// that scene, which the next scene load destroys with them, ending the pool (Get then throws and Release
/// destroys what it is given). An instance that lost part of its template (a child or component
/// destroyed or moved away) is destroyed on release instead of kept, as is an idle one whose template has
/// changed shape. Main thread only.
/// </para>
/// </summary>
public sealed class GameObjectPool : IDisposable
{
    private readonly List<PooledInstance> idle = [];
    private readonly GameObject keeper;

    /// <param name="template">The object every instance is a clone of.</param>
    /// <param name="prewarm">Instances to make now, kept idle (inactive, not yet awake).</param>
    public GameObjectPool(GameObject template, int prewarm = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(prewarm);
        Template = template;
        keeper = new GameObject(template.Name + " (pool)");
        keeper.SetActive(false);
        Prewarm(prewarm);
    }

    public GameObject Template { get; }

    /// <summary>Instances waiting to be handed out.</summary>
    public int IdleCount => idle.Count;

    /// <summary>True once disposed or once its scene has unloaded.</summary>
    public bool IsDisposed => keeper.IsDestroying;

    /// <summary>Releases a pooled instance to its pool; destroys anything else (at the end of the frame).</summary>
    public static void ReleaseOrDestroy(GameObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (instance.PoolInstance is { } pooled)
        {
            pooled.Pool.Release(instance);
        }
        else
        {
            EngineObject.Destroy(instance);
        }
    }

    /// <summary>An active instance under <paramref name="parent"/> (none: a scene root) at the template's local placement.</summary>
    public GameObject Get(Transform? parent = null) => Take(parent, null).Root;

    /// <summary>An active instance under <paramref name="parent"/> (none: a scene root) at a world position and rotation.</summary>
    public GameObject Get(Transform? parent, Vector3 position, Quaternion rotation) => Take(parent, (position, rotation)).Root;

    /// <summary>
    /// Takes back an instance this pool handed out, ending its life (see the class notes). Releasing one the
    /// pool already holds, or one already destroyed, does nothing.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="instance"/> is not the root of an instance of this pool.</exception>
    public void Release(GameObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        PooledInstance pooled = instance.PoolInstance is { } p && p.Pool == this
            ? p
            : throw new ArgumentException($"'{instance.Name}' was not handed out by the pool of '{Template.Name}'.", nameof(instance));
        if (pooled.IsIdle || instance.IsDestroying)
        {
            return;
        }

        pooled.IsIdle = true;
        if (IsDisposed || !pooled.Plan.EndLife(pooled.Objects, keeper.Transform))
        {
            EngineObject.Destroy(instance);
            return;
        }

        idle.Add(pooled);
    }

    /// <summary>
    /// Makes instances now, kept idle (inactive, not yet awake), until at least <paramref name="idleCount"/>
    /// are waiting, so that handing out that many later instantiates nothing; their particle buffers are
    /// sized now too, so showing one for the first time allocates nothing either.
    /// </summary>
    public void Prewarm(int idleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(idleCount);
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        while (idle.Count < idleCount)
        {
            PooledInstance made = Create(keeper.Transform, null, active: false);
            foreach (EngineObject part in made.Objects)
            {
                (part as Component)?.PrepareForPool();
            }

            idle.Add(made);
        }
    }

    /// <summary>Destroys the idle instances (at the end of the frame) and ends the pool; instances still out are destroyed when released.</summary>
    public void Dispose() => EngineObject.Destroy(keeper);

    internal PooledInstance Take(Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ClonePlan plan = TemplateCloner.PlanFor(Template);
        while (idle.Count > 0)
        {
            PooledInstance pooled = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (pooled.Root.IsDestroying)
            {
                continue;
            }

            if (pooled.Plan != plan)
            {
                EngineObject.Destroy(pooled.Root);
                continue;
            }

            plan.Reset(pooled.Objects);
            pooled.IsIdle = false;
            Transform root = pooled.Root.Transform;
            root.SetParent(parent, false);
            if (placement is { } p)
            {
                root.SetPositionAndRotation(p.Position, p.Rotation);
            }

            pooled.Root.SetActive(true);
            return pooled;
        }

        return Create(parent, placement, active: true);
    }

    private PooledInstance Create(Transform? parent, (Vector3 Position, Quaternion Rotation)? placement, bool active)
    {
        ClonePlan plan = TemplateCloner.PlanFor(Template);
        var pooled = new PooledInstance(this, plan, new EngineObject[plan.ObjectCount]) { IsIdle = !active };
        plan.Instantiate(pooled.Objects, parent, false, placement, active: false);

        // Known as pooled before it wakes, so its scripts may already release it.
        pooled.Root.PoolInstance = pooled;
        pooled.Root.SetActive(active);
        return pooled;
    }
}
