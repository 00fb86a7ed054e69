namespace BulletWeave.Autoplay;

/// <summary>
/// How far the bot's finger moves in one frame to bring the body's lean toward the lean it aims for: a
/// share of the remaining way (the body answers a frame late, so not all of it), no faster than a quick
/// finger, turned into screen pixels by the swipe's degrees per pixel.
/// </summary>
public static class LeanSteering
{
    /// <summary>The share of the remaining lean asked for in one frame.</summary>
    public const float Gain = 0.5f;

    /// <summary>The fastest the finger turns the body, in degrees per second.</summary>
    public const float MaxDegreesPerSecond = 900f;

    /// <summary>Leans closer than this to the aim are left alone, so the finger rests.</summary>
    public const float DeadBandDegrees = 1f;

    /// <summary>Pixels to move the finger this frame (positive to the right); 0 when close enough or the swipe does not turn.</summary>
    public static float PointerStep(float aimLean, float currentLean, float degreesPerPixel, float deltaTime)
    {
        float remaining = aimLean - currentLean;
        if (MathF.Abs(remaining) < DeadBandDegrees || !(MathF.Abs(degreesPerPixel) > 1e-6f))
        {
            return 0f;
        }

        float limit = MaxDegreesPerSecond * MathF.Max(deltaTime, 0f);
        float degrees = Math.Clamp(remaining * Gain, -limit, limit);
        return degrees / degreesPerPixel;
    }
}
