namespace BulletWeave;

/// <summary>Per-kind facts of the player's weapons that the pose and the shooting sequence depend on.</summary>
public static class PlayerWeaponTypeExtensions
{
    /// <summary>The hand (or hands) the weapon is held in.</summary>
    public static PlayerWeaponHoldHand GetHoldHand(this PlayerWeaponType type) => type switch
    {
        PlayerWeaponType.Gun or PlayerWeaponType.EnergyBlast => PlayerWeaponHoldHand.Left,
        PlayerWeaponType.Kunai => PlayerWeaponHoldHand.Both,
        _ => PlayerWeaponHoldHand.Right,
    };

#pragma warning disable IDE1006 // the shooting sequence knows this fact by this name
    /// <summary>One tap fires at every pending enemy at once (rocket launcher, machine gun, throwing knives).</summary>
    public static bool isShootAll(this PlayerWeaponType type) =>
        type is PlayerWeaponType.RPG or PlayerWeaponType.Machinegun or PlayerWeaponType.Kunai;
#pragma warning restore IDE1006

    /// <summary>Held in the left hand with the arm posed by IK and aimed by the shoulder, rather than by full-body shot motions.</summary>
    public static bool EnableIK(this PlayerWeaponType type) => type is PlayerWeaponType.Gun or PlayerWeaponType.EnergyBlast;

    /// <summary>Which left-hand IK target the weapon uses (0 gun, 1 energy blast); −1 for the others.</summary>
    public static int GetLeftHandIKIndex(this PlayerWeaponType type) => type switch
    {
        PlayerWeaponType.Gun => 0,
        PlayerWeaponType.EnergyBlast => 1,
        _ => -1,
    };

    /// <summary>How many shot motions the weapon alternates between: two sword slashes, one for the others.</summary>
    public static int GetShootMotionNum(this PlayerWeaponType type) => type == PlayerWeaponType.Katana ? 2 : 1;
}
