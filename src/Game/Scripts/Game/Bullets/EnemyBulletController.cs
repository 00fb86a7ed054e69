namespace BulletWeave;

/// <summary>
/// An enemy bullet: flies its path at its speed, slows down once it is close to the target's head, warns
/// the dodge logic while it crosses the slow zone, tells the target when it has passed the head, and goes
/// away at the end of its path. A bullet that strikes the player is taken away by the player on contact.
/// </summary>
public class EnemyBulletController : BulletController
{
    /// <summary>Half-width in degrees of the band of lean angles around its own angle that it threatens.</summary>
    public int dodgeRange;

    private TweenHandle flight;
    private AutoDodgeData dodgeMessage;
    private BulletTarget? target;
    private int angle;

    /// <summary>The lean angle this bullet was fired at.</summary>
    public int Angle => angle;

    /// <summary>The bullet has come level with the head and been counted as dodged; what it touches on the rest of its flight no longer counts.</summary>
    public bool HasPassed { get; private set; }

    /// <summary>Tags this bullet and every part of it that has a collider "EnemyBullet", so whatever it touches knows it.</summary>
    public void MarkAsEnemyBullet()
    {
        Tag = TagName.EnemyBullet;
        TagColliders(Transform);
    }

    /// <summary>
    /// Starts the flight along <paramref name="path"/> (from where the bullet is; the flight copies the points,
    /// so the caller may reuse its buffer). A path of no length has nowhere to fly: the bullet counts as
    /// passed at once and goes away.
    /// </summary>
    public void Shoot(ReadOnlySpan<Vector3> path, Transform? owner, BulletTarget target, bool isLast, int angle)
    {
        this.isLast = isLast;
        Owner = owner;
        this.target = target;
        this.angle = angle;
        HasPassed = false;

        if (GetPathLength(path) <= 0f)
        {
            HasPassed = true;
            target.OnBulletReached(this);
            SpawnUtil.Despawn(GameObject);
            return;
        }

        Vector3 targetPos = target.Head?.Position ?? Vector3.Zero;
        float rate = GameSettings.SlowMotionSpeedRate;
        SlowMotionZone.Split(path, targetPos, GameSettings.SlowMotionDistance, out int approachEnd, out int slowEnd);

        // Recycled once it ends, with callbacks that are handed the bullet: a flight allocates nothing.
        Sequence sequence = Tween.Sequence().SetLink(GameObject).SetRecyclable();
        if (approachEnd > 0)
        {
            sequence.Append(GetMoveTween(path[..approachEnd], speed));
        }

        if (slowEnd > approachEnd)
        {
            ReadOnlySpan<Vector3> slow = path[approachEnd..slowEnd];
            float slowSpeed = speed * rate;
            float duration = slowSpeed > 0f ? GetPathLength(slow) / slowSpeed : 0f;
            sequence.AppendCallback(static b => b.EnterSlowMotion(), this);
            sequence.Append(GetMoveTween(slow, slowSpeed));
            sequence.Join(Tween.Float(0f, 1f, duration, static (b, t) => b.WarnDodge(t), this).SetEase(Ease.Linear));
            sequence.AppendCallback(static b => b.ReachTarget(), this);
        }

        if (path.Length > slowEnd)
        {
            sequence.Append(GetMoveTween(path[slowEnd..], speed * rate));
        }

        sequence.OnComplete(static b => b.EndFlight(), this);
        flight = sequence;
    }

    protected override void OnDisable()
    {
        // Taken away before the end of its path (struck the player, cleared with the stage): the flight ends with it.
        flight.Kill();
        flight = default;
    }

    private void EnterSlowMotion()
    {
        GameSounds.SlowMotionWhoosh();
        if (animator != null)
        {
            animator.Speed = GameSettings.SlowMotionSpeedRate;
        }
    }

    private static void TagColliders(Transform part)
    {
        if (part.GameObject.GetComponent<Collider>() != null)
        {
            part.GameObject.Tag = TagName.EnemyBullet;
        }

        IReadOnlyList<Transform> children = part.Children;
        for (int i = 0; i < children.Count; i++)
        {
            TagColliders(children[i]);
        }
    }

    /// <summary>Tells the dodge logic where this bullet goes and how urgent it is: from 0.2 as it enters the slow zone up to 1.</summary>
    private void WarnDodge(float t)
    {
        dodgeMessage.angle = angle;
        dodgeMessage.range = dodgeRange;
        dodgeMessage.risk = MathF.Min(t + 0.2f, 1f);
        AutoDodgeMessageBus.Global.Broadcast(in dodgeMessage);
    }

    private void ReachTarget()
    {
        HasPassed = true;
        target?.OnBulletReached(this);
    }

    private void EndFlight()
    {
        flight = default;
        SpawnUtil.Despawn(GameObject);
    }
}
