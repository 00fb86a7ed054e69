namespace BulletWeave;

/// <summary>The rocket: flies its path and, where it ends, explodes and takes every enemy it was fired at with it.</summary>
public sealed class PlayerBulletController_RPG : PlayerBulletController
{
    /// <summary>The camera trauma of the explosion.</summary>
    public const float ExplosionTrauma = 0.3f;

    // What the explosion at the end of the flight needs, kept here so the flight's callback captures nothing.
    private Vector3 blastPoint;
    private BulletTarget[]? struck;

    /// <summary>Flies <paramref name="path"/>; at its last point the explosion strikes all of <paramref name="targets"/> at once, in order.</summary>
    public void Shoot(ReadOnlySpan<Vector3> path, BulletTarget[] targets)
    {
        blastPoint = path[^1];
        struck = targets;
        Fly(path).OnComplete(static rocket => rocket.Explode(), this);
    }

    private void Explode()
    {
        BulletTarget[] targets = struck ?? [];
        struck = null;
        ShowHitEffect(blastPoint, Quaternion.Identity, null);
        hitEffect = null;
        HapticUtil.ImpactHeavy();
        GameSounds.Explosion();
        CameraShake.OfMain()?.AddTrauma(ExplosionTrauma);
        foreach (BulletTarget target in targets)
        {
            if (!target.IsDestroying)
            {
                target.OnBulletReached(this);
            }
        }

        SpawnUtil.Despawn(GameObject);
    }
}
