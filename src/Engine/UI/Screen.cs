namespace BulletWeave.Engine;

/// <summary>
/// The drawable area the game sees, in pixels. The host sets it whenever the window (or its letterboxed
/// game view) changes size; pointer positions are in the same pixels, y from the bottom. A world starts
/// at the canvas reference size, 1080 x 1920 at 96 dpi, until the host says otherwise.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;
    public const float DefaultDpi = 96f;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display; the drag threshold scales with it.</summary>
    public static float Dpi { get; private set; } = DefaultDpi;

    /// <summary>Sets the size in pixels (each at least 1) and, when given, the dpi.</summary>
    public static void SetSize(int width, int height, float? dpi = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        if (dpi is { } d && d > 0f && float.IsFinite(d))
        {
            Dpi = d;
        }
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = DefaultDpi;
    }
}
