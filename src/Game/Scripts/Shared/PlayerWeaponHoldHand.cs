namespace BulletWeave;

/// <summary>Which hand (or both) holds a player weapon.</summary>
public enum PlayerWeaponHoldHand
{
    Left = 0,
    Right = 1,
    Both = 2,
}
