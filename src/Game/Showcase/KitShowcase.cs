using Kestrova;

namespace BulletWeave.Showcase;

/// <summary>
/// The "kit" showcase: a screen of buttons that ask the ad policy for an interstitial and for each
/// rewarded placement, open the consent dialog and toggle the cross-promotion square, with a line showing
/// what came back. Works with any behaviour of the ad network, including one that never fills.
/// </summary>
public static class KitShowcase
{
    public const string SceneName = "kit";

    /// <summary>The same screen, asking for a rewarded video by itself as soon as one is loaded (for screenshots).</summary>
    public const string RewardedSceneName = "kit-rewarded";

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(SceneName, () => Build());
        scenes.Register(RewardedSceneName, () => Build().GameObject.AddComponent<RequestVideoWhenLoaded>());
    }

    /// <summary>Builds the screen over the kit that start-up started, and returns its view.</summary>
    public static KitShowcaseView Build()
    {
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        eventSystem.AddComponent<EventSystemManager>();

        var canvasObject = new GameObject("KitCanvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        ShowcaseUi.Image(ShowcaseUi.Stretched(canvasObject.Transform, "Background"), ShowcaseUi.background);
        RectTransform column = ShowcaseUi.Stretched(canvasObject.Transform, "Column");
        ShowcaseUi.Column(column.GameObject, 24f, 40f);

        ShowcaseUi.Label(ShowcaseUi.Row(column, "Title", 110f), "Service kit", 64);
        Text status = ShowcaseUi.Label(ShowcaseUi.Row(column, "Status", 80f), string.Empty, 36);

        RectTransform resultRow = ShowcaseUi.Row(column, "Result", 190f);
        ShowcaseUi.Image(resultRow, ShowcaseUi.panel);
        Text result = ShowcaseUi.Label(resultRow, "Tap a button", 40);

        RectTransform buttonRow = ShowcaseUi.Row(column, "Buttons", 150f);
        HorizontalLayoutGroup row = buttonRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24f;
        row.childControlWidth = true;
        row.childControlHeight = true;
        Button interstitial = ShowcaseUi.Button(ShowcaseUi.Rect(buttonRow, "Interstitial"), "Interstitial", ShowcaseUi.buttonColor);
        Button consent = ShowcaseUi.Button(ShowcaseUi.Rect(buttonRow, "Consent"), "Consent", ShowcaseUi.buttonColor);
        Button crossPromo = ShowcaseUi.Button(ShowcaseUi.Rect(buttonRow, "CrossPromo"), "Cross-promo", ShowcaseUi.buttonColor);

        ShowcaseUi.Label(ShowcaseUi.Row(column, "PlacementsCaption", 70f), "Rewarded videos", 44);
        List<Button> placements = PlacementList(ShowcaseUi.Row(column, "Placements", 400f, 1f));

        RectTransform spacer = ShowcaseUi.Row(column, "ConsentBannerSpace", 0f);
        spacer.GameObject.AddComponent<GDPRBannerSpacer>();

        // The bottom banner covers a 50 dp strip (150 units on the reference canvas).
        ShowcaseUi.Row(column, "AdBannerSpace", SaveData.EnableAds ? 150f : 0f);

        NoVideoMessage(canvasObject.Transform);

        KitShowcaseView view = canvasObject.AddComponent<KitShowcaseView>();
        view.Bind(status, result, interstitial, consent, crossPromo, placements);
        return view;
    }

    /// <summary>A vertical scroll view with one button per rewarded placement.</summary>
    private static List<Button> PlacementList(RectTransform area)
    {
        ShowcaseUi.Image(area, ShowcaseUi.panel, raycastTarget: true);
        area.GameObject.AddComponent<RectMask2D>();

        RectTransform content = ShowcaseUi.Rect(area, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        ShowcaseUi.Column(content.GameObject, 16f, 20f);
        content.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;

        var buttons = new List<Button>(RewardPlacement.All.Count);
        foreach (string placement in RewardPlacement.All)
        {
            buttons.Add(ShowcaseUi.Button(ShowcaseUi.Row(content, placement, 120f), placement, ShowcaseUi.placementColor));
        }

        ScrollRect scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return buttons;
    }

    /// <summary>The inactive message the ad policy shows when no video played: it swells in, holds, and goes.</summary>
    private static void NoVideoMessage(Transform canvas)
    {
        RectTransform message = ShowcaseUi.Rect(canvas, "NoVideoMessage");

        // Inactive before its message component exists: a message goes as soon as it is disabled.
        message.GameObject.SetActive(false);
        message.SizeDelta = new Vector2(800f, 220f);
        ShowcaseUi.Image(message, new Color(0f, 0f, 0f, 0.85f));
        ShowcaseUi.Label(message, "No video available right now", 44);
        AnimationClip clip = new AnimationClipBuilder("NoVideoMessage")
            .Scale(string.Empty, 0f, new Vector3(0.6f, 0.6f, 1f))
            .Scale(string.Empty, 0.2f, Vector3.One)
            .Scale(string.Empty, 1.6f, Vector3.One)
            .Scale(string.Empty, 1.8f, new Vector3(0.6f, 0.6f, 1f))
            .Build();
        var controller = new AnimatorController("NoVideoMessage");
        controller.AddState("Show", clip);
        message.GameObject.AddComponent<Animator>().Controller = controller;
        message.GameObject.AddComponent<NoRewardVideoMessage>();
        canvas.GameObject.AddComponent<NoRewardVideoMessageUtil>().template = message.GameObject;
    }

    /// <summary>Taps the shield placement once, the first frame a rewarded video is loaded.</summary>
    private sealed class RequestVideoWhenLoaded : Behaviour
    {
        protected override void Update()
        {
            if (!AdUtil.IsRewardBasedVideoLoaded())
            {
                return;
            }

            KitShowcaseView view = GetComponent<KitShowcaseView>()!;
            view.PlacementButtons.First(b => b.Name == RewardPlacement.GameShield).Click();
            Enabled = false;
        }
    }
}
