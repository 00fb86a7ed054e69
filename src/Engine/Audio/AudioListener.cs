namespace BulletWeave.Engine;

/// <summary>
/// The ears of the scene. Sound is 2D, so the listener's place does not matter; its static
/// <see cref="Volume"/> scales every voice and <see cref="Pause"/> holds them all where they are.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true every voice holds its position and is silent; sources still report themselves as playing.</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}
