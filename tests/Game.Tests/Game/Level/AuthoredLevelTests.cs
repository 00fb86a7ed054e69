namespace BulletWeave.Game.Tests.Game.Level;

/// <summary>The shipped level lists, bonus levels and tuning: they load clean, keep the curve's promises, and every stage can be survived.</summary>
public sealed class AuthoredLevelTests : LevelDataFixture
{
    [Fact]
    public void TheShippedDataLoadsWithoutAProblem()
    {
        LevelMasterPack pack = LevelMasterPack.Load();
        BonusLevelMaster.Load(BonusLevelType.Normal);
        BonusLevelMaster.Load(BonusLevelType.Hard);
        _ = GameSettings.Instance;
        _ = BackgroundMaster.Instance;

        Assert.Empty(Log.Errors);
        Assert.Empty(Warnings);
        Assert.Equal(2, pack.masters.Length);
        Assert.NotSame(pack.masters[0], pack.masters[1]);
    }

    [Fact]
    public void EveryListHasThirtyLevelsOrMoreOfTwoToFiveStages()
    {
        foreach (LevelMaster master in LevelMasterPack.Load().masters)
        {
            Assert.True(master.LevelNum >= 30, $"{master.LevelNum} levels");
            Assert.All(master.levels, l => Assert.InRange(l.StageNum, 2, 5));
        }
    }

    [Fact]
    public void EachListBringsInOneWeaponAtATime()
    {
        EnemyWeaponType[] threats = [.. Enum.GetValues<EnemyWeaponType>().Where(w => w != EnemyWeaponType.Coin)];
        foreach (LevelMaster master in LevelMasterPack.Load().masters)
        {
            // The level a weapon first appears in brings no other weapon in for the first time.
            int[] first = [.. threats.Select(w => Array.FindIndex(master.levels, l => Weapons(l).Contains(w)))];
            Assert.All(first, f => Assert.True(f >= 0));
            Assert.Equal(first.Length, first.Distinct().Count());
            Assert.Equal(EnemyWeaponType.Gun, Weapons(master.levels[0]).Single());
            Assert.Contains(master.levels, l => l.stages.Any(s => s.Enemies.Any(e => e.isGoldman)));
            Assert.Contains(master.levels, l => l.stages.Any(s => s.Enemies.Any(e => e.From.y > 0f)));
            Assert.Contains(master.levels, l => l.stages.Any(s => s.Enemies.Any(e => e.RunAway && !e.isGoldman)));
        }
    }

    [Fact]
    public void TheSecondListIsPacedFaster()
    {
        LevelMaster[] lists = LevelMasterPack.Load().masters;

        int LastIntroduction(LevelMaster m) => Enum.GetValues<EnemyWeaponType>().Where(w => w != EnemyWeaponType.Coin)
            .Max(w => Array.FindIndex(m.levels, l => Weapons(l).Contains(w)));

        Assert.True(LastIntroduction(lists[1]) < LastIntroduction(lists[0]));
        Assert.True(lists[1].levels.Average(l => l.StageNum) < lists[0].levels.Average(l => l.StageNum));
    }

    [Fact]
    public void TheNormalBonusIsAllGoldmenAndTheHardOneHasNone()
    {
        LevelData bonus = BonusLevelMaster.Load(BonusLevelType.Normal).BonusLevel;
        LevelData hard = BonusLevelMaster.Load(BonusLevelType.Hard).BonusLevel;

        Assert.True(bonus.StageNum > 1);
        Assert.All(bonus.stages.SelectMany(s => s.Enemies), e => Assert.True(e.isGoldman));
        Assert.Equal((BackgroundShape.Bonus, BackgroundColor.Bonus), (bonus.BackgroundShape, bonus.BackgroundColor));
        Assert.True(hard.StageNum > 1);
        Assert.All(hard.stages.SelectMany(s => s.Enemies), e => Assert.False(e.isGoldman));
        Assert.Equal((BackgroundShape.HardBonus, BackgroundColor.HardBonus), (hard.BackgroundShape, hard.BackgroundColor));
    }

    [Fact]
    public void ShotAnglesAreAuthoredInStepsOfTen()
    {
        IEnumerable<ShootData> shots = AllStages().SelectMany(s => s.Stage.Enemies).SelectMany(e => e.shoots);

        Assert.All(shots, s => Assert.Equal(0, s.Angle % ShootData.AngleStep));
    }

    [Fact]
    public void EveryAuthoredStageCanBeSurvivedByLeaning()
    {
        var checker = new StageSurvivability(GameSettings.Instance, EnemyBulletTuning.Get);

        string[] failures = [.. AllStages().Select(s => (s.Name, Report: checker.Check(s.Stage))).Where(r => !r.Report.IsSurvivable).Select(r => $"{r.Name}: {r.Report.Problem}")];

        Assert.True(failures.Length == 0, string.Join(Environment.NewLine, failures));
    }

    [Fact]
    public void TheBuiltInFallbackLevelsKeepTheRulesToo()
    {
        var checker = new StageSurvivability(GameSettings.Instance, EnemyBulletTuning.Get);
        LevelData[] levels = [.. BuiltInLevels.List().levels, BuiltInLevels.Bonus(BonusLevelType.Normal), BuiltInLevels.Bonus(BonusLevelType.Hard)];
        var problems = new AssetProblems("built-in");

        for (int i = 0; i < levels.Length; i++)
        {
            LevelContentCheck.CheckLevel(levels[i], $"levels[{i}]", problems);
        }

        Assert.False(problems.Any);
        Assert.All(levels.SelectMany(l => l.stages), s => Assert.True(checker.Check(s).IsSurvivable));
    }

    private static EnemyWeaponType[] Weapons(LevelData level) =>
        [.. level.stages.SelectMany(s => s.Enemies).Select(e => e.Weapon).Where(w => w != EnemyWeaponType.Coin).Distinct()];

    private static IEnumerable<(string Name, StageData Stage)> AllStages()
    {
        LevelMaster[] lists = LevelMasterPack.Load().masters;
        for (int m = 0; m < lists.Length; m++)
        {
            for (int l = 0; l < lists[m].LevelNum; l++)
            {
                for (int s = 0; s < lists[m].levels[l].StageNum; s++)
                {
                    yield return ($"list {m} level {l + 1} stage {s + 1}", lists[m].levels[l].stages[s]);
                }
            }
        }

        foreach (BonusLevelType type in new[] { BonusLevelType.Normal, BonusLevelType.Hard })
        {
            StageData[] stages = BonusLevelMaster.Load(type).BonusLevel.stages;
            for (int s = 0; s < stages.Length; s++)
            {
                yield return ($"{type} bonus stage {s + 1}", stages[s]);
            }
        }
    }
}
