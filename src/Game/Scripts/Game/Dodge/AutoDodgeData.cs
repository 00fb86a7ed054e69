namespace BulletWeave;

/// <summary>
/// A dodge hint from a bullet crossing the slow zone. A value type: a bullet refills and rebroadcasts its
/// own record every frame, and each handler always receives a copy it may keep.
/// </summary>
public struct AutoDodgeData(int angle, int range, float risk)
{
    /// <summary>The lean angle in degrees (−90…90, 0 upright) the bullet would hit.</summary>
    public int angle = angle;

    /// <summary>Half-width in degrees of the band of leans the bullet threatens; 0 or less threatens none.</summary>
    public int range = range;

    /// <summary>Urgency, from 0.2 as the bullet enters the slow zone up to 1.</summary>
    public float risk = risk;
}
