/*
 * Lays out a fixed gallery of widgets in code, section by section from the title down to the paged
 * list. Build creates the canvas and its backdrop, then calls one method per section; Panel, Label
 * and ButtonAt make the widgets, and Place turns canvas coordinates into anchored positions.
 * Widgets meant to move are handed to one UiShowcaseAnimator, which therefore has to exist before
 * the sections that fill its fields. The public places and colours are the same values the
 * sections draw with, so a check that reads them follows a layout change by itself.
 */
namespace BulletWeave.Showcase;

/// <summary>
/// "showcase-ui": every widget the backend draws, on one 1080 x 1920 canvas: texts in the game's
/// scripts with outlines, sizes and alignments; simple, sliced and filled images; a slider; buttons in
/// their three tints; rounded panels; a camera's picture in a raw image; a paged horizontal list.
/// The places below are in canvas units from the top-left corner, so a test can find them on a screenshot.
/// </summary>
public static class UiShowcase
{
    public const string SceneName = "showcase-ui";

    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    /// <summary>The text panel: a rounded, opaque panel of <see cref="PanelColor"/>.</summary>
    public static Rect TextPanel { get; } = new(40f, 250f, 1000f, 560f);

    public static Color PanelColor { get; } = new(0.11f, 0.13f, 0.3f);

    /// <summary>The "点击开始" label inside the text panel.</summary>
    public static Rect StartLabel { get; } = new(80f, 280f, 920f, 100f);

    /// <summary>The Korean line, on the left of its row, and the Russian one on the right of the same row.</summary>
    public static Rect KoreanAndRussianRow { get; } = new(80f, 470f, 920f, 70f);

    /// <summary>The green "PLAY" button and its label.</summary>
    public static Rect PlayButton { get; } = new(60f, 1330f, 300f, 120f);

    public static Color PlayColor { get; } = new(0.2f, 0.75f, 0.35f);

    /// <summary>The blue button shown as held, so drawn in its colour times the pressed tint.</summary>
    public static Rect PressedButton { get; } = new(390f, 1330f, 300f, 120f);

    public static Color PressedColor { get; } = new(0.25f, 0.5f, 0.95f);

    /// <summary>The raw image showing the preview camera's texture.</summary>
    public static Rect CameraPicture { get; } = new(55f, 1505f, 310f, 310f);

    /// <summary>The preview camera's clear colour, around the figure.</summary>
    public static Color CameraBackground => UiShowcaseCamera.Background;

    /// <summary>The yellow turntable the figure stands on, in the lower part of the picture.</summary>
    public static Color TurntableColor => UiShowcaseCamera.Turntable;

    /// <summary>The paged list's view; its cells are clipped to it.</summary>
    public static Rect ListView { get; } = new(410f, 1490f, 630f, 340f);

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<EventSystem>();
        var root = (RectTransform)canvasObject.Transform;

        // Made first so that it is drawn behind the later siblings. It ignores the pointer, as it
        // covers the whole canvas.
        Image backdrop = Stretch(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.sprite = UiShowcaseSprites.Gradient(new Color(0.45f, 0.75f, 1f), new Color(0.98f, 0.72f, 0.85f));
        backdrop.raycastTarget = false;

        BuildTitle(root);
        BuildTexts(root);
        // Added ahead of the images, bar and slider because those methods store their widgets in
        // it; the list is assigned from a return value instead.
        UiShowcaseAnimator animator = canvasObject.AddComponent<UiShowcaseAnimator>();
        BuildImages(root, animator);
        BuildBarAndSlider(root, animator);
        BuildButtons(root);
        BuildCameraPicture(root);
        animator.pages = BuildPagedList(root);
    }

    private static void BuildTitle(RectTransform root)
    {
        Label(root, "Title", new Rect(40f, 50f, 1000f, 120f), "Bullet Weave UI", 92, TextAnchor.MiddleCenter, Color.White, 6f);
        Label(root, "Subtitle", new Rect(40f, 165f, 1000f, 70f), "Widgets, scripts and outlines", 44, TextAnchor.MiddleCenter, new Color(0.12f, 0.16f, 0.36f), 0f);
    }

