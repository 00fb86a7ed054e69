using Numerics = System.Numerics;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// A UI element's local plane mapped into window pixels: the 2D part of its local-to-screen matrix (the
/// engine's screen pixels, y up), then the viewport's offset with y turned downwards.
/// </summary>
internal readonly struct UiAffine
{
    private readonly float xx;
    private readonly float xy;
    private readonly float yx;
    private readonly float yy;
    private readonly float tx;
    private readonly float ty;

    public UiAffine(Numerics.Matrix4x4 localToScreen, GameView viewport)
    {
        xx = localToScreen.M11;
        xy = -localToScreen.M12;
        yx = localToScreen.M21;
        yy = -localToScreen.M22;
        tx = viewport.X + localToScreen.M41;
        ty = viewport.Y + viewport.Height - localToScreen.M42;
    }

    /// <summary>Window pixels per local unit (the geometric mean of the two axes).</summary>
    public float Scale => MathF.Sqrt(MathF.Abs((xx * yy) - (xy * yx)));

    public bool IsDegenerate => MathF.Abs((xx * yy) - (xy * yx)) < 1e-12f;

    public void Apply(float x, float y, out float wx, out float wy)
    {
        wx = tx + (x * xx) + (y * yx);
        wy = ty + (x * xy) + (y * yy);
    }

    public UiVertex Vertex(float x, float y, float u, float v)
    {
        Apply(x, y, out float wx, out float wy);
        return new UiVertex(wx, wy, u, v);
    }

    /// <summary>The window-pixel bounds of a local rectangle.</summary>
    public void Bounds(Rect r, out float minX, out float minY, out float maxX, out float maxY)
    {
        Apply(r.XMin, r.YMin, out float ax, out float ay);
        Apply(r.XMin, r.YMax, out float bx, out float by);
        Apply(r.XMax, r.YMax, out float cx, out float cy);
        Apply(r.XMax, r.YMin, out float dx, out float dy);
        minX = MathF.Min(MathF.Min(ax, bx), MathF.Min(cx, dx));
        maxX = MathF.Max(MathF.Max(ax, bx), MathF.Max(cx, dx));
        minY = MathF.Min(MathF.Min(ay, by), MathF.Min(cy, dy));
        maxY = MathF.Max(MathF.Max(ay, by), MathF.Max(cy, dy));
    }
}
