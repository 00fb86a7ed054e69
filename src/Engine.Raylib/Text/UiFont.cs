using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace BulletWeave.Engine.Raylib;

/// <summary>One baked glyph: where it sits relative to the pen (in bake pixels) and where it is in the atlas.</summary>
public readonly record struct UiGlyph(int Codepoint, float OffsetX, float OffsetY, float Advance, float AtlasX, float AtlasY, float AtlasWidth, float AtlasHeight);

/// <summary>
/// The UI font: the glyphs of a code point list rasterised once at <see cref="BakeSize"/> into one atlas.
/// This is what Raylib's LoadFontEx does, split in two so that measuring and laying out text works
/// without a GPU (headless runs, tests) and the atlas is uploaded only once a window exists
/// (<see cref="Upload"/>, with mipmaps so small labels stay smooth). Sizes in the UI are ems: a text of
/// size 40 has an em of 40 canvas units. Characters outside the baked list draw as the '?' glyph, and
/// each one is reported once.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    /// <summary>Raylib's line height in pixels at which the atlas is rasterised.</summary>
    public const int DefaultBakeSize = 64;

    /// <summary>Empty pixels around each glyph in the atlas, so filtering and mipmaps do not bleed.</summary>
    public const int GlyphPadding = 4;

    private readonly UiGlyph[] glyphs;
    private readonly ushort[] basicPlane = new ushort[0x10000];
    private readonly Dictionary<int, int> otherPlanes = [];
    private readonly HashSet<int> reportedMissing = [];
    private readonly int fallback;
    private RlImage atlas;
    private RlTexture texture;

    private UiFont(FontVerticalMetrics metrics, int bakeSize, UiGlyph[] glyphs, RlImage atlas)
    {
        Metrics = metrics;
        BakeSize = bakeSize;
        this.glyphs = glyphs;
        this.atlas = atlas;
        AtlasWidth = atlas.Width;
        AtlasHeight = atlas.Height;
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

        Rectangle* recs = null;
        RlImage image = RL.GenImageFontAtlas(info, &recs, list.Length, bakeSize, GlyphPadding, 0);
        var glyphs = new UiGlyph[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            GlyphInfo g = info[i];
            Rectangle r = recs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX;
            glyphs[i] = new UiGlyph(
                g.Value, g.OffsetX - GlyphPadding, g.OffsetY - GlyphPadding, advance,
                r.X - GlyphPadding, r.Y - GlyphPadding, r.Width + (2 * GlyphPadding), r.Height + (2 * GlyphPadding));
        }

        RL.UnloadFontData(info, list.Length);
        RL.MemFree(recs);
        return new UiFont(metrics, bakeSize, glyphs, image);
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
        if (texture.Id != 0 || atlas.Data == null)
        {
            return;
        }

        texture = RL.LoadTextureFromImage(atlas);
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.UnloadImage(atlas);
        atlas = default;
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

        if (atlas.Data != null)
        {
            RL.UnloadImage(atlas);
            atlas = default;
        }
    }
}
