namespace BulletWeave;

/// <summary>
/// The one table of enemy bullet tuning, read by the weapon templates and by the stage survivability check.
/// Dodge ranges are sized for a head of radius about 0.22 swung 0.75 above the lean pivot: a bullet of
/// collider radius r touches it within 2 asin((0.22 + r) / 1.5) degrees of its angle, rounded up a little.
/// Heavy throws are slow and wide; shots are fast and narrow.
/// </summary>
public static class EnemyBulletTuning
{
    private static readonly Vector3 endOverEnd = Vector3.Right;
    private static readonly Vector3 flat = Vector3.Up;
    private static readonly Vector3 tumble = new Vector3(1f, 1f, 0f).Normalized;

    public static EnemyBulletTraits Get(EnemyWeaponType type) => type switch
    {
        EnemyWeaponType.Gun => new(Speed: 14f, DodgeRange: 22, Radius: 0.06f, SpinSpeed: 0f, SpinAxis: Vector3.Forward, Bleeds: true),
        EnemyWeaponType.Machinegun => new(Speed: 16f, DodgeRange: 22, Radius: 0.06f, SpinSpeed: 0f, SpinAxis: Vector3.Forward, Bleeds: true),
        EnemyWeaponType.Axe => new(Speed: 9f, DodgeRange: 30, Radius: 0.16f, SpinSpeed: 720f, SpinAxis: endOverEnd, Bleeds: true),
        EnemyWeaponType.Shuriken => new(Speed: 11f, DodgeRange: 26, Radius: 0.12f, SpinSpeed: 1080f, SpinAxis: flat, Bleeds: true),
        EnemyWeaponType.BigAxe => new(Speed: 7f, DodgeRange: 40, Radius: 0.24f, SpinSpeed: 480f, SpinAxis: endOverEnd, Bleeds: true),
        EnemyWeaponType.RPG => new(Speed: 8f, DodgeRange: 28, Radius: 0.14f, SpinSpeed: 0f, SpinAxis: Vector3.Forward, Bleeds: false),
        EnemyWeaponType.Knife => new(Speed: 12f, DodgeRange: 25, Radius: 0.1f, SpinSpeed: 900f, SpinAxis: endOverEnd, Bleeds: true),
        EnemyWeaponType.Rock => new(Speed: 9f, DodgeRange: 30, Radius: 0.16f, SpinSpeed: 300f, SpinAxis: tumble, Bleeds: false),
        EnemyWeaponType.Coin => new(Speed: 8f, DodgeRange: 20, Radius: 0.14f, SpinSpeed: 540f, SpinAxis: endOverEnd, Bleeds: false),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an enemy weapon"),
    };
}
