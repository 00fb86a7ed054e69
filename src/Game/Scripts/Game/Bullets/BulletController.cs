namespace BulletWeave;

/// <summary>
/// The base of every bullet, enemy and player: its speed, the effect it leaves where it strikes, who fired
/// it and the tween that carries it along a path.
/// </summary>
public class BulletController : Behaviour
{
    /// <summary>The bullet's own animation (a spin); none for a bullet that flies still.</summary>
    public Animator? animator;

    /// <summary>Units per second.</summary>
    public float speed;

    /// <summary>Spawned where the bullet strikes; none for no effect.</summary>
    public GameObject? hitEffect;

    /// <summary>The shooter: for an enemy bullet the enemy that fired it. None for the coins of a coin thrower that runs away.</summary>
    public Transform? Owner { get; internal set; }

#pragma warning disable IDE1006 // the player knows the last bullet of a volley by this name
    /// <summary>The last bullet of its shooter's volley.</summary>
    public bool isLast { get; internal set; }
#pragma warning restore IDE1006

    /// <summary>The length of the polyline through <paramref name="path"/>; 0 for fewer than two points.</summary>
    public static float GetPathLength(ReadOnlySpan<Vector3> path)
    {
        float length = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }

        return length;
    }

    /// <summary>
    /// Shows <see cref="hitEffect"/> at a world placement. A blood effect (tagged "BloodEffect") sticks to
    /// <paramref name="parent"/>, keeping where it is; any other effect stays where it was spawned.
    /// </summary>
    public void ShowHitEffect(Vector3 pos, Quaternion rot, Transform? parent)
    {
        if (hitEffect == null)
        {
            return;
        }

        GameObject effect = SpawnUtil.Spawn(hitEffect, pos, rot);
        if (parent != null && hitEffect.CompareTag(TagName.BloodEffect))
        {
            effect.Transform.SetParent(parent, true);
        }
    }

    /// <summary>
    /// A linear tween that carries the bullet from where it is through <paramref name="path"/> along straight
    /// segments, taking the path's length over <paramref name="moveSpeed"/> seconds and keeping the bullet's
    /// forward along the path. A path of no length, or no speed, takes no time.
    /// </summary>
    public PathTween GetMoveTween(ReadOnlySpan<Vector3> path, float moveSpeed)
    {
        float length = GetPathLength(path);
        float duration = length > 0f && moveSpeed > 0f ? length / moveSpeed : 0f;
        return Transform.TweenPath(path, duration).SetEase(Ease.Linear).SetLookAhead(0.001f);
    }
}
