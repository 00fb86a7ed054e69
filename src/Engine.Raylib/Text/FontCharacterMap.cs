using System.Buffers.Binary;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Which code points a .ttf/.otf font has glyphs for, read from its character map. Raylib bakes a glyph
/// the font lacks as an empty one, so a text drawn with it silently loses letters; checking the list
/// against the font at load turns that into one log line naming them.
/// </summary>
public sealed class FontCharacterMap
{
    private readonly byte[] data;
    private readonly int table;
    private readonly int format;

    private FontCharacterMap(byte[] data, int table, int format)
    {
        this.data = data;
        this.table = table;
        this.format = format;
    }

    /// <exception cref="InvalidDataException">The file is not a single font with a Unicode character map.</exception>
    public static FontCharacterMap Load(string path) => Parse(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The bytes are not a single font with a Unicode character map.</exception>
    public static FontCharacterMap Parse(byte[] font)
    {
        ArgumentNullException.ThrowIfNull(font);
        uint version = U32(font, 0);
        if (version == 0x74746366)
        {
            throw new InvalidDataException("A font collection (.ttc) holds several fonts; Raylib loads single fonts only.");
        }

        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            throw new InvalidDataException("Not a TrueType or OpenType font.");
        }

        int cmap = FindTable(font, 0x636D6170);
        int best = -1;
        int bestFormat = 0;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
            {
                continue;
            }

            int offset = checked(cmap + (int)U32(font, record + 4));
            int subtableFormat = U16(font, offset);
            if (subtableFormat == 12 || (subtableFormat == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = subtableFormat;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map of format 4 or 12.");
        }

        CheckSubtableFits(font, best, bestFormat);
        return new FontCharacterMap(font, best, bestFormat);
    }

    /// <summary>Whether the font draws <paramref name="codepoint"/> with a glyph of its own.</summary>
    public bool Contains(int codepoint) => codepoint >= 0 && GlyphOf(codepoint) != 0;

    /// <summary>The font's glyph number for a code point; 0 (the missing glyph) when it has none.</summary>
    public int GlyphId(int codepoint) => codepoint >= 0 ? GlyphOf(codepoint) : 0;

    /// <summary>The code points of <paramref name="codepoints"/> the font has no glyph for, in their order.</summary>
    public int[] Missing(ReadOnlySpan<int> codepoints)
    {
        var missing = new List<int>();
        foreach (int cp in codepoints)
        {
            if (!Contains(cp))
            {
                missing.Add(cp);
            }
        }

        return [.. missing];
    }

    /// <summary>Checks the chosen subtable lies inside the file, so lookups never read past it.</summary>
    private static void CheckSubtableFits(byte[] font, int offset, int format)
    {
        // Format 4 keeps its length in 16 bits, which large maps overflow: only its arrays are checked.
        long needed = format == 12 ? 16 + (U32(font, offset + 12) * 12L) : 16 + (U16(font, offset + 6) * 4L);
        long length = format == 12 ? U32(font, offset + 4) : needed;
        if (needed > length || offset + length > font.Length)
        {
            throw new InvalidDataException("The font's character map is cut short.");
        }
    }

    private static int FindTable(byte[] font, uint tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            if (U32(font, record) == tag)
            {
                return checked((int)U32(font, record + 8));
            }
        }

        throw new InvalidDataException("The font has no character map.");
    }

    private static int U16(byte[] font, int offset) =>
        offset >= 0 && offset + 2 <= font.Length
            ? BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset))
            : throw new InvalidDataException("The font is cut short.");

    private static uint U32(byte[] font, int offset) =>
        offset >= 0 && offset + 4 <= font.Length
            ? BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset))
            : throw new InvalidDataException("The font is cut short.");

    private int GlyphOf(int codepoint) => format == 12 ? GlyphInGroups(codepoint) : GlyphInSegments(codepoint);

    private int GlyphInGroups(int codepoint)
    {
        long groups = U32(data, table + 12);
        long low = 0;
        long high = groups - 1;
        while (low <= high)
        {
            long mid = (low + high) / 2;
            int group = checked(table + 16 + (int)(mid * 12));
            uint start = U32(data, group);
            uint end = U32(data, group + 4);
            if ((uint)codepoint < start)
            {
                high = mid - 1;
            }
            else if ((uint)codepoint > end)
            {
                low = mid + 1;
            }
            else
            {
                return (int)(U32(data, group + 8) + ((uint)codepoint - start));
            }
        }

        return 0;
    }

    private int GlyphInSegments(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        int segments = U16(data, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);

        // The first segment whose end is not below the code point is the only one that can hold it.
        int low = 0;
        int high = segments - 1;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (U16(data, ends + (mid * 2)) < codepoint)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        int i = low;
        if (segments == 0 || U16(data, ends + (i * 2)) < codepoint)
        {
            return 0;
        }

        int start = U16(data, starts + (i * 2));
        if (codepoint < start)
        {
            return 0;
        }

        int delta = U16(data, deltas + (i * 2));
        int rangeOffsetAt = rangeOffsets + (i * 2);
        int rangeOffset = U16(data, rangeOffsetAt);
        if (rangeOffset == 0)
        {
            return (codepoint + delta) & 0xFFFF;
        }

        int glyph = U16(data, rangeOffsetAt + rangeOffset + ((codepoint - start) * 2));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }
}
