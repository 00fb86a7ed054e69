namespace BulletWeave;

/// <summary>What the game controller keeps for the whole process: it outlives the game scene, so a visit to the room keeps an offered or running bonus level.</summary>
public sealed partial class GameController
{
    /// <summary>Which bonus level, if any, is current or offered.</summary>
    internal static BonusLevelType bonusType;

    /// <summary>True once the video that unlocks the offered bonus level has been watched.</summary>
    internal static bool isBonusLevelRewarded;

#pragma warning disable IDE1006 // the play loop knows this test by this name
    public static bool isBonusLevel => bonusType != BonusLevelType.None;
#pragma warning restore IDE1006

    /// <summary>Back to a fresh process: no bonus level offered.</summary>
    internal static void ResetStatics()
    {
        bonusType = BonusLevelType.None;
        isBonusLevelRewarded = false;
    }
}
