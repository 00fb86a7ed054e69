using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// One baked glyph, in bake pixels: its box relative to the pen (x right) and the line's top (y down),
/// its advance, and the box's top-left corner in the atlas (with <see cref="UiFont.AtlasPadding"/> free
/// pixels all around it). An empty glyph (a space) has a zero box.
/// </summary>
public readonly record struct UiGlyph(int Codepoint, float OffsetX, float OffsetY, float Width, float Height, float Advance, float AtlasX, float AtlasY)
{
    public bool IsEmpty => Width <= 0f || Height <= 0f;
}

/// <summary>
/// The UI font: the glyphs of a code point list rasterised once at <see cref="BakeSize"/> into one atlas
/// of two channels, raylib's coverage and a signed distance field (letters and their outlines, up to
/// <see cref="OutlineSpread"/> bake pixels wide, are drawn from the distance, sharp at any size). Raylib rasterises the glyphs (its
/// LoadFontData, as LoadFontEx does); the atlas is built here, so measuring and laying out text works
/// without a GPU (headless runs, tests) and the texture is uploaded only once a window exists
/// (<see cref="Upload"/>, with mipmaps so small labels stay smooth). Sizes in the UI are ems: a text of
/// size 40 has an em of 40 canvas units. Characters outside the baked list draw as the '?' glyph, and
/// each one is reported once.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    /// <summary>Raylib's line height in pixels at which the atlas is rasterised.</summary>
    public const int DefaultBakeSize = 64;

    /// <summary>How far, in bake pixels, the distance field reaches either side of an edge: the widest outline.</summary>
    public const int OutlineSpread = 8;

    /// <summary>Free pixels around each glyph box in the atlas: the outline's reach and room for filtering.</summary>
    public const int AtlasPadding = OutlineSpread + 2;

    private readonly UiGlyph[] glyphs;
    private readonly ushort[] basicPlane = new ushort[0x10000];
    private readonly Dictionary<int, int> otherPlanes = [];
    private readonly HashSet<int> reportedMissing = [];
    private readonly int fallback;
    private byte[]? atlas;
    private RlTexture texture;

    private UiFont(FontVerticalMetrics metrics, int bakeSize, UiGlyph[] glyphs, byte[] atlas, int atlasWidth, int atlasHeight)
    {
        Metrics = metrics;
        BakeSize = bakeSize;
        this.glyphs = glyphs;
        this.atlas = atlas;
        AtlasWidth = atlasWidth;
        AtlasHeight = atlasHeight;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int cp = glyphs[i].Codepoint;
            if (cp < 0x10000)
            {
                basicPlane[cp] = (ushort)(i + 1);
            }
            else
            {
                otherPlanes[cp] = i;
            }
        }

        fallback = basicPlane['?'] - 1;
    }

    public FontVerticalMetrics Metrics { get; }

    public int BakeSize { get; }

    public int GlyphCount => glyphs.Length;

    public int AtlasWidth { get; }

    public int AtlasHeight { get; }

    /// <summary>The atlas texture's GL name; 0 until <see cref="Upload"/>.</summary>
    public uint TextureId => texture.Id;

    /// <summary>
    /// Rasterises the glyphs of <paramref name="codepoints"/> the font has (the rest are logged on one
    /// line and left out) from a .ttf/.otf file.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a font Raylib can read.</exception>
    public static UiFont Load(string path, ReadOnlySpan<int> codepoints, int bakeSize = DefaultBakeSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bakeSize, 8);
        byte[] data = File.ReadAllBytes(path);
        FontVerticalMetrics metrics = FontVerticalMetrics.Parse(data);
        FontCharacterMap map = FontCharacterMap.Parse(data);
        var present = new List<int>(codepoints.Length);
        var missing = new StringBuilder();
        foreach (int cp in codepoints)
        {
            if (map.Contains(cp))
            {
                present.Add(cp);
            }
            else if (cp != 0x20 && cp != 0xA0 && missing.Length < 400)
            {
                missing.Append(System.Globalization.CultureInfo.InvariantCulture, $" U+{cp:X4}");
            }
        }

        if (missing.Length > 0)
        {
            Debug.LogWarning($"The UI font '{Path.GetFileName(path)}' has no glyph for{missing}; tools/font/subset.sh adds them.");
        }

        int[] list = [.. present];
        GlyphInfo* info;
        fixed (byte* bytes = data)
        fixed (int* cps = list)
        {
            info = RL.LoadFontData(bytes, data.Length, bakeSize, cps, list.Length, FontType.Default);
        }

        if (info == null)
        {
            throw new InvalidDataException($"Raylib could not read the font '{path}'.");
        }

        // Exact advances in bake pixels, where raylib's are cut to whole pixels.
        float[] advances = new float[list.Length];
        float unitsToBake = bakeSize / (float)(metrics.Ascender - metrics.Descender);
        for (int i = 0; i < list.Length; i++)
        {
            advances[i] = FontVerticalMetrics.AdvanceOf(data, map.GlyphId(list[i])) * unitsToBake;
        }

        try
        {
            return Build(metrics, bakeSize, info, list.Length, advances);
        }
        finally
        {
            RL.UnloadFontData(info, list.Length);
        }
    }

    /// <summary>
    /// The bundled UI font with the default script ranges and every character of <paramref name="texts"/>
    /// (see <see cref="UiFontTexts"/>).
    /// </summary>
    public static UiFont LoadBundled(IEnumerable<string?> texts, int bakeSize = DefaultBakeSize) =>
        Load(BundledFonts.UiBoldPath, FontCodepoints.Build(FontCodepoints.Default, texts), bakeSize);

    /// <summary>Uploads the atlas with mipmaps (needs the window's GL context); the CPU copy is freed.</summary>
    public void Upload()
    {
        if (texture.Id != 0 || atlas == null)
        {
            return;
        }

        fixed (byte* pixels = atlas)
        {
            var image = new RlImage { Data = pixels, Width = AtlasWidth, Height = AtlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = RL.LoadTextureFromImage(image);
        }

        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        atlas = null;
    }

    /// <summary>The coverage (0..255) of an atlas pixel, before upload; for checks.</summary>
    internal byte CoverageAt(int x, int y) => atlas![((y * AtlasWidth) + x) * 2];

    /// <summary>The distance byte of an atlas pixel, before upload: 128 on an edge, 255 and 0 at <see cref="OutlineSpread"/> in and out.</summary>
    internal byte DistanceAt(int x, int y) => atlas![(((y * AtlasWidth) + x) * 2) + 1];

    private static UiFont Build(FontVerticalMetrics metrics, int bakeSize, GlyphInfo* info, int count, float[] advances)
    {
        int[] widths = new int[count];
        int[] heights = new int[count];
        for (int i = 0; i < count; i++)
        {
            RlImage im = info[i].Image;
            bool empty = im.Data == null || im.Width <= 0 || im.Height <= 0 || info[i].Value == ' ';
            widths[i] = empty ? 0 : im.Width + (2 * AtlasPadding);
            heights[i] = empty ? 0 : im.Height + (2 * AtlasPadding);
        }

        int[] xs = new int[count];
        int[] ys = new int[count];
        (int atlasWidth, int atlasHeight) = ShelfPacker.Pack(widths, heights, xs, ys);
        byte[] atlas = new byte[atlasWidth * atlasHeight * 2];
        var glyphs = new UiGlyph[count];

        // Glyphs are independent and land in their own part of the atlas: the distance fields, most of
        // the start-up cost, are computed side by side.
        Parallel.For(
            0,
            count,
            () => new GlyphScratch(),
            (i, _, scratch) =>
            {
                glyphs[i] = BakeGlyph(info[i], advances[i], widths[i], heights[i], xs[i], ys[i], atlas, atlasWidth, scratch);
                return scratch;
            },
            _ => { });
        return new UiFont(metrics, bakeSize, glyphs, atlas, atlasWidth, atlasHeight);
    }

    private static UiGlyph BakeGlyph(GlyphInfo g, float advance, int bw, int bh, int ax, int ay, byte[] atlas, int atlasWidth, GlyphScratch scratch)
    {
        if (bw == 0)
        {
            return new UiGlyph(g.Value, g.OffsetX, g.OffsetY, 0f, 0f, advance, 0f, 0f);
        }

        int n = bw * bh;
        if (scratch.Box.Length < n)
        {
            scratch.Box = new byte[n];
            scratch.Distance = new byte[n];
        }

        byte[] box = scratch.Box;
        byte[] distance = scratch.Distance;
        Array.Clear(box, 0, n);
        byte* source = (byte*)g.Image.Data;
        for (int y = 0; y < g.Image.Height; y++)
        {
            new ReadOnlySpan<byte>(source + (y * g.Image.Width), g.Image.Width).CopyTo(box.AsSpan(((y + AtlasPadding) * bw) + AtlasPadding));
        }

        scratch.Field.Compute(box.AsSpan(0, n), bw, bh, OutlineSpread, distance);
        for (int y = 0; y < bh; y++)
        {
            int to = (((ay + y) * atlasWidth) + ax) * 2;
            for (int x = 0; x < bw; x++)
            {
                atlas[to + (x * 2)] = box[(y * bw) + x];
                atlas[to + (x * 2) + 1] = distance[(y * bw) + x];
            }
        }

        return new UiGlyph(g.Value, g.OffsetX, g.OffsetY, g.Image.Width, g.Image.Height, advance, ax + AtlasPadding, ay + AtlasPadding);
    }

    /// <summary>Distance between baselines for an em of <paramref name="em"/> units, before line spacing.</summary>
    public float LineHeight(float em) => em * Metrics.LineAdvanceEms;

    /// <summary>Units per bake pixel at an em of <paramref name="em"/> units: glyph metrics times this are units.</summary>
    public float Scale(float em) => em * Metrics.LineEms / BakeSize;

    /// <summary>Advance width of one line at an em of <paramref name="em"/> units.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float em)
    {
        float advance = 0f;
        for (int i = 0; i < line.Length;)
        {
            int glyph = GlyphIndex(NextCodepoint(line, ref i));
            if (glyph >= 0)
            {
                advance += glyphs[glyph].Advance;
            }
        }

        return advance * Scale(em);
    }

    /// <summary>The baked glyph for a code point, the '?' glyph for a code point not baked (reported once), or -1.</summary>
    public int GlyphIndex(int codepoint)
    {
        int index = codepoint < 0x10000
            ? basicPlane[codepoint] - 1
            : otherPlanes.TryGetValue(codepoint, out int found) ? found : -1;
        if (index >= 0)
        {
            return index;
        }

        // Invisible format characters have no glyph and take no room.
        if (codepoint is '\r' or '\t' or '\u200B' or '\uFEFF')
        {
            return -1;
        }

        if (reportedMissing.Add(codepoint))
        {
            Debug.LogWarning($"The UI font atlas has no U+{codepoint:X4}; add the text that uses it to the font's text list.");
        }

        return fallback;
    }

    public ref readonly UiGlyph Glyph(int index) => ref glyphs[index];

    /// <summary>The code point at <paramref name="i"/> (a surrogate pair counts as one; a broken one as U+FFFD), advancing past it.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used);
        i += Math.Max(1, used);
        return rune.Value;
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            RL.UnloadTexture(texture);
            texture = default;
        }

        atlas = null;
    }

    private sealed class GlyphScratch
    {
        public GlyphDistanceField Field { get; } = new();

        public byte[] Box { get; set; } = [];

        public byte[] Distance { get; set; } = [];
    }
}
