/*
 * Turns a tween's linear progress into eased progress by pure arithmetic, with no state between
 * calls. Evaluate is the single entry point: it computes the short curves in place and hands the
 * longer ones to private helpers. Progress is not clamped, so a value outside 0..1 goes through
 * the same formulas. In-out curves use one formula for each half, and the two must meet at 0.5
 * when progress is 0.5, or the motion would jump midway.
 */
namespace BulletWeave.Engine;

/// <summary>The easing curves: each maps progress 0..1 to eased progress, 0 to 0 and 1 to 1 (Back and Elastic overshoot in between).</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back curves (10% past the end for OutBack) and amplitude of the Elastic ones.</summary>
    public const float Overshoot = 1.70158f;

    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = ElasticPeriod * 1.5f;
    private const float TwoPi = MathF.PI * 2f;
    private const float HalfPi = MathF.PI * 0.5f;

    /// <summary>Eased progress of <paramref name="ease"/> at <paramref name="t"/>; <see cref="Ease.Unset"/> is OutQuad.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            // Shares the OutQuad case, so a caller that wants another default must replace Unset
            // before calling.
            case Ease.Unset:
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return OutPower(t, 3);
            case Ease.InOutCubic:
                return InOutPower(t, 3);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return OutPower(t, 4);
            case Ease.InOutQuart:
                return InOutPower(t, 4);
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
                return OutPower(t, 5);
            case Ease.InOutQuint:
                return InOutPower(t, 5);
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at t = 0, so the exact start is
                // returned separately; OutExpo has the same gap at t = 1.
                return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return InOutExpo(t);
            case Ease.InCirc:
                // Max keeps the root's argument from going negative when t is slightly past 1,
                // which would return NaN.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0f, 1f - ((t - 1f) * (t - 1f))));
            case Ease.InOutCirc:
                return InOutCirc(t);
            case Ease.InElastic:
                return InElastic(t);
            case Ease.OutElastic:
                return OutElastic(t);
            case Ease.InOutElastic:
                return InOutElastic(t);
            case Ease.InBack:
                return t * t * (((Overshoot + 1f) * t) - Overshoot);
            case Ease.OutBack:
                return OutBack(t);
            case Ease.InOutBack:
                return InOutBack(t);
            case Ease.InBounce:
                // In is Out run backwards and upside down, so both share one set of bounce
                // constants.
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) * 0.5f : (OutBounce((2f * t) - 1f) * 0.5f) + 0.5f;
            // Reached by a number cast to Ease without a check, or by a new member that was given
            // no case here.
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Computes 1 - (1 - t)^power. p already holds one factor, so the loop starts at 1: t = 0.5
    /// with power 3 gives 1 - 0.125 = 0.875.
    /// </summary>
    private static float OutPower(float t, int power)
    {
        float u = 1f - t;
        float p = u;
        for (int i = 1; i < power; i++)
        {
            p *= u;
        }

        return 1f - p;
    }

    /// <summary>
    /// Computes 0.5 * (2u)^power, with the second half mirrored from the first: for power 3, t =
    /// 0.25 gives 0.0625 and t = 0.75 gives 0.9375.
    /// </summary>
    private static float InOutPower(float t, int power)
    {
        bool firstHalf = t < 0.5f;
        float u = firstHalf ? t : 1f - t;
        float p = 0.5f;
        for (int i = 0; i < power; i++)
        {
            p *= 2f * u;
        }

        return firstHalf ? p : 1f - p;
    }

    private static float InOutExpo(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        return t < 0.5f ? 0.5f * MathF.Pow(2f, (20f * t) - 10f) : 1f - (0.5f * MathF.Pow(2f, (-20f * t) + 10f));
    }

    private static float InOutCirc(float t)
    {
        if (t < 0.5f)
        {
            return 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - (4f * t * t))));
        }

        float u = (2f * t) - 2f;
        return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (u * u))) + 1f);
    }

    private static float OutBack(float t)
    {
        float u = t - 1f;
        return (u * u * (((Overshoot + 1f) * u) + Overshoot)) + 1f;
    }

    private static float InOutBack(float t)
    {
        // Widened because each half covers only half of the range, which would also halve the
        // overshoot.
        const float S = Overshoot * 1.525f;
        float u = 2f * t;
        if (u < 1f)
        {
            return 0.5f * (u * u * (((S + 1f) * u) - S));
        }

        u -= 2f;
        return 0.5f * ((u * u * (((S + 1f) * u) + S)) + 2f);
    }

    /// <summary>
    /// Phase shift that makes the sine equal -1 / Overshoot at zero, cancelling the amplitude:
    /// OutElastic then starts at -1 + 1 = 0, and both halves of InOutElastic meet at 0.5. It must
    /// be computed from the same period as the wave it shifts.
    /// </summary>
    private static float ElasticShift(float period) => period / TwoPi * MathF.Asin(1f / Overshoot);

    private static float InElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        float u = t - 1f;
        return -(Overshoot * MathF.Pow(2f, 10f * u) * MathF.Sin((u - ElasticShift(ElasticPeriod)) * TwoPi / ElasticPeriod));
    }

    private static float OutElastic(float t)
    {
        // The decayed wave has not quite died out at t = 1, where the formula gives about 1.0017,
        // so the ends are returned exactly.
        if (t == 0f || t == 1f)
        {
            return t;
        }

        return (Overshoot * MathF.Pow(2f, -10f * t) * MathF.Sin((t - ElasticShift(ElasticPeriod)) * TwoPi / ElasticPeriod)) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        // Runs from -1 to 1, so the wave grows up to the midpoint at 0 and decays after it.
        float u = (2f * t) - 1f;
        float wave = MathF.Sin((u - ElasticShift(ElasticInOutPeriod)) * TwoPi / ElasticInOutPeriod);
        return u < 0f
            ? -0.5f * Overshoot * MathF.Pow(2f, 10f * u) * wave
            : (0.5f * Overshoot * MathF.Pow(2f, -10f * u) * wave) + 1f;
    }

    private static float OutBounce(float t)
    {
        // K is D squared, so the first parabola reaches exactly 1 at t = 1 / D.
        const float K = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            return K * t * t;
        }

        if (t < 2f / D)
        {
            // Centres the parabola on the middle of its bounce. The added constant is the lowest
            // point: at either edge t is 0.5 / D from the centre, giving 0.25 + 0.75 = 1, so
            // neighbouring pieces join. Changing one constant alone breaks that.
            t -= 1.5f / D;
            return (K * t * t) + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return (K * t * t) + 0.9375f;
        }

        t -= 2.625f / D;
        return (K * t * t) + 0.984375f;
    }
}
