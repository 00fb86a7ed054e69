namespace BulletWeave;

/// <summary>Enemy weapon kinds. The names also name animation states and the enemy weapon templates.</summary>
public enum EnemyWeaponType
{
    Gun = 0,
    Axe = 1,
    Shuriken = 2,
    Machinegun = 3,
    BigAxe = 4,
    RPG = 5,
    Knife = 6,
    Rock = 7,

    /// <summary>The coin thrower.</summary>
    Coin = 8,
}
