namespace BulletWeave;

/// <summary>Whether the next enemy skin is offered after a stage.</summary>
public static class NewEnemySkinUtil
{
    public const int NewEnemySkinStage = 2;

    /// <summary>True at the offer stage of a level after the first, with the gauge empty and an enemy skin left to offer.</summary>
    public static bool Check(int stage) =>
        SaveData.EnemyNextSkin != SkinType.Default
        && SaveData.Level > 1
        && stage == NewEnemySkinStage
        && Mathf.Approximately(SaveData.PlayerSkinGauge, 0f);
}
