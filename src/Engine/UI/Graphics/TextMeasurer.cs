namespace BulletWeave.Engine;

/// <summary>Measures text in canvas units; the backend installs one over its real font.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of one line (no line breaks) at a font size.</summary>
    float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize);

    /// <summary>The distance between baselines of two lines at a font size, before line spacing.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A font-free estimate: Latin, Cyrillic and digits half an em wide, spaces a third, and the wide
/// scripts (CJK, kana, Hangul, full-width forms) a full em; a line is 1.2 em high. Good enough for
/// headless layout; the window backend replaces it with its font's metrics.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static EstimatedTextMeasurer Instance { get; } = new();

    public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        float ems = 0f;
        foreach (char c in line)
        {
            ems += c switch
            {
                ' ' => 0.33f,
                >= '\u1100' and <= '\u11FF' => 1f,
                >= '\u2E80' and <= '\u9FFF' => 1f,
                >= '\uAC00' and <= '\uD7AF' => 1f,
                >= '\uF900' and <= '\uFAFF' => 1f,
                >= '\uFF00' and <= '\uFF60' => 1f,
                _ => 0.5f,
            };
        }

        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>The text measurer in use. It lives for the process, not the world: the host installs it once.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = EstimatedTextMeasurer.Instance;
}
