namespace BulletWeave;

/// <summary>
/// The animator state names of every player skin model: the body's states and, per weapon shot with a
/// full-body motion, its stance and shot; "Shoot" also names the left shoulder's own shot. The tables are
/// built once so a shot looks its state up without making a string.
/// </summary>
public static class PlayerPoseStates
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Die = "Die";
    public const string Dance = "Dance";

    /// <summary>The left shoulder animator's recoil, and the stem of every weapon's shot state.</summary>
    public const string Shoot = "Shoot";

    /// <summary>The room idles are this followed by 0 (the base idle) to <see cref="RoomIdleCount"/> − 1.</summary>
    public const string RoomIdlePrefix = "RoomAnim";

    public const int RoomIdleCount = 7;

    private static readonly PlayerWeaponType[] weapons = Enum.GetValues<PlayerWeaponType>();
    private static readonly string[] idles = Array.ConvertAll(weapons, w => Name(w) + Idle);
    private static readonly string[][] shots = Array.ConvertAll(weapons, ShotsOf);
    private static readonly string[] roomIdles = Enumerable.Range(0, RoomIdleCount).Select(n => RoomIdlePrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The weapons that are shot with full-body motions (every weapon without left-arm IK).</summary>
    public static IEnumerable<PlayerWeaponType> FullBodyWeapons => weapons.Where(static w => !w.EnableIK());

    /// <summary>"RPGIdle" and so on: the stance a full-body weapon is held in while shooting.</summary>
    public static string WeaponIdle(PlayerWeaponType weapon) => idles[Array.IndexOf(weapons, weapon)];

    /// <summary>
    /// "RPGShoot" and so on; for a weapon of more than one shot motion the motion number (from 1) follows as
    /// two digits: "KatanaShoot_01", "KatanaShoot_02".
    /// </summary>
    public static string WeaponShoot(PlayerWeaponType weapon, int motion)
    {
        string[] names = shots[Array.IndexOf(weapons, weapon)];
        return names[Math.Clamp(motion, 1, names.Length) - 1];
    }

    /// <summary>"RoomAnim" followed by <paramref name="number"/> in decimal.</summary>
    public static string RoomIdle(int number) =>
        (uint)number < RoomIdleCount ? roomIdles[number] : RoomIdlePrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Name(PlayerWeaponType weapon) => EnumNames<PlayerWeaponType>.Name(weapon);

    private static string[] ShotsOf(PlayerWeaponType weapon)
    {
        int count = weapon.GetShootMotionNum();
        if (count == 1)
        {
            return [Name(weapon) + Shoot];
        }

        return Enumerable.Range(1, count).Select(m => Name(weapon) + Shoot + "_" + m.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    }
}
