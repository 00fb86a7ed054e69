namespace BulletWeave.Engine;

/// <summary>How a rotate tween turns from the current Euler angles to the end.</summary>
public enum RotateMode
{
    /// <summary>End angles taken modulo 360; a change of more than 180 degrees goes the short way round.</summary>
    Fast = 0,

    /// <summary>Change is end minus start as given, so (0, 360, 0) from zero makes a full turn.</summary>
    FastBeyond360 = 1,

    /// <summary>The end angles are added to the start rotation about the world axes.</summary>
    WorldAxisAdd = 2,

    /// <summary>The end angles are added to the start rotation about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
