namespace BulletWeave.Content;

/// <summary>The shop's and the room's own glyphs, in the kit's style (white with a dark rim), served by name like the kit's.</summary>
public static class ShopIcons
{
    public const string ArrowLeft = "UI/ArrowLeft";
    public const string ArrowRight = "UI/ArrowRight";
    public const string Close = "UI/Close";
    public const string Play = "UI/Play";
    public const string Check = "UI/Check";

    /// <summary>A rounded ring to frame a cell, sliced so it stretches to any size.</summary>
    public const string FrameRing = "UI/FrameRing";

    private const int Size = 128;
    private const float Rim = 5f;

    public static void Register()
    {
        Add(ArrowLeft, Sdf.Union(Sdf.Segment(62, 20, 32, 50, 9), Sdf.Segment(32, 50, 62, 80, 9)));
        Add(ArrowRight, Sdf.Union(Sdf.Segment(38, 20, 68, 50, 9), Sdf.Segment(68, 50, 38, 80, 9)));
        Add(Close, Sdf.Union(Sdf.Segment(26, 26, 74, 74, 9), Sdf.Segment(26, 74, 74, 26, 9)));
        Add(Play, Sdf.Polygon(new(30, 18), new(30, 82), new(84, 50)));
        Add(Check, Sdf.Union(Sdf.Segment(20, 52, 42, 28, 10), Sdf.Segment(42, 28, 82, 72, 10)));
        Resources.RegisterAsset(FrameRing, static () => new SpritePainter(Size, Size)
            .Fill(Sdf.Subtract(Sdf.Box(50, 50, 50, 50, 24), Sdf.Box(50, 50, 42, 42, 17)), Color.White)
            .ToSprite(FrameRing, new Vector4Border(44f, 44f, 44f, 44f)));
    }

    private static void Add(string name, Shape shape) =>
        Resources.RegisterAsset(name, () => new SpritePainter(Size, Size).Outlined(shape, Color.White, UiPalette.Outline, Rim).ToSprite(name));
}
