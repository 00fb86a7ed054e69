namespace BulletWeave;

/// <summary>
/// The dodge scoring behind the best-move ghost: a risk per whole lean angle (index = lean + 90) that fades
/// each frame down to a bowl favouring standing upright, the bumps the bullets' hints paint on it, and the
/// safest lean near the current one. Plain data, so the ghost, the bot and the content checks agree.
/// </summary>
public sealed class DodgeRiskTable
{
    public const int MaxLean = 90;

    /// <summary>One slot per whole degree from −90 to 90.</summary>
    public const int Length = (2 * MaxLean) + 1;

    private const float FadePerFrame = 0.9f;
    private const float FullLeanRisk = 0.5f;

    // The share of the remaining way to the safe lean that is kept each frame: the lean moves 10 % of it.
    private const float KeptLeanPerFrame = 0.9f;

    private readonly float[] risks = new float[Length];

    public ReadOnlySpan<float> Risks => risks;

    /// <summary>The bowl: 0 upright, 0.5 at full lean, so with nothing threatening the character stays upright-ish.</summary>
    public static float GetDefaultRisk(int index)
    {
        float lean = Math.Abs(index - MaxLean) / (float)MaxLean;
        return lean * lean * FullLeanRisk;
    }

    /// <summary>One frame: old risk fades by 10 %, never below the bowl, then this frame's hints are painted in arrival order.</summary>
    public void UpdateRisks(ReadOnlySpan<AutoDodgeData> hints)
    {
        for (int k = 0; k < risks.Length; k++)
        {
            risks[k] = MathF.Max(risks[k] * FadePerFrame, GetDefaultRisk(k));
        }

        foreach (ref readonly AutoDodgeData hint in hints)
        {
            ApplyDodgeData(hint);
        }
    }

    /// <summary>
    /// Paints a bump centred on the hint's lean that falls to zero at ±range degrees, keeping the larger
    /// value where bumps overlap. Both sides are clamped into the table, so a lean past ±90 marks the edge.
    /// </summary>
    public void ApplyDodgeData(in AutoDodgeData hint)
    {
        for (int i = 0; i < hint.range; i++)
        {
            float reach = (float)i / hint.range;
            float risk = (1f - (reach * reach)) * hint.risk;
            Raise(IndexOf((long)hint.angle - i), risk);
            Raise(IndexOf((long)hint.angle + i), risk);
        }
    }

    /// <summary>
    /// The lean with the lowest risk plus distance from <paramref name="currentAngle"/> (truncated toward
    /// zero). Only a strictly lower score moves the choice: ties keep the current lean, and among other equal
    /// minima the most negative lean wins.
    /// </summary>
    public int GetSafeAngle(float currentAngle)
    {
        int current = Math.Clamp((int)currentAngle, -MaxLean, MaxLean);
        int best = current + MaxLean;
        float bestScore = risks[best];
        for (int i = 0; i < risks.Length; i++)
        {
            float score = (Math.Abs(i - MaxLean - current) / (float)Length) + risks[i];
            if (score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best - MaxLean;
    }

    /// <summary>The lean one frame later: 10 % of the remaining way toward the safe lean.</summary>
    public float NextLean(float currentAngle) => Mathf.Lerp(GetSafeAngle(currentAngle), currentAngle, KeptLeanPerFrame);

    private static int IndexOf(long lean) => (int)Math.Clamp(lean + MaxLean, 0, Length - 1);

    private void Raise(int index, float risk) => risks[index] = MathF.Max(risks[index], risk);
}
