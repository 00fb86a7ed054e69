/*
 * Builds the settings button and its window under one root, fills in the SettingUI's references
 * and returns it with both root and window off, so showing the root reveals the button alone. The
 * window is a layout column: rows appear in the order they are added, the column sets their
 * widths, and the window's height follows from the rows that are active. Fixed gives a row its
 * height, so a new row needs it too, directly or through Row.
 */
namespace BulletWeave.Content;

/// <summary>
/// The settings button at the top left and the window that drops from it: vibration, sound, privacy, and
/// a row of the publisher's pages. The window's rows sit in a column, so a row the device does not offer
/// (vibration on a desktop, privacy outside the EEA) leaves no gap.
/// </summary>
internal static class SettingsBuilder
{
    /// <summary>
    /// Less the padding of 40 on both sides, 680 units remain for a row. Five links of 120 with
    /// four gaps of 16 take 664; a sixth would need 800.
    /// </summary>
    private const float WindowWidth = 760f;
    private const float RowHeight = 150f;
    private const float LinkSize = 120f;

    public static SettingUI Build(RectTransform area)
    {
        RectTransform root = UiKit.Stretch(area, "SettingUI");
        SettingUI ui = root.GameObject.AddComponent<SettingUI>();
        // The centre offset leaves the 130-wide button 35 from the left edge and 30 from the top.
        ui.settingButton = UiKit.Button(root, "SettingButton", ButtonLook.Round, new Vector2(0f, 1f), new Vector2(130f, 130f), string.Empty, UiIcons.Get(UiIcons.Settings), offset: new Vector2(100f, -95f));

        RectTransform window = UiKit.Rect(root, "SettingWindow");
        window.AnchorMin = new Vector2(0f, 1f);
        window.AnchorMax = new Vector2(0f, 1f);
        // With the pivot at the top left, the window grows downwards as rows come and go, and its
        // opening scale starts from that corner.
        window.Pivot = new Vector2(0f, 1f);
        window.SizeDelta = new Vector2(WindowWidth, 0f);
        // Below the progress gauge, whose stage icons reach down to here.
        window.AnchoredPosition = new Vector2(36f, -215f);
        // The panel takes taps itself, so a tap between the rows does not reach what lies behind
        // the window.
        UiKit.Panel(window, UiPalette.Panel, 44f, raycastTarget: true);
        VerticalLayoutGroup column = window.GameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(40f, 40f, 30f, 44f);
        column.spacing = 18f;
        // The column sets the size of its rows, which is why the buttons in it are made with zero
        // anchors and sizes.
        column.childControlWidth = true;
        column.childControlHeight = true;
        column.childForceExpandHeight = false;
        // Replaces the height of 0 given above with the sum of rows, spacing and padding; the
        // width stays as set.
        window.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        window.GameObject.AddComponent<ScaleIn>().from = 0.85f;
        ui.settingWindow = window.GameObject;

        UiKit.Label(Row(window, "Title", 84f), "SETTINGS", 64, UiPalette.Text);

        // The out arguments write the two state objects straight into the component, so these must
        // remain fields, not properties.
        ui.hapticButton = SwitchButton(window, "Haptic", "Vibration", UiIcons.HapticOn, UiIcons.HapticOff, out ui.hapticOnIcon, out ui.hapticOffIcon);
        ui.soundButton = SwitchButton(window, "Sound", "Sound", UiIcons.SoundOn, UiIcons.SoundOff, out ui.soundOnIcon, out ui.soundOffIcon);

        ui.privacyButton = UiKit.Button(window, "PrivacyButton", ButtonLook.Primary, Vector2.Zero, Vector2.Zero, "Privacy", UiIcons.Get(UiIcons.Privacy), 56);
        Fixed(ui.privacyButton.Transform, RowHeight);
        // Off until privacy is known to apply; the column passes over inactive rows.
        ui.privacyButton.GameObject.SetActive(false);

        ui.socialMediaLinksLabel = UiKit.Label(Row(window, "SocialMediaLinks", 70f), string.Empty, 48, UiPalette.TextMuted);

        // The row is taller than a link by the lip under a kit button, matching the preferred
        // height that Link asks for.
        RectTransform links = Row(window, "Links", LinkSize + UiKit.LipHeight);
        HorizontalLayoutGroup row = links.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 16f;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = true;
        row.childControlHeight = true;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        ui.twitterButton = Link(links, "Twitter", UiIcons.Twitter);
        ui.instagramButton = Link(links, "Instagram", UiIcons.Instagram);
        ui.facebookButton = Link(links, "Facebook", UiIcons.Facebook);
        ui.youtubeButton = Link(links, "YouTube", UiIcons.YouTube);
        ui.corvidWebButton = Link(links, "WebSite", UiIcons.Web);

        // The window has its own switch, so turning the root on later does not open it.
        window.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return ui;
    }

