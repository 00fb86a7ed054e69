namespace BulletWeave;

/// <summary>Per-kind facts of the enemy weapons.</summary>
public static class EnemyWeaponTypeExtensions
{
#pragma warning disable IDE1006 // the enemy code knows these facts by these names
    /// <summary>Fires a sweep of bullets, one every rapid-fire interval: the machine gun only.</summary>
    public static bool isRapidShoot(this EnemyWeaponType type) => type == EnemyWeaponType.Machinegun;

    /// <summary>Thrown by hand rather than shot: axes, shurikens, knives, rocks and a goldman's coins.</summary>
    public static bool isThrow(this EnemyWeaponType type) => type is EnemyWeaponType.Axe or EnemyWeaponType.Shuriken
        or EnemyWeaponType.BigAxe or EnemyWeaponType.Knife or EnemyWeaponType.Rock or EnemyWeaponType.Coin;
#pragma warning restore IDE1006
}