    /// <summary>
    /// The labels are children of the panel but use canvas coordinates. They stack from y = 280 to
    /// 775, inside the panel's range of 250 to 810, so a further line needs a taller panel, and the
    /// tiles starting at 850 leave 40 units for that.
    /// </summary>
    private static void BuildTexts(RectTransform root)
    {
        RectTransform panel = Panel(root, "TextPanel", TextPanel, PanelColor, 40f);
        var gold = new Color(1f, 0.84f, 0.25f);
        var pale = new Color(0.85f, 0.9f, 1f);
        Label(panel, "Start", StartLabel, "点击开始", 80, TextAnchor.MiddleCenter, gold, 5f);
        Label(panel, "Level", new Rect(80f, 390f, 920f, 70f), "等级 3", 56, TextAnchor.MiddleLeft, Color.White, 3f);
        // Shares its rect with the level label, one aligned left and the other right.
        Label(panel, "Japanese", new Rect(80f, 390f, 920f, 70f), "タップしてスタート", 48, TextAnchor.MiddleRight, pale, 0f);
        Label(panel, "Korean", KoreanAndRussianRow, "탭하여 시작", 52, TextAnchor.MiddleLeft, new Color(0.6f, 1f, 0.75f), 3f);
        Label(panel, "Russian", KoreanAndRussianRow, "Нажмите, чтобы начать", 44, TextAnchor.MiddleRight, pale, 0f);
        Label(panel, "Lines", new Rect(80f, 555f, 920f, 150f), "Lines break at new lines,\nand each line is aligned on its own.", 40, TextAnchor.MiddleCenter, Color.White, 0f);
        Text fit = Label(panel, "BestFit", new Rect(80f, 715f, 920f, 60f), "Best fit shrinks this long line of text until it fits its box", 60, TextAnchor.MiddleCenter, gold, 2f);
        // With best fit on, the size is chosen between the two limits below; the upper one equals
        // the size passed to Label, so the text can shrink from 60 but not grow.
        fit.bestFit = true;
        fit.minFontSize = 16;
        fit.maxFontSize = 60;
    }

    /// <summary>
    /// Draws four tiles, one per way of drawing an image. The index ties three things together: the
    /// tile's place, the switch case and the caption, so captions must stay in the order of the
    /// cases. The radial and vertical images also go to the animator.
    /// </summary>
    private static void BuildImages(RectTransform root, UiShowcaseAnimator animator)
    {
        Sprite coin = UiShowcaseSprites.Coin();
        Sprite frame = UiShowcaseSprites.Frame(new Color(1f, 0.97f, 0.9f), new Color(0.95f, 0.45f, 0.25f));
        float top = 850f;
        string[] captions = ["simple", "sliced", "radial", "vertical"];
        for (int i = 0; i < 4; i++)
        {
            // Tiles step by 250 and are 230 wide, which leaves gaps of 20: they start at x = 50,
            // 300, 550 and 800, and the last ends at 1030 of 1080.
            var tile = new Rect(50f + (i * 250f), top, 230f, 230f);
            RectTransform backing = Panel(root, "Tile" + i, tile, new Color(1f, 1f, 1f, 0.55f), 28f);
            // An inset of 25 on each side leaves 230 - 50 = 180 for the image.
            var inner = new Rect(tile.x + 25f, tile.y + 25f, 180f, 180f);
            Image image = Place(backing, "Image" + i, inner).GameObject.AddComponent<Image>();
            switch (i)
            {
                // The image type is not set here, so this tile shows the default one.
                case 0:
                    image.sprite = coin;
                    image.preserveAspect = true;
                    break;
                case 1:
                    image.sprite = frame;
                    image.type = ImageType.Sliced;
                    break;
                case 2:
                    image.sprite = coin;
                    image.type = ImageType.Filled;
                    image.fillMethod = FillMethod.Radial360;
                    // The origin is a plain integer whose meaning depends on the fill method,
                    // hence the cast from the enum for a full circle.
                    image.fillOrigin = (int)Origin360.Top;
                    animator.radial = image;
                    break;
                // Index 3 has no sprite: colour and corner radius alone give the shape that the
                // vertical fill cuts.
                default:
                    image.color = new Color(0.3f, 0.55f, 1f);
                    image.cornerRadius = 30f;
                    image.type = ImageType.Filled;
                    image.fillMethod = FillMethod.Vertical;
                    animator.vertical = image;
                    break;
            }

            Label(root, "Caption" + i, new Rect(tile.x, tile.y + tile.height + 4f, tile.width, 50f), captions[i], 36, TextAnchor.UpperCenter, new Color(0.12f, 0.16f, 0.36f), 0f);
        }
    }

