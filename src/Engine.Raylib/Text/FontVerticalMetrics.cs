using System.Buffers.Binary;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// A font's vertical metrics from its head and hhea tables, in font units. Raylib sizes a font so that
/// ascent minus descent is the requested pixel size; the UI sizes text by the em, so the two differ by
/// <see cref="LineEms"/>.
/// </summary>
public readonly record struct FontVerticalMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>
    /// The advance width of a glyph in font units, from the hmtx table (glyphs past the last full entry
    /// share its advance). Raylib keeps advances as whole bake pixels, which makes every letter up to a
    /// pixel short; the UI spaces letters by these instead.
    /// </summary>
    /// <exception cref="InvalidDataException">The font lacks the tables or is cut short.</exception>
    public static int AdvanceOf(ReadOnlySpan<byte> font, int glyphId)
    {
        int hhea = FindTable(font, 0x68686561);
        int hmtx = FindTable(font, 0x686D7478);
        int count = U16(font, hhea + 34);
        if (count == 0)
        {
            throw new InvalidDataException("The font's hmtx table is empty.");
        }

        int entry = Math.Clamp(glyphId, 0, count - 1);
        return U16(font, hmtx + (entry * 4));
    }

    /// <summary>Ascent plus descent in ems: the height raylib calls the font size.</summary>
    public float LineEms => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Distance between baselines in ems, line gap included.</summary>
    public float LineAdvanceEms => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <exception cref="InvalidDataException">The bytes are not a single font with head and hhea tables.</exception>
    public static FontVerticalMetrics Parse(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("Not a TrueType or OpenType font.");
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            throw new InvalidDataException("Not a single TrueType or OpenType font.");
        }

        int head = FindTable(font, 0x68656164);
        int hhea = FindTable(font, 0x68686561);
        int unitsPerEm = U16(font, head + 18);
        int ascender = S16(font, hhea + 4);
        int descender = S16(font, hhea + 6);
        int lineGap = S16(font, hhea + 8);
        if (unitsPerEm <= 0 || ascender <= descender)
        {
            throw new InvalidDataException("The font's vertical metrics make no line.");
        }

        return new FontVerticalMetrics(unitsPerEm, ascender, descender, Math.Max(0, lineGap));
    }

    private static int FindTable(ReadOnlySpan<byte> font, uint tag)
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

        throw new InvalidDataException("The font lacks a head or hhea table.");
    }

    private static int U16(ReadOnlySpan<byte> font, int offset) =>
        offset >= 0 && offset + 2 <= font.Length ? BinaryPrimitives.ReadUInt16BigEndian(font[offset..]) : throw new InvalidDataException("The font is cut short.");

    private static int S16(ReadOnlySpan<byte> font, int offset) =>
        offset >= 0 && offset + 2 <= font.Length ? BinaryPrimitives.ReadInt16BigEndian(font[offset..]) : throw new InvalidDataException("The font is cut short.");

    private static uint U32(ReadOnlySpan<byte> font, int offset) =>
        offset >= 0 && offset + 4 <= font.Length ? BinaryPrimitives.ReadUInt32BigEndian(font[offset..]) : throw new InvalidDataException("The font is cut short.");
}
