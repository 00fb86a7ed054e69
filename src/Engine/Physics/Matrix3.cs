/*
 * Supplies the 3x3 algebra behind a body's inertia. Rigidbody sums one tensor per solid collider
 * using Diagonal, Outer, + and scaling, then calls Inverse on the sum; GroundContactSolver
 * multiplies lever arms by that inverse to get the spin a push causes. Values are immutable, so
 * each operation returns a new matrix.
 */
namespace BulletWeave.Engine;

/// <summary>A 3x3 matrix for inertia tensors; <c>m * v</c> treats v as a column vector.</summary>
internal readonly struct Matrix3
{
    /// <summary>
    /// Row first, column second: m01 is row 0, column 1. The constructor takes them row by row.
    /// </summary>
    public readonly float m00, m01, m02, m10, m11, m12, m20, m21, m22;

    public Matrix3(float m00, float m01, float m02, float m10, float m11, float m12, float m20, float m21, float m22)
    {
        this.m00 = m00;
        this.m01 = m01;
        this.m02 = m02;
        this.m10 = m10;
        this.m11 = m11;
        this.m12 = m12;
        this.m20 = m20;
        this.m21 = m21;
        this.m22 = m22;
    }

    public static Matrix3 Zero => default;

    /// <summary>
    /// With equal entries it serves the parallel-axis term: for an offset d = (0, 2, 0),
    /// Diagonal(4, 4, 4) minus Outer(d, d) leaves (4, 0, 4), so nothing is added about y.
    /// </summary>
    public static Matrix3 Diagonal(float x, float y, float z) => new(x, 0f, 0f, 0f, y, 0f, 0f, 0f, z);

    /// <summary>The matrix whose columns are the rotated unit axes, so <c>FromRotation(q) * v == q * v</c>.</summary>
    public static Matrix3 FromRotation(Quaternion q)
    {
        Vector3 x = q * Vector3.Right;
        Vector3 y = q * Vector3.Up;
        Vector3 z = q * Vector3.Forward;
        return FromColumns(x, y, z);
    }

    /// <summary>
    /// The constructor wants rows, so the x parts of all three columns go in first.
    /// </summary>
    public static Matrix3 FromColumns(Vector3 c0, Vector3 c1, Vector3 c2) =>
        new(c0.x, c1.x, c2.x, c0.y, c1.y, c2.y, c0.z, c1.z, c2.z);

    /// <summary>The outer product <c>a * bᵀ</c>.</summary>
    public static Matrix3 Outer(Vector3 a, Vector3 b) =>
        new(a.x * b.x, a.x * b.y, a.x * b.z, a.y * b.x, a.y * b.y, a.y * b.z, a.z * b.x, a.z * b.y, a.z * b.z);

    public Matrix3 Transposed => new(m00, m10, m20, m01, m11, m21, m02, m12, m22);

    /// <summary>The inverse, or zero when the matrix is singular (an immovable axis).</summary>
    public Matrix3 Inverse()
    {
        // Cofactors of the first row, used twice: for the determinant and as the first column of
        // the inverse.
        float c00 = (m11 * m22) - (m12 * m21);
        float c01 = (m12 * m20) - (m10 * m22);
        float c02 = (m10 * m21) - (m11 * m20);
        float det = (m00 * c00) + (m01 * c01) + (m02 * c02);
        // The limit is absolute while the determinant grows with the cube of the entries: a
        // diagonal of 1e-11 gives 1e-33 and counts as singular. Torques then cause no spin about
        // any axis.
        if (MathF.Abs(det) < 1e-30f)
        {
            return Zero;
        }

        float inv = 1f / det;
        return new Matrix3(
            c00 * inv,
            ((m02 * m21) - (m01 * m22)) * inv,
            ((m01 * m12) - (m02 * m11)) * inv,
            c01 * inv,
            ((m00 * m22) - (m02 * m20)) * inv,
            ((m02 * m10) - (m00 * m12)) * inv,
            c02 * inv,
            ((m01 * m20) - (m00 * m21)) * inv,
            ((m00 * m11) - (m01 * m10)) * inv);
    }

    public static Matrix3 operator +(Matrix3 a, Matrix3 b) => new(
        a.m00 + b.m00, a.m01 + b.m01, a.m02 + b.m02,
        a.m10 + b.m10, a.m11 + b.m11, a.m12 + b.m12,
        a.m20 + b.m20, a.m21 + b.m21, a.m22 + b.m22);

    /// <summary>
    /// Also stands in for subtraction, by scaling with -1.
    /// </summary>
    public static Matrix3 operator *(Matrix3 a, float s) => new(
        a.m00 * s, a.m01 * s, a.m02 * s, a.m10 * s, a.m11 * s, a.m12 * s, a.m20 * s, a.m21 * s, a.m22 * s);

    public static Vector3 operator *(Matrix3 m, Vector3 v) => new(
        (m.m00 * v.x) + (m.m01 * v.y) + (m.m02 * v.z),
        (m.m10 * v.x) + (m.m11 * v.y) + (m.m12 * v.z),
        (m.m20 * v.x) + (m.m21 * v.y) + (m.m22 * v.z));

    /// <summary>
    /// Order matters: the product applies b to a vector first, then a.
    /// </summary>
    public static Matrix3 operator *(Matrix3 a, Matrix3 b) => new(
        (a.m00 * b.m00) + (a.m01 * b.m10) + (a.m02 * b.m20),
        (a.m00 * b.m01) + (a.m01 * b.m11) + (a.m02 * b.m21),
        (a.m00 * b.m02) + (a.m01 * b.m12) + (a.m02 * b.m22),
        (a.m10 * b.m00) + (a.m11 * b.m10) + (a.m12 * b.m20),
        (a.m10 * b.m01) + (a.m11 * b.m11) + (a.m12 * b.m21),
        (a.m10 * b.m02) + (a.m11 * b.m12) + (a.m12 * b.m22),
        (a.m20 * b.m00) + (a.m21 * b.m10) + (a.m22 * b.m20),
        (a.m20 * b.m01) + (a.m21 * b.m11) + (a.m22 * b.m21),
        (a.m20 * b.m02) + (a.m21 * b.m12) + (a.m22 * b.m22));
}