    private static RectTransform Row(RectTransform column, string name, float height)
    {
        RectTransform rect = UiKit.Rect(column, name);
        Fixed(rect, height);
        return rect;
    }

    /// <summary>
    /// Minimum and preferred height are equal, so the column neither squeezes the row nor sizes it
    /// by its content.
    /// </summary>
    private static void Fixed(Transform rect, float height)
    {
        LayoutElement element = rect.GameObject.AddComponent<LayoutElement>();
        element.minHeight = height;
        element.preferredHeight = height;
    }

    /// <summary>A row-wide button with its caption at the left and its on and off states at the right.</summary>
    private static Button SwitchButton(RectTransform window, string name, string caption, string onIcon, string offIcon, out GameObject on, out GameObject off)
    {
        Button button = UiKit.Button(window, name + "Button", ButtonLook.Primary, Vector2.Zero, Vector2.Zero, caption, fontSize: 56);
        Fixed(button.Transform, RowHeight);
        // The caption ends 270 from the right edge, 10 short of where the states begin, so a long
        // caption cannot run under them.
        var face = (RectTransform)button.Transform.Find("Face")!;
        ((RectTransform)face.Find("Caption")!).OffsetMax = new Vector2(-270f, 0f);
        // Both states lie in the same place and are left on here; whoever holds the two objects
        // has to show just one.
        on = Switch(face, name + "On", onIcon, "ON", UiPalette.Reward);
        off = Switch(face, name + "Off", offIcon, "OFF", UiPalette.TextMuted);
        return button;
    }

    /// <summary>One state of a switch at the right of its button: a picture and a word.</summary>
    private static GameObject Switch(RectTransform face, string name, string icon, string word, Color color)
    {
        // The strip is 260 - 24 = 236 wide. The picture takes the first 100 and the word starts at
        // 108, which leaves it 128.
        RectTransform rect = UiKit.Band(face, name, new Vector2(1f, 0f), Vector2.One, new Vector2(-260f, 0f), new Vector2(-24f, 0f));
        UiKit.Picture(UiKit.At(rect, "Picture", new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(50f, 0f)), UiIcons.Get(icon));
        UiKit.Label(UiKit.Band(rect, "State", Vector2.Zero, Vector2.One, new Vector2(108f, 0f), Vector2.Zero), word, 52, color);
        return rect.GameObject;
    }

    /// <summary>
    /// A round button takes no size from its row without a LayoutElement, so the preferred size
    /// repeats the button's own and adds the lip to the height.
    /// </summary>
    private static Button Link(RectTransform row, string name, string icon)
    {
        Button button = UiKit.Button(row, name, ButtonLook.Round, Vector2.Zero, new Vector2(LinkSize, LinkSize), string.Empty, UiIcons.Get(icon));
        LayoutElement element = button.GameObject.AddComponent<LayoutElement>();
        element.preferredWidth = LinkSize;
        element.preferredHeight = LinkSize + UiKit.LipHeight;
        return button;
    }
}
