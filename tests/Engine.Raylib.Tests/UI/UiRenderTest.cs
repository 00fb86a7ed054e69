using BulletWeave.Engine.Raylib.Tests.Text;

namespace BulletWeave.Engine.Raylib.Tests.UI;

/// <summary>Base of UI drawing tests: a headless world, the real UI font and a sink that records the quads.</summary>
public abstract class UiRenderTest : IDisposable
{
    protected UiRenderTest()
    {
        TextMetrics.Measurer = new UiFontMeasurer(TestFonts.Ui);
        Renderer = new UiRenderer(TestFonts.Ui, Textures, Sink);
    }

    protected static Color Red { get; } = new(1f, 0f, 0f);
    protected static Color Green { get; } = new(0f, 1f, 0f);
    protected static Color Blue { get; } = new(0f, 0f, 1f);
    protected static Color Grey { get; } = new(0.5f, 0.5f, 0.5f);
    protected static Color Black { get; } = new(0f, 0f, 0f);

    /// <summary>A 540 x 960 view: the 1080 x 1920 canvas at half scale.</summary>
    protected static GameView FullWindow { get; } = new(0, 0, 540, 960);

    internal RecordingSink Sink { get; } = new();

    internal FakeTextures Textures { get; } = new();

    protected HeadlessHost Host { get; } = new();

    protected UiRenderer Renderer { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        TextMetrics.Measurer = EstimatedTextMeasurer.Instance;
        GC.SuppressFinalize(this);
    }

    /// <summary>Lays the canvases out for the view (as the host does each frame), then draws them.</summary>
    protected void Draw(GameView? view = null)
    {
        GameView v = view ?? FullWindow;
        Screen.SetSize(v.Width, v.Height);
        Host.Run(1);
        Renderer.Draw(Host.World.Ui, v);
    }

    protected static RectTransform CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<Canvas>().sortOrder = sortOrder;
        return (RectTransform)go.Transform;
    }

    /// <summary>A rect under <paramref name="parent"/> with its bottom-left corner at <paramref name="bottomLeft"/> of the parent's bottom-left corner.</summary>
    protected static RectTransform CreateRect(Transform parent, string name, Vector2 bottomLeft, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = bottomLeft;
        return rt;
    }

    protected static Image CreateImage(Transform parent, string name, Vector2 bottomLeft, Vector2 size, Color color)
    {
        Image image = CreateRect(parent, name, bottomLeft, size).GameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    protected static Engine.Text CreateText(Transform parent, string text, Vector2 bottomLeft, Vector2 size, TextAnchor alignment, int fontSize = 40)
    {
        Engine.Text label = CreateRect(parent, "Label", bottomLeft, size).GameObject.AddComponent<Engine.Text>();
        label.text = text;
        label.alignment = alignment;
        label.fontSize = fontSize;
        return label;
    }
}
