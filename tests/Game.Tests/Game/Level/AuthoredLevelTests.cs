/*
 * Checks the shipped level data against the rules its design relies on, using the same loaders as
 * the game. Some tests look at the shape of the lists: their length, the order in which weapons
 * appear, the pace and the bonus levels. Others walk the stages from AllStages and test them by
 * geometry, either with StageSurvivability or by sampling bullet paths against a leaning body. The
 * geometric tests gather their failures first and assert at the end, so one run names each bad
 * stage or shot.
 */
using BulletWeave.Content;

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
        // Reading the two instances is enough to bring their data in. All loads stand before the
        // asserts, because the log is only inspected once.
        _ = GameSettings.Instance;
        _ = BackgroundMaster.Instance;

        Assert.Empty(Log.Errors);
        Assert.Empty(Warnings);
        Assert.Equal(2, pack.masters.Length);
        // A rejected list is replaced by a good one of the same pack, so two distinct objects show
        // that neither slot is a stand-by for the other.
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
            // FindIndex gives -1 for a weapon that no level uses, so this also demands that each
            // threat appears somewhere in the list.
            Assert.All(first, f => Assert.True(f >= 0));
            // Two weapons that start in the same level share an index: 0, 3, 3 has three entries
            // but only two distinct ones, and fails.
            Assert.Equal(first.Length, first.Distinct().Count());
            // Single throws when the first level has a second weapon, so the list must open with
            // the gun alone.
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

        // The index of the level that brings in the last new weapon: the highest of the first
        // appearances. A weapon missing from the list counts as -1 and would not raise it.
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

        // The remainder keeps the sign of the angle, so negative angles are covered too: with a
        // step of 10, -30 leaves 0 and passes, while -25 leaves -5 and fails.
        Assert.All(shots, s => Assert.Equal(0, s.Angle % ShootData.AngleStep));
    }

    [Fact]
    public void EveryAuthoredStageCanBeSurvivedByLeaning()
    {
        var checker = new StageSurvivability(GameSettings.Instance, EnemyBulletTuning.Get);

        string[] failures = [.. AllStages().Select(s => (s.Name, Report: checker.Check(s.Stage))).Where(r => !r.Report.IsSurvivable).Select(r => $"{r.Name}: {r.Report.Problem}")];

        Assert.True(failures.Length == 0, string.Join(Environment.NewLine, failures));
    }

    /// <summary>
    /// The dodge hints promise that a lean of a bullet's dodge range away from its angle is safe: for every
    /// aimed shot, its path up to the head's plane (beyond it the bullet counts as passed) must clear the
    /// body's hit zone leant that far to either side. Lobbed and rolled throws sweep across leans before they
    /// reach their aim, so this is where a curve or a tuning would break the promise.
    /// </summary>
    [Fact]
    public void ALeanOfTheDodgeRangeClearsEveryAimedShot()
    {
        Vector3 pelvis = CharacterRig.RestPosition(RigBone.Pelvis);
        Vector3 head = CharacterRig.HeadCenter;
        // One buffer serves all the shots. BuildPath overwrites it each time, so a path must be
        // tested before the next one is built.
        Vector3[] path = TrajectoryUtil.CreatePath(true);
        var failures = new List<string>();
        foreach ((string name, StageData stage) in AllStages())
        {
            foreach (EnemyData authored in stage.Enemies.Where(e => !e.isGoldman))
            {
                // Rapid weapons fire shots derived from the authored ones, so the derived enemy is
                // the one to check.
                EnemyData enemy = authored.Weapon.isRapidShoot() ? RapidShoot.Derive(authored, GameSettings.Instance.enemyRapidShootAngle) : authored;
                EnemyBulletTraits traits = EnemyBulletTuning.Get(enemy.Weapon);
                foreach (ShootData shot in enemy.shoots.Where(s => !s.AutoAim))
                {
                    Vector3 muzzle = new(enemy.To.x, StageSurvivability.MuzzleHeight, enemy.To.z);
                    TrajectoryUtil.BuildPath(muzzle, TrajectoryUtil.GetRotatePos(head, Quaternion.Identity, head - pelvis, shot.Angle), shot.Pitch, shot.Roll, path, true);
                    // The two leans are the nearest ones the hint calls safe. A shot at 20° with a
                    // dodge range of 15 is tested against leans of 5° and 35°.
                    foreach (int lean in (ReadOnlySpan<int>)[shot.Angle - traits.DodgeRange, shot.Angle + traits.DodgeRange])
                    {
                        if (StrikesHitZone(path, pelvis, head, lean, traits.Radius))
                        {
                            failures.Add($"{name}: the {enemy.Weapon} at {shot.Angle}° (pitch {shot.Pitch}, roll {shot.Roll}) from {enemy.To} strikes a lean of {lean}°");
                        }
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Fact]
    public void TheBuiltInFallbackLevelsKeepTheRulesToo()
    {
        var checker = new StageSurvivability(GameSettings.Instance, EnemyBulletTuning.Get);
        LevelData[] levels = [.. BuiltInLevels.List().levels, BuiltInLevels.Bonus(BonusLevelType.Normal), BuiltInLevels.Bonus(BonusLevelType.Hard)];
        var problems = new AssetProblems("built-in");

        // The content rules run over all the levels, bonuses included, before the problems are
        // read. The survival check then covers the same array.
        for (int i = 0; i < levels.Length; i++)
        {
            LevelContentCheck.CheckLevel(levels[i], $"levels[{i}]", problems);
        }

        Assert.False(problems.Any);
        Assert.All(levels.SelectMany(l => l.stages), s => Assert.True(checker.Check(s).IsSurvivable));
    }

    /// <summary>Whether a bullet of <paramref name="radius"/> flying <paramref name="path"/> (sampled every centimetre, until it passes the head's plane) touches the hit capsule leant <paramref name="lean"/> degrees.</summary>
    private static bool StrikesHitZone(Vector3[] path, Vector3 pelvis, Vector3 head, int lean, float radius)
    {
        // The line from pelvis to head is turned about the pelvis, so the body keeps its length at
        // any lean.
        Vector3 axis = Quaternion.AngleAxis(-lean, Vector3.Forward) * (head - pelvis);
        Vector3 bottom = pelvis + (axis.Normalized * PlayerSkinModels.ZoneBottom);
        Vector3 top = pelvis + axis;
        // The bullet's radius is added to the body's, which lets the bullet be treated as a point
        // from here on.
        float reach = PlayerSkinModels.HitRadius + radius;
        // Bullets fly towards smaller z. The loop ends at the first segment that starts on or
        // behind the head's plane.
        for (int i = 1; i < path.Length && path[i - 1].z > head.z; i++)
        {
            // A segment 0.255 long is cut into 25 steps. At least one step is kept, so a segment
            // of no length does not divide by zero below.
            int steps = Math.Max(1, (int)(Vector3.Distance(path[i - 1], path[i]) / 0.01f));
            for (int k = 0; k <= steps; k++)
            {
                Vector3 at = Vector3.Lerp(path[i - 1], path[i], k / (float)steps);
                // The segment that crosses the head's plane also has samples beyond it, and these
                // are skipped. A distance of exactly the reach is not a strike.
                if (at.z > head.z && DistanceToSegment(at, bottom, top) < reach)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Projects the point onto the line through a and b and clamps the result to the segment, so
    /// beyond an end that end is the nearest point. For a (0,0,0), b (0,2,0) and point (1,3,0), t
    /// is 6 / 4 = 1.5, clamped to 1, and the distance is about 1.41. The ends must differ, or t is
    /// 0 / 0.
    /// </summary>
    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / ab.SqrMagnitude, 0f, 1f);
        return Vector3.Distance(point, a + (ab * t));
    }

    /// <summary>
    /// The distinct weapons over all stages of a level. Coins are left out because they are no
    /// threat, so a level with only coins gives an empty array.
    /// </summary>
    private static EnemyWeaponType[] Weapons(LevelData level) =>
        [.. level.stages.SelectMany(s => s.Enemies).Select(e => e.Weapon).Where(w => w != EnemyWeaponType.Coin).Distinct()];

    /// <summary>
    /// Yields the stages of the lists first, then those of the two bonus levels. It is lazy and
    /// loads the masters again on each enumeration. Levels and stages are named from 1 but lists
    /// from 0, so the first is "list 0 level 1 stage 1".
    /// </summary>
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
