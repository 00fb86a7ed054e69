/*
 * Checks the level data's lookups and small conversions at their edges: one-based numbering,
 * wrapping of stored levels, choice of list by A/B group, angle snapping and the weapon
 * predicates. Most lookup tests build their data with Master, whose levels have equal contents, so
 * only object identity can tell one level or stage from another. The fixture resets the shared
 * statics around each test, which keeps the group override set in one test out of the next.
 */
namespace BulletWeave.Game.Tests.Game.Level;

public sealed class LevelLookupTests : LevelDataFixture
{
    [Fact]
    public void LevelsAndStagesAreNumberedFromOneAndOutOfRangeGivesNone()
    {
        LevelMaster master = Master(3);
        LevelData level = master.levels[0];

        Assert.Same(master.levels[0], master.GetLevel(1));
        Assert.Same(master.levels[2], master.GetLevel(master.LevelNum));
        Assert.Null(master.GetLevel(0));
        Assert.Null(master.GetLevel(master.LevelNum + 1));
        Assert.Same(level.stages[1], level.GetStage(2));
        Assert.Null(level.GetStage(0));
        Assert.Null(level.GetStage(level.StageNum + 1));
    }

    [Fact]
    public void AStageIsFoundByIdentityNotByContent()
    {
        // Every stage from Master has the same contents, so a lookup that compared values would
        // find the twin in level 0 as well.
        LevelMaster master = Master(2);
        StageData twin = master.levels[1].stages[1];
        // The second stage now stands at positions 2 and 3, and the lookup must report the first
        // of them, 2.
        master.levels[0].stages = [master.levels[0].stages[0], master.levels[0].stages[1], master.levels[0].stages[1]];

        Assert.Equal(2, master.levels[0].GetStageNumber(master.levels[0].stages[1]));
        Assert.Equal(-1, master.levels[0].GetStageNumber(twin));
        Assert.Equal(-1, master.levels[0].GetStageNumber(new StageData()));
    }

    /// <summary>
    /// A stored level past the end lands on level 12 itself and is not taken modulo the list: with
    /// 30 levels both 31 and 45 give 12. With 8 levels there is no level 12, so 9 gives 1, and 0 is
    /// raised to 1.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 1)]
    [InlineData(30, 30, 30)]
    [InlineData(30, 31, 12)]
    [InlineData(30, 45, 12)]
    [InlineData(30, 0, 1)]
    [InlineData(8, 9, 1)]
    [InlineData(12, 13, 12)]
    public void AStoredLevelBeyondTheListWrapsToWhereTheLoopStarts(int levels, int stored, int played)
    {
        Assert.Equal(played, Master(levels).WrapLevel(stored));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void ThePackServesTheListOfTheGroupAndTheFirstForAnUnknownGroup(int group, int expected)
    {
        var pack = new LevelMasterPack { masters = [Master(1), Master(2)] };
        // Groups 5 and -1 have no list in this pack of two, so Get falls back to index 0 instead
        // of failing.
        ABTestUtil.SetOverrideVariables(ABTestUtil.LevelsKey, group);

        Assert.Same(pack.masters[expected], pack.Get());
    }

    [Fact]
    public void ANewEnemyCarriesTenCoinsAndOneZeroShot()
    {
        var enemy = new EnemyData();

        Assert.Equal(EnemyWeaponType.Gun, enemy.Weapon);
        Assert.Equal(10, enemy.Coin);
        Assert.Equal(10, enemy.ThrowCoin);
        ShootData shot = Assert.Single(enemy.shoots);
        Assert.Equal((0f, 0, false, 0f, 0f), (shot.Time, shot.Angle, shot.AutoAim, shot.Pitch, shot.Roll));
        Assert.False(enemy.isGoldman);
        Assert.True(new EnemyData { Weapon = EnemyWeaponType.Coin }.isGoldman);
    }

    /// <summary>
    /// Ties go to the even multiple of ten: 15 is 1.5 tens and becomes 20, while 25 is 2.5 tens and
    /// also becomes 20. The result is not clamped to 90, as 95 gives 100.
    /// </summary>
    [Theory]
    [InlineData(14, 10)]
    [InlineData(15, 20)]
    [InlineData(25, 20)]
    [InlineData(35, 40)]
    [InlineData(-15, -20)]
    [InlineData(-14, -10)]
    [InlineData(85, 80)]
    [InlineData(95, 100)]
    [InlineData(0, 0)]
    [InlineData(-90, -90)]
    public void AnEditedAngleSnapsToTheNearestTenHalvesToEven(int edited, int snapped)
    {
        var shot = new ShootData { Angle = edited };

        shot.OnAngleChanged();

        Assert.Equal(snapped, shot.Angle);
    }

    [Fact]
    public void ColoursAndShapesOutsideTheEnumerationsGiveNone()
    {
        // A cast lets an enum hold a number without a name, and the lookup answers such values
        // with null.
        Assert.Null(((BackgroundColor)7).GetColorData());
        Assert.Null(((BackgroundColor)(-1)).GetColorData());
        Assert.Null(((BackgroundShape)5).GetTemplate());
        Assert.NotNull(BackgroundColor.HardBonus.GetColorData());
    }

    /// <summary>
    /// No kind here is both rapid and thrown, Gun and RPG are neither, and the unnamed values 9 and
    /// -1 answer false to both questions.
    /// </summary>
    [Theory]
    [InlineData(EnemyWeaponType.Gun, false, false)]
    [InlineData(EnemyWeaponType.Axe, false, true)]
    [InlineData(EnemyWeaponType.Shuriken, false, true)]
    [InlineData(EnemyWeaponType.Machinegun, true, false)]
    [InlineData(EnemyWeaponType.BigAxe, false, true)]
    [InlineData(EnemyWeaponType.RPG, false, false)]
    [InlineData(EnemyWeaponType.Knife, false, true)]
    [InlineData(EnemyWeaponType.Rock, false, true)]
    [InlineData(EnemyWeaponType.Coin, false, true)]
    [InlineData((EnemyWeaponType)9, false, false)]
    [InlineData((EnemyWeaponType)(-1), false, false)]
    public void WeaponFactsFollowTheKind(EnemyWeaponType type, bool rapid, bool thrown)
    {
        Assert.Equal(rapid, type.isRapidShoot());
        Assert.Equal(thrown, type.isThrow());
    }

    /// <summary>Levels of two stages, each stage one enemy with equal contents everywhere.</summary>
    private static LevelMaster Master(int levels) => new()
    {
        levels = [.. Enumerable.Range(0, levels).Select(_ => new LevelData { stages = [new StageData { Enemies = [new EnemyData()] }, new StageData { Enemies = [new EnemyData()] }] })],
    };
}
