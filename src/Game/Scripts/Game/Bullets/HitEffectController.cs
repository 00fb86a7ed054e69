namespace BulletWeave;

/// <summary>A one-shot effect (blood, dust, sparks, a coin burst): plays once from where it was spawned and gives itself back when it is over.</summary>
public sealed class HitEffectController : Behaviour
{
    /// <summary>Seconds the effect shows: the longest life of its particles.</summary>
    public float lifetime = 1f;

    private float age;

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= lifetime)
        {
            SpawnUtil.Despawn(GameObject);
        }
    }
}
