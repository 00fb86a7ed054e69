/*
 * Builds a modal consent window, keeps an on/off value per PrivacyType while it is open, and hands
 * the result to a callback. Show creates the canvas, fills those values from the saved statuses
 * and only then builds the two pages, because each switch draws itself from its value. Taps on the
 * buttons swap pages, flip a value or decide; both ways of deciding end in Decide, which destroys
 * the window and reports once. Nothing is written to disk here: the callback given to Show
 * receives the statuses and has to store them.
 */
using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The consent dialog in the game window: a modal panel with the game's privacy note and "Allow all",
/// and a settings page with a switch per kind of processing and "Save". Switches start from the saved
/// choices, and are off when nothing is saved (nothing is allowed until the user says so).
/// </summary>
public sealed class ConsentDialogView : Behaviour
{
    public const string AllowAllText = "Allow all";
    public const string SettingsText = "Settings";
    public const string SaveText = "Save";
    public const string AllowedText = "On";
    public const string RejectedText = "Off";

    /// <summary>
    /// Holds an entry for every PrivacyType from Show onwards, so the direct lookups in IsAllowed,
    /// Toggle and ShowSwitch find their key.
    /// </summary>
    private readonly Dictionary<PrivacyType, bool> allowed = [];
    /// <summary>
    /// Filled by AddSwitch, so SwitchOf throws KeyNotFoundException for a type that was given no
    /// row in Build.
    /// </summary>
    private readonly Dictionary<PrivacyType, Button> switches = [];
    private Action<Dictionary<PrivacyType, PrivacyStatus>>? onDecided;
    private GameObject mainPage = null!;
    private GameObject settingsPage = null!;
    private bool decided;

    public bool IsOnSettingsPage => settingsPage.ActiveSelf;

    /// <summary>
    /// Also false when the object was destroyed with no decision made; in that case the callback
    /// has not run.
    /// </summary>
    public bool IsOpen => !decided && !IsDestroyed;

    public Button AllowAllButton { get; private set; } = null!;

    public Button SettingsButton { get; private set; } = null!;

    public Button SettingsAllowAllButton { get; private set; } = null!;

    public Button SaveButton { get; private set; } = null!;

    /// <summary>The short privacy note on the first page.</summary>
    public static string PrivacyNote(string productName) =>
        $"{productName} is free to play thanks to ads.\n"
        + "With your permission, we and our partners\n"
        + "use data from this device to learn how the\n"
        + "game is played (Analytics) and to show ads\n"
        + "that suit you (Advertisement). You can\n"
        + "change your choice at any time in Settings.";

    /// <summary>Opens the dialog; <paramref name="decided"/> gets the user's choices once, when it closes.</summary>
    public static ConsentDialogView Show(bool settingsPage, IReadOnlyDictionary<PrivacyType, PrivacyStatus> saved, Action<Dictionary<PrivacyType, PrivacyStatus>> decided)
    {
        Canvas canvas = WindowUi.CreateCanvas("~GDPRConsentDialog", WindowUi.DialogSortOrder, modal: true);
        ConsentDialogView view = canvas.GameObject.AddComponent<ConsentDialogView>();
        view.onDecided = decided;
        // Rejected, None and a missing entry all start as off. With Analytics saved as Allowed and
        // Advertisement as None, the values become true and false.
        foreach (PrivacyType type in Enum.GetValues<PrivacyType>())
        {
            view.allowed[type] = saved.TryGetValue(type, out PrivacyStatus status) && status == PrivacyStatus.Allowed;
        }

        view.Build(canvas.Transform);
        // Needs the page objects that Build assigns, and leaves just one of the two pages active.
        view.ShowPage(settingsPage);
        return view;
    }

    /// <summary>The switch of one kind of processing on the settings page.</summary>
    public Button SwitchOf(PrivacyType type) => switches[type];

    /// <summary>
    /// The value as the switches stand now, which may differ from the saved choice until the user
    /// decides.
    /// </summary>
    public bool IsAllowed(PrivacyType type) => allowed[type];

    /// <summary>
    /// Only visibility changes, so switch positions survive; this lets the plugin call it on a
    /// dialog that is already open.
    /// </summary>
    public void ShowPage(bool settings)
    {
        mainPage.SetActive(!settings);
        settingsPage.SetActive(settings);
    }