    private static void BuildBarAndSlider(RectTransform root, UiShowcaseAnimator animator)
    {
        Label(root, "HpLabel", new Rect(60f, 1150f, 140f, 56f), "HP", 48, TextAnchor.MiddleLeft, Color.White, 4f);
        RectTransform track = Panel(root, "HpTrack", new Rect(200f, 1156f, 820f, 44f), new Color(0.1f, 0.1f, 0.2f, 0.6f), 22f);
        // The fill sits 6 units inside the track: 200 + 6 = 206 across, 1156 + 6 = 1162 down, and
        // 44 - 12 = 32 high. Its corner radius shrinks by the same 6, from 22 to 16, so both ends
        // stay half circles.
        Image fill = Place(track, "HpFill", new Rect(206f, 1162f, 808f, 32f)).GameObject.AddComponent<Image>();
        fill.color = new Color(1f, 0.35f, 0.35f);
        fill.cornerRadius = 16f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        animator.bar = fill;

        // The track itself carries the Slider. Fill and handle get stretched areas of the same
        // size as the track, so both are measured along the same 920 units.
        RectTransform sliderRoot = Panel(root, "Slider", new Rect(80f, 1244f, 920f, 24f), new Color(0.1f, 0.1f, 0.2f, 0.5f), 12f);
        Slider slider = sliderRoot.GameObject.AddComponent<Slider>();
        RectTransform fillArea = Stretch(sliderRoot, "FillArea");
        RectTransform sliderFill = Stretch(fillArea, "Fill");
        Image sliderFillImage = sliderFill.GameObject.AddComponent<Image>();
        sliderFillImage.color = new Color(1f, 0.8f, 0.2f);
        sliderFillImage.cornerRadius = 12f;
        RectTransform handleArea = Stretch(sliderRoot, "HandleArea");
        RectTransform handle = Child(handleArea, "Handle");
        handle.SizeDelta = new Vector2(64f, 64f);
        Image knob = handle.GameObject.AddComponent<Image>();
        knob.color = Color.White;
        // A radius of half the side makes the 64-unit square a circle; the 28-unit dot does the
        // same with 14.
        knob.cornerRadius = 32f;
        RectTransform dot = Child(handle, "Dot");
        dot.SizeDelta = new Vector2(28f, 28f);
        Image dotImage = dot.GameObject.AddComponent<Image>();
        dotImage.color = new Color(0.95f, 0.45f, 0.25f);
        dotImage.cornerRadius = 14f;
        slider.fillRect = sliderFill;
        slider.handleRect = handle;
        // Set once both rects are known, so the slider has a fill and a handle to place for the
        // value.
        slider.Value = 0.6f;
        animator.slider = slider;
    }

    private static void BuildButtons(RectTransform root)
    {
        ButtonAt(root, "Play", PlayButton, PlayColor, "PLAY");
        Button pressed = ButtonAt(root, "Pressed", PressedButton, PressedColor, "PRESSED");
        Button locked = ButtonAt(root, "Locked", new Rect(720f, 1330f, 300f, 120f), new Color(0.95f, 0.45f, 0.25f), "LOCKED");

        // Shown as if held and as if not interactable, so all three tints are on screen at once.
        pressed.OnPointerDown(new PointerEventData());
        locked.Interactable = false;
    }

    private static void BuildCameraPicture(RectTransform root)
    {
        RectTransform frame = Panel(root, "CameraFrame", new Rect(40f, 1490f, 340f, 340f), new Color(0.11f, 0.13f, 0.3f), 30f);
        RawImage picture = Place(frame, "CameraPicture", CameraPicture).GameObject.AddComponent<RawImage>();
        // The texture is square like the picture, so scaling 256 pixels to 310 units does not
        // distort it.
        picture.texture = UiShowcaseCamera.Create(256, 256);
        Label(root, "CameraCaption", new Rect(40f, 1836f, 340f, 50f), "render texture", 34, TextAnchor.UpperCenter, new Color(0.12f, 0.16f, 0.36f), 0f);
    }

