namespace BulletWeave;

/// <summary>Which bonus level, if any, is offered after a level is cleared.</summary>
public static class BonusLevelRule
{
    /// <summary>
    /// None after a bonus level; the normal bonus when <paramref name="clearedLevel"/> is a multiple of
    /// <paramref name="interval"/> and normal bonus levels are on; the hard bonus one level later (never
    /// after level 1) when hard bonus levels are on. An interval of 0 or less offers none.
    /// </summary>
    public static BonusLevelType Next(int clearedLevel, bool clearedBonusLevel, int interval, bool normalOn, bool hardOn)
    {
        if (clearedBonusLevel || interval <= 0)
        {
            return BonusLevelType.None;
        }

        int r = clearedLevel % interval;
        if (r == 0 && normalOn)
        {
            return BonusLevelType.Normal;
        }

        return r == 1 && hardOn && clearedLevel >= 2 ? BonusLevelType.Hard : BonusLevelType.None;
    }
}
