namespace BulletWeave;

/// <summary>
/// A bullet of the player's: flies a path at its speed and, at the end, strikes the enemy it was fired at;
/// or, fired loose, flies straight for a while and strikes nothing. Either way it goes away at the end.
/// </summary>
public class PlayerBulletController : BulletController
{
    private BulletTarget? aimedTarget;

    /// <summary>
    /// Flies from the first point of <paramref name="path"/> through the rest, then strikes
    /// <paramref name="target"/> (unless the target is gone by then, with its stage).
    /// </summary>
    public virtual void Shoot(ReadOnlySpan<Vector3> path, BulletTarget target)
    {
        aimedTarget = target;
        Fly(path).OnComplete(static b => b.Strike(b.aimedTarget!), this);
    }

    /// <summary>
    /// Flies straight from <paramref name="pos"/> along <paramref name="dir"/> at its speed for
    /// <paramref name="duration"/> seconds of game time, then goes away. It strikes nothing.
    /// </summary>
    public async Task Shoot(Vector3 pos, Vector3 dir, float duration)
    {
        Transform.SetPositionAndRotation(pos, Quaternion.LookRotation(dir));
        CancellationToken lifetime = DestroyCancellationToken;
        float start = Time.Elapsed;
        while (Time.Elapsed - start < duration)
        {
            Transform.Position += dir * speed * Time.DeltaTime;
            await EngineTask.NextFrame(lifetime);
        }

        SpawnUtil.Despawn(GameObject);
    }

    /// <summary>
    /// Puts the bullet at the start of <paramref name="path"/> and moves it along the rest at its speed; the
    /// flight is recycled once it ends, so what runs at the end is added to it as a complete callback. The
    /// flight copies the points, so the caller's buffer may live on the stack.
    /// </summary>
    protected Sequence Fly(ReadOnlySpan<Vector3> path)
    {
        Transform.Position = path[0];
        return Tween.Sequence()
            .Append(GetMoveTween(path, speed))
            .SetLink(GameObject)
            .SetRecyclable();
    }

    /// <summary>The enemy takes this bullet (it dies and shows the hit effect), then the bullet goes away.</summary>
    protected void Strike(BulletTarget target)
    {
        if (!target.IsDestroying)
        {
            target.OnBulletReached(this);
        }

        SpawnUtil.Despawn(GameObject);
    }
}
