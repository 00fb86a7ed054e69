namespace BulletWeave;

/// <summary>The value checks data assets share: each bad value is one problem line and gives way to the built-in one.</summary>
internal static class AssetChecks
{
    public static float AtLeastZero(this AssetProblems problems, float value, float builtIn, string field)
    {
        if (value >= 0f)
        {
            return value;
        }

        problems.Add(field, $"{DataAssetUtil.Number(value)} is negative; using {DataAssetUtil.Number(builtIn)}");
        return builtIn;
    }

    /// <summary>A (min, max) range: min not above max, and min not below <paramref name="lowest"/> when given.</summary>
    public static Vector2 Range(this AssetProblems problems, Vector2 value, Vector2 builtIn, float? lowest, string field)
    {
        string? problem = !(value.x <= value.y) ? "has its minimum above its maximum"
            : lowest is { } floor && !(value.x >= floor) ? $"starts below {DataAssetUtil.Number(floor)}"
            : null;
        if (problem == null)
        {
            return value;
        }

        problems.Add(field, $"({DataAssetUtil.Number(value.x)}, {DataAssetUtil.Number(value.y)}) {problem}; using ({DataAssetUtil.Number(builtIn.x)}, {DataAssetUtil.Number(builtIn.y)})");
        return builtIn;
    }
}
