namespace BulletWeave.Engine;

/// <summary>
/// A polyline drawn as a flat ribbon that turns to face the camera, with a width and a colour gradient
/// along its length (both by the fraction of the length travelled). Points are in world space, or in
/// the object's space when <see cref="useWorldSpace"/> is off. Without a material it is drawn unlit in its
/// gradient's colours; a material's colour multiplies them.
/// </summary>
public sealed partial class LineRenderer : Renderer
{
    /// <summary>Whether points are world positions; otherwise they move with the object.</summary>
    public bool useWorldSpace = true;

    public float startWidth = 0.1f;

    public float endWidth = 0.1f;

    /// <summary>Width over the line (0..1), multiplied by <see cref="widthMultiplier"/>; none blends start to end width.</summary>
    public AnimationCurve? widthCurve;

    public float widthMultiplier = 1f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    [SerializeField]
    private Vector3[] positions = [Vector3.Zero, Vector3.Forward];

    [SerializeField]
    private int positionCount = 2;

    [SerializeField]
    private Gradient gradient = new();

    public LineRenderer() => shadowCastingMode = ShadowCastingMode.Off;

    /// <summary>How many points the line has; growing keeps the old points and adds zeros.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            for (int i = positionCount; i < value; i++)
            {
                positions[i] = Vector3.Zero;
            }

            positionCount = value;
        }
    }

    /// <summary>The colours along the line; setting copies the keys.</summary>
    public Gradient ColorGradient
    {
        get => gradient;
        set => gradient.CopyFrom(value);
    }

    public Color StartColor
    {
        get => gradient.Evaluate(0f);
        set => SetEndColors(value, EndColor);
    }

    public Color EndColor
    {
        get => gradient.Evaluate(1f);
        set => SetEndColors(StartColor, value);
    }

    public override Bounds Bounds
    {
        get
        {
            if (positionCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var bounds = new Bounds(GetWorldPosition(0), Vector3.Zero);
            float maxWidth = 0f;
            for (int i = 0; i < positionCount; i++)
            {
                bounds.Encapsulate(GetWorldPosition(i));
                maxWidth = MathF.Max(maxWidth, WidthAt(positionCount == 1 ? 0f : (float)i / (positionCount - 1)));
            }

            bounds.Expand(maxWidth);
            return bounds;
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
    }

    /// <summary>Copies up to <see cref="PositionCount"/> points from <paramref name="points"/>; returns how many.</summary>
    public int SetPositions(ReadOnlySpan<Vector3> points)
    {
        int n = Math.Min(points.Length, positionCount);
        points[..n].CopyTo(positions);
        return n;
    }

    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        CheckIndex(index);
        return useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);
    }

    /// <summary>Width at a fraction (0..1) of the line.</summary>
    public float WidthAt(float t)
    {
        float w = widthCurve?.Evaluate(t) ?? Mathf.Lerp(startWidth, endWidth, t);
        return MathF.Max(0f, w * widthMultiplier);
    }

    private void SetEndColors(Color start, Color end) =>
        gradient.SetKeys([new(start, 0f), new(end, 1f)], [new(start.a, 0f), new(end.a, 1f)]);

    private void EnsureCapacity(int count)
    {
        if (positions.Length < count)
        {
            Array.Resize(ref positions, Math.Max(count, positions.Length * 2));
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"{Name}: point {index} of a line of {positionCount}.");
        }
    }
}