    /// <summary>
    /// Builds a horizontal list of eight cells under a clipping view. The view holds the mask and
    /// the ScrollRect, the content is the wide strip that slides beneath it, and a layout group
    /// places the cells; that is why they come from Child and not from Place.
    /// </summary>
    private static ScrollRect BuildPagedList(RectTransform root)
    {
        RectTransform view = Panel(root, "ListView", ListView, new Color(1f, 1f, 1f, 0.4f), 30f);
        view.GameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        // Without inertia the list does not glide on after a drag ends.
        scroll.inertia = false;

        RectTransform content = Child(view, "Content");
        // Anchored to the view's left edge over its full height, with the pivot on the left, so
        // position zero shows the first cells and scrolling moves the strip to the left.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        // Eight cells at 315 make 2520 units, four views of 630. The 8 has to match the number of
        // names below; padding and spacing come out of this width too.
        content.SizeDelta = new Vector2(8 * 315f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        HorizontalLayoutGroup row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 15f;
        row.padding = new RectOffset(15f, 15f, 20f, 20f);
        row.childControlWidth = true;
        row.childControlHeight = true;
        Color[] colors = [new(0.98f, 0.42f, 0.42f), new(1f, 0.7f, 0.25f), new(0.35f, 0.8f, 0.45f), new(0.3f, 0.6f, 1f), new(0.62f, 0.45f, 0.95f)];
        string[] names = ["Lv 1", "等级 2", "レベル 3", "레벨 4", "Ур. 5", "Lv 6", "等级 7", "Lv 8"];
        for (int i = 0; i < names.Length; i++)
        {
            RectTransform cell = Child(content, "Cell" + i);
            Image card = cell.GameObject.AddComponent<Image>();
            // Five colours serve eight cells, so the remainder wraps: cell 5 takes colour 0 again
            // and cell 7 takes colour 2.
            card.color = colors[i % colors.Length];
            card.cornerRadius = 26f;
            RectTransform number = Child(cell, "Number");
            number.AnchorMin = Vector2.Zero;
            number.AnchorMax = Vector2.One;
            // A negative size on stretched anchors means smaller than the parent: the number's box
            // is 80 units lower than the cell, and the shift up by 30 makes room for the name
            // below.
            number.SizeDelta = new Vector2(0f, -80f);
            number.AnchoredPosition = new Vector2(0f, 30f);
            Text n = number.GameObject.AddComponent<Text>();
            n.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            n.fontSize = 120;
            n.alignment = TextAnchor.MiddleCenter;
            n.outlineWidth = 5f;
            n.outlineColor = new Color(0f, 0f, 0f, 0.55f);
            n.raycastTarget = false;
            RectTransform caption = Child(cell, "Name");
            caption.AnchorMin = Vector2.Zero;
            caption.AnchorMax = new Vector2(1f, 0f);
            caption.Pivot = new Vector2(0.5f, 0f);
            // Anchored to the bottom edge, the name takes a strip 80 high that starts 10 above it.
            caption.SizeDelta = new Vector2(0f, 80f);
            caption.AnchoredPosition = new Vector2(0f, 10f);
            Text c = caption.GameObject.AddComponent<Text>();
            c.text = names[i];
            c.fontSize = 44;
            c.alignment = TextAnchor.MiddleCenter;
            c.raycastTarget = false;
        }

        scroll.content = content;
        return scroll;
    }

    /// <summary>
    /// Makes a rounded panel clickable and centres a caption over it. The caption gives up pointer
    /// hits so that they reach the panel's image.
    /// </summary>
    private static Button ButtonAt(RectTransform root, string name, Rect place, Color color, string caption)
    {
        RectTransform rt = Panel(root, name, place, color, 44f);
        Button button = rt.GameObject.AddComponent<Button>();
        RectTransform label = Stretch(rt, "Label");
        Text text = label.GameObject.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 52;
        text.alignment = TextAnchor.MiddleCenter;
        text.outlineWidth = 3f;
        text.outlineColor = new Color(0f, 0f, 0f, 0.45f);
        text.raycastTarget = false;
        return button;
    }

    private static RectTransform Panel(RectTransform parent, string name, Rect place, Color color, float radius)
    {
        RectTransform rt = Place(parent, name, place);
        Image image = rt.GameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return rt;
    }

    /// <summary>
    /// An outline of zero width is how callers ask for plain text; the outline colour is set
    /// regardless.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Rect place, string text, int size, TextAnchor alignment, Color color, float outline)
    {
        Text label = Place(parent, name, place).GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.outlineWidth = outline;
        label.outlineColor = new Color(0.05f, 0.05f, 0.15f, 0.9f);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rect under <paramref name="parent"/> at <paramref name="place"/>, given in canvas units from the canvas's top-left corner.</summary>
    private static RectTransform Place(RectTransform parent, string name, Rect place)
    {
        RectTransform rt = Child(parent, name);
        // Anchors and pivot all sit at the top-left corner, so the anchored position is the
        // distance from the parent's corner. Canvas places grow downwards while anchored y grows
        // upwards, hence the minus sign. StartLabel at (80, 280) in the panel at (40, 250) gets
        // (40, -30).
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = place.Size;
        Vector2 origin = TopLeftOf(parent);
        rt.AnchoredPosition = new Vector2(place.x - origin.x, -(place.y - origin.y));
        return rt;
    }

    /// <summary>Where a rect made by <see cref="Place"/> (or the canvas) has its top-left corner, in canvas units from the canvas's.</summary>
    private static Vector2 TopLeftOf(RectTransform rt)
    {
        // The walk ends at the canvas, whose own position is left out, or at a rect without a
        // RectTransform parent.
        if (rt.GameObject.GetComponent<Canvas>() != null || rt.Parent is not RectTransform parent)
        {
            return Vector2.Zero;
        }

        Vector2 origin = TopLeftOf(parent);
        Vector2 p = rt.AnchoredPosition;
        return new Vector2(origin.x + p.x, origin.y - p.y);
    }

    /// <summary>
    /// Sets no anchors, size or position, which is left to the caller or to a layout group.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        return rt;
    }

    private static RectTransform Stretch(RectTransform parent, string name)
    {
        RectTransform rt = Child(parent, name);
        // Anchors at opposite corners with zero size and offset make the rect follow its parent's
        // size exactly.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
