namespace BulletWeave.Content;

/// <summary>How a button looks, by what it does.</summary>
public enum ButtonLook
{
    /// <summary>A plain action or a coin purchase.</summary>
    Primary,

    /// <summary>A rewarded-video offer: always with the video icon.</summary>
    Video,

    /// <summary>A round button of a single picture (settings, links).</summary>
    Round,
}

/// <summary>
/// The one set of widget builders every screen is made of, laid out by anchors on the 1080 x 1920 canvas:
/// rects, panels, outlined labels, buttons that press, text links, price tags, badges, ribbons, modal
/// dialogs and the safe area that keeps clear of the ad banner and the consent warning strip.
/// </summary>
public static class UiKit
{
    /// <summary>Height of the ad banner strip at the bottom, in canvas units (50 dp).</summary>
    public const float BannerHeight = 150f;

    /// <summary>The smallest tap target, in canvas units.</summary>
    public const float MinTapSize = 120f;

    /// <summary>Height of a button's lower lip.</summary>
    public const float LipHeight = 12f;

    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>A rect spanning <paramref name="anchorMin"/>..<paramref name="anchorMax"/> of its parent, inset by the offsets.</summary>
    public static RectTransform Band(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        RectTransform rect = Rect(parent, name);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    public static RectTransform Stretch(Transform parent, string name) => Band(parent, name, Vector2.Zero, Vector2.One);

    /// <summary>A rect of a fixed size whose centre sits at <paramref name="anchor"/> of its parent, moved by <paramref name="offset"/>.</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        RectTransform rect = Rect(parent, name);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color, float radius, bool raycastTarget = false)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A full-size dim that also keeps taps from reaching what lies below.</summary>
    public static Image Backdrop(RectTransform rect) => Panel(rect, UiPalette.Dim, 0f, raycastTarget: true);

    /// <summary>An outlined label filling <paramref name="rect"/>, shrinking (to half its size at most) when it does not fit.</summary>
    public static Text Label(RectTransform rect, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = rect.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bestFit = true;
        label.maxFontSize = size;
        label.minFontSize = Math.Max(18, size / 2);
        label.color = color;
        label.alignment = alignment;
        label.outlineColor = UiPalette.Outline;
        label.outlineWidth = MathF.Max(3f, size / 14f);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A picture filling <paramref name="rect"/>, keeping its shape.</summary>
    public static Image Picture(RectTransform rect, Sprite sprite, Color? tint = null)
    {
        Image image = rect.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = tint ?? Color.White;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A rounded button with a lip, a face and, when given, a picture before its caption. Video buttons get
    /// the video picture. It presses (shrinks) under the finger.
    /// </summary>
    public static Button Button(Transform parent, string name, ButtonLook look, Vector2 anchor, Vector2 size, string caption, Sprite? picture = null, int fontSize = 60, Vector2 offset = default)
    {
        RectTransform rect = At(parent, name, anchor, size, offset);
        Face face = AddFace(rect, look == ButtonLook.Video ? UiPalette.Video : look == ButtonLook.Round ? UiPalette.Social : UiPalette.Accent, look == ButtonLook.Round ? size.y / 2f : 40f);
        Button button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = face.Image;
        picture ??= look == ButtonLook.Video ? UiIcons.Get(UiIcons.Video) : null;
        if (look == ButtonLook.Round)
        {
            float inset = size.y * 0.2f;
            Picture(Band(face.Rect, "Picture", Vector2.Zero, Vector2.One, new Vector2(inset, inset), new Vector2(-inset, -inset)), picture!);
            return button;
        }

        Content(face.Rect, caption, picture, fontSize);
        return button;
    }

    /// <summary>A picture above a caption on a square button (the boosts, the room buttons).</summary>
    public static Button Tile(Transform parent, string name, ButtonLook look, Vector2 anchor, Vector2 size, string caption, Sprite picture, int fontSize = 40)
    {
        RectTransform rect = At(parent, name, anchor, size);
        Face face = AddFace(rect, look == ButtonLook.Video ? UiPalette.Video : UiPalette.Panel, 36f);
        Button button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = face.Image;
        Picture(Band(face.Rect, "Picture", new Vector2(0.15f, 0.34f), new Vector2(0.85f, 0.94f)), picture);
        Label(Band(face.Rect, "Caption", new Vector2(0.04f, 0.04f), new Vector2(0.96f, 0.34f)), caption, fontSize, UiPalette.Text);
        if (look == ButtonLook.Video)
        {
            Badge(rect, UiIcons.Get(UiIcons.Video));
        }

        return button;
    }

    /// <summary>A round badge with a picture on the top-right corner of <paramref name="rect"/>.</summary>
    public static Image Badge(RectTransform rect, Sprite picture)
    {
        RectTransform badge = At(rect, "Badge", new Vector2(1f, 1f), new Vector2(76f, 76f), new Vector2(-14f, -14f));
        Panel(badge, UiPalette.Danger, 38f);
        return Picture(Band(badge, "Picture", Vector2.Zero, Vector2.One, new Vector2(12f, 12f), new Vector2(-12f, -12f)), picture);
    }

    /// <summary>A quiet text action ("No thanks") with a tap target of at least <see cref="MinTapSize"/> high; it presses too.</summary>
    public static Graphic TextLink(Transform parent, string name, Vector2 anchor, string caption, float width = 460f)
    {
        RectTransform rect = At(parent, name, anchor, new Vector2(width, MinTapSize));
        Image target = Panel(rect, Color.Clear, 0f, raycastTarget: true);
        rect.GameObject.AddComponent<PressFeedback>();
        Label(Stretch(rect, "Label"), caption, 52, UiPalette.TextMuted);
        RectTransform underline = Band(rect, "Underline", new Vector2(0.2f, 0.16f), new Vector2(0.8f, 0.16f), new Vector2(0f, -2f), new Vector2(0f, 2f));
        Panel(underline, UiPalette.TextMuted.WithAlpha(0.7f), 2f);
        return target;
    }

    /// <summary>A coin and an amount side by side, centred in <paramref name="rect"/>; returns the amount's label.</summary>
    public static Text PriceTag(RectTransform rect, string amount, int size, Color? color = null)
    {
        float coin = size * 1.1f;
        Picture(At(rect, "Coin", new Vector2(0f, 0.5f), new Vector2(coin, coin), new Vector2(coin / 2f, 0f)), UiIcons.Get(UiIcons.Coin));
        return Label(Band(rect, "Amount", Vector2.Zero, Vector2.One, new Vector2(coin + 12f, 0f), Vector2.Zero), amount, size, color ?? UiPalette.Reward, TextAnchor.MiddleLeft);
    }

    /// <summary>A gold ribbon across the top of a panel, with its title.</summary>
    public static Text Ribbon(RectTransform panel, string title)
    {
        RectTransform ribbon = Band(panel, "Ribbon", new Vector2(-0.04f, 1f), new Vector2(1.04f, 1f), new Vector2(0f, -70f), new Vector2(0f, 70f));
        Panel(ribbon, UiPalette.RewardDeep, 30f);
        RectTransform face = Band(ribbon, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 10f), Vector2.Zero);
        Panel(face, UiPalette.Reward, 30f);
        return Label(Band(face, "Title", Vector2.Zero, Vector2.One, new Vector2(30f, 0f), new Vector2(-30f, 0f)), title, 84, UiPalette.Text);
    }

    /// <summary>
    /// A modal dialog: a dim over the whole screen and a panel that pops in, centred in the safe area.
    /// Returns the dialog's root (switch it on and off) and its panel.
    /// </summary>
    public static (RectTransform Root, RectTransform Panel) Dialog(Transform parent, string name, Vector2 size, float centreY = 0.52f)
    {
        RectTransform root = Stretch(parent, name);
        Backdrop(root);
        RectTransform area = SafeArea(root);
        RectTransform panel = At(area, "Panel", new Vector2(0.5f, centreY), size);
        Panel(panel, UiPalette.PanelEdge, 52f);
        Panel(Band(panel, "Inner", Vector2.Zero, Vector2.One, new Vector2(8f, 8f), new Vector2(-8f, -8f)), UiPalette.Panel, 46f);
        panel.GameObject.AddComponent<ScaleIn>();
        return (root, panel);
    }

    /// <summary>
    /// The part of <paramref name="parent"/> that is safe to lay out in: below the consent warning strip
    /// while it shows, and above the ad banner while ads are on.
    /// </summary>
    public static RectTransform SafeArea(Transform parent)
    {
        RectTransform column = Stretch(parent, "SafeArea");
        VerticalLayoutGroup layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;

        RectTransform warning = Rect(column, "WarningSpace");
        LayoutElement warningElement = warning.GameObject.AddComponent<LayoutElement>();
        warningElement.minHeight = 0f;
        warning.GameObject.AddComponent<GDPRBannerSpacer>();

        RectTransform content = Rect(column, "Content");
        content.GameObject.AddComponent<LayoutElement>().flexibleHeight = 1f;

        RectTransform banner = Rect(column, "BannerSpace");
        LayoutElement bannerElement = banner.GameObject.AddComponent<LayoutElement>();
        bannerElement.minHeight = SaveData.EnableAds ? BannerHeight : 0f;
        return content;
    }

    private static void Content(RectTransform face, string caption, Sprite? picture, int fontSize)
    {
        if (picture == null)
        {
            Label(Band(face, "Caption", Vector2.Zero, Vector2.One, new Vector2(24f, 0f), new Vector2(-24f, 0f)), caption, fontSize, UiPalette.Text);
            return;
        }

        float side = fontSize * 1.35f;
        Picture(At(face, "Picture", new Vector2(0f, 0.5f), new Vector2(side, side), new Vector2(28f + (side / 2f), 0f)), picture);
        Label(Band(face, "Caption", Vector2.Zero, Vector2.One, new Vector2(side + 44f, 0f), new Vector2(-24f, 0f)), caption, fontSize, UiPalette.Text);
    }

    /// <summary>The lip (the rect's own image, which takes the taps) and the raised face above it.</summary>
    private static Face AddFace(RectTransform rect, Color color, float radius)
    {
        Panel(rect, Palette.Shade(color, 0.55f), radius, raycastTarget: true);
        RectTransform face = Band(rect, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, LipHeight), Vector2.Zero);
        Image image = Panel(face, color, radius);
        rect.GameObject.AddComponent<PressFeedback>();
        return new Face(face, image);
    }

    private readonly record struct Face(RectTransform Rect, Image Image);
}
