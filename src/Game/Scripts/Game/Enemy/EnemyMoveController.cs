using System.Collections;

namespace BulletWeave;

/// <summary>
/// Places an enemy, drops it from a roof, runs it to its firing spot, turns it to the player and runs it off
/// the stage. Positions are the stage's local coordinates: the player stands at the origin, enemies at positive z.
/// </summary>
public sealed class EnemyMoveController : Behaviour
{
    public const string FallState = "Fall";
    public const string LandingState = "Landing";
    public const string RunState = "Run";

    private readonly List<Renderer> renderers = [];
    private readonly WaitForSeconds pause = new(0f);

    /// <summary>Where every enemy that runs away runs to.</summary>
    public static Vector3 RunAwayPos { get; } = new(0f, 0f, 40f);

    /// <summary>Puts the enemy at <paramref name="localPos"/>; one that starts on a roof casts no shadow until it falls.</summary>
    public void Init(Vector3 localPos)
    {
        Transform.LocalPosition = localPos;
        if (localPos.y > 0f)
        {
            SetCastShadow(false);
        }
    }

    /// <summary>Shadow casting of every mesh and skinned mesh below the enemy, switched-off ones included.</summary>
    public void SetCastShadow(bool enable)
    {
        renderers.Clear();
        GameObject.GetComponentsInChildren(true, renderers);
        foreach (Renderer renderer in renderers)
        {
            if (renderer is MeshRenderer or SkinnedMeshRenderer)
            {
                renderer.ShadowsOn = enable;
            }
        }

        renderers.Clear();
    }

    /// <summary>Drops straight down to the ground at the fall speed, then plays the landing to its end. Nothing for a spawn point on the ground.</summary>
    public IEnumerator Fall(Animator animator, Vector3 from)
    {
        if (from.y <= 0f)
        {
            yield break;
        }

        animator.Play(FallState);
        SetCastShadow(true);
        Vector3 local = Transform.LocalPosition;
        float duration = local.y / GameSettings.EnemyFallSpeed;
        Transform.TweenLocalMove(new Vector3(local.x, 0f, local.z), duration).SetEase(Ease.Linear).SetLink(GameObject).SetRecyclable();
        yield return pause.For(duration);

        animator.Play(LandingState);
        yield return null;
        yield return new WaitForAnimation(animator, 0);
    }

    /// <summary>Runs to <paramref name="to"/> at the run speed; nothing when the enemy already stands there.</summary>
    public IEnumerator Move(Animator animator, Vector3 to)
    {
        if (Transform.LocalPosition == to)
        {
            yield break;
        }

        yield return RunTo(animator, to);
    }

    /// <summary>Runs to <see cref="RunAwayPos"/> at the run speed.</summary>
    public IEnumerator RunAway(Animator animator) => RunTo(animator, RunAwayPos);

    /// <summary>Turns the enemy, upright, to face <paramref name="target"/> (a world point).</summary>
    public void LookAt(Vector3 target)
    {
        Vector3 position = Transform.Position;
        var flat = new Vector3(target.x - position.x, 0f, target.z - position.z);
        if (flat.SqrMagnitude > 0f)
        {
            Transform.Forward = flat;
        }
    }

    private IEnumerator RunTo(Animator animator, Vector3 to)
    {
        animator.Play(RunState);
        Vector3 offset = to - Transform.LocalPosition;
        if (offset.SqrMagnitude > 0f)
        {
            Transform.Forward = offset;
        }

        float duration = offset.Magnitude / GameSettings.EnemyRunSpeed;
        Transform.TweenLocalMove(to, duration).SetEase(Ease.Linear).SetLink(GameObject).SetRecyclable();
        yield return pause.For(duration);
    }
}
