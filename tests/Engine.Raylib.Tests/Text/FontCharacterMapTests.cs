/*
 * Feeds FontCharacterMap.Parse small fonts built in memory, both valid and broken. Font lays out
 * the least a character map needs, with every number big-endian as the format demands, and
 * WriteGroup fills in its ranges. The offsets depend on each other, so a field added to one part
 * moves all that follow.
 */
using System.Buffers.Binary;

namespace BulletWeave.Engine.Raylib.Tests.Text;

public class FontCharacterMapTests
{
    [Fact]
    public void ASegmentedGroupMapIsReadForAstralCharactersToo()
    {
        FontCharacterMap map = FontCharacterMap.Parse(Font(platform: 3, encoding: 10));

        Assert.True(map.Contains('A'));
        Assert.True(map.Contains('C'));
        Assert.True(map.Contains(0x1F600));
        // '@' and 'D' lie one outside A..C and 0x1F601 one past the emoji, so a range end that is
        // off by one fails here.
        Assert.Equal(['@', 'D', 0x1F601], map.Missing(['@', 'A', 'D', 0x1F600, 0x1F601]));
    }

    /// <summary>
    /// The cut font keeps 44 bytes, ending inside the subtable's header, before its length field.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "collection", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12] },
        { "not a font", [.. "%PDF-1.7 and more"u8] },
        { "cut short", Font(3, 10)[..44] },
        { "no Unicode map", Font(platform: 1, encoding: 0) },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void WhatIsNotASingleFontWithAUnicodeMapIsRefused(string what, byte[] bytes) =>
        Assert.True(Assert.Throws<InvalidDataException>(() => FontCharacterMap.Parse(bytes)).Message.Length > 0, what);

    /// <summary>A font of nothing but a character map with one format-12 subtable: A..C and one emoji.</summary>
    private static byte[] Font(int platform, int encoding)
    {
        // 40 bytes are the file header (12), one table record (16), the map header (4) and one
        // encoding record (8); then come the subtable header (16) and two groups of 12, 80 in all.
        byte[] font = new byte[40 + 16 + (2 * 12)];
        Span<byte> s = font;
        BinaryPrimitives.WriteUInt32BigEndian(s, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(s[4..], 1);
        "cmap"u8.CopyTo(s[12..]);
        // The table starts right after the record, at 12 + 16 = 28.
        BinaryPrimitives.WriteUInt32BigEndian(s[20..], 28);
        BinaryPrimitives.WriteUInt32BigEndian(s[24..], (uint)(font.Length - 28));
        BinaryPrimitives.WriteUInt16BigEndian(s[30..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(s[32..], (ushort)platform);
        BinaryPrimitives.WriteUInt16BigEndian(s[34..], (ushort)encoding);
        // Counted from the start of the table, not of the file: 28 + 12 = 40.
        BinaryPrimitives.WriteUInt32BigEndian(s[36..], 12);
        BinaryPrimitives.WriteUInt16BigEndian(s[40..], 12);
        BinaryPrimitives.WriteUInt32BigEndian(s[44..], (uint)(font.Length - 40));
        BinaryPrimitives.WriteUInt32BigEndian(s[52..], 2);
        // The glyph number belongs to the first character, so A, B and C map to 5, 6 and 7.
        WriteGroup(s[56..], 'A', 'C', 5);
        WriteGroup(s[68..], 0x1F600, 0x1F600, 9);
        return font;
    }

    private static void WriteGroup(Span<byte> s, uint first, uint last, uint glyph)
    {
        BinaryPrimitives.WriteUInt32BigEndian(s, first);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], last);
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], glyph);
    }
}
