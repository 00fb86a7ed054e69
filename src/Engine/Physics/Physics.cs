namespace BulletWeave.Engine;

/// <summary>Settings of the physics step shared by every body. Reset with each new world.</summary>
public static class Physics
{
    public static Vector3 DefaultGravity => new(0f, -9.81f, 0f);

    /// <summary>Acceleration given to every rigid body that uses gravity.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether the horizontal ground plane stops falling bodies.</summary>
    public static bool GroundEnabled { get; set; } = true;

    /// <summary>Height of the ground plane.</summary>
    public static float GroundHeight { get; set; }

    /// <summary>Approach speed below which a contact does not bounce, so resting bodies stay put.</summary>
    public static float BounceThreshold { get; set; } = 1f;

    /// <summary>
    /// Rolling friction coefficient of round surfaces (spheres, capsule caps and sides) on the ground:
    /// a torque against rolling and spinning of this times the normal force times the radius. Without it a ball or a
    /// capsule on its side would roll on forever across the floor.
    /// </summary>
    public static float RollingFriction { get; set; } = 0.1f;

    internal static void Reset()
    {
        Gravity = DefaultGravity;
        GroundEnabled = true;
        GroundHeight = 0f;
        BounceThreshold = 1f;
        RollingFriction = 0.1f;
    }
}
