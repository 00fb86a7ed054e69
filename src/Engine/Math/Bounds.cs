/*
 * Stores only the centre and half-size and works out corners and full size on request, so the
 * views of a box cannot disagree. Growing runs through the corners: Encapsulate picks new minimum
 * and maximum corners, and SetMinMax turns them back into centre and half-size. A default box has
 * zero size at the origin, so growing it keeps the origin inside; to wrap a set of points, start
 * from a box at the first point.
 */
namespace BulletWeave.Engine;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    /// <summary>
    /// Takes the full size, not the half-size: a size of 4 stores extents of 2.
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 Size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 Min => center - extents;
    public readonly Vector3 Max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void SetMinMax(Vector3 min, Vector3 max) => this = FromMinMax(min, max);

    /// <summary>Grows the box to include <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>Grows the box to include <paramref name="other"/>.</summary>
    public void Encapsulate(Bounds other)
    {
        // Two opposite corners are enough, because the box that holds both also holds everything
        // between them.
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>
    /// The amount is added to the full size, so each face moves by half of it: Expand(2) takes a
    /// size of 2 to 4.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount, amount, amount) * 0.5f;

    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min;
        Vector3 max = Max;
        return point.x >= min.x && point.x <= max.x && point.y >= min.y && point.y <= max.y && point.z >= min.z && point.z <= max.z;
    }

    public readonly bool Intersects(Bounds other)
    {
        Vector3 aMin = Min, aMax = Max, bMin = other.Min, bMax = other.Max;
        // Boxes overlap only if their ranges meet on all three axes. The comparisons are
        // inclusive, so boxes that merely share a face intersect.
        return aMin.x <= bMax.x && aMax.x >= bMin.x && aMin.y <= bMax.y && aMax.y >= bMin.y && aMin.z <= bMax.z && aMax.z >= bMin.z;
    }

    /// <summary>The smallest box holding this box after <paramref name="matrix"/> (a row-vector local-to-world matrix).</summary>
    public readonly Bounds Transformed(System.Numerics.Matrix4x4 matrix)
    {
        // The translation row moves only the centre. A quarter turn about z takes extents (1, 2,
        // 3) to (2, 1, 3).
        Vector3 c = System.Numerics.Vector3.Transform(center, matrix);

        // The extents of a transformed box are the absolute matrix applied to the extents.
        var e = new Vector3(
            (MathF.Abs(matrix.M11) * extents.x) + (MathF.Abs(matrix.M21) * extents.y) + (MathF.Abs(matrix.M31) * extents.z),
            (MathF.Abs(matrix.M12) * extents.x) + (MathF.Abs(matrix.M22) * extents.y) + (MathF.Abs(matrix.M32) * extents.z),
            (MathF.Abs(matrix.M13) * extents.x) + (MathF.Abs(matrix.M23) * extents.y) + (MathF.Abs(matrix.M33) * extents.z));
        // Set through the fields because the constructor expects a full size and would halve the
        // extents again.
        return new Bounds { center = c, extents = e };
    }

    public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);
    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
