/*
 * Builds a world-space box from a local centre and size each time a shape is requested, using the
 * transform as it stands then.
 */
namespace BulletWeave.Engine;

public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>Full size along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set => size = value;
    }

    internal override ColliderShape ComputeShape()
    {
        Transform t = Transform;
        // ColliderShape.Box expects half sizes and drops their signs, so a mirrored scale still
        // gives positive extents.
        Vector3 half = Vector3.Scale(size, t.LossyScale) * 0.5f;
        return ColliderShape.Box(t.TransformPoint(center), t.Rotation, half);
    }
}
