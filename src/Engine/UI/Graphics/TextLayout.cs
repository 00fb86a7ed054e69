using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;

namespace BulletWeave.Engine;

/// <summary>One line of a laid-out text: a run of it (without its line break or the spaces it wrapped at) and its advance width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// A text broken into lines at one font size, as layout measures it and the window draws it. Lines break
/// at every '\n' and, given a width, wherever the next word would pass it: at spaces (dropped at the
/// break), and between any two characters of Han, kana or Hangul (but not before closing punctuation nor
/// after opening punctuation). A word wider than the width alone breaks between characters. Rebuilt only
/// when the text, size, spacing, width or measurer changes, so an unchanged label costs nothing per frame.
/// </summary>
public sealed class TextLayout
{
    private const float Tolerance = 1e-3f;

    private static readonly SearchValues<char> noLineStart =
        SearchValues.Create("!%),.:;?]}¢°’”‰′″℃、。〉》」』】〕〗〙〛〜゛゜ゝゞ・ヽヾーァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎ々〻！％），．：；？］｝｡｣､･ｰ…‥～");

    private static readonly SearchValues<char> noLineEnd = SearchValues.Create("([{‘“〈《「『【〔〖〘〚（［｛｢£¥＄");

    private readonly List<TextLine> lines = [];
    private Inputs inputs;

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>At least 1: an empty text is one empty line.</summary>
    public int LineCount => lines.Count;

    public float FontSize { get; private set; }

    /// <summary>The distance between baselines before line spacing.</summary>
    public float LineHeight { get; private set; }

    /// <summary>The distance between baselines with line spacing.</summary>
    public float LineStep => LineHeight * inputs.LineSpacing;

    /// <summary>The widest line as laid out.</summary>
    public float Width { get; private set; }

    /// <summary>Whether a word wider than the width had to break between characters.</summary>
    public bool BreaksWords { get; private set; }

    /// <summary>The widest line were nothing wrapped.</summary>
    public float NaturalWidth { get; private set; }

    /// <summary>The height of the block of lines.</summary>
    public float Height => LineHeight * (1f + ((lines.Count - 1) * inputs.LineSpacing));

    /// <summary>Lays <paramref name="text"/> out, unless it already is for these inputs. An infinite <paramref name="wrapWidth"/> breaks only at '\n'.</summary>
    public void Update(string? text, float fontSize, float lineSpacing, float wrapWidth, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var wanted = new Inputs(text ?? string.Empty, fontSize, lineSpacing, wrapWidth, measurer);
        if (lines.Count > 0 && wanted == inputs)
        {
            return;
        }

        inputs = wanted;
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(fontSize);
        lines.Clear();
        Width = 0f;
        NaturalWidth = 0f;
        BreaksWords = false;
        ReadOnlySpan<char> s = wanted.Text;
        int start = 0;
        while (true)
        {
            int newline = s[start..].IndexOf('\n');
            int end = newline < 0 ? s.Length : start + newline;
            int contentEnd = end;
            while (contentEnd > start && s[contentEnd - 1] == '\r')
            {
                contentEnd--;
            }

            float natural = Measure(start, contentEnd);
            NaturalWidth = MathF.Max(NaturalWidth, natural);
            if (float.IsPositiveInfinity(wrapWidth))
            {
                AddLine(start, contentEnd, natural);
            }
            else
            {
                WrapParagraph(start, contentEnd, wrapWidth);
            }

            if (newline < 0)
            {
                break;
            }

            start = end + 1;
        }
    }

    /// <summary>Whether a line may break between two characters neither of which is a space.</summary>
    private static bool CanBreakBetween(int before, int after) =>
        (BreaksAnywhere(before) || BreaksAnywhere(after))
        && !(after < 0x10000 && noLineStart.Contains((char)after))
        && !(before < 0x10000 && noLineEnd.Contains((char)before));

