/*
 * Checks the easing curves that tweens use to turn progress into a value. Known points pin the
 * shape of each curve, a sweep over the whole Ease enum pins both ends, and a last table pins the
 * integers behind the enum members. All of it calls Easing.Evaluate or casts directly, so no
 * engine host or frame loop is needed.
 */
namespace BulletWeave.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Unset gives the OutQuad value, 1 - 0.5 * 0.5 = 0.75. Most InOut curves are the In curve at
    /// half size, as InOutCubic(0.25) = InCubic(0.5) / 2 = 0.0625, but InOutBack and InOutElastic
    /// are not: InBack(0.5) / 2 is about -0.044, not -0.0997. Back and Elastic may leave the 0 to 1
    /// range. The four OutBounce points fall on its four separate arcs.
    /// </summary>
    public static TheoryData<Ease, float, float> KnownPoints => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.Unset, 0.5f, 0.75f },
        { Ease.InSine, 0.5f, 0.29289322f },
        { Ease.OutSine, 0.5f, 0.70710678f },
        { Ease.InOutSine, 0.25f, 0.14644661f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.75f, 0.984375f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.5f, 0.13397460f },
        { Ease.OutCirc, 0.5f, 0.86602540f },
        { Ease.InOutCirc, 0.25f, 0.06698730f },
        { Ease.InBack, 0.5f, -0.08769750f },
        { Ease.OutBack, 0.5f, 1.08769750f },
        { Ease.InOutBack, 0.25f, -0.09968184f },
        { Ease.InElastic, 0.5f, -0.05288374f },
        { Ease.OutElastic, 0.5f, 0.97836626f },
        { Ease.OutElastic, 0.1f, 1.84613985f },
        { Ease.InOutElastic, 0.25f, 0.02579667f },
        { Ease.InOutElastic, 0.75f, 1.00185778f },
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.OutBounce, 0.8f, 0.94f },
        { Ease.OutBounce, 0.95f, 0.98453125f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
        { Ease.InOutBounce, 0.75f, 0.8828125f },
    };

    /// <summary>
    /// Built from the enum at run time, so a new member is covered by the end-point test without an
    /// edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases
    {
        get
        {
            var data = new TheoryData<Ease>();
            foreach (Ease ease in Enum.GetValues<Ease>())
            {
                data.Add(ease);
            }

            return data;
        }
    }

    /// <summary>
    /// Compared to five decimal places, which leaves room for float rounding in the power and sine
    /// terms.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void EasesGiveTheirCurveValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // Six places demand a true zero: a bare exponential 2^(10t - 10) would give about 0.00098
        // at t = 0 and fail.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
    }

    // Game data stores eases as these integers.
    [Theory]
    [InlineData(Ease.Unset, 0)]
    [InlineData(Ease.Linear, 1)]
    [InlineData(Ease.InSine, 2)]
    [InlineData(Ease.OutQuad, 6)]
    [InlineData(Ease.InOutCubic, 10)]
    [InlineData(Ease.InQuart, 11)]
    [InlineData(Ease.OutQuint, 15)]
    [InlineData(Ease.InExpo, 17)]
    [InlineData(Ease.InOutCirc, 22)]
    [InlineData(Ease.InElastic, 23)]
    [InlineData(Ease.InBack, 26)]
    [InlineData(Ease.OutBack, 27)]
    [InlineData(Ease.OutBounce, 30)]
    [InlineData(Ease.InOutBounce, 31)]
    public void EasesKeepTheirStoredNumbers(Ease ease, int stored) => Assert.Equal(ease, (Ease)stored);
}
