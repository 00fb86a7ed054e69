using System.Text;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Builds the code point list for Raylib's <c>LoadFontEx</c>, which bakes only the glyphs it is given:
/// whole script ranges plus every character of the texts the game shows, sorted and without repeats.
/// </summary>
public static class FontCodepoints
{
    public static IReadOnlyList<CodepointRange> Latin { get; } =
        [new(0x0020, 0x007E), new(0x00A0, 0x00FF), new(0x0100, 0x017F)];

    public static IReadOnlyList<CodepointRange> Cyrillic { get; } = [new(0x0400, 0x04FF)];

    /// <summary>Dashes, quotes, ellipsis, bullets, per mille, the euro and trade mark signs, arrows, minus.</summary>
    public static IReadOnlyList<CodepointRange> Punctuation { get; } =
    [
        new(0x2010, 0x2027), new(0x2030, 0x203A), CodepointRange.Single(0x20AC), CodepointRange.Single(0x2122),
        new(0x2190, 0x2193), CodepointRange.Single(0x2212),
    ];

    /// <summary>
    /// CJK symbols and punctuation and the full-width forms; without the vertical kana repeat marks
    /// (U+3031..U+3035), which are taller than a line and only serve vertical text.
    /// </summary>
    public static IReadOnlyList<CodepointRange> CjkPunctuation { get; } =
        [new(0x3000, 0x3030), new(0x3036, 0x303F), new(0xFF01, 0xFF60), new(0xFFE0, 0xFFE6)];

    /// <summary>Hiragana, katakana and their small and voiced forms.</summary>
    public static IReadOnlyList<CodepointRange> Kana { get; } =
        [new(0x3041, 0x3096), new(0x3099, 0x30FF), new(0x31F0, 0x31FF)];

    /// <summary>
    /// All 11,172 Hangul syllables. Not in <see cref="Default"/>: at 40 px they need an 8192 x 4096 atlas;
    /// Korean texts bring the syllables they use through the texts instead.
    /// </summary>
    public static IReadOnlyList<CodepointRange> HangulSyllables { get; } = [new(0xAC00, 0xD7A3)];

    /// <summary>Latin, Cyrillic, punctuation, CJK punctuation and kana: about a thousand glyphs.</summary>
    public static IReadOnlyList<CodepointRange> Default { get; } = [.. Latin, .. Cyrillic, .. Punctuation, .. CjkPunctuation, .. Kana];

    /// <summary>The <see cref="Default"/> ranges plus every character of <paramref name="texts"/>.</summary>
    public static int[] Build(params IEnumerable<string?> texts) => Build(Default, texts);

    /// <summary>
    /// Every code point of <paramref name="ranges"/> and of <paramref name="texts"/>, ascending, each once.
    /// Control characters and line breaks are left out (they have no glyph); spaces stay, as they have an
    /// advance. Null texts are skipped.
    /// </summary>
    public static int[] Build(IEnumerable<CodepointRange> ranges, IEnumerable<string?> texts)
    {
        ArgumentNullException.ThrowIfNull(ranges);
        ArgumentNullException.ThrowIfNull(texts);
        var set = new HashSet<int>();
        foreach (CodepointRange range in ranges)
        {
            for (int cp = range.First; cp <= range.Last; cp++)
            {
                set.Add(cp);
            }
        }

        foreach (string? text in texts)
        {
            if (text == null)
            {
                continue;
            }

            foreach (Rune rune in text.EnumerateRunes())
            {
                if (!IsLineBreakOrControl(rune))
                {
                    set.Add(rune.Value);
                }
            }
        }

        int[] result = [.. set];
        Array.Sort(result);
        return result;
    }

    private static bool IsLineBreakOrControl(Rune rune) =>
        Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) is
            System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator;
}
