namespace BulletWeave.Engine.Raylib;

/// <summary>Measures text with the UI font's real advances; install it as <see cref="TextMetrics.Measurer"/>.</summary>
public sealed class UiFontMeasurer(UiFont font) : ITextMeasurer
{
    public UiFont Font { get; } = font ?? throw new ArgumentNullException(nameof(font));

    public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize) => Font.MeasureLine(line, fontSize);

    public float LineHeight(float fontSize) => Font.LineHeight(fontSize);
}
