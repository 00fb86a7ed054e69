namespace BulletWeave.Autoplay;

/// <summary>
/// The bot's dodging mind: the same risk table the best-move ghost leans by, fed with the hints the bullets
/// broadcast, but seen <see cref="BotSettings.ReactionDelaySeconds"/> late and aimed with an error that is
/// drawn anew for each new decision. Each hint's band is taken <see cref="MarginDegrees"/> wider than the
/// bullet says: the table's bumps fade to nothing at the band's edge, where the body still touches, and a
/// lean that settles there is struck. A plain class, stepped once per frame by the bot.
/// </summary>
public sealed class DodgeBrain
{
    /// <summary>A safe lean that moves by more than this is a new decision, with a new aim error.</summary>
    public const int NewDecisionDegrees = 10;

    /// <summary>Degrees added to each side of a hint's band, so the chosen lean keeps clear of its edge.</summary>
    public const int MarginDegrees = 10;

    private const int MaxHintsPerFrame = 100;

    // Enough frames of memory for the longest delay at a few hundred frames a second.
    private const int MemoryFrames = 4096;

    private readonly DodgeRiskTable risks = new();
    private readonly AutoDodgeData[] hints = new AutoDodgeData[MaxHintsPerFrame];
    private readonly float[] seenTimes = new float[MemoryFrames];
    private readonly int[] seenLeans = new int[MemoryFrames];
    private readonly float delay;
    private readonly float maxError;
    private readonly System.Random random;
    private int hintCount;
    private int newest = -1;
    private int remembered;
    private int decidedLean;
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

    /// <summary>Takes a hint a bullet broadcast, its band widened by the margin; hints past a frame's share are dropped.</summary>
    public void See(AutoDodgeData hint)
    {
        if (hintCount < MaxHintsPerFrame && hint.range > 0)
        {
            hint.range += MarginDegrees;
            hints[hintCount++] = hint;
        }
    }

    /// <summary>
    /// One frame at <paramref name="time"/> (seconds): the table takes the hints seen since the last frame,
    /// and the answer is the lean to aim for: the safest lean as it was <see cref="BotSettings.ReactionDelaySeconds"/>
    /// ago (upright before that), off by the current decision's error, within ±90°.
    /// </summary>
    public float Decide(float time, float currentLean)
    {
        risks.UpdateRisks(hints.AsSpan(0, hintCount));
        hintCount = 0;
        Remember(time, risks.GetSafeAngle(currentLean));
        int seen = Recall(time - delay);
        if (Math.Abs(seen - decidedLean) > NewDecisionDegrees)
        {
            decidedLean = seen;
            error = maxError <= 0f ? 0f : (float)((random.NextDouble() * 2.0) - 1.0) * maxError;
            Decisions++;
        }

        return Math.Clamp(seen + error, -DodgeRiskTable.MaxLean, DodgeRiskTable.MaxLean);
    }

    private void Remember(float time, int lean)
    {
        newest = (newest + 1) % MemoryFrames;
        seenTimes[newest] = time;
        seenLeans[newest] = lean;
        remembered = Math.Min(remembered + 1, MemoryFrames);
    }

    /// <summary>The newest remembered safe lean seen at or before <paramref name="time"/>; upright when none is that old.</summary>
    private int Recall(float time)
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
