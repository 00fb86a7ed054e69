namespace BulletWeave;

/// <summary>
/// Lean angles (degrees, −90…90, 0 upright) and the pelvis rotation that makes them: a lean of <c>a</c> is a
/// rotation of −<c>a</c> about z, read back from the z Euler angle in 0…360.
/// </summary>
public static class LeanAngleUtil
{
    public static float FromPelvisZ(float eulerZ) => eulerZ < 180f ? -eulerZ : 360f - eulerZ;

    public static float ToPelvisZ(float lean) => lean < 0f ? -lean : 360f - lean;
}
