namespace BulletWeave.Engine;

public sealed partial class Image
{
    /// <summary>Vertices a radial fill can need: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialFillVertices = 7;

    /// <summary>True when the image shows only a part of itself (a filled image below a full fill).</summary>
    public bool IsPartlyFilled => type == ImageType.Filled && fillAmount < 1f;

    /// <summary>
    /// The part of the drawing rect a horizontal or vertical fill shows, and the same part of the
    /// picture in 0..1 (u from the left, v from the bottom). Other images show everything.
    /// </summary>
    public Rect GetLinearFill(out Rect uv)
    {
        Rect r = GetDrawingRect();
        uv = new Rect(0f, 0f, 1f, 1f);
        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360)
        {
            return r;
        }

        float a = Mathf.Clamp01(fillAmount);
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * a;
            bool fromRight = fillOrigin == (int)OriginHorizontal.Right;
            uv = new Rect(fromRight ? 1f - a : 0f, 0f, a, 1f);
            return new Rect(fromRight ? r.XMax - w : r.x, r.y, w, r.height);
        }

        float h = r.height * a;
        bool fromTop = fillOrigin == (int)OriginVertical.Top;
        uv = new Rect(0f, fromTop ? 1f - a : 0f, 1f, a);
        return new Rect(r.x, fromTop ? r.YMax - h : r.y, r.width, h);
    }

    /// <summary>
    /// Writes the shown wedge of a radial fill as a triangle fan in local coordinates: the centre first,
    /// then the outline in sweep order. The sweep is measured as if the rect were square, so a quarter
    /// fill always ends at the middle of an edge. Returns the vertex count: 0 when nothing shows or the
    /// image is not a radial fill.
    /// </summary>
    public int GetRadialFill(Span<Vector2> fan)
    {
        if (type != ImageType.Filled || fillMethod != FillMethod.Radial360)
        {
            return 0;
        }

        if (fan.Length < MaxRadialFillVertices)
        {
            throw new ArgumentException($"A radial fill needs room for {MaxRadialFillVertices} vertices.", nameof(fan));
        }

        float amount = Mathf.Clamp01(fillAmount);
        if (amount <= 0f)
        {
            return 0;
        }

        Rect r = GetDrawingRect();
        Vector2 centre = r.Center;
        float halfW = r.width / 2f;
        float halfH = r.height / 2f;
        float start = (Origin360)fillOrigin switch
        {
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            Origin360.Left => 180f,
            _ => 270f,
        };
        float direction = fillClockwise ? -1f : 1f;
        float sweep = amount * 360f;

        int n = 0;
        fan[n++] = centre;
        fan[n++] = EdgePoint(centre, halfW, halfH, start);

        // From an edge middle the corners come at 45, 135, 225 and 315 degrees of sweep.
        for (float corner = 45f; corner < sweep; corner += 90f)
        {
            fan[n++] = EdgePoint(centre, halfW, halfH, start + (direction * corner));
        }

        fan[n++] = EdgePoint(centre, halfW, halfH, start + (direction * sweep));
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (counter-clockwise from +x, on the unit square) meets the rect's outline.</summary>
    private static Vector2 EdgePoint(Vector2 centre, float halfW, float halfH, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(rad);
        float dy = MathF.Sin(rad);
        float t = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(centre.x + (dx * t * halfW), centre.y + (dy * t * halfH));
    }
}
