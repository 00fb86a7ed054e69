namespace BulletWeave;

/// <summary>The screen the room scene opens with.</summary>
public enum RoomInitializeType
{
    None = 0,
    RoomCustom = 1,
    PlayerSkin = 2,
    PlayerWeapon = 3,
    EnemySkin = 4,
}
