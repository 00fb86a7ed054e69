namespace BulletWeave;

/// <summary>The arena geometry a level plays in; each value names one template of the background master.</summary>
public enum BackgroundShape
{
    Rectangle = 0,
    Triangle = 1,
    Circle = 2,
    Bonus = 3,
    HardBonus = 4,
}
