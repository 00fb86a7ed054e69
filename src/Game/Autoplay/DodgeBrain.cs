namespace BulletWeave.Autoplay;

/// <summary>
/// The bot's dodging mind: a best-move ghost of its own, leaning by the same risk table and the same 10 % a
/// frame as the one the boost shows, fed with the hints the bullets broadcast. The bot copies that lean as
/// it was <see cref="BotSettings.ReactionDelaySeconds"/> ago, off by an error that is drawn anew for each
/// new decision. The ghost's lean is smooth where the safest lean jumps, and its way from band to band is
/// the one the stages are aimed for, so no margin is added to the bullets' bands. A plain class, stepped
/// once per frame by the bot.
/// </summary>
public sealed class DodgeBrain
{
    /// <summary>A copied lean that moves on by more than this from the last decision's is a new decision, with a new aim error.</summary>
    public const int NewDecisionDegrees = 10;

    private const int MaxHintsPerFrame = 100;

    // Enough frames of memory for the longest delay at a few hundred frames a second.
    private const int MemoryFrames = 4096;

    private readonly DodgeRiskTable risks = new();
    private readonly AutoDodgeData[] hints = new AutoDodgeData[MaxHintsPerFrame];
    private readonly float[] seenTimes = new float[MemoryFrames];
    private readonly float[] seenLeans = new float[MemoryFrames];
    private readonly float delay;
    private readonly float maxError;
    private readonly System.Random random;
    private int hintCount;
    private int newest = -1;
    private int remembered;
    private float ghostLean;
    private float decidedLean;
    private float error;

    public DodgeBrain(BotSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        delay = settings.ReactionDelaySeconds;
        maxError = settings.AimErrorDegrees;
        random = new System.Random(settings.Seed);
    }

    /// <summary>New decisions so far (each with its own aim error).</summary>
    public int Decisions { get; private set; }

    /// <summary>Takes a hint a bullet broadcast; hints past a frame's share are dropped.</summary>
    public void See(AutoDodgeData hint)
    {
        if (hintCount < MaxHintsPerFrame && hint.range > 0)
        {
            hints[hintCount++] = hint;
        }
    }

    /// <summary>
    /// One frame at <paramref name="time"/> (seconds): the table takes the hints seen since the last frame and,
    /// while the body <paramref name="dodges"/>, the ghost leans 10 % of the way toward the safest lean. The
    /// answer is the lean to aim for: the ghost's lean as it was <see cref="BotSettings.ReactionDelaySeconds"/>
    /// ago (upright before that), off by the current decision's error, within ±90°. Out of play the ghost
    /// stands upright and is forgotten, as the boost's ghost is set upright when play starts.
    /// </summary>
    public float Decide(float time, bool dodges)
    {
        risks.UpdateRisks(hints.AsSpan(0, hintCount));
        hintCount = 0;
        if (!dodges)
        {
            ghostLean = 0f;
            decidedLean = 0f;
            error = 0f;
            remembered = 0;
            return 0f;
        }

        ghostLean = risks.NextLean(ghostLean);
        Remember(time, ghostLean);
        float seen = Recall(time - delay);
        if (Math.Abs(seen - decidedLean) > NewDecisionDegrees)
        {
            decidedLean = seen;
            error = maxError <= 0f ? 0f : (float)((random.NextDouble() * 2.0) - 1.0) * maxError;
            Decisions++;
        }

        return Math.Clamp(seen + error, -DodgeRiskTable.MaxLean, DodgeRiskTable.MaxLean);
    }

    private void Remember(float time, float lean)
    {
        newest = (newest + 1) % MemoryFrames;
        seenTimes[newest] = time;
        seenLeans[newest] = lean;
        remembered = Math.Min(remembered + 1, MemoryFrames);
    }

    /// <summary>The newest remembered safe lean seen at or before <paramref name="time"/>; upright when none is that old.</summary>
    private float Recall(float time)
    {
        for (int i = 0; i < remembered; i++)
        {
            int slot = (newest - i + MemoryFrames) % MemoryFrames;
            if (seenTimes[slot] <= time)
            {
                return seenLeans[slot];
            }
        }

        return 0;
    }
}
