/*
 * Replaces the GPU side of UI drawing so that tests can inspect what a renderer sends. The sink
 * stamps each quad with the clip and blend set last before it, so the order of SetClip, SetBlend
 * and Quad calls decides what is recorded. Begin empties the list and End keeps it, so after
 * several draws only the last pass can be read. The extension methods turn recorded quads into
 * corners and bounding boxes for the assertions.
 */
namespace BulletWeave.Engine.Raylib.Tests.UI;

/// <summary>Keeps every quad of a UI pass with the clip and blending it was drawn under.</summary>
internal sealed class RecordingSink : IUiDrawSink
{
    public const uint White = 1;
    public const uint Corner = 2;

    /// <summary>
    /// Begin resets the blend but not the clip, which holds its value until the next SetClip.
    /// </summary>
    private UiClip clip;
    private UiBlend blend;

    public List<(UiQuad Quad, UiClip Clip, UiBlend Blend)> Quads { get; } = [];

    public uint WhiteTexture => White;

    public uint CornerTexture => Corner;

    public bool Open { get; private set; }

    public void Begin(GameView viewport)
    {
        Quads.Clear();
        Open = true;
        blend = UiBlend.Alpha;
    }

    public void SetClip(UiClip value) => clip = value;

    public void SetBlend(UiBlend value) => blend = value;

    public void Quad(in UiQuad quad) => Quads.Add((quad, clip, blend));

    public void End() => Open = false;

    /// <summary>The colours of the quads in drawing order, one per run of equal colours.</summary>
    public List<UiColor> ColorRuns()
    {
        var runs = new List<UiColor>();
        foreach ((UiQuad q, _, _) in Quads)
        {
            // Compares with the last run only, so a colour that returns is listed again: red, red,
            // green, red gives red, green, red.
            if (runs.Count == 0 || runs[^1] != q.color)
            {
                runs.Add(q.color);
            }
        }

        return runs;
    }

    /// <summary>
    /// Evaluated on enumeration, so a result kept across another Begin reads the new pass.
    /// </summary>
    public IEnumerable<UiQuad> WithColor(Color c) => Quads.Select(q => q.Quad).Where(q => q.color == UiColor.From(c));
}

/// <summary>Gives each engine texture a made-up GPU id; can refuse or fail on chosen ones.</summary>
internal sealed class FakeTextures : IUiTextureSource
{
    private readonly Dictionary<Texture, uint> ids = [];

    public HashSet<Texture> Refused { get; } = [];

    public HashSet<Texture> Throwing { get; } = [];

    public bool TryGetTexture(Texture texture, out uint textureId)
    {
        if (Throwing.Contains(texture))
        {
            throw new InvalidOperationException("upload failed");
        }

        if (Refused.Contains(texture))
        {
            textureId = 0;
            return false;
        }

        if (!ids.TryGetValue(texture, out textureId))
        {
            // Ids count up from 100, clear of the sink's White (1) and Corner (2). A texture keeps
            // its first id, so a test can ask for it again after drawing.
            textureId = (uint)(100 + ids.Count);
            ids[texture] = textureId;
        }

        return true;
    }
}

internal static class QuadExtensions
{
    public static IEnumerable<UiVertex> Corners(this UiQuad q) => [q.a, q.b, q.c, q.d];

    public static (float X0, float Y0, float X1, float Y1) Bounds(this IEnumerable<UiQuad> quads)
    {
        // Copied once because four passes follow. Min throws on an empty sequence, so a test whose
        // filter matches no quad fails here.
        UiVertex[] all = [.. quads.SelectMany(q => q.Corners())];
        return (all.Min(v => v.x), all.Min(v => v.y), all.Max(v => v.x), all.Max(v => v.y));
    }
}
