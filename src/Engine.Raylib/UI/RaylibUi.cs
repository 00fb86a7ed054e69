using RlTexture = Raylib_cs.Texture2D;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The window's UI: every canvas drawn over the 3D picture (an overlay of the host) and the mouse,
/// keyboard and gamepad fed to the engine's input (a module of the host), both in the host's game view.
/// Made before the first scene is built, it installs the font's measurer at once, so layouts are
/// measured with the font they are drawn in; the font's atlas goes to the GPU when the window opens.
/// </summary>
public sealed class RaylibUi : IOverlayRenderer, IHostModule
{
    private readonly RlglUiSink sink = new();
    private readonly HostTextures textures = new();
    private readonly UiFontMeasurer measurer;
    private RaylibHost? host;

    public RaylibUi(UiFont font)
    {
        Font = font ?? throw new ArgumentNullException(nameof(font));
        measurer = new UiFontMeasurer(font);
        TextMetrics.Measurer = measurer;
        Renderer = new UiRenderer(font, textures, sink);
    }

    public UiFont Font { get; }

    public UiRenderer Renderer { get; }

    public RaylibInputSource InputSource { get; } = new();

    public void Start(RaylibHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        Input.Source = InputSource;
        Font.Upload();
    }

    public void BeforeStep()
    {
        if (host != null)
        {
            InputSource.Viewport = host.View;
        }
    }

    public void DrawOverlay(in OverlayContext context)
    {
        if (host == null)
        {
            return;
        }

        textures.Resources = context.Resources;
        Renderer.Draw(host.World.Ui, context.View);
    }

    /// <summary>Called after the world was torn down, while the window is still open.</summary>
    public void Dispose()
    {
        sink.Dispose();
        Font.Dispose();
        if (ReferenceEquals(TextMetrics.Measurer, measurer))
        {
            TextMetrics.Measurer = EstimatedTextMeasurer.Instance;
        }

        host = null;
    }

    /// <summary>Pictures and camera textures from the scene renderer's GPU resources, so both passes share one upload.</summary>
    private sealed class HostTextures : IUiTextureSource
    {
        public GpuResources? Resources { get; set; }

        public bool TryGetTexture(Texture texture, out uint textureId)
        {
            if (Resources != null && Resources.TryGetTexture(texture, out RlTexture gpu))
            {
                textureId = gpu.Id;
                return true;
            }

            textureId = 0;
            return false;
        }
    }
}
