namespace BulletWeave;

/// <summary>The colour set a level's arena, sky and fog are painted with; each value names one entry of the background master.</summary>
public enum BackgroundColor
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
    Bonus = 5,
    HardBonus = 6,
}
