namespace BulletWeave.Content;

/// <summary>
/// A body pose on the rig: local turns in Euler degrees of the bones that are away from rest, and an
/// offset of the hips (and a turn of them, for falls). Immutable: every change returns a new pose.
/// Signs on this rig: x below 0 raises an arm or a thigh forward and bends an elbow; x above 0 bends a knee
/// and leans the spine, chest or head forward; y above 0 turns to the figure's right; z above 0 tilts
/// to its left (so raises the right arm sideways, and lowers the left one).
/// </summary>
internal sealed class Pose
{
    // A standing leg from hip to ankle.
    private const float ThighLength = 0.36f;
    private const float ShinLength = 0.37f;

    private readonly Dictionary<RigBone, Vector3> turns;

    private Pose(Dictionary<RigBone, Vector3> turns, Vector3 hipsOffset)
    {
        this.turns = turns;
        HipsOffset = hipsOffset;
    }

    public static Pose Rest { get; } = new([], Vector3.Zero);

    /// <summary>Standing with feet a little apart and the arms hanging loose.</summary>
    public static Pose Stance { get; } = Rest
        .With(RigBone.UpperLegL, 0f, 0f, -5f).With(RigBone.FootL, 0f, 0f, 5f)
        .With(RigBone.UpperLegR, 0f, 0f, 5f).With(RigBone.FootR, 0f, 0f, -5f)
        .With(RigBone.UpperArmL, 0f, 0f, -8f).With(RigBone.LowerArmL, -12f, 0f, 0f)
        .With(RigBone.UpperArmR, 0f, 0f, 8f).With(RigBone.LowerArmR, -12f, 0f, 0f);

    public Vector3 HipsOffset { get; }

    public IEnumerable<RigBone> Bones => turns.Keys;

    public Vector3 Turn(RigBone bone) => turns.TryGetValue(bone, out Vector3 euler) ? euler : Vector3.Zero;

    /// <summary>This pose with a bone set to a turn.</summary>
    public Pose With(RigBone bone, float x, float y, float z) => new(new Dictionary<RigBone, Vector3>(turns) { [bone] = new Vector3(x, y, z) }, HipsOffset);

    /// <summary>This pose with a turn added to a bone's (a breath, a recoil on top of a stance).</summary>
    public Pose Plus(RigBone bone, float x, float y, float z) => With(bone, Turn(bone).x + x, Turn(bone).y + y, Turn(bone).z + z);

    /// <summary>This pose with the bones of <paramref name="overlay"/> set as it sets them (and its hips, when it moves them).</summary>
    public Pose With(Pose overlay)
    {
        var merged = new Dictionary<RigBone, Vector3>(turns);
        foreach ((RigBone bone, Vector3 euler) in overlay.turns)
        {
            merged[bone] = euler;
        }

        return new Pose(merged, overlay.HipsOffset == Vector3.Zero ? HipsOffset : overlay.HipsOffset);
    }

    public Pose WithHips(float x, float y, float z) => new(turns, new Vector3(x, y, z));

    /// <summary>
    /// Bends both legs so the hips drop by <paramref name="drop"/> with the feet flat under them (keeping
    /// the sideways spread of the stance).
    /// </summary>
    public Pose Crouch(float drop)
    {
        (float thigh, float shin) = LegAngles(drop);
        Pose p = this;
        foreach ((RigBone upper, RigBone lower, RigBone foot) in (ReadOnlySpan<(RigBone, RigBone, RigBone)>)[(RigBone.UpperLegL, RigBone.LowerLegL, RigBone.FootL), (RigBone.UpperLegR, RigBone.LowerLegR, RigBone.FootR)])
        {
            p = p.With(upper, -thigh, 0f, Turn(upper).z).With(lower, thigh + shin, 0f, 0f).With(foot, -shin, 0f, Turn(foot).z);
        }

        return p.WithHips(HipsOffset.x, HipsOffset.y - drop, HipsOffset.z);
    }

    /// <summary>Thigh and shin angles from the vertical for a hip drop with the ankle straight under the hip.</summary>
    private static (float Thigh, float Shin) LegAngles(float drop)
    {
        float height = ThighLength + ShinLength - drop;
        float lo = 0f, hi = 80f;
        for (int i = 0; i < 30; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (LegHeight(mid) > height)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float thigh = (lo + hi) * 0.5f;
        return (thigh, ShinAngle(thigh));
    }

    private static float ShinAngle(float thigh) =>
        MathF.Asin(Math.Clamp(ThighLength * MathF.Sin(thigh * Mathf.Deg2Rad) / ShinLength, -1f, 1f)) * Mathf.Rad2Deg;

    private static float LegHeight(float thigh) =>
        (ThighLength * MathF.Cos(thigh * Mathf.Deg2Rad)) + (ShinLength * MathF.Cos(ShinAngle(thigh) * Mathf.Deg2Rad));
}
