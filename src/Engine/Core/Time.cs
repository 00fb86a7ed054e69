namespace BulletWeave.Engine;

/// <summary>
/// Game and real time, advanced by the frame loop. Scaled values follow <see cref="TimeScale"/>;
/// unscaled ones do not. Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static float deltaTime;

    /// <summary>Scaled seconds since the previous frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public static float Elapsed { get; private set; }
    public static float UnscaledElapsed { get; private set; }

    /// <summary>Real seconds since start; in a stepped host this is the sum of the steps, so runs repeat.</summary>
    public static float RealtimeSinceStartup => UnscaledElapsed;

    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float FixedElapsed { get; private set; }
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get;
        set => field = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.") : value;
    } = 1f;

    /// <summary>Frames started since the world began; constant for the whole frame.</summary>
    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; private set; }

    internal static void Reset()
    {
        deltaTime = 0f;
        UnscaledDeltaTime = 0f;
        Elapsed = 0f;
        UnscaledElapsed = 0f;
        FixedElapsed = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        TimeScale = 1f;
        FrameCount = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        deltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledElapsed += UnscaledDeltaTime;
        Elapsed += deltaTime;
    }

    /// <summary>Whether another fixed step fits before the current frame's scaled clock.</summary>
    internal static bool NextFixedStepDue() => FixedElapsed + FixedDeltaTime <= Elapsed + 1e-6f;

    internal static void BeginFixedStep()
    {
        FixedElapsed += FixedDeltaTime;
        InFixedStep = true;
    }

    internal static void EndFixedStep() => InFixedStep = false;
}
