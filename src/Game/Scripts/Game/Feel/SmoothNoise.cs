namespace BulletWeave;

/// <summary>
/// Smooth one-dimensional value noise in −1…1: random heights at whole numbers, eased between them, so it
/// wanders without jitter. Each seed gives its own, repeatable, line.
/// </summary>
public static class SmoothNoise
{
    public static float At(float x, int seed)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float t = f * f * (3f - (2f * f));
        return Mathf.LerpUnclamped(Height(i, seed), Height(i + 1, seed), t);
    }

    private static float Height(int i, int seed)
    {
        unchecked
        {
            uint h = (uint)i * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
