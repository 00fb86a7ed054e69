using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The consent dialog, the saved choices and the warning banner on the desktop, all in the game window.
/// Choices live in "privacy.json" in the data directory. Each ShowConsentDialog call completes exactly
/// once, on the main thread's next drain after the user decides; a call while the dialog is already open
/// joins that dialog (switching it to its settings page when asked) and completes with it.
/// </summary>
public sealed class GDPRConsentDialogPlugin_Desktop : GDPRConsentDialogPlugin
{
    /// <summary>The default colours: yellow background, black border and text.</summary>
    public static Color DefaultBackColor => new(1f, 0.92156863f, 0.015686275f, 1f);

    private readonly PrivacyChoiceStore store;
    private readonly List<Action> pendingCompletions = [];
    private ConsentDialogView? dialog;
    private WarningBannerView? banner;
    private Color backColor = DefaultBackColor;
    private Color borderColor = Color.Black;
    private Color textColor = Color.Black;
    private bool bannerShowing;

    public GDPRConsentDialogPlugin_Desktop()
        : this(new PrivacyChoiceStore(static () => Application.PersistentDataPath))
    {
    }

    public GDPRConsentDialogPlugin_Desktop(PrivacyChoiceStore store) => this.store = store;

    /// <summary>The open dialog, or none.</summary>
    public ConsentDialogView? Dialog => dialog is { IsOpen: true } ? dialog : null;

    /// <summary>The banner's view once it was first shown (it may be hidden), or none.</summary>
    public WarningBannerView? Banner => banner is { IsDestroyed: false } ? banner : null;

    public void ShowConsentDialog(bool moveToSettingPage, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (World.Current.MainThread is { IsMainThread: false } mainThread)
        {
            // Views are built on the main thread only.
            mainThread.Post(_ => ShowConsentDialog(moveToSettingPage, onComplete), null);
            return;
        }

        if (Dialog == null)
        {
            // A dialog torn down undecided (its world ended) never completes; its callers are not carried over.
            pendingCompletions.Clear();
        }

        pendingCompletions.Add(onComplete);
        if (Dialog is { } open)
        {
            if (moveToSettingPage)
            {
                open.ShowPage(true);
            }

            return;
        }

        dialog = ConsentDialogView.Show(moveToSettingPage, store.Load(), Decided);
    }

    public Dictionary<PrivacyType, PrivacyStatus> GetSavedData() => store.Load();

    public bool HasSavedData() => store.HasChoices;

    public void ShowWarningBanner(Action onTapWarningBanner)
    {
        ArgumentNullException.ThrowIfNull(onTapWarningBanner);
        if (Banner == null)
        {
            banner = WarningBannerView.Create();
        }

        banner!.SetColors(backColor, borderColor, textColor);
        banner.Show(onTapWarningBanner);
        bannerShowing = true;
    }

    public void HideWarningBanner()
    {
        Banner?.Hide();
        bannerShowing = false;
    }

    public void SetWarningBannerColors(Color backColor, Color borderColor, Color textColor)
    {
        this.backColor = backColor;
        this.borderColor = borderColor;
        this.textColor = textColor;
        Banner?.SetColors(backColor, borderColor, textColor);
    }

    public bool IsWarningBannerShowing() => bannerShowing && Banner != null;

    private void Decided(Dictionary<PrivacyType, PrivacyStatus> choices)
    {
        store.Save(choices);
        dialog = null;
        Action[] completions = [.. pendingCompletions];
        pendingCompletions.Clear();

        // As from the platform dialog: the close is handed to the main thread, not run inside the tap.
        World.Current.MainThread.Post(
            static state =>
            {
                foreach (Action completion in (Action[])state!)
                {
                    try
                    {
                        completion();
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                    }
                }
            },
            completions);
    }
}
