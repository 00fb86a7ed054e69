/*
 * Offers rotations in degrees on top of System.Numerics: the implicit conversions copy the four
 * components each way, so products, interpolation and axis-angle construction run there, while
 * degenerate input and tolerances are handled here. Factories that need a direction return
 * Identity when it normalizes to zero. The maths expects unit quaternions, and a product is not
 * renormalized, so long chains of products should pass through Normalized.
 */
using Numerics = System.Numerics;

namespace BulletWeave.Engine;

/// <summary>
/// A rotation. Products compose right to left: <c>(a * b) * v == a * (b * v)</c>.
/// Positive angles turn clockwise seen from the axis tip (left-handed world).
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    /// <summary>
    /// A default value has all four components zero and is not Identity, though Normalized turns it
    /// into Identity.
    /// </summary>
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>Euler angles in degrees, each in about [0, 360), decomposed in the order z, x, y.</summary>
    public Vector3 EulerAngles
    {
        readonly get
        {
            // Sine of the x angle. Past 0.99999, about 89.7 degrees, both arguments of the usual y
            // and z arctangents approach zero and the angles become unstable. The branch also
            // keeps a rounded value above 1 away from Asin, which would return NaN.
            float sinX = 2f * ((w * x) - (y * z));
            float ex, ey, ez;
            if (MathF.Abs(sinX) >= 0.99999f)
            {
                // Gimbal lock: put all of the remaining turn on y.
                ex = MathF.CopySign(90f, sinX);
                ey = MathF.Atan2(2f * ((w * y) - (x * z)), 1f - (2f * ((y * y) + (z * z)))) * Mathf.Rad2Deg;
                ez = 0f;
            }
            else
            {
                ex = MathF.Asin(sinX) * Mathf.Rad2Deg;
                ey = MathF.Atan2(2f * ((x * z) + (w * y)), (w * w) - (x * x) - (y * y) + (z * z)) * Mathf.Rad2Deg;
                ez = MathF.Atan2(2f * ((x * y) + (w * z)), (w * w) - (x * x) + (y * y) - (z * z)) * Mathf.Rad2Deg;
            }

            // The inverse functions return negative angles too; wrapping turns -90 into 270.
            return new Vector3(WrapAngle(ex), WrapAngle(ey), WrapAngle(ez));
        }
        set => this = Euler(value);
    }

    public readonly Quaternion Normalized
    {
        get
        {
            float m = MathF.Sqrt((x * x) + (y * y) + (z * z) + (w * w));
            // Too short to hold a direction, and dividing by a length near zero would blow up the
            // components.
            return m < 1e-6f ? Identity : new Quaternion(x / m, y / m, z / m, w / m);
        }
    }

    /// <summary>Rotation applying z, then x, then y (degrees) about the world axes.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Numerics.Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        if (n.SqrMagnitude == 0f)
        {
            return Identity;
        }

        // CreateFromAxisAngle needs a unit axis, hence n and not the caller's vector.
        return Numerics.Quaternion.CreateFromAxisAngle(n, angle * Mathf.Deg2Rad);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Rotation whose forward is <paramref name="forward"/> and whose up lies in the plane of forward and <paramref name="upwards"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.Normalized;
        if (f.SqrMagnitude == 0f)
        {
            return Identity;
        }

        Vector3 right = Vector3.Cross(upwards, f);
        // The cross product vanishes when upwards is zero or parallel to forward, as when looking
        // straight up. Any roll is then acceptable, so the shortest arc from Forward is used.
        if (right.SqrMagnitude < 1e-12f)
        {
            return FromToRotation(Vector3.Forward, f);
        }

        right = right.Normalized;
        // Already of unit length, since f and right are perpendicular unit vectors.
        Vector3 up = Vector3.Cross(f, right);

        // Rows are the basis vectors: System.Numerics uses row vectors, so this maps x/y/z to right/up/forward.
        var m = new Numerics.Matrix4x4(
            right.x, right.y, right.z, 0f,
            up.x, up.y, up.z, 0f,
            f.x, f.y, f.z, 0f,
            0f, 0f, 0f, 1f);
        return Numerics.Quaternion.Normalize(Numerics.Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The shortest-arc rotation turning <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized;
        Vector3 b = to.Normalized;
        if (a.SqrMagnitude == 0f || b.SqrMagnitude == 0f)
        {
            return Identity;
        }

        float dot = Vector3.Dot(a, b);
        // For opposite vectors the cross product below gives no axis, so a half turn about any
        // perpendicular axis is used. Crossing with Right fails when a lies along x, and Up then
        // serves instead.
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.Right, a);
            if (axis.SqrMagnitude < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.Up, a);
            }

            return AngleAxis(180f, axis);
        }

        Vector3 c = Vector3.Cross(a, b);
        // The cross product has length sin(angle) and w is 1 + cos(angle), which is the half-angle
        // quaternion up to scale. For 90 degrees both are 1, and normalizing gives 0.7071 each,
        // the sine and cosine of 45 degrees.
        return new Quaternion(c.x, c.y, c.z, 1f + dot).Normalized;
    }

    public static Quaternion Inverse(Quaternion q) => Numerics.Quaternion.Inverse(q);
    public static float Dot(Quaternion a, Quaternion b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z) + (a.w * b.w);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value is taken because q and -q are the same rotation; the cap keeps
        // rounding from pushing Acos outside its domain.
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // The dot product is the cosine of half the angle: 0.7071 gives 45, doubled to 90 degrees.
        // Angles below about 0.16 degrees read as zero.
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Numerics.Quaternion.Slerp(a, b, t);
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Numerics.Quaternion.Lerp(a, b, Mathf.Clamp01(t));

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        // A zero angle returns the target itself and avoids dividing by zero. With 40 degrees to
        // go and a step of 10, t is 0.25; the cap prevents overshooting.
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) =>
        (Numerics.Quaternion)a * (Numerics.Quaternion)b;

    public static Vector3 operator *(Quaternion q, Vector3 v) =>
        Numerics.Vector3.Transform(v, (Numerics.Quaternion)q);

    /// <summary>Rotations are equal when their dot product exceeds 1 - 1e-6 (q and -q differ).</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 1f - 1e-6f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static implicit operator Numerics.Quaternion(Quaternion q) => new(q.x, q.y, q.z, q.w);
    public static implicit operator Quaternion(Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Exact per component, to agree with GetHashCode. Two rotations can therefore be equal by ==
    /// and still be different dictionary keys.
    /// </summary>
    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F4}, {y:F4}, {z:F4}, {w:F4})");

    private static float WrapAngle(float degrees)
    {
        // Leaves a band around zero so that rounding noise such as -0.001 stays near 0 and does
        // not jump to 359.999. Results can thus be slightly negative.
        if (degrees < -0.0057296f)
        {
            return degrees + 360f;
        }

        return degrees > 359.99427f ? degrees - 360f : degrees;
    }
}
