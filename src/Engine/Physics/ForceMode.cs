namespace BulletWeave.Engine;

/// <summary>How a force or torque added to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next step, in newtons: mass matters.</summary>
    Force,

    /// <summary>A continuous acceleration over the next step: mass is ignored.</summary>
    Acceleration,

    /// <summary>An instant kick, in newton seconds: mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity: mass is ignored.</summary>
    VelocityChange,
}
