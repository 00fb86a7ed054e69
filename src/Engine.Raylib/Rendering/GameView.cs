namespace BulletWeave.Engine.Raylib;

/// <summary>The part of the window the game draws in, in window pixels from the top-left corner.</summary>
public readonly record struct GameView(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The largest centred area of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> no
    /// wider than <paramref name="maxAspect"/> (width / height): a window wider than the game is
    /// pillarboxed; a narrower (taller) one is used whole, and the canvas grows in height.
    /// </summary>
    public static GameView Fit(int windowWidth, int windowHeight, float maxAspect = 9f / 16f)
    {
        int w = Math.Max(1, windowWidth);
        int h = Math.Max(1, windowHeight);
        if ((float)w / h <= maxAspect)
        {
            return new GameView(0, 0, w, h);
        }

        int width = Math.Max(1, (int)MathF.Round(h * maxAspect, MidpointRounding.AwayFromZero));
        return new GameView((w - width) / 2, 0, width, h);
    }
}
