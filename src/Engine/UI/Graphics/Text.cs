namespace BulletWeave.Engine;

/// <summary>What a text does with lines wider than its rect.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break to fit the rect's width (see <see cref="TextLayout"/>).</summary>
    Wrap,

    /// <summary>Lines break only at '\n' and may run past the rect.</summary>
    Overflow,
}

/// <summary>
/// A text label: the string, size, colour, alignment and an outline for legibility. Lines wrap to the
/// rect's width unless <see cref="horizontalOverflow"/> says otherwise (a rect without width, not sized yet,
/// does not wrap). With <see cref="bestFit"/> the label uses the largest size in <see cref="minFontSize"/>..
/// <see cref="maxFontSize"/> at which its lines, wrapped, fit its rect without breaking a word between
/// characters (the smallest when none does).
/// Sizes are measured by <see cref="TextMetrics.Measurer"/>.
/// </summary>
public sealed class Text : Graphic
{
    public string text = string.Empty;
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;

    public Color outlineColor = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    public bool bestFit;
    public int minFontSize = 10;
    public int maxFontSize = 40;

    private TextLayout? layout;
    private TextLayout? trial;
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
            var key = new FitKey(text, r.width, r.height, minFontSize, maxFontSize, lineSpacing, outlineWidth, horizontalOverflow, TextMetrics.Measurer);
            if (key != lastFit)
            {
                lastFit = key;
                lastFitSize = FindBestFit(r.width, r.height);
            }

            return lastFitSize;
        }
    }

    /// <summary>The lines as drawn: at <see cref="ResolvedFontSize"/>, wrapped to the rect.</summary>
    public TextLayout Layout
    {
        get
        {
            layout ??= new TextLayout();
            layout.Update(text, ResolvedFontSize, lineSpacing, WrapWidth, TextMetrics.Measurer);
            return layout;
        }
    }

    /// <summary>
    /// The size the text takes at <see cref="fontSize"/>, outline included, for layout: as wide as its
    /// widest line unwrapped, as high as its lines wrapped to the rect's width.
    /// </summary>
    public Vector2 PreferredSize
    {
        get
        {
            TextLayout at = bestFit ? Trial(fontSize) : Layout;
            return new Vector2(at.NaturalWidth + OutlineRoom, at.Height + OutlineRoom);
        }
    }

    /// <summary>Lines as drawn, wrapped ones included.</summary>
    public int LineCount => Layout.LineCount;

    /// <summary>Width of the widest line and height of the lines at a font size, laid out in the rect as drawn, outline included.</summary>
    public Vector2 Measure(float size)
    {
        TextLayout at = Trial(size);
        return new Vector2(at.Width + OutlineRoom, at.Height + OutlineRoom);
    }

    /// <summary>The width lines wrap at: the rect's inside the outline, or infinite when they do not wrap.</summary>
    private float WrapWidth =>
        horizontalOverflow == HorizontalWrapMode.Wrap && RectTransform is { } rt && rt.Rect.width > 0f
            ? MathF.Max(0f, rt.Rect.width - OutlineRoom)
            : float.PositiveInfinity;

    /// <summary>What the outline adds to each axis.</summary>
    private float OutlineRoom => 2f * MathF.Max(0f, outlineWidth);

    private TextLayout Trial(float size)
    {
        trial ??= new TextLayout();
        trial.Update(text, size, lineSpacing, WrapWidth, TextMetrics.Measurer);
        return trial;
    }

    private int FindBestFit(float width, float height)
    {
        int lo = Math.Max(1, Math.Min(minFontSize, maxFontSize));
        int hi = Math.Max(lo, maxFontSize);
        if (!Fits(lo, width, height))
        {
            return lo;
        }

        // The lines grow with the size (wrapped ones in number too), so the largest fitting size is found by bisection.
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

    /// <summary>Whether the text fits at a size; a word broken between characters does not count as fitting, shrinking comes first.</summary>
    private bool Fits(int size, float width, float height)
    {
        TextLayout at = Trial(size);
        return at.Width + OutlineRoom <= width + 1e-3f && at.Height + OutlineRoom <= height + 1e-3f && !at.BreaksWords;
    }

    private readonly record struct FitKey(
        string? Text, float Width, float Height, int Min, int Max, float Spacing, float Outline, HorizontalWrapMode Wrap, ITextMeasurer? Measurer);
}
