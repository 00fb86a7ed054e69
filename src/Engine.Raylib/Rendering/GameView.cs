namespace BulletWeave.Engine.Raylib;

/// <summary>The part of the window the game draws in, in window pixels from the top-left corner.</summary>
public readonly record struct GameView(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The largest centred area of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> with
    /// the game's <paramref name="aspect"/> (width / height): a wider window gets bars at the sides, a
    /// taller one above and below, so the game always looks as it was laid out.
    /// </summary>
    public static GameView Fit(int windowWidth, int windowHeight, float aspect = 9f / 16f)
    {
        int w = Math.Max(1, windowWidth);
        int h = Math.Max(1, windowHeight);
        if ((float)w / h > aspect)
        {
            int width = Math.Max(1, (int)MathF.Round(h * aspect, MidpointRounding.AwayFromZero));
            return new GameView((w - width) / 2, 0, width, h);
        }

        int height = Math.Max(1, (int)MathF.Round(w / aspect, MidpointRounding.AwayFromZero));
        return new GameView(0, (h - height) / 2, w, height);
    }
}
