namespace BulletWeave.Engine;

/// <summary>
/// Easing curves. The numeric values are stored in game data as integers, so they never change:
/// append new members at the end only.
/// </summary>
public enum Ease
{
    /// <summary>No ease chosen: the tween's default (OutQuad for tweens, Linear for sequences).</summary>
    Unset = 0,
    Linear = 1,
    InSine = 2,
    OutSine = 3,
    InOutSine = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InQuart = 11,
    OutQuart = 12,
    InOutQuart = 13,
    InQuint = 14,
    OutQuint = 15,
    InOutQuint = 16,
    InExpo = 17,
    OutExpo = 18,
    InOutExpo = 19,
    InCirc = 20,
    OutCirc = 21,
    InOutCirc = 22,
    InElastic = 23,
    OutElastic = 24,
    InOutElastic = 25,
    InBack = 26,
    OutBack = 27,
    InOutBack = 28,
    InBounce = 29,
    OutBounce = 30,
    InOutBounce = 31,
}

/// <summary>Checks for ease numbers that come from data.</summary>
public static class EaseExtensions
{
    /// <summary>The highest defined ease; members are only ever appended, so every number from 0 to this one is defined.</summary>
    public const Ease Last = Ease.InOutBounce;

    /// <summary>Whether <paramref name="ease"/> is one of the defined eases (<see cref="Ease.Unset"/> included).</summary>
    public static bool IsDefined(this Ease ease) => ease is >= Ease.Unset and <= Last;
}
