/*
 * Builds the whole HUD once as a tree of rects under a new canvas, with fixed texts and nothing
 * that updates it later. Panel, Label and the icons put their graphics on rects made by Place,
 * which takes top-left coordinates, or by Stretch, which fills the parent. The bolt and coin
 * pictures are computed pixel by pixel, so no image files are needed.
 */
namespace BulletWeave.Benchmarks;

/// <summary>
/// The busy stage's HUD on the 1080 x 1920 canvas: a strip along the top with a gauge of 5 icons and a
/// coin counter, the stage's outlined label, and a button in the lower corner.
/// </summary>
internal static class BusyStageHud
{
    public static void Build()
    {
        // Creating the object with a RectTransform is what lets its Transform be cast two lines
        // down.
        var canvasObject = new GameObject("HUD", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.Transform;

        Panel(root, "Strip", new Rect(0f, 0f, 1080f, 170f), new Color(0.08f, 0.1f, 0.2f, 0.45f), 0f);
        Sprite bolt = Sprite.Create(Texture2D.Generate("Bolt", 64, 64, Bolt));
        for (int i = 0; i < 5; i++)
        {
            // Cells are 92 wide on a step of 104, leaving gaps of 12: they start at x = 40, 144,
            // 248, 352 and 456.
            RectTransform cell = Panel(root, "Gauge" + i, new Rect(40f + (i * 104f), 40f, 92f, 92f), new Color(0.1f, 0.12f, 0.3f, 0.8f), 22f);
            Image icon = Place(cell, "Icon", new Rect(12f, 12f, 68f, 68f)).GameObject.AddComponent<Image>();
            icon.sprite = bolt;
            // The bolt's pixels are white, so one sprite serves both tints: icons 0 to 2 look lit
            // and 3 and 4 spent, a gauge at 3 of 5.
            icon.color = i < 3 ? new Color(1f, 0.85f, 0.25f) : new Color(0.45f, 0.5f, 0.6f);
            icon.raycastTarget = false;
        }

        // The radius of 44 is half the height of 88, which makes the ends full half circles.
        RectTransform counter = Panel(root, "Coins", new Rect(700f, 44f, 340f, 88f), new Color(0.1f, 0.12f, 0.3f, 0.8f), 44f);
        Image coin = Place(counter, "Coin", new Rect(14f, 10f, 68f, 68f)).GameObject.AddComponent<Image>();
        coin.sprite = Sprite.Create(Texture2D.Generate("Coin", 64, 64, CoinPixel));
        coin.raycastTarget = false;
        Label(Place(counter, "Count", new Rect(96f, 4f, 230f, 80f)), "12,480", 60, TextAnchor.MiddleRight, new Color(1f, 0.84f, 0.25f), 0f);

        Label(Place(root, "Stage", new Rect(140f, 210f, 800f, 130f)), "STAGE 12", 104, TextAnchor.MiddleCenter, Color.White, 7f);

        RectTransform button = Panel(root, "Skip", new Rect(760f, 1700f, 280f, 140f), new Color(0.2f, 0.75f, 0.35f), 48f);
        button.GameObject.AddComponent<Button>();
        // The text gets a child rect of its own because the button's object already carries the
        // panel's Image.
        Label(Stretch(button, "Label"), "SKIP", 60, TextAnchor.MiddleCenter, Color.White, 4f);
    }

    private static Color Bolt(int x, int y)
    {
        // A lightning bolt: a slanted band through the square with a soft edge.
        float u = (x + 0.5f) / 64f, v = (y + 0.5f) / 64f;
        // The band's centre runs from 0.62 to 0.37 over the first half, jumps to 0.6 at v = 0.5
        // and runs on to 0.35; that jump makes the zigzag.
        float centre = v < 0.5f ? 0.62f - (v * 0.5f) : 0.35f + ((1f - v) * 0.5f);
        float distance = MathF.Abs(u - centre) * 64f;
        // Distance is in pixels: opaque up to 7 from the centre line, fading to nothing at 8.
        float alpha = Mathf.Clamp01(8f - distance);
        return Color.White.WithAlpha(alpha);
    }

    private static Color CoinPixel(int x, int y)
    {
        // The half pixel measures from pixel centres, so columns 31 and 32 lie at -0.5 and 0.5 and
        // the disc is symmetric.
        float dx = x + 0.5f - 32f, dy = y + 0.5f - 32f;
        float d = MathF.Sqrt((dx * dx) + (dy * dy));
        // Opaque up to radius 30 and clear from 31, which smooths the outline; the darker rim
        // starts beyond 25.
        float edge = Mathf.Clamp01(31f - d);
        Color c = d > 25f ? new Color(0.78f, 0.5f, 0.08f) : new Color(1f, 0.8f, 0.2f);
        return c.WithAlpha(edge);
    }

    private static RectTransform Panel(RectTransform parent, string name, Rect place, Color color, float radius)
    {
        RectTransform rt = Place(parent, name, place);
        Image image = rt.GameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return rt;
    }

    private static void Label(RectTransform rt, string text, int size, TextAnchor alignment, Color color, float outline)
    {
        Text label = rt.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.outlineWidth = outline;
        label.outlineColor = new Color(0.05f, 0.05f, 0.15f, 0.9f);
        label.raycastTarget = false;
    }

    /// <summary>A rect under <paramref name="parent"/> at <paramref name="place"/>, in units from the parent's top-left corner.</summary>
    private static RectTransform Place(RectTransform parent, string name, Rect place)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        // Both anchors and the pivot sit at the parent's top-left corner, where anchored y grows
        // upwards, hence the minus sign: a place at y = 1700 becomes -1700.
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = place.Size;
        rt.AnchoredPosition = new Vector2(place.x, -place.y);
        return rt;
    }

    private static RectTransform Stretch(RectTransform parent, string name)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        // With anchors at opposite corners, a zero size delta means exactly the parent's size.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
