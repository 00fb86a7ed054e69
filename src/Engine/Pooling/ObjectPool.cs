namespace BulletWeave.Engine;

/// <summary>
/// A <see cref="GameObjectPool"/> over a template component, handing out each instance's copy of that
/// component (a pool of bullets hands out their <c>Bullet</c> scripts). Instances live and are reset
/// exactly as the <see cref="GameObjectPool"/> notes say.
/// </summary>
public sealed class ObjectPool<T> : IDisposable
    where T : Component
{
    private readonly T template;
    private readonly GameObjectPool pool;

    /// <param name="template">The component whose object every instance is a clone of.</param>
    /// <param name="prewarm">Instances to make now, kept idle (inactive, not yet awake).</param>
    public ObjectPool(T template, int prewarm = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
        pool = new GameObjectPool(template.GameObject, prewarm);
    }

    /// <inheritdoc cref="GameObjectPool.IdleCount"/>
    public int IdleCount => pool.IdleCount;

    /// <inheritdoc cref="GameObjectPool.IsDisposed"/>
    public bool IsDisposed => pool.IsDisposed;

    /// <summary>The component of an active instance under <paramref name="parent"/> at the template's local placement.</summary>
    public T Get(Transform? parent = null) => Matching(pool.Take(parent, null));

    /// <summary>The component of an active instance under <paramref name="parent"/> at a world position and rotation.</summary>
    public T Get(Transform? parent, Vector3 position, Quaternion rotation) => Matching(pool.Take(parent, (position, rotation)));

    /// <summary>Takes back the instance <paramref name="instance"/> belongs to (see <see cref="GameObjectPool.Release"/>).</summary>
    /// <exception cref="ArgumentException"><paramref name="instance"/> is not part of an instance of this pool.</exception>
    public void Release(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        for (Transform? t = instance.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.PoolInstance?.Pool == pool)
            {
                pool.Release(t.GameObject);
                return;
            }
        }

        throw new ArgumentException($"{typeof(T).Name} on '{instance.Name}' was not handed out by the pool of '{template.Name}'.", nameof(instance));
    }

    /// <inheritdoc cref="GameObjectPool.Dispose"/>
    public void Dispose() => pool.Dispose();

    private T Matching(PooledInstance pooled) => (T)pooled.Objects[TemplateCloner.IndexOf(pooled.Plan, template)];
}
