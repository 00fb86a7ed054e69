namespace BulletWeave.Desktop;

/// <summary>
/// Small builders for the desktop stand-ins' in-window views: overlay canvases at the game's reference
/// size, rects placed by anchors, plain panels, labels and labelled buttons.
/// </summary>
internal static class WindowUi
{
    /// <summary>Above every screen of the game.</summary>
    public const int DialogSortOrder = 1000;

    /// <summary>Above the game's screens, below dialogs.</summary>
    public const int BannerSortOrder = 900;

    public static Color PanelColor => new(0.12f, 0.13f, 0.17f, 0.97f);
    public static Color DimColor => new(0f, 0f, 0f, 0.6f);
    public static Color PrimaryColor => new(0.18f, 0.55f, 0.95f, 1f);
    public static Color SecondaryColor => new(0.3f, 0.32f, 0.38f, 1f);
    public static Color TextColor => Color.White;

    /// <summary>
    /// A root canvas that survives scene loads. A modal dialog brings its own event system, living as long
    /// as it does: like a platform dialog it takes taps even while the game has switched its UI input off
    /// (and, covering the screen, lets none through). Anything else uses the game's event system.
    /// </summary>
    public static Canvas CreateCanvas(string name, int sortOrder, bool modal)
    {
        var go = new GameObject(name, typeof(RectTransform));
        EngineObject.DontDestroyOnLoad(go);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        canvas.screenMatchMode = ScreenMatchMode.Expand;
        canvas.sortOrder = sortOrder;
        if (modal)
        {
            go.AddComponent<EventSystem>();
            AddImage(Stretch(go.Transform, "Dim"), DimColor, raycastTarget: true);
        }

        return canvas;
    }

    /// <summary>A rect spanning <paramref name="anchorMin"/>..<paramref name="anchorMax"/> of its parent, inset by the offsets.</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A rect of a fixed size centred on a point of its parent (anchor in 0..1).</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform Stretch(Transform parent, string name) =>
        CreateRect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static Image AddImage(RectTransform rect, Color color, bool raycastTarget)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A centred label filling <paramref name="rect"/>, shrinking to fit when its lines are too long.</summary>
    public static Text AddLabel(RectTransform rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = rect.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.bestFit = true;
        label.maxFontSize = fontSize;
        label.minFontSize = Math.Max(8, fontSize / 3);
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button of a plain colour with a centred label.</summary>
    public static Button CreateButton(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position, Color color, Action onClick)
    {
        RectTransform rect = CreateRect(parent, name, anchor, size, position);
        AddImage(rect, color, raycastTarget: true);
        Button button = rect.GameObject.AddComponent<Button>();
        button.Clicked += onClick;
        AddLabel(Stretch(rect, "Label"), text, 44, TextColor);
        return button;
    }

    /// <summary>The label of a button made by <see cref="CreateButton"/>.</summary>
    public static Text LabelOf(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
}
