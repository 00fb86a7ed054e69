namespace BulletWeave.Engine;

/// <summary>
/// Moves a transform in world space from where it is on its first update through the waypoints along
/// straight segments, at constant speed over the whole length. With a look-ahead it also turns the
/// transform's forward towards the point a little further on (along the last segment at the end),
/// keeping its current up.
/// </summary>
public sealed class PathTween : Tweener
{
    private readonly Transform transform;

    // Point 0 is the start position, filled in on the first update; the rest are the waypoints.
    private readonly Vector3[] points;
    private readonly float[] distances;
    private float length;
    private float lookAhead = -1f;

    internal PathTween(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration)
        : base(duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        points = new Vector3[waypoints.Length + 1];
        waypoints.CopyTo(points.AsSpan(1));
        distances = new float[points.Length];
        SetTargetCore(transform);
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

    private protected override void OnStart()
    {
        points[0] = transform.Position;
        float sum = 0f;
        distances[0] = 0f;
        for (int i = 1; i < points.Length; i++)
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
        int last = points.Length - 1;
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
        for (int i = points.Length - 1; i > 0; i--)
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
