namespace BulletWeave.Desktop;

/// <summary>
/// The strip across the top of the window that tells a user who has not allowed everything what that
/// costs, and reopens the consent dialog when tapped: a border-coloured frame, the background inset by a
/// thin border, and bold centred text over it. Taps reach it through the game's event system, so switching
/// the game's UI input off switches the banner off too. Sizes are the phone's density-independent units times
/// <see cref="Density"/> canvas units each.
/// </summary>
public sealed class WarningBannerView : Behaviour
{
    public const string Message = "You are limiting our ability to maintain the game.\nIf you want to fix this issue, please tap here.";

    /// <summary>Canvas units per density-independent unit: the 1080 x 1920 reference canvas is a 3x (xxhdpi) phone screen.</summary>
    public const float Density = 3f;

    private Action? onTap;

    /// <summary>The strip's height, ⌊50·d + 0.5⌋ units.</summary>
    public static float Height => MathF.Floor((50f * Density) + 0.5f);

    /// <summary>The border's width around the tappable background, ⌊1.5·d + 0.5⌋ units.</summary>
    public static float BorderWidth => MathF.Floor((1.5f * Density) + 0.5f);

    public static int FontSize => (int)MathF.Round(14.5f * Density);

    public Image Frame { get; private set; } = null!;

    public Image Background { get; private set; } = null!;

    public Text Label { get; private set; } = null!;

    public static WarningBannerView Create()
    {
        Canvas canvas = WindowUi.CreateCanvas("~GDPRWarningBanner", WindowUi.BannerSortOrder, modal: false);
        WarningBannerView view = canvas.GameObject.AddComponent<WarningBannerView>();
        view.Build(canvas.Transform);
        return view;
    }

    /// <summary>Shows the strip; a tap on it runs <paramref name="tap"/>.</summary>
    public void Show(Action tap)
    {
        onTap = tap;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void SetColors(Color back, Color border, Color text)
    {
        Frame.color = border;
        Background.color = back;
        Label.color = text;

        // The text is drawn bold: an outline in its own colour thickens every stroke.
        Label.outlineColor = text;
    }

    private void Build(Transform root)
    {
        RectTransform frame = WindowUi.CreateRect(root, "Frame", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -Height), Vector2.Zero);
        Frame = WindowUi.AddImage(frame, Color.Black, raycastTarget: false);
        float border = BorderWidth;
        RectTransform background = WindowUi.CreateRect(frame, "Banner", Vector2.Zero, Vector2.One, new Vector2(border, border), new Vector2(-border, -border));
        Background = WindowUi.AddImage(background, Color.White, raycastTarget: true);
        background.GameObject.AddComponent<Button>().Clicked += Tap;
        Label = WindowUi.AddLabel(WindowUi.Stretch(frame, "Text"), Message, FontSize, Color.Black);
        Label.outlineWidth = MathF.Max(1f, FontSize / 24f);
    }

    private void Tap() => onTap?.Invoke();
}
