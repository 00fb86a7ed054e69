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

    // Made with the enemy, before play, and restarted for each run, so moving allocates nothing.
    private readonly FallRoutine fall;
    private readonly RunRoutine move;
    private readonly RunRoutine runAway;

    public EnemyMoveController()
    {
        fall = new FallRoutine(this);
        move = new RunRoutine(this);
        runAway = new RunRoutine(this);
    }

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
    public IEnumerator Fall(Animator animator, Vector3 from) => fall.Start(animator, from);

    /// <summary>Runs to <paramref name="to"/> at the run speed; nothing when the enemy already stands there.</summary>
    public IEnumerator Move(Animator animator, Vector3 to) => move.Start(animator, to, skipWhenThere: true);

    /// <summary>Runs to <see cref="RunAwayPos"/> at the run speed.</summary>
    public IEnumerator RunAway(Animator animator) => runAway.Start(animator, RunAwayPos, skipWhenThere: false);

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

    /// <summary>The fall: the drop, a frame for the landing to begin, then the landing to its end.</summary>
    private sealed class FallRoutine(EnemyMoveController mover) : SteppedRoutine
    {
        private readonly WaitForAnimation landing = new();
        private Animator? animator;
        private Vector3 from;

        public IEnumerator Start(Animator animator, Vector3 from)
        {
            this.animator = animator;
            this.from = from;
            return Restart();
        }

        protected override bool Step(int step)
        {
            switch (step)
            {
                case 0:
                    if (from.y <= 0f)
                    {
                        return false;
                    }

                    animator!.Play(FallState);
                    mover.SetCastShadow(true);
                    Transform transform = mover.Transform;
                    Vector3 local = transform.LocalPosition;
                    float duration = local.y / GameSettings.EnemyFallSpeed;
                    transform.TweenLocalMove(new Vector3(local.x, 0f, local.z), duration).SetEase(Ease.Linear).SetLink(mover.GameObject).SetRecyclable();
                    return Then(1, mover.pause.For(duration));
                case 1:
                    animator!.Play(LandingState);
                    return Then(2, null);
                case 2:
                    return Then(3, landing.For(animator!));
                default:
                    return false;
            }
        }
    }

    /// <summary>A run to a point: face it, move there at the run speed, wait until arrived.</summary>
    private sealed class RunRoutine(EnemyMoveController mover) : SteppedRoutine
    {
        private Animator? animator;
        private Vector3 to;
        private bool skipWhenThere;

        public IEnumerator Start(Animator animator, Vector3 to, bool skipWhenThere)
        {
            this.animator = animator;
            this.to = to;
            this.skipWhenThere = skipWhenThere;
            return Restart();
        }

        protected override bool Step(int step)
        {
            Transform transform = mover.Transform;
            if (step > 0 || (skipWhenThere && transform.LocalPosition == to))
            {
                return false;
            }

            animator!.Play(RunState);
            Vector3 offset = to - transform.LocalPosition;
            if (offset.SqrMagnitude > 0f)
            {
                transform.Forward = offset;
            }

            float duration = offset.Magnitude / GameSettings.EnemyRunSpeed;
            transform.TweenLocalMove(to, duration).SetEase(Ease.Linear).SetLink(mover.GameObject).SetRecyclable();
            return Then(1, mover.pause.For(duration));
        }
    }
}
