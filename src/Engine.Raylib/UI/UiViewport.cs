namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Where the game's view sits in the window, in window pixels (x from the left, y from the top): the
/// largest rectangle of the game's aspect centred in the window, with bars on the two other sides.
/// The engine's screen (<see cref="Screen"/>) is this rectangle, y counted from its bottom.
/// </summary>
public readonly record struct UiViewport(int X, int Y, int Width, int Height)
{
    /// <summary>The game's portrait aspect, width to height.</summary>
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The centred rectangle of <paramref name="aspectWidth"/>:<paramref name="aspectHeight"/> that fills the window along one axis.</summary>
    public static UiViewport Letterbox(int windowWidth, int windowHeight, int aspectWidth = AspectWidth, int aspectHeight = AspectHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aspectWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aspectHeight);
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);

        // Compare in integers so an exact 9:16 window gets no one-pixel bars from rounding.
        long wide = (long)windowWidth * aspectHeight;
        long tall = (long)windowHeight * aspectWidth;
        if (wide > tall)
        {
            int w = Math.Max(1, (int)(tall / aspectHeight));
            return new UiViewport((windowWidth - w) / 2, 0, w, windowHeight);
        }

        int h = Math.Max(1, (int)(wide / aspectWidth));
        return new UiViewport(0, (windowHeight - h) / 2, windowWidth, h);
    }

    /// <summary>A window point in the engine's screen pixels: from the viewport's bottom-left corner, y up.</summary>
    public Vector2 WindowToScreen(float windowX, float windowY) => new(windowX - X, Y + Height - windowY);

    /// <summary>An engine screen point (y up from the viewport's bottom) in window pixels (y down).</summary>
    public (float X, float Y) ScreenToWindow(float screenX, float screenY) => (X + screenX, Y + Height - screenY);
}
