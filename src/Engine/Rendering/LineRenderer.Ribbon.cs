namespace BulletWeave.Engine;

/// <summary>
/// The two edges of a line's ribbon, one pair per point, with the colour at each point: reused from frame
/// to frame, so building a ribbon allocates only when a line grows.
/// </summary>
public sealed class RibbonBuffer
{
    private Vector3[] left = new Vector3[16];
    private Vector3[] right = new Vector3[16];
    private Color[] colors = new Color[16];

    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Left => left.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Right => right.AsSpan(0, Count);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, Count);

    internal void Reset(int count)
    {
        if (left.Length < count)
        {
            int size = Math.Max(count, left.Length * 2);
            left = new Vector3[size];
            right = new Vector3[size];
            colors = new Color[size];
        }

        Count = count;
    }

    internal void Set(int index, Vector3 l, Vector3 r, Color color)
    {
        left[index] = l;
        right[index] = r;
        colors[index] = color;
    }
}

public sealed partial class LineRenderer
{
    /// <summary>
    /// Fills <paramref name="ribbon"/> with this line as seen from <paramref name="eye"/> (a perspective
    /// camera's position) or along <paramref name="viewForward"/> (an orthographic one): at each point the
    /// ribbon spans the width across both the line and the view direction.
    /// </summary>
    public void BuildRibbon(Vector3 eye, Vector3 viewForward, bool orthographic, RibbonBuffer ribbon)
    {
        int count = positionCount;
        if (count < 2)
        {
            ribbon.Reset(0);
            return;
        }

        int total = loop ? count + 1 : count;
        ribbon.Reset(total);

        float length = 0f;
        for (int i = 1; i < total; i++)
        {
            length += Vector3.Distance(WorldPoint(i - 1, count), WorldPoint(i, count));
        }

        float travelled = 0f;
        Vector3 lastSide = Vector3.Zero;
        for (int i = 0; i < total; i++)
        {
            Vector3 p = WorldPoint(i, count);
            if (i > 0)
            {
                travelled += Vector3.Distance(WorldPoint(i - 1, count), p);
            }

            float t = length > 1e-6f ? travelled / length : (float)i / (total - 1);
            Vector3 before = i > 0 ? WorldPoint(i - 1, count) : loop ? WorldPoint(count - 1, count) : p;
            Vector3 after = i < total - 1 ? WorldPoint(i + 1, count) : loop ? WorldPoint(1, count) : p;
            Vector3 tangent = after - before;
            Vector3 toEye = orthographic ? -viewForward : eye - p;
            Vector3 side = Vector3.Cross(tangent, toEye).Normalized;
            if (side == Vector3.Zero)
            {
                side = lastSide;
            }

            lastSide = side;
            Vector3 half = side * (WidthAt(t) * 0.5f);
            ribbon.Set(i, p - half, p + half, gradient.Evaluate(t));
        }
    }

    private Vector3 WorldPoint(int index, int count) => GetWorldPosition(index % count);
}
