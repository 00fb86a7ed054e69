/*
 * Creates the plain widgets that showcase screens are assembled from, in shared colours. Rect
 * makes an empty child, and Row gives it heights for a Column on the parent to read. Image, Label
 * and Button then fill such a rect, and Caption joins the same pieces into a bar on its own
 * canvas. No widget is remembered between calls, so callers hold on to what is returned.
 */
using BulletWeave.Desktop;

namespace BulletWeave.Showcase;

/// <summary>Builders for the showcase screens on the 1080 x 1920 reference canvas.</summary>
internal static class ShowcaseUi
{
    public static readonly Color background = new(0.12f, 0.13f, 0.17f, 1f);
    public static readonly Color panel = new(0.2f, 0.22f, 0.28f, 1f);
    public static readonly Color buttonColor = new(0.28f, 0.5f, 0.86f, 1f);
    public static readonly Color placementColor = new(0.3f, 0.62f, 0.42f, 1f);

    /// <summary>
    /// Passing the RectTransform type to the constructor makes the cast valid; parenting with false
    /// keeps the local values instead of the world position.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        return rect;
    }

    public static RectTransform Stretched(Transform parent, string name) => WindowUi.Stretch(parent, name);

    /// <summary>A row of a vertical layout: a fixed height, or a share of what is left when flexible.</summary>
    public static RectTransform Row(Transform parent, string name, float height, float flexible = -1f)
    {
        RectTransform rect = Rect(parent, name);
        LayoutElement element = rect.GameObject.AddComponent<LayoutElement>();
        // Equal preferred and minimum heights keep the layout from squeezing the row when space
        // runs short.
        element.preferredHeight = height;
        element.minHeight = height;
        // A fixed row stays fixed even when a layout group inside it would like to grow.
        element.flexibleHeight = flexible < 0f ? 0f : flexible;
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, bool raycastTarget = false) => WindowUi.AddImage(rect, color, raycastTarget);

    public static Text Label(Transform parent, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = Stretched(parent, "Label").GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = Color.White;
        label.alignment = alignment;
        // The label takes no pointer hits, so they go to what lies under it, such as the image of
        // a Button.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A caption bar <paramref name="height"/> tall across the top of its own canvas, its label empty.</summary>
    public static Text Caption(float height)
    {
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        RectTransform top = Rect(canvasObject.Transform, "Caption");
        top.AnchorMin = new Vector2(0f, 1f);
        top.AnchorMax = new Vector2(1f, 1f);
        top.Pivot = new Vector2(0.5f, 1f);
        // The anchors already span the width, so only height is added; with the -40 offset a
        // 130-unit bar covers 40 to 170 below the top edge.
        top.SizeDelta = new Vector2(0f, height);
        top.AnchoredPosition = new Vector2(0f, -40f);
        Image(top, panel.WithAlpha(0.85f));
        return Label(top, string.Empty, 48);
    }

    /// <summary>
    /// One image serves twice: it catches the pointer and, as the target graphic, shows the
    /// button's state.
    /// </summary>
    public static Button Button(RectTransform rect, string caption, Color color)
    {
        Image image = Image(rect, color, raycastTarget: true);
        Button button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(rect, caption, 40);
        return button;
    }

    public static VerticalLayoutGroup Column(GameObject go, float spacing, float padding)
    {
        VerticalLayoutGroup column = go.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.padding = new RectOffset(padding, padding, padding, padding);
        column.childControlWidth = true;
        column.childControlHeight = true;
        column.childForceExpandWidth = true;
        // Leftover height goes to rows with a flexible share instead of being spread over the
        // fixed ones.
        column.childForceExpandHeight = false;
        return column;
    }
}
