namespace BulletWeave.Engine.Raylib;

/// <summary>A corner of a UI quad: window pixels (y down) and texture coordinates (v down the texture).</summary>
public struct UiVertex
{
    public float x;
    public float y;
    public float u;
    public float v;

    public UiVertex(float x, float y, float u, float v)
    {
        this.x = x;
        this.y = y;
        this.u = u;
        this.v = v;
    }
}

/// <summary>A colour in bytes, straight alpha.</summary>
public readonly record struct UiColor(byte R, byte G, byte B, byte A)
{
    public static UiColor From(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}

/// <summary>How a quad's texture is read.</summary>
public enum UiQuadKind
{
    /// <summary>The texture's colour times the quad's.</summary>
    Plain,

    /// <summary>A letter: the quad's colour with the font atlas's coverage as alpha.</summary>
    Glyph,

    /// <summary>A letter's outline: the quad's colour wherever the atlas's distance is within <see cref="UiQuad.outline"/>.</summary>
    GlyphOutline,
}

/// <summary>
/// One textured, tinted quadrilateral, corners in drawing order (a triangle repeats its last corner).
/// Every UI element reaches the screen as these.
/// </summary>
public struct UiQuad
{
    public uint texture;
    public UiColor color;
    public UiQuadKind kind;

    /// <summary>Outline width in the font's bake pixels, for <see cref="UiQuadKind.GlyphOutline"/>.</summary>
    public float outline;
    public UiVertex a;
    public UiVertex b;
    public UiVertex c;
    public UiVertex d;
}

/// <summary>A scissor rectangle in window pixels (y down); <see cref="IsEmpty"/> when nothing can show.</summary>
public readonly record struct UiClip(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Right => X + Width;

    public int Bottom => Y + Height;

    public static UiClip Of(GameView view) => new(view.X, view.Y, view.Width, view.Height);

    /// <summary>The pixels a rectangle touches: its edges rounded outwards.</summary>
    public static UiClip Covering(float minX, float minY, float maxX, float maxY)
    {
        int x0 = (int)MathF.Floor(minX);
        int y0 = (int)MathF.Floor(minY);
        int x1 = (int)MathF.Ceiling(maxX);
        int y1 = (int)MathF.Ceiling(maxY);
        return new UiClip(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public UiClip Intersect(UiClip other)
    {
        int x0 = Math.Max(X, other.X);
        int y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(Right, other.Right);
        int y1 = Math.Min(Bottom, other.Bottom);
        return new UiClip(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Whether a rectangle (window pixels) overlaps this clip at all.</summary>
    public bool Overlaps(float minX, float minY, float maxX, float maxY) => maxX > X && minX < Right && maxY > Y && minY < Bottom;
}

/// <summary>How a quad mixes with what is below it.</summary>
public enum UiBlend
{
    Alpha,
    Additive,
}
