namespace BulletWeave;

/// <summary>
/// The curved paths bullets fly and aim lines show: a parabola from the muzzle through the aimed point,
/// leaving <c>pitch</c> degrees above the straight line and tilted <c>roll</c> degrees about it, with an
/// optional tail that carries the same curve on past the target.
/// </summary>
public static class TrajectoryUtil
{
    /// <summary>Segments between the muzzle and the aimed point.</summary>
    public const int Smoothness = 40;

    /// <summary>Points of the tail beyond the aimed point.</summary>
    public const int TailNum = 10;

    /// <summary>Points of a path built by <see cref="BuildPath"/>: 52 with the tail, 42 without.</summary>
    public static int PathLength(bool withTail) => Smoothness + (withTail ? TailNum : 0) + 2;

    /// <summary>A path array to fill with <see cref="BuildPath"/>, <see cref="PathLength"/> points long.</summary>
    public static Vector3[] CreatePath(bool withTail) => new Vector3[PathLength(withTail)];

    /// <summary>
    /// Fills every point of <paramref name="path"/>: the first is <paramref name="from"/>, point
    /// length - tail - 1 is <paramref name="to"/>, the tail continues the curve. Pitch 0 gives the straight
    /// segment; roll 90 bends the arc sideways instead of up. Allocates nothing.
    /// </summary>
    public static void BuildPath(Vector3 from, Vector3 to, float pitch, float roll, Span<Vector3> path, bool withTail)
    {
        Vector3 d = to - from;
        Quaternion look = Quaternion.LookRotation(d, Vector3.Up);
        Quaternion tilt = Quaternion.AngleAxis(roll, Vector3.Forward);
        Vector3 local = Quaternion.Inverse(look) * d;
        float ly = local.y;
        float lz = local.z;
        int tail = withTail ? TailNum : 0;
        int n = path.Length;
        if (lz * lz < 1e-10f || n - tail - 1 <= 0)
        {
            // Muzzle and target in one place: there is no line to curve about.
            path.Fill(from);
            return;
        }

        Quaternion align = Quaternion.FromToRotation(Vector3.Forward, local);
        Quaternion frame = look * tilt * align;
        float e = MathF.Tan(pitch * 0.0174532924f);
        float k = (ly - (e * lz)) / (lz * lz);
        for (int i = 0; i < n; i++)
        {
            float z = i / (float)(n - tail - 1) * lz;
            float y = (e * z) + (z * (k * z));
            path[i] = from + (frame * new Vector3(0f, y, z));
        }
    }

    /// <summary>Where <paramref name="target"/> (the player's head) would be if its local offset were swung by -<paramref name="angle"/> degrees about z: the place a shot of that angle aims at.</summary>
    public static Vector3 GetRotatePos(Transform target, float angle) =>
        GetRotatePos(target.Position, target.Rotation, target.LocalPosition, angle);

    /// <summary>The same from the target's world position, world rotation and local position.</summary>
    public static Vector3 GetRotatePos(Vector3 position, Quaternion rotation, Vector3 localPosition, float angle) =>
        position - (rotation * localPosition) + (Quaternion.AngleAxis(-angle, Vector3.Forward) * localPosition);
}
