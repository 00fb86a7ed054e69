namespace BulletWeave.Engine;

/// <summary>An axis-aligned box in world space, given by its centre and half size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public readonly Vector3 Size => extents * 2f;
    public readonly Vector3 Min => center - extents;
    public readonly Vector3 Max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Intersects(Bounds other) =>
        MathF.Abs(center.x - other.center.x) <= extents.x + other.extents.x &&
        MathF.Abs(center.y - other.center.y) <= extents.y + other.extents.y &&
        MathF.Abs(center.z - other.center.z) <= extents.z + other.extents.z;

    public readonly bool Contains(Vector3 point) =>
        MathF.Abs(point.x - center.x) <= extents.x &&
        MathF.Abs(point.y - center.y) <= extents.y &&
        MathF.Abs(point.z - center.z) <= extents.z;

    /// <summary>Grows the box to take in <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other) => this = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Grows the box to take in <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => this = FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>Grows the size by <paramref name="amount"/> along every axis.</summary>
    public void Expand(float amount) => extents += new Vector3(amount, amount, amount) * 0.5f;

    /// <summary>The smallest box holding this box after <paramref name="matrix"/> (a row-vector local-to-world matrix).</summary>
    public readonly Bounds Transformed(System.Numerics.Matrix4x4 matrix)
    {
        Vector3 c = System.Numerics.Vector3.Transform(center, matrix);

        // The extents of a transformed box are the absolute matrix applied to the extents.
        var e = new Vector3(
            (MathF.Abs(matrix.M11) * extents.x) + (MathF.Abs(matrix.M21) * extents.y) + (MathF.Abs(matrix.M31) * extents.z),
            (MathF.Abs(matrix.M12) * extents.x) + (MathF.Abs(matrix.M22) * extents.y) + (MathF.Abs(matrix.M32) * extents.z),
            (MathF.Abs(matrix.M13) * extents.x) + (MathF.Abs(matrix.M23) * extents.y) + (MathF.Abs(matrix.M33) * extents.z));
        return new Bounds { center = c, extents = e };
    }

    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
