namespace BulletWeave;

/// <summary>Spawns a stage's enemies under itself, one per enemy record, each aiming at the target.</summary>
public sealed class EnemyLoader : Behaviour
{
    /// <summary>An enemy: an <see cref="EnemyController"/> with its skin loader, weapon loader, move and aim controllers.</summary>
    public EnemyController? enemyTemplate;

    private readonly List<SkinType> hardBonusSkins = [];

    /// <summary>
    /// One enemy per record of <paramref name="stageData"/>, in record order. Enemies wear the chosen enemy
    /// skin; on an ordinary level the first one previews the next skin at the stage that offers it; on a
    /// hard bonus level each wears a skin drawn from the catalog (never the default or the coin thrower's).
    /// </summary>
    public EnemyController[] Load(StageData stageData, int stageNumber, BonusLevelType bonusType, BulletTarget target)
    {
        if (enemyTemplate == null)
        {
            Debug.LogError($"{Name}: no enemy template; the stage has no enemies");
            return [];
        }

        EnemyData[] records = stageData.Enemies;
        var enemies = new EnemyController[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            EnemyController enemy = enemyTemplate.InstantiateActive(Transform);
            enemy.Init(records[i], ChooseSkin(i, stageNumber, bonusType), target);
            enemies[i] = enemy;
        }

        return enemies;
    }

    private SkinType ChooseSkin(int index, int stageNumber, BonusLevelType bonusType)
    {
        if (bonusType == BonusLevelType.Hard && DrawHardBonusSkin() is { } drawn)
        {
            return drawn;
        }

        // The preview belongs to the offer after an ordinary stage; a bonus level offers no new enemy skin.
        if (index == 0 && bonusType == BonusLevelType.None && NewEnemySkinUtil.Check(stageNumber))
        {
            return SaveData.EnemyNextSkin;
        }

        return SaveData.EnemySkin;
    }

    private SkinType? DrawHardBonusSkin()
    {
        hardBonusSkins.Clear();
        foreach (SkinData skin in EnemySkinMaster.All)
        {
            if (skin.Type is not SkinType.Default and not SkinType.Goldman)
            {
                hardBonusSkins.Add(skin.Type);
            }
        }

        return hardBonusSkins.Count == 0 ? null : hardBonusSkins[Random.Range(0, hardBonusSkins.Count)];
    }
}
