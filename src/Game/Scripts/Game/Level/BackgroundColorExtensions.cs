namespace BulletWeave;

public static class BackgroundColorExtensions
{
    /// <summary>The colour set of <paramref name="color"/>, or none for a value the master has no set for.</summary>
    public static BackgroundColorData? GetColorData(this BackgroundColor color)
    {
        BackgroundColorData[] colors = BackgroundMaster.Instance.Colors;
        int index = (int)color;
        return index >= 0 && index < colors.Length ? colors[index] : null;
    }
}
