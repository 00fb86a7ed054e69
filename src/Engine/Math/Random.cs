namespace BulletWeave.Engine;

/// <summary>
/// The game's random draws, from the current world's generator: each world has its own sequence
/// (seeded when the world is created, see <see cref="World.Create"/>), so a seeded run draws the same numbers.
/// </summary>
public static class Random
{
    private static System.Random Generator => World.Current.RandomGenerator;

    /// <summary>Restarts the current world's sequence from a seed.</summary>
    public static void InitState(int seed) => World.Current.SeedRandom(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(Generator.Next(0, 16777217) / 16777216.0);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.SqrMagnitude <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.SqrMagnitude <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
