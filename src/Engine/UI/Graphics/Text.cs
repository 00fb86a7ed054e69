namespace BulletWeave.Engine;

/// <summary>
/// A text label: the string, size, colour, alignment and an outline for legibility. Lines break only at
/// '\n'. With <see cref="bestFit"/> the label uses the largest size in <see cref="minFontSize"/>..
/// <see cref="maxFontSize"/> at which every line fits its rect (the smallest when none does).
/// Sizes are measured by <see cref="TextMetrics.Measurer"/>.
/// </summary>
public sealed class Text : Graphic
{
    public string text = string.Empty;
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;

    public Color outlineColor = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    public bool bestFit;
    public int minFontSize = 10;
    public int maxFontSize = 40;

    private FitKey lastFit;
    private int lastFitSize;

    /// <summary>The size to draw at: <see cref="fontSize"/>, or the best fit for the current rect.</summary>
    public int ResolvedFontSize
    {
        get
        {
            if (!bestFit || RectTransform is not { } rt)
            {
                return fontSize;
            }

            Rect r = rt.Rect;
            var key = new FitKey(text, r.width, r.height, minFontSize, maxFontSize, lineSpacing, outlineWidth, TextMetrics.Measurer);
            if (key != lastFit)
            {
                lastFit = key;
                lastFitSize = FindBestFit(r.width, r.height);
            }

            return lastFitSize;
        }
    }

    /// <summary>The size the text takes at <see cref="fontSize"/>, for layout.</summary>
    public Vector2 PreferredSize => Measure(fontSize);

    public int LineCount
    {
        get
        {
            int lines = 1;
            foreach (char c in text)
            {
                if (c == '\n')
                {
                    lines++;
                }
            }

            return lines;
        }
    }

    /// <summary>Width of the widest line and total height at a font size, outline included.</summary>
    public Vector2 Measure(float size)
    {
        ITextMeasurer measurer = TextMetrics.Measurer;
        ReadOnlySpan<char> rest = text;
        float widest = 0f;
        int lines = 0;
        while (true)
        {
            int end = rest.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? rest : rest[..end];
            widest = MathF.Max(widest, measurer.MeasureLineWidth(line.TrimEnd('\r'), size));
            lines++;
            if (end < 0)
            {
                break;
            }

            rest = rest[(end + 1)..];
        }

        float height = measurer.LineHeight(size) * (1f + ((lines - 1) * lineSpacing));
        float outline = 2f * MathF.Max(0f, outlineWidth);
        return new Vector2(widest + outline, height + outline);
    }

    private int FindBestFit(float width, float height)
    {
        int lo = Math.Max(1, Math.Min(minFontSize, maxFontSize));
        int hi = Math.Max(lo, maxFontSize);
        if (!Fits(lo, width, height))
        {
            return lo;
        }

        // The measure grows with the size, so the largest fitting size is found by bisection.
        while (lo < hi)
        {
            int mid = lo + ((hi - lo + 1) / 2);
            if (Fits(mid, width, height))
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private bool Fits(int size, float width, float height)
    {
        Vector2 m = Measure(size);
        return m.x <= width + 1e-3f && m.y <= height + 1e-3f;
    }

    private readonly record struct FitKey(string? Text, float Width, float Height, int Min, int Max, float Spacing, float Outline, ITextMeasurer? Measurer);
}
