namespace BulletWeave.Engine;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>
/// Scene-wide look: fog (by distance from the camera), ambient light and shadow distance. A scene owns
/// them: every scene load (and every new world) starts from these defaults, then the builder sets its own.
/// </summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    public static FogMode FogMode { get; set; }

    /// <summary>For the exponential modes.</summary>
    public static float FogDensity { get; set; }

    /// <summary>For the linear mode: where fog starts and where it is complete.</summary>
    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; }

    /// <summary>Light that reaches every surface, whatever way it faces.</summary>
    public static Color AmbientLight { get; set; }

    /// <summary>How far from the camera shadows are drawn.</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>How much fog a surface at <paramref name="distance"/> shows: 0 none, 1 only fog.</summary>
    public static float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        float visibility = FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance < FogStartDistance ? 1f : 0f)
                : (FogEndDistance - distance) / (FogEndDistance - FogStartDistance),
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        return 1f - Mathf.Clamp01(visibility);
    }

    internal static void Reset()
    {
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        FogMode = FogMode.ExponentialSquared;
        FogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        AmbientLight = new Color(0.21f, 0.23f, 0.26f, 1f);
        ShadowDistance = 40f;
    }
}
