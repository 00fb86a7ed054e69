namespace BulletWeave.Content;

/// <summary>
/// Signed distance functions of flat shapes (negative inside), the vocabulary the UI's pictures are drawn
/// in. Coordinates are the picture's design units, y up.
/// </summary>
internal delegate float Shape(Vector2 p);

internal static class Sdf
{
    public static Shape Circle(float cx, float cy, float r) => p => Length(p.x - cx, p.y - cy) - r;

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        // Scaled circle: not exact, close enough for edges of a pixel or two.
        float k = MathF.Min(rx, ry);
        return (Length((p.x - cx) / rx, (p.y - cy) / ry) - 1f) * k;
    };

    /// <summary>An annulus of outer radius <paramref name="r"/> and the given thickness.</summary>
    public static Shape Ring(float cx, float cy, float r, float thickness) => p => MathF.Abs(Length(p.x - cx, p.y - cy) - (r - (thickness / 2f))) - (thickness / 2f);

    /// <summary>A box from its centre and half size, corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(float cx, float cy, float halfW, float halfH, float radius = 0f) => p =>
    {
        float qx = MathF.Abs(p.x - cx) - halfW + radius;
        float qy = MathF.Abs(p.y - cy) - halfH + radius;
        return Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends, <paramref name="r"/> wide on each side.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float r) => p => SegmentDistance(p, ax, ay, bx, by) - r;

    /// <summary>A filled polygon (points in either winding).</summary>
    public static Shape Polygon(params Vector2[] points) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j];
            Vector2 b = points[i];
            d = MathF.Min(d, SegmentDistance(p, a.x, a.y, b.x, b.y));
            if ((b.y > p.y) != (a.y > p.y) && p.x < ((a.x - b.x) * (p.y - b.y) / (a.y - b.y)) + b.x)
            {
                inside = !inside;
            }
        }

        return inside ? -d : d;
    };

    /// <summary>A five-pointed star, point up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        }

        return Polygon(points);
    }

    /// <summary>An arc stroke around a centre, from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> anticlockwise.</summary>
    public static Shape Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees, float r) => p =>
    {
        float a0 = fromDegrees * MathF.PI / 180f;
        float a1 = toDegrees * MathF.PI / 180f;
        float angle = MathF.Atan2(p.y - cy, p.x - cx);
        float t = angle - a0;
        float span = a1 - a0;
        t -= MathF.Floor(t / (2f * MathF.PI)) * 2f * MathF.PI;
        if (t <= span)
        {
            return MathF.Abs(Length(p.x - cx, p.y - cy) - radius) - r;
        }

        float d0 = Length(p.x - (cx + (radius * MathF.Cos(a0))), p.y - (cy + (radius * MathF.Sin(a0))));
        float d1 = Length(p.x - (cx + (radius * MathF.Cos(a1))), p.y - (cy + (radius * MathF.Sin(a1))));
        return MathF.Min(d0, d1) - r;
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Shape s in shapes)
        {
            d = MathF.Min(d, s(p));
        }

        return d;
    };

    public static Shape Subtract(Shape shape, Shape hole) => p => MathF.Max(shape(p), -hole(p));

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape grown by <paramref name="amount"/> (an outline around it when drawn below it).</summary>
    public static Shape Grow(Shape shape, float amount) => p => shape(p) - amount;

    public static Shape Move(Shape shape, float dx, float dy) => p => shape(new Vector2(p.x - dx, p.y - dy));

    /// <summary>The shape turned by <paramref name="degrees"/> anticlockwise about a point.</summary>
    public static Shape Rotate(Shape shape, float cx, float cy, float degrees)
    {
        float a = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a);
        float sin = MathF.Sin(a);
        return p =>
        {
            float x = p.x - cx;
            float y = p.y - cy;
            return shape(new Vector2(cx + (x * cos) - (y * sin), cy + (x * sin) + (y * cos)));
        };
    }

    public static float SegmentDistance(Vector2 p, float ax, float ay, float bx, float by)
    {
        float px = p.x - ax;
        float py = p.y - ay;
        float dx = bx - ax;
        float dy = by - ay;
        float lengthSq = (dx * dx) + (dy * dy);
        float h = lengthSq <= 0f ? 0f : Mathf.Clamp01(((px * dx) + (py * dy)) / lengthSq);
        return Length(px - (dx * h), py - (dy * h));
    }

    private static float Length(float x, float y) => MathF.Sqrt((x * x) + (y * y));
}
