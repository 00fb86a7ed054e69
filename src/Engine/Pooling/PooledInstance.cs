namespace BulletWeave.Engine;

/// <summary>One instance a pool made: its objects in its template plan's order, and whether the pool holds it.</summary>
internal sealed class PooledInstance(GameObjectPool pool, ClonePlan plan, EngineObject[] objects)
{
    public GameObjectPool Pool { get; } = pool;

    public ClonePlan Plan { get; } = plan;

    public EngineObject[] Objects { get; } = objects;

    public GameObject Root => (GameObject)Objects[0];

    /// <summary>True while the pool keeps it (from its release to the next time it is handed out).</summary>
    public bool IsIdle { get; set; }
}
