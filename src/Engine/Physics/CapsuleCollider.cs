namespace BulletWeave.Engine;

/// <summary>A capsule: a cylinder of the given radius with round caps; height counts the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height = 2f;

    [SerializeField]
    private CapsuleDirection direction = CapsuleDirection.YAxis;

    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Radius in local units; the world radius follows the larger of the two cross axes' scales.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    /// <summary>End to end, caps included; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => height;
        set => height = MathF.Max(0f, value);
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set => direction = value;
    }

    internal override ColliderShape ComputeShape()
    {
        Transform t = Transform;
        Vector3 s = t.LossyScale;
        (Vector3 axis, float along, float across) = direction switch
        {
            CapsuleDirection.XAxis => (Vector3.Right, MathF.Abs(s.x), MaxAbs(s.y, s.z)),
            CapsuleDirection.ZAxis => (Vector3.Forward, MathF.Abs(s.z), MaxAbs(s.x, s.y)),
            _ => (Vector3.Up, MathF.Abs(s.y), MaxAbs(s.x, s.z)),
        };
        float worldRadius = radius * across;
        float halfLength = MathF.Max(0f, (height * along * 0.5f) - worldRadius);
        return ColliderShape.Capsule(t.TransformPoint(center), t.Rotation * axis, halfLength, worldRadius);
    }
}
