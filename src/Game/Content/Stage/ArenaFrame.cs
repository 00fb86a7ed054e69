namespace BulletWeave;

/// <summary>
/// The layout every arena shares, so a stage plays the same in any of them: the character at the origin,
/// enemy spots at x -5..5 and z 6..14, entries through the far gate, two side doors and a gantry overhead
/// for roof drops, and the corridor behind the character that slides by between stages.
/// </summary>
public static class ArenaFrame
{
    /// <summary>The gate in the far wall: enemies enter through it from beyond, runaways leave through it.</summary>
    public const float GateZ = 22f;

    public const float GateHalfWidth = 5f;

    /// <summary>Side doors: centred at this depth, this wide; enemies wait outside at <see cref="SideEntryX"/>.</summary>
    public const float SideDoorZ = 7.5f;

    public const float SideDoorWidth = 2.2f;

    public const float SideEntryX = 13f;

    /// <summary>A gantry spans the arena at this depth, its deck at <see cref="GantryHeight"/>: roof drops start on it.</summary>
    public const float GantryZ = 12f;

    public const float GantryHeight = 5f;

    /// <summary>Where the arena ends behind the character: far enough for the whole slide to the next stage.</summary>
    public const float BackZ = -66f;

    /// <summary>Where the floor and walls end beyond the gate, lost in the fog.</summary>
    public const float FarZ = 60f;

    public const float WallHeight = 3.2f;

    public const float WallThickness = 0.8f;
}
