/*
 * Builds UI objects in code: Rect creates a parented object, Stretched and Placed lay it out, and
 * Image, Label and Button add components. Image and Button work on the rect they are given, while
 * Label makes its own child, so a button's caption is a separate object under it. No state is kept
 * between calls.
 */
namespace BulletWeave.Desktop;

/// <summary>Small builders for the simulator's screens.</summary>
internal static class UiBuild
{
    /// <summary>
    /// Sets no anchors, pivot or size; Stretched and Placed do that on the result.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>A rect filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(Transform parent, string name, float inset = 0f)
    {
        RectTransform rect = Rect(parent, name);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(inset, inset);
        // Negative because this offset is measured from the parent's top-right corner: an inset of
        // 10 in a 200 by 100 parent leaves 180 by 80.
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    /// <summary>A rect of a fixed size at one point of its parent (0..1 each way), its pivot at the same point.</summary>
    public static RectTransform Placed(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        RectTransform rect = Rect(parent, name);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // Keeps edge placements inside the parent: anchor (1, 1) with a zero offset puts the
        // rect's own top-right corner on the parent's.
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, bool raycastTarget = true)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = Stretched(parent, name).GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(RectTransform rect, Color color, string caption, int fontSize, Color captionColor)
    {
        // Stays a raycast target by default; the caption is not one, so taps land on this image.
        Image image = Image(rect, color);
        Button button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(rect, "Caption", caption, fontSize, captionColor);
        return button;
    }
}
