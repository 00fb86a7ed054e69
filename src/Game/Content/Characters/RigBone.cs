namespace BulletWeave.Content;

/// <summary>
/// The bones of the one character rig, in mesh bone-index order. Every skin of the player and of the
/// enemies has exactly these, under the same names, so one set of motions drives them all.
/// </summary>
public enum RigBone
{
    /// <summary>Carries the whole body: motions bob, drop and topple the figure through it.</summary>
    Hips,

    /// <summary>The upper body's lean pivot. Motions never key it, so game code may turn it freely.</summary>
    Pelvis,
    Spine,
    Chest,
    Neck,
    Head,

    /// <summary>Shoulders are left to game code too (an arm turned towards a target), never keyed.</summary>
    ShoulderL,
    UpperArmL,
    LowerArmL,
    HandL,
    ShoulderR,
    UpperArmR,
    LowerArmR,
    HandR,
    UpperLegL,
    LowerLegL,
    FootL,
    UpperLegR,
    LowerLegR,
    FootR,
}

/// <summary>Object names of the rig's bones and attachment points: motions and lookups find them by these.</summary>
public static class RigNames
{
    /// <summary>Under the right hand; a weapon model hung here points along the arm, its top towards the thumb.</summary>
    public const string RightWeapon = "RightWeapon";

    /// <summary>Under the left hand, oriented like <see cref="RightWeapon"/>.</summary>
    public const string LeftWeapon = "LeftWeapon";

    /// <summary>On top of the head: where a helmet or a hat added at run time goes.</summary>
    public const string HeadTop = "HeadTop";

    private static readonly string[] boneNames =
    [
        "Hips", "Pelvis", "Spine", "Chest", "Neck", "Head",
        "Shoulder.L", "UpperArm.L", "LowerArm.L", "Hand.L",
        "Shoulder.R", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L",
        "UpperLeg.R", "LowerLeg.R", "Foot.R",
    ];

    public static int BoneCount => boneNames.Length;

    public static string Of(RigBone bone) => boneNames[(int)bone];
}
