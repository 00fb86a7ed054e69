namespace BulletWeave.Engine;

internal enum ShapeKind
{
    /// <summary>A sphere: a point core grown by the radius.</summary>
    Point,

    /// <summary>A capsule: a segment core grown by the radius.</summary>
    Segment,

    /// <summary>A box: the core itself, radius zero.</summary>
    Box,
}

/// <summary>
/// A collider's shape in world space as a convex core (point, segment or box) grown by a radius.
/// Every query works on the core's support function, so all pairs of shapes share one overlap test.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind kind;
    public Vector3 center;

    /// <summary>Unit axes: the segment's direction is axis0; a box uses all three.</summary>
    public Vector3 axis0;
    public Vector3 axis1;
    public Vector3 axis2;

    /// <summary>Box half sizes along the axes; for a segment, x is its half length.</summary>
    public Vector3 halfExtents;
    public float radius;

    public static ColliderShape Sphere(Vector3 center, float radius) => new()
    {
        kind = ShapeKind.Point,
        center = center,
        axis0 = Vector3.Right,
        axis1 = Vector3.Up,
        axis2 = Vector3.Forward,
        radius = radius,
    };

    /// <summary>A capsule whose core runs <paramref name="halfLength"/> each way along <paramref name="axis"/>.</summary>
    public static ColliderShape Capsule(Vector3 center, Vector3 axis, float halfLength, float radius)
    {
        if (halfLength <= 0f)
        {
            return Sphere(center, radius);
        }

        Vector3 a = axis.Normalized;
        Vector3 helper = MathF.Abs(a.y) < 0.9f ? Vector3.Up : Vector3.Right;
        Vector3 b = Vector3.Cross(helper, a).Normalized;
        return new ColliderShape
        {
            kind = ShapeKind.Segment,
            center = center,
            axis0 = a,
            axis1 = b,
            axis2 = Vector3.Cross(a, b),
            halfExtents = new Vector3(halfLength, 0f, 0f),
            radius = radius,
        };
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        kind = ShapeKind.Box,
        center = center,
        axis0 = rotation * Vector3.Right,
        axis1 = rotation * Vector3.Up,
        axis2 = rotation * Vector3.Forward,
        halfExtents = new Vector3(MathF.Abs(halfExtents.x), MathF.Abs(halfExtents.y), MathF.Abs(halfExtents.z)),
    };

    public readonly float Volume => kind switch
    {
        ShapeKind.Point => 4f / 3f * MathF.PI * radius * radius * radius,
        ShapeKind.Segment => (MathF.PI * radius * radius * 2f * halfExtents.x) + (4f / 3f * MathF.PI * radius * radius * radius),
        _ => 8f * halfExtents.x * halfExtents.y * halfExtents.z,
    };

    /// <summary>The world box around the shape.</summary>
    public readonly Bounds Bounds
    {
        get
        {
            Vector3 e = CoreExtents() + new Vector3(radius, radius, radius);
            return new Bounds { center = center, extents = e };
        }
    }

    /// <summary>The point of the core farthest along <paramref name="direction"/> (the radius is left out).</summary>
    public readonly Vector3 Support(Vector3 direction)
    {
        switch (kind)
        {
            case ShapeKind.Point:
                return center;
            case ShapeKind.Segment:
                return Vector3.Dot(direction, axis0) >= 0f ? center + (axis0 * halfExtents.x) : center - (axis0 * halfExtents.x);
            default:
                Vector3 p = center;
                p += Vector3.Dot(direction, axis0) >= 0f ? axis0 * halfExtents.x : axis0 * -halfExtents.x;
                p += Vector3.Dot(direction, axis1) >= 0f ? axis1 * halfExtents.y : axis1 * -halfExtents.y;
                p += Vector3.Dot(direction, axis2) >= 0f ? axis2 * halfExtents.z : axis2 * -halfExtents.z;
                return p;
        }
    }

    /// <summary>
    /// The points of the shape's surface that can touch a floor below it: the bottom of a sphere, the
    /// bottoms of a capsule's end caps, a box's eight corners. Returns how many were written.
    /// </summary>
    public readonly int FloorPoints(Span<Vector3> points)
    {
        Vector3 drop = new(0f, -radius, 0f);
        switch (kind)
        {
            case ShapeKind.Point:
                points[0] = center + drop;
                return 1;
            case ShapeKind.Segment:
                Vector3 h = axis0 * halfExtents.x;
                points[0] = center + h + drop;
                points[1] = center - h + drop;
                return 2;
            default:
                Vector3 x = axis0 * halfExtents.x;
                Vector3 y = axis1 * halfExtents.y;
                Vector3 z = axis2 * halfExtents.z;
                int n = 0;
                for (int i = 0; i < 8; i++)
                {
                    points[n++] = center + ((i & 1) == 0 ? x : -x) + ((i & 2) == 0 ? y : -y) + ((i & 4) == 0 ? z : -z);
                }

                return n;
        }
    }

    /// <summary>The height of the shape's lowest point.</summary>
    public readonly float LowestY => Support(Vector3.Down).y - radius;

    /// <summary>
    /// The solid inertia tensor about the shape's own centre, in world axes. A capsule is treated as
    /// the cylinder around it: close enough for how it tumbles and cheap to get.
    /// </summary>
    public readonly Matrix3 Inertia(float mass)
    {
        switch (kind)
        {
            case ShapeKind.Point:
                float s = 0.4f * mass * radius * radius;
                return Matrix3.Diagonal(s, s, s);
            case ShapeKind.Segment:
                float length = (2f * halfExtents.x) + (2f * radius);
                float along = 0.5f * mass * radius * radius;
                float across = mass * ((3f * radius * radius) + (length * length)) / 12f;
                return Matrix3.Diagonal(across, across, across) + (Matrix3.Outer(axis0, axis0) * (along - across));
            default:
                Vector3 e = halfExtents;
                float k = mass / 3f;
                Matrix3 local = Matrix3.Diagonal(k * ((e.y * e.y) + (e.z * e.z)), k * ((e.x * e.x) + (e.z * e.z)), k * ((e.x * e.x) + (e.y * e.y)));
                Matrix3 axes = Matrix3.FromColumns(axis0, axis1, axis2);
                return axes * local * axes.Transposed;
        }
    }

    private readonly Vector3 CoreExtents()
    {
        switch (kind)
        {
            case ShapeKind.Point:
                return Vector3.Zero;
            case ShapeKind.Segment:
                Vector3 a = axis0 * halfExtents.x;
                return new Vector3(MathF.Abs(a.x), MathF.Abs(a.y), MathF.Abs(a.z));
            default:
                Vector3 x = axis0 * halfExtents.x;
                Vector3 y = axis1 * halfExtents.y;
                Vector3 z = axis2 * halfExtents.z;
                return new Vector3(
                    MathF.Abs(x.x) + MathF.Abs(y.x) + MathF.Abs(z.x),
                    MathF.Abs(x.y) + MathF.Abs(y.y) + MathF.Abs(z.y),
                    MathF.Abs(x.z) + MathF.Abs(y.z) + MathF.Abs(z.z));
        }
    }
}