    /// <summary>
    /// Han, kana, Hangul syllables, and the CJK punctuation and full-width forms. Conjoining jamo are left
    /// out: a break between them would split a syllable.
    /// </summary>
    private static bool BreaksAnywhere(int cp) => cp switch
    {
        >= 0x2E80 and <= 0x33FF => true,
        >= 0x3400 and <= 0x4DBF => true,
        >= 0x4E00 and <= 0x9FFF => true,
        >= 0xAC00 and <= 0xD7AF => true,
        >= 0xF900 and <= 0xFAFF => true,
        >= 0xFE30 and <= 0xFE4F => true,
        >= 0xFF00 and <= 0xFFEF => true,
        >= 0x20000 and <= 0x3FFFF => true,
        _ => false,
    };

    private static bool IsSpace(int cp) => cp is ' ' or '\t';

    private static int CodepointAt(ReadOnlySpan<char> s, int i, out int length)
    {
        Rune.DecodeFromUtf16(s[i..], out Rune rune, out length);
        length = Math.Max(1, length);
        return rune.Value;
    }

    private float Measure(int start, int end) => end <= start ? 0f : inputs.Measurer.MeasureLineWidth(inputs.Text.AsSpan(start, end - start), inputs.FontSize);

    private void AddLine(int start, int end, float width)
    {
        lines.Add(new TextLine(start, end - start, width));
        Width = MathF.Max(Width, width);
    }

    /// <summary>Greedy: each line takes as much as fits up to the last allowed break, or the most characters that fit when no break does.</summary>
    private void WrapParagraph(int start, int end, float wrapWidth)
    {
        ReadOnlySpan<char> s = inputs.Text;
        int lineStart = start;
        while (true)
        {
            int contentEnd = end;
            while (contentEnd > lineStart && IsSpace(s[contentEnd - 1]))
            {
                contentEnd--;
            }

            float whole = Measure(lineStart, contentEnd);
            if (whole <= wrapWidth + Tolerance)
            {
                AddLine(lineStart, contentEnd, whole);
                return;
            }

            int next = LastBreakThatFits(lineStart, contentEnd, wrapWidth, out int lineEnd, out float width);
            if (next < 0)
            {
                next = lineEnd = MostCharactersThatFit(lineStart, contentEnd, wrapWidth, out width);
                BreaksWords = true;
            }

            AddLine(lineStart, lineEnd, width);
            lineStart = next;
        }
    }

    /// <summary>Where the next line starts after the last break at which this one still fits (-1 if none does); its end and width.</summary>
    private int LastBreakThatFits(int lineStart, int contentEnd, float wrapWidth, out int lineEnd, out float width)
    {
        ReadOnlySpan<char> s = inputs.Text;
        int found = -1;
        lineEnd = lineStart;
        width = 0f;
        int previous = CodepointAt(s, lineStart, out int used);
        int spaceRunStart = IsSpace(previous) ? lineStart : -1;
        for (int i = lineStart + used; i < contentEnd; i += used)
        {
            int current = CodepointAt(s, i, out used);
            bool currentIsSpace = IsSpace(current);
            int end = -1;
            if (spaceRunStart >= 0 && !currentIsSpace)
            {
                end = spaceRunStart;
            }
            else if (spaceRunStart < 0 && !currentIsSpace && CanBreakBetween(previous, current))
            {
                end = i;
            }

            if (currentIsSpace)
            {
                spaceRunStart = spaceRunStart < 0 ? i : spaceRunStart;
            }
            else
            {
                spaceRunStart = -1;
            }

            previous = current;
            if (end <= lineStart)
            {
                continue;
            }

            float w = Measure(lineStart, end);
            if (w > wrapWidth + Tolerance)
            {
                break;
            }

            found = i;
            lineEnd = end;
            width = w;
        }

        return found;
    }

    /// <summary>The end of the longest run of whole characters from <paramref name="lineStart"/> that fits (at least one character).</summary>
    private int MostCharactersThatFit(int lineStart, int contentEnd, float wrapWidth, out float width)
    {
        ReadOnlySpan<char> s = inputs.Text;
        CodepointAt(s, lineStart, out int used);
        int end = lineStart + used;
        width = Measure(lineStart, end);
        while (end < contentEnd)
        {
            CodepointAt(s, end, out used);
            float w = Measure(lineStart, end + used);
            if (w > wrapWidth + Tolerance)
            {
                break;
            }

            end += used;
            width = w;
        }

        return end;
    }

    private readonly record struct Inputs(string Text, float FontSize, float LineSpacing, float WrapWidth, ITextMeasurer Measurer);
}