    private void Build(Transform root)
    {
        RectTransform panel = WindowUi.CreateRect(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(960f, 1100f), Vector2.Zero);
        WindowUi.AddImage(panel, WindowUi.PanelColor, raycastTarget: true);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        WindowUi.AddLabel(WindowUi.CreateRect(panel, "Title", top, new Vector2(880f, 120f), new Vector2(0f, -100f)), Application.ProductName, 64, WindowUi.TextColor);

        RectTransform main = WindowUi.Stretch(panel, "MainPage");
        mainPage = main.GameObject;
        WindowUi.AddLabel(WindowUi.CreateRect(main, "Note", new Vector2(0.5f, 0.5f), new Vector2(880f, 520f), new Vector2(0f, 60f)), PrivacyNote(Application.ProductName), 40, WindowUi.TextColor);
        SettingsButton = WindowUi.CreateButton(main, "Settings", SettingsText, bottom, new Vector2(400f, 130f), new Vector2(-220f, 120f), WindowUi.SecondaryColor, () => ShowPage(true));
        AllowAllButton = WindowUi.CreateButton(main, "AllowAll", AllowAllText, bottom, new Vector2(400f, 130f), new Vector2(220f, 120f), WindowUi.PrimaryColor, AllowAll);

        RectTransform settings = WindowUi.Stretch(panel, "SettingsPage");
        settingsPage = settings.GameObject;
        WindowUi.AddLabel(WindowUi.CreateRect(settings, "Caption", top, new Vector2(880f, 100f), new Vector2(0f, -230f)), "Choose what you allow:", 44, WindowUi.TextColor);
        // The rows sit 200 units apart (140 to -60) and are 170 high, which leaves a gap of 30
        // between them.
        AddSwitch(settings, PrivacyType.Analytics, "Analytics\nhelps us improve the game", 140f);
        AddSwitch(settings, PrivacyType.Advertisement, "Advertisement\nads chosen to suit you", -60f);
        SettingsAllowAllButton = WindowUi.CreateButton(settings, "AllowAll", AllowAllText, bottom, new Vector2(400f, 130f), new Vector2(-220f, 120f), WindowUi.SecondaryColor, AllowAll);
        SaveButton = WindowUi.CreateButton(settings, "Save", SaveText, bottom, new Vector2(400f, 130f), new Vector2(220f, 120f), WindowUi.PrimaryColor, Save);
    }

    private void AddSwitch(RectTransform page, PrivacyType type, string caption, float y)
    {
        RectTransform row = WindowUi.CreateRect(page, type.ToString(), new Vector2(0.5f, 0.5f), new Vector2(880f, 170f), new Vector2(0f, y));
        WindowUi.AddLabel(WindowUi.CreateRect(row, "Caption", new Vector2(0f, 0.5f), new Vector2(620f, 150f), new Vector2(310f, 0f)), caption, 40, WindowUi.TextColor, TextAnchor.MiddleLeft);
        Button toggle = WindowUi.CreateButton(row, "Switch", string.Empty, new Vector2(1f, 0.5f), new Vector2(220f, 110f), new Vector2(-110f, 0f), WindowUi.SecondaryColor, () => Toggle(type));
        // Must come before ShowSwitch, which looks the button up here to fill in its empty label
        // and its colour.
        switches[type] = toggle;
        ShowSwitch(type);
    }

    private void Toggle(PrivacyType type)
    {
        allowed[type] = !allowed[type];
        ShowSwitch(type);
    }

    private void ShowSwitch(PrivacyType type)
    {
        Button toggle = switches[type];
        bool on = allowed[type];
        WindowUi.LabelOf(toggle).text = on ? AllowedText : RejectedText;
        if (toggle.GameObject.GetComponent<Image>() is { } image)
        {
            image.color = on ? WindowUi.PrimaryColor : WindowUi.SecondaryColor;
        }
    }

    /// <summary>
    /// Overrides any switch the user turned off. The switches are not redrawn, since the dialog
    /// closes at once.
    /// </summary>
    private void AllowAll()
    {
        foreach (PrivacyType type in Enum.GetValues<PrivacyType>())
        {
            allowed[type] = true;
        }

        Decide();
    }

    private void Save() => Decide();

    private void Decide()
    {
        if (decided)
        {
            return;
        }

        // Set before the callback runs, so a further tap or a nested call returns early and IsOpen
        // is already false for the callback.
        decided = true;
        var choices = new Dictionary<PrivacyType, PrivacyStatus>();
        foreach ((PrivacyType type, bool on) in allowed)
        {
            // None is never reported: an undecided kind left off comes out as Rejected, so
            // pressing Save on untouched switches counts as a refusal.
            choices[type] = on ? PrivacyStatus.Allowed : PrivacyStatus.Rejected;
        }

        Destroy(GameObject);
        // The callback goes last, with its field already cleared, so an exception from it leaves
        // the dialog closed and its destruction already requested.
        Action<Dictionary<PrivacyType, PrivacyStatus>>? answer = onDecided;
        onDecided = null;
        answer?.Invoke(choices);
    }
}
