namespace BulletWeave.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    public Vector3 origin;
    private Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.Normalized;
    }

    /// <summary>Always unit length (or zero for a degenerate ray).</summary>
    public Vector3 Direction
    {
        readonly get => direction;
        set => direction = value.Normalized;
    }

    public readonly Vector3 GetPoint(float distance) => origin + (direction * distance);

    /// <summary>Distance along the ray to the plane through <paramref name="point"/> with <paramref name="normal"/>; false when parallel or behind.</summary>
    public readonly bool IntersectPlane(Vector3 normal, Vector3 point, out float distance)
    {
        float denominator = Vector3.Dot(normal, direction);
        if (MathF.Abs(denominator) < 1e-8f)
        {
            distance = 0f;
            return false;
        }

        distance = Vector3.Dot(point - origin, normal) / denominator;
        return distance >= 0f;
    }

    public override readonly string ToString() => $"Origin: {origin}, Dir: {direction}";
}
