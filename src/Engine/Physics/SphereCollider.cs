namespace BulletWeave.Engine;

public sealed class SphereCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Radius in local units; the world radius follows the largest scale axis.</summary>
    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    internal override ColliderShape ComputeShape()
    {
        Transform t = Transform;
        Vector3 s = t.LossyScale;
        float scale = MaxAbs(MaxAbs(s.x, s.y), s.z);
        return ColliderShape.Sphere(t.TransformPoint(center), radius * scale);
    }
}
