using System.Globalization;

namespace BulletWeave.Desktop;

/// <summary>
/// A full-screen ad on its own modal canvas: an opaque cover that takes every touch, the ad's panel
/// (clicking it counts as an ad click), and a close button. An interstitial's close button appears after its wait; a rewarded video
/// counts down to its reward and can be closed at any time, earning nothing before the end. Real time.
/// </summary>
public sealed class FullScreenAdView : Behaviour
{
    private static readonly Color coverColor = new(0.04f, 0.04f, 0.06f, 1f);
    private static readonly Color panelColor = new(0.16f, 0.36f, 0.62f, 1f);
    private static readonly string?[] countdownTexts = new string?[(int)AdSimulatorSettings.MaxDelaySeconds + 1];

    private FullScreenAdSession session = null!;
    private Action? onGone;
    private float elapsed;
    private int shownSeconds = -1;

    public Button CloseButton { get; private set; } = null!;

    public Button AdButton { get; private set; } = null!;

    /// <summary>The rewarded video's countdown (empty for an interstitial).</summary>
    public Text Countdown { get; private set; } = null!;

    public FullScreenAdSession Session => session;

    internal void Build(FullScreenAdSession adSession, Action gone)
    {
        session = adSession;
        onGone = gone;
        WindowUi.AddImage(WindowUi.Stretch(Transform, "Cover"), coverColor, raycastTarget: true);

        RectTransform panel = WindowUi.CreateRect(Transform, "Ad", Vector2.Zero, Vector2.One, new Vector2(60f, 200f), new Vector2(-60f, -200f));
        WindowUi.AddImage(panel, panelColor, raycastTarget: true);
        AdButton = panel.GameObject.AddComponent<Button>();
        AdButton.Clicked += session.Click;
        WindowUi.AddLabel(WindowUi.Stretch(panel, "Label"), session.IsRewarded ? "Rewarded video\nTest ad" : "Interstitial\nTest ad", 72, WindowUi.TextColor);

        Countdown = WindowUi.AddLabel(
            WindowUi.CreateRect(Transform, "Countdown", new Vector2(0.5f, 0f), new Vector2(900f, 120f), new Vector2(0f, 100f)),
            string.Empty,
            48,
            WindowUi.TextColor);

        CloseButton = WindowUi.CreateButton(
            Transform, "Close", "Close", Vector2.One, new Vector2(200f, 120f), new Vector2(-120f, -80f), WindowUi.SecondaryColor, Close);
        CloseButton.GameObject.SetActive(session.IsRewarded || session.CloseDelaySeconds <= 0f);
        if (session.IsRewarded)
        {
            // Made here, once per process, so the countdown's frames allocate nothing.
            int longest = Math.Min((int)MathF.Ceiling(session.DurationSeconds), countdownTexts.Length - 1);
            for (int i = 1; i <= longest; i++)
            {
                countdownTexts[i] ??= "Reward in " + i.ToString(CultureInfo.InvariantCulture) + " s";
            }
        }

        Refresh();
    }

    protected override void Update()
    {
        if (session.IsClosed)
        {
            return;
        }

        // Real time: the game's slow motion or pause does not stretch an ad.
        elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        if (!session.IsRewarded)
        {
            if (!CloseButton.GameObject.ActiveSelf && elapsed >= session.CloseDelaySeconds)
            {
                CloseButton.GameObject.SetActive(true);
            }

            return;
        }

        if (session.IsCompleted)
        {
            return;
        }

        float left = session.DurationSeconds - elapsed;
        if (left <= 0f)
        {
            session.Complete();
            Countdown.text = "Reward earned";
            return;
        }

        // The text changes once a second.
        int seconds = Math.Clamp((int)MathF.Ceiling(left), 1, countdownTexts.Length - 1);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            Countdown.text = countdownTexts[seconds]!;
        }
    }

    private void Close()
    {
        session.Close();
        onGone?.Invoke();
        onGone = null;

        // The view lives on its canvas's object: the canvas and its event system go with it.
        Destroy(GameObject);
    }
}
