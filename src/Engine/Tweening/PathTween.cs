namespace BulletWeave.Engine;

/// <summary>
/// Moves a transform in world space from where it is on its first update through the waypoints along
/// straight segments, at constant speed over the whole length. With a look-ahead it also turns the
/// transform's forward towards the point a little further on (along the last segment at the end),
/// keeping its current up.
/// </summary>
public sealed class PathTween : Tweener
{
    private Transform transform = null!;

    // Point 0 is the start position, filled in on the first update; the rest are copies of the waypoints.
    // Both buffers stay with the object and only grow, so a recycled path tween copies without allocating;
    // they start with room for a typical path, so one recycled after a short path need not grow for a long one.
    private const int TypicalPointCount = 64;

    private Vector3[] points = [];
    private float[] distances = [];
    private int pointCount;
    private float length;
    private float lookAhead;

    private PathTween()
    {
    }

    internal static PathTween Start(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        CheckDuration(duration);
        PathTween tween = World.Current.Tweens.TakeFree<PathTween>() ?? new PathTween();
        tween.transform = transform;
        tween.pointCount = waypoints.Length + 1;
        if (tween.points.Length < tween.pointCount)
        {
            int capacity = Math.Max(tween.pointCount, TypicalPointCount);
            tween.points = new Vector3[capacity];
            tween.distances = new float[capacity];
        }

        waypoints.CopyTo(tween.points.AsSpan(1));
        tween.length = 0f;
        tween.lookAhead = -1f;
        tween.BeginTweener(duration);
        tween.SetTargetCore(transform);
        return tween;
    }

    /// <summary>Orients the transform towards the path <paramref name="amount"/> (a fraction of the whole path, 0..1) ahead.</summary>
    public PathTween SetLookAhead(float amount)
    {
        if (!(amount >= 0f && amount <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(amount), amount, "The look-ahead is a fraction of the path, 0 to 1.");
        }

        lookAhead = amount;
        return this;
    }

    internal override void Retire()
    {
        transform = null!;
        base.Retire();
    }

    private protected override void OnStart()
    {
        points[0] = transform.Position;
        float sum = 0f;
        distances[0] = 0f;
        for (int i = 1; i < pointCount; i++)
        {
            sum += Vector3.Distance(points[i - 1], points[i]);
            distances[i] = sum;
        }

        length = sum;
    }

    private protected override void Apply(float eased, int increments)
    {
        float fraction = Mathf.Clamp01(eased);
        Vector3 position = PointAtDistance(fraction * length);
        transform.Position = position;
        if (lookAhead >= 0f)
        {
            LookFrom(position, fraction);
        }
    }

    private Vector3 PointAtDistance(float distance)
    {
        int last = pointCount - 1;
        for (int i = 1; i <= last; i++)
        {
            if (distance <= distances[i] || i == last)
            {
                float segment = distances[i] - distances[i - 1];
                if (segment <= 0f)
                {
                    return points[i];
                }

                float step = Mathf.Clamp(distance - distances[i - 1], 0f, segment);
                return points[i - 1] + ((points[i] - points[i - 1]) * (step / segment));
            }
        }

        return points[0];
    }

    private void LookFrom(Vector3 position, float fraction)
    {
        float ahead = fraction + lookAhead;
        Vector3 direction = ahead <= 1f ? PointAtDistance(ahead * length) - position : LastSegmentDirection();

        // Normalised here rather than by LookRotation, which treats very short vectors as zero.
        float magnitude = direction.Magnitude;
        if (magnitude > 1e-9f)
        {
            transform.Rotation = Quaternion.LookRotation(direction / magnitude, transform.Up);
        }
    }

    private Vector3 LastSegmentDirection()
    {
        for (int i = pointCount - 1; i > 0; i--)
        {
            Vector3 d = points[i] - points[i - 1];
            if (d.SqrMagnitude > 0f)
            {
                return d;
            }
        }

        return Vector3.Zero;
    }
}
