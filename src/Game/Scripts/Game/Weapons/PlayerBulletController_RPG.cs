namespace BulletWeave;

/// <summary>The rocket: flies its path and, where it ends, explodes and takes every enemy it was fired at with it.</summary>
public sealed class PlayerBulletController_RPG : PlayerBulletController
{
    /// <summary>The camera trauma of the explosion.</summary>
    public const float ExplosionTrauma = 0.3f;

    /// <summary>Flies <paramref name="path"/>; at its last point the explosion strikes all of <paramref name="targets"/> at once, in order.</summary>
    public void Shoot(Vector3[] path, BulletTarget[] targets) => Fly(path).OnComplete(() => Explode(path[^1], targets));

    private void Explode(Vector3 at, BulletTarget[] targets)
    {
        ShowHitEffect(at, Quaternion.Identity, null);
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
