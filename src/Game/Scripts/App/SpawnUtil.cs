namespace BulletWeave;

/// <summary>
/// The one place where short-lived copies (bullets, hit effects, coins) are made and given back: each
/// template has a pool, so a volley in steady play instantiates nothing. Every life of a pooled copy is a
/// fresh clone's (see <see cref="GameObjectPool"/>), so the scripts need nothing pool-specific. A pool
/// belongs to the scene it was made in and ends with it; the next spawn after a scene load starts a new one.
/// </summary>
public static class SpawnUtil
{
    // The only state: which pool serves which template. A pool of an ended scene or world is replaced on use.
    private static readonly Dictionary<GameObject, GameObjectPool> pools = new(ReferenceEqualityComparer.Instance);
    private static World? poolWorld;

    /// <summary>An active copy of <paramref name="template"/> at a world placement, under <paramref name="parent"/> when given.</summary>
    public static GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        PoolOf(template).Get(parent, position, rotation);

    /// <summary>As <see cref="Spawn(GameObject, Vector3, Quaternion, Transform?)"/>, returning the copy's matching component.</summary>
    public static T Spawn<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        GameObject instance = Spawn(template.GameObject, position, rotation, parent);
        return instance.GetComponent<T>() ?? throw new InvalidOperationException($"A copy of '{template.Name}' has no {typeof(T).Name} at its root.");
    }

    /// <summary>
    /// Makes idle copies of <paramref name="template"/> now until <paramref name="count"/> wait, so that the
    /// next <paramref name="count"/> spawns of it instantiate nothing.
    /// </summary>
    public static void Prewarm(GameObject template, int count) => PoolOf(template).Prewarm(count);

    /// <summary>Gives a spawned copy back at once (anything else is destroyed at the end of the frame). Repeated calls are ignored.</summary>
    public static void Despawn(GameObject instance) => GameObjectPool.ReleaseOrDestroy(instance);

    private static GameObjectPool PoolOf(GameObject template)
    {
        World world = World.Current;
        if (!ReferenceEquals(poolWorld, world))
        {
            pools.Clear();
            poolWorld = world;
        }

        if (!pools.TryGetValue(template, out GameObjectPool? pool) || pool.IsDisposed)
        {
            pool = new GameObjectPool(template);
            pools[template] = pool;
        }

        return pool;
    }
}
