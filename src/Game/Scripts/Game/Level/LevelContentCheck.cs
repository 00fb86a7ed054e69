/*
 * Walks a level list from the top down, CheckList to levels, stages, enemies and their shots,
 * extending a path such as levels[0].stages[2].Enemies[1] on the way so that each problem names
 * its exact place. Findings go into the caller's AssetProblems; nothing is returned, and
 * LevelMaster.Load rejects the whole list if any were added. A missing or empty container is
 * reported and ends only its own branch, so its siblings are still checked in the same pass.
 */
namespace BulletWeave;

/// <summary>
/// The rules a level asset must keep so that play never meets a hole: every list has levels, every level
/// stages, every stage enemies, every enemy an armed weapon and at least one shot, shot times that never go
/// back and angles within the lean range. Each broken rule is one problem naming its field.
/// </summary>
internal static class LevelContentCheck
{
    /// <summary>
    /// Both ends are allowed. StageSurvivability sizes its lean table from them (90 - -90 + 1 = 181
    /// entries), so changing either also changes that search.
    /// </summary>
    public const int MinAngle = -90;
    public const int MaxAngle = 90;

    /// <summary>Enemy weapon templates are listed in the weapon catalog under this prefix and the kind's name.</summary>
    public const string WeaponTemplatePrefix = "EnemyWeapon_";

    public static void CheckList(LevelMaster master, AssetProblems problems)
    {
        if (master.levels == null || master.levels.Length == 0)
        {
            problems.Add("levels", "no levels");
            return;
        }

        for (int i = 0; i < master.levels.Length; i++)
        {
            CheckLevel(master.levels[i], $"levels[{i}]", problems);
        }
    }

    public static void CheckLevel(LevelData? level, string path, AssetProblems problems)
    {
        if (level == null)
        {
            problems.Add(path, "missing");
            return;
        }

        // These come before the stages check, whose early return would otherwise hide them.
        CheckDefined(level.BackgroundShape, path + ".BackgroundShape", problems);
        CheckDefined(level.BackgroundColor, path + ".BackgroundColor", problems);
        if (level.ClearBonus < 0)
        {
            problems.Add(path + ".ClearBonus", $"{level.ClearBonus} is negative");
        }

        if (level.stages == null || level.stages.Length == 0)
        {
            problems.Add(path + ".stages", "no stages");
            return;
        }

        for (int i = 0; i < level.stages.Length; i++)
        {
            CheckStage(level.stages[i], $"{path}.stages[{i}]", problems);
        }
    }

    private static void CheckStage(StageData? stage, string path, AssetProblems problems)
    {
        if (stage == null)
        {
            problems.Add(path, "missing");
            return;
        }

        if (stage.Enemies == null || stage.Enemies.Length == 0)
        {
            problems.Add(path + ".Enemies", "no enemies");
            return;
        }

        for (int i = 0; i < stage.Enemies.Length; i++)
        {
            CheckEnemy(stage.Enemies[i], $"{path}.Enemies[{i}]", problems);
        }
    }

    private static void CheckEnemy(EnemyData? enemy, string path, AssetProblems problems)
    {
        if (enemy == null)
        {
            problems.Add(path, "missing");
            return;
        }

        // The catalog lookup runs only for a defined weapon, since an undefined value has no name
        // to build the key from. The match is exact: Coin needs the entry "EnemyWeapon_Coin".
        if (!Enum.IsDefined(enemy.Weapon))
        {
            problems.Add(path + ".Weapon", $"{enemy.Weapon:D} is not an enemy weapon");
        }
        else if (Array.IndexOf(EnemyWeaponMaster.Instance.data, WeaponTemplatePrefix + EnumNames<EnemyWeaponType>.Name(enemy.Weapon)) < 0)
        {
            problems.Add(path + ".Weapon", $"{enemy.Weapon} has no weapon in {EnemyWeaponMaster.ResourceName}");
        }

        // Checked whatever the weapon is. Coin has no check because 0 or less is a valid way to
        // drop none.
        if (enemy.ThrowCoin < 0)
        {
            problems.Add(path + ".ThrowCoin", $"{enemy.ThrowCoin} is negative");
        }

        if (enemy.shoots == null || enemy.shoots.Length == 0)
        {
            problems.Add(path + ".shoots", "no shots");
            return;
        }

        // Holds the last shot that was present, so times 1, missing, 0.5 still count as
        // decreasing.
        ShootData? previous = null;
        for (int i = 0; i < enemy.shoots.Length; i++)
        {
            ShootData? shot = enemy.shoots[i];
            string shotPath = $"{path}.shoots[{i}]";
            if (shot == null)
            {
                problems.Add(shotPath, "missing");
                continue;
            }

            if (shot.Time < 0f)
            {
                problems.Add(shotPath + ".Time", $"{DataAssetUtil.Number(shot.Time)} is negative");
            }

            // Applies to auto-aimed shots too, although their angle is ignored in play.
            if (shot.Angle is < MinAngle or > MaxAngle)
            {
                problems.Add(shotPath + ".Angle", $"{shot.Angle} is outside {MinAngle}..{MaxAngle}");
            }

            // Equal times pass. Each shot is compared with its neighbour, not the highest time so
            // far: 1, 0.5, 0.7 gives one problem.
            if (previous != null && shot.Time < previous.Time)
            {
                problems.Add(path + ".shoots", $"times decrease ({DataAssetUtil.Number(previous.Time)} then {DataAssetUtil.Number(shot.Time)})");
            }

            previous = shot;
        }
    }

    private static void CheckDefined<T>(T value, string field, AssetProblems problems)
        where T : struct, Enum
    {
        // The message prints the number, as an undefined value has no name.
        if (!Enum.IsDefined(value))
        {
            problems.Add(field, $"{value:D} is not a {typeof(T).Name}");
        }
    }
}
