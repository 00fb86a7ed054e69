namespace BulletWeave;

/// <summary>The player's weapons. Stored by name in the save data.</summary>
public enum PlayerWeaponType
{
    Gun = 0,
    RPG = 1,
    Machinegun = 2,
    Katana = 3,
    Kunai = 4,
    EnergyBlast = 5,
}
