namespace BulletWeave;

/// <summary>
/// Plain levels built into the game, played only when an authored level asset is rejected, so that the game
/// still runs (the log says why). They keep every rule the authored levels keep.
/// </summary>
internal static class BuiltInLevels
{
    /// <summary>One gunman per level, just enough levels for the loop to start at its usual place.</summary>
    public static LevelMaster List()
    {
        var levels = new LevelData[LevelMaster.LoopStartLevel];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = Level(BackgroundShape.Rectangle, BackgroundColor.A, Enemy(EnemyWeaponType.Gun, 0f, 10f, Shot(0f, 0, autoAim: true)));
        }

        return new LevelMaster { levels = levels };
    }

    /// <summary>Three goldmen for the normal bonus; two gunmen either side of upright for the hard one.</summary>
    public static LevelData Bonus(BonusLevelType type) => type == BonusLevelType.Hard
        ? Level(
            BackgroundShape.HardBonus,
            BackgroundColor.HardBonus,
            Enemy(EnemyWeaponType.Gun, -3f, 10f, Shot(0f, -40)),
            Enemy(EnemyWeaponType.Gun, 3f, 10f, Shot(0f, 40)))
        : Level(
            BackgroundShape.Bonus,
            BackgroundColor.Bonus,
            Enemy(EnemyWeaponType.Coin, -3f, 10f, Shot(0f, -30)),
            Enemy(EnemyWeaponType.Coin, 0f, 12f, Shot(0.5f, 0)),
            Enemy(EnemyWeaponType.Coin, 3f, 10f, Shot(1f, 30)));

    private static LevelData Level(BackgroundShape shape, BackgroundColor color, params EnemyData[] enemies) => new()
    {
        BackgroundShape = shape,
        BackgroundColor = color,
        stages = [new StageData { Enemies = enemies }],
    };

    private static EnemyData Enemy(EnemyWeaponType weapon, float x, float z, ShootData shot) => new()
    {
        Weapon = weapon,
        From = new Vector3(x, 0f, z + 8f),
        To = new Vector3(x, 0f, z),
        shoots = [shot],
    };

    private static ShootData Shot(float time, int angle, bool autoAim = false) => new() { Time = time, Angle = angle, AutoAim = autoAim };
}
