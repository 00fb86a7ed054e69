namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Draws the engine UI over the 3D view: root canvases in draw order, each element after its parent and
/// its earlier siblings (the last sibling on top), inactive objects and disabled graphics skipped, children
/// of a <see cref="RectMask2D"/> clipped to its rect (nested masks intersect), and nothing outside the
/// viewport, so the bars beside a letterboxed view stay clear. Reads the scene only; allocates nothing
/// per frame once its lists have grown.
/// </summary>
public sealed partial class UiRenderer
{
    /// <summary>The name of the <see cref="UiMaterial"/> that draws a graphic with additive blending (a glow).</summary>
    public const string AdditiveMaterialName = "Additive";

    private readonly IUiDrawSink sink;
    private readonly IUiTextureSource textures;
    private readonly List<Canvas> canvases = [];
    private readonly List<UiClip> clips = [];
    private readonly HashSet<Canvas> failedCanvases = [];
    private GameView viewport;
    private System.Numerics.Matrix4x4? worldToScreen;
    private UiBlend blend;

    public UiRenderer(UiFont font, IUiTextureSource textures, IUiDrawSink sink)
    {
        Font = font ?? throw new ArgumentNullException(nameof(font));
        this.textures = textures ?? throw new ArgumentNullException(nameof(textures));
        this.sink = sink ?? throw new ArgumentNullException(nameof(sink));
    }

    public UiFont Font { get; }

    /// <summary>Quads sent in the last <see cref="Draw"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Draws every root canvas of <paramref name="ui"/> into <paramref name="target"/> (the engine's screen in the window).</summary>
    public void Draw(UiSystem ui, GameView target)
    {
        ArgumentNullException.ThrowIfNull(ui);
        viewport = target;
        QuadCount = 0;
        ui.GetRootCanvasesInDrawOrder(canvases);
        sink.Begin(target);
        clips.Clear();
        clips.Add(UiClip.Of(target));
        sink.SetClip(clips[0]);
        blend = UiBlend.Alpha;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                // A camera canvas's elements live on its plane in the scene; an overlay's world is the screen.
                worldToScreen = canvas.WorldToScreen;
                DrawNode(canvas.Transform);
            }
            catch (Exception e)
            {
                // One broken element must not take the other canvases down; say so once per canvas.
                if (clips.Count > 1)
                {
                    clips.RemoveRange(1, clips.Count - 1);
                    sink.SetClip(clips[0]);
                }

                if (failedCanvases.Add(canvas))
                {
                    Debug.LogException(e);
                }
            }
        }

        SetBlend(UiBlend.Alpha);
        sink.End();
    }

    private void DrawNode(Transform t)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        bool clipped = false;
        if (t is RectTransform rt)
        {
            var m = new UiAffine(worldToScreen is { } toScreen ? rt.LocalToWorldMatrix * toScreen : rt.LocalToWorldMatrix, viewport);
            if (m.IsDegenerate)
            {
                return;
            }

            if (rt.graphic is { } graphic)
            {
                DrawGraphic(graphic, rt, m);
            }

            if (rt.mask is { } mask && mask.Enabled)
            {
                m.Bounds(rt.Rect, out float x0, out float y0, out float x1, out float y1);
                UiClip clip = UiClip.Covering(x0, y0, x1, y1).Intersect(clips[^1]);
                if (clip.IsEmpty)
                {
                    return;
                }

                clips.Add(clip);
                sink.SetClip(clip);
                clipped = true;
            }
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i]);
        }

        if (clipped)
        {
            clips.RemoveAt(clips.Count - 1);
            sink.SetClip(clips[^1]);
        }
    }

    private void DrawGraphic(Graphic graphic, RectTransform rt, in UiAffine m)
    {
        Color color = graphic.DrawColor;
        if (color.a <= 0f)
        {
            return;
        }

        SetBlend(graphic.material is { Name: AdditiveMaterialName } ? UiBlend.Additive : UiBlend.Alpha);
        switch (graphic)
        {
            case Image image:
                DrawImage(image, rt, m, UiColor.From(color));
                break;
            case RawImage raw:
                DrawRawImage(raw, rt, m, UiColor.From(color));
                break;
            case Text text:
                DrawText(text, rt, m);
                break;
        }
    }

    /// <summary>Whether a local rect can show inside the current clip.</summary>
    private bool Visible(in UiAffine m, Rect local)
    {
        m.Bounds(local, out float x0, out float y0, out float x1, out float y1);
        return clips[^1].Overlaps(x0, y0, x1, y1);
    }

    private void SetBlend(UiBlend wanted)
    {
        if (wanted != blend)
        {
            blend = wanted;
            sink.SetBlend(wanted);
        }
    }

    private void Emit(in UiQuad quad)
    {
        sink.Quad(quad);
        QuadCount++;
    }

    /// <summary>An axis-aligned rect of local space with texture coordinates at its corners (u0, v0 at the bottom left).</summary>
    private void EmitRect(
        in UiAffine m, uint texture, UiColor color, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1,
        UiQuadKind kind = UiQuadKind.Plain, float outline = 0f)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var quad = new UiQuad
        {
            texture = texture,
            color = color,
            kind = kind,
            outline = outline,
            a = m.Vertex(x0, y1, u0, v1),
            b = m.Vertex(x0, y0, u0, v0),
            c = m.Vertex(x1, y0, u1, v0),
            d = m.Vertex(x1, y1, u1, v1),
        };
        Emit(quad);
    }
}
