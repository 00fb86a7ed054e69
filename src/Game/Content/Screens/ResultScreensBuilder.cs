namespace BulletWeave.Content;

/// <summary>
/// The continue screen (the countdown ring between the title and the two offers), the level-clear screen
/// (the "Clear" headline on its rays, the skin gauge on the right, the amounts, the ×4 claim and its late
/// decline; the upper left stays free for the cross-promotion square) and the coin flight that pays.
/// </summary>
internal static class ResultScreensBuilder
{
    /// <summary>The clear screen's animated parts, by the names its "Clear" state keys.</summary>
    public const string TitleBone = "Title";
    public const string PanelBone = "Panel";
    public const string RaysBone = "Rays";

    /// <summary>Draw order of the coin flight's canvas: above every screen, below the kit's dialogs.</summary>
    public const int CoinEffectSortOrder = 20;

    public static ContinueUI Continue(RectTransform root)
    {
        RectTransform screen = UiKit.Stretch(root, "ContinueUI");
        screen.GameObject.SetActive(false);
        UiKit.Backdrop(screen);
        RectTransform area = UiKit.SafeArea(screen);
        ContinueUI ui = screen.GameObject.AddComponent<ContinueUI>();
        ui.titleLabel = UiKit.Label(UiKit.At(area, "Title", new Vector2(0.5f, 0.82f), new Vector2(1000f, 170f)), ContinueUI.ContinueTitle, 130, UiPalette.Text);

        RectTransform ring = UiKit.At(area, "CountDown", new Vector2(0.5f, 0.62f), new Vector2(380f, 380f));
        ring.GameObject.AddComponent<ScaleIn>().from = 0.5f;
        UiKit.Panel(UiKit.Band(ring, "Well", Vector2.Zero, Vector2.One, new Vector2(30f, 30f), new Vector2(-30f, -30f)), UiPalette.PanelInset.WithAlpha(0.9f), 160f);
        UiKit.Picture(UiKit.Stretch(ring, "Track"), UiIcons.Get(UiIcons.Ring), UiPalette.Locked);
        Image fill = UiKit.Picture(UiKit.Stretch(ring, "Ring"), UiIcons.Get(UiIcons.Ring), UiPalette.Reward);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = (int)Origin360.Top;
        fill.fillClockwise = true;
        ui.countDownRing = fill;
        ui.countDownNumber = UiKit.Label(UiKit.Stretch(ring, "Number"), "5", 180, UiPalette.Text);

        ui.coinButton = UiKit.Button(area, "CoinButton", ButtonLook.Primary, new Vector2(0.5f, 0.4f), new Vector2(680f, 190f), string.Empty, UiIcons.Get(UiIcons.Coin), 84);
        ui.coinButtonLabel = CaptionOf(ui.coinButton);
        ui.coinButtonLabel.color = UiPalette.Reward;
        ui.freeButton = UiKit.Button(area, "FreeButton", ButtonLook.Video, new Vector2(0.5f, 0.27f), new Vector2(680f, 190f), "FREE", fontSize: 84);
        ui.noThanksButton = UiKit.TextLink(area, "NoThanksButton", new Vector2(0.5f, 0.14f), "No thanks");
        return ui;
    }

    public static ClearUI Clear(RectTransform root, ClearBonusCoinEffect coinEffect, NewPlayerSkinDialog newSkinDialog)
    {
        RectTransform screen = UiKit.Stretch(root, "ClearUI");
        screen.GameObject.SetActive(false);
        UiKit.Backdrop(screen);
        RectTransform area = UiKit.SafeArea(screen);
        ClearUI ui = screen.GameObject.AddComponent<ClearUI>();

        // The headline stands below the progress gauge, which stays up over the dim.
        RectTransform rays = UiKit.At(area, RaysBone, new Vector2(0.5f, 0.82f), new Vector2(900f, 900f));
        UiKit.Picture(rays, UiIcons.Get(UiIcons.Rays), UiPalette.Reward.WithAlpha(0.55f));
        rays.GameObject.AddComponent<IdleMotion>().spinSpeed = 14f;
        UiKit.Label(UiKit.At(area, TitleBone, new Vector2(0.5f, 0.82f), new Vector2(900f, 230f)), "Clear", 190, UiPalette.Reward);

        ui.skinGauge = SkinGauge(area);

        RectTransform panel = UiKit.At(area, PanelBone, new Vector2(0.5f, 0.27f), new Vector2(960f, 600f));
        UiKit.Panel(panel, UiPalette.Panel, 48f);
        ui.clearBonusLabel = AmountRow(panel, "ClearBonusRow", 0.86f, "Level bonus");
        ui.phewBonusLabel = AmountRow(panel, "PhewBonusRow", 0.68f, "Near misses");
        ui.claimButton = UiKit.Button(panel, "ClaimButton", ButtonLook.Video, new Vector2(0.5f, 0.38f), new Vector2(780f, 200f), "CLAIM ×4", fontSize: 84);
        ui.noThanksButton = UiKit.TextLink(panel, "NoThanksButton", new Vector2(0.5f, 0.12f), "No thanks");

        ui.clearBonusCoinEffect = coinEffect;
        ui.newSkinDialog = newSkinDialog;
        Animator animator = screen.GameObject.AddComponent<Animator>();
        animator.Controller = UiAnimations.Clear(ClearUI.ClearState, TitleBone, PanelBone, RaysBone);
        ui.animator = animator;
        return ui;
    }

    /// <summary>
    /// The coin flight: its own canvas on the plane of <paramref name="camera"/> (the main camera; a second
    /// camera drawing to the screen would only cost a pass), above the screens, so the coins fly over the
    /// clear screen's dim to the counter.
    /// </summary>
    public static ClearBonusCoinEffect CoinEffect(Camera camera, Transform target)
    {
        var canvasObject = new GameObject("ClearCoinCanvas", typeof(RectTransform));
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 1f;
        canvas.sortOrder = CoinEffectSortOrder;

        RectTransform rect = UiKit.At(canvasObject.Transform, "ClearBonusCoinEffect", new Vector2(0.5f, 0.4f), new Vector2(10f, 10f));
        ClearBonusCoinEffect effect = rect.GameObject.AddComponent<ClearBonusCoinEffect>();
        effect.settings = ClearBonusCoinSettings.Load();
        effect.effectCamera = camera;
        effect.target = target;
        RectTransform coin = UiKit.At(canvasObject.Transform, "Coin", new Vector2(0.5f, 0.4f), new Vector2(110f, 110f));
        UiKit.Picture(coin, UiIcons.Get(UiIcons.Coin));
        coin.GameObject.SetActive(false);
        effect.coinTemplate = coin.GameObject;
        return effect;
    }

    /// <summary>The next skin's picture, dark where it is still to earn, and how much is earned.</summary>
    private static SkinGauge SkinGauge(RectTransform area)
    {
        RectTransform card = UiKit.At(area, "SkinGauge", new Vector2(0.7f, 0.6f), new Vector2(520f, 470f));
        UiKit.Panel(card, UiPalette.Panel, 40f);
        UiKit.Label(UiKit.Band(card, "Caption", new Vector2(0f, 0.84f), Vector2.One, new Vector2(20f, 0f), new Vector2(-20f, -8f)), "NEW SKIN", 54, UiPalette.Text);
        RectTransform well = UiKit.Band(card, "Well", new Vector2(0.08f, 0.22f), new Vector2(0.92f, 0.84f));
        UiKit.Panel(well, UiPalette.PanelInset, 30f);
        Sprite placeholder = UiIcons.Get(UiIcons.MysterySkin);
        Image picture = UiKit.Picture(UiKit.Band(well, "Picture", Vector2.Zero, Vector2.One, new Vector2(12f, 8f), new Vector2(-12f, -8f)), placeholder);
        Image cover = UiKit.Picture(UiKit.Band(well, "Cover", Vector2.Zero, Vector2.One, new Vector2(12f, 8f), new Vector2(-12f, -8f)), placeholder, new Color(0.05f, 0.06f, 0.15f, 0.92f));
        cover.type = ImageType.Filled;
        cover.fillMethod = FillMethod.Vertical;
        cover.fillOrigin = (int)OriginVertical.Top;

        SkinGauge gauge = card.GameObject.AddComponent<SkinGauge>();
        gauge.thumbnails = [picture, cover];
        gauge.gauge = cover;
        gauge.percentLabel = UiKit.Label(UiKit.Band(card, "Percent", new Vector2(0f, 0.02f), new Vector2(1f, 0.22f)), "0 %", 72, UiPalette.Reward);
        return gauge;
    }

    /// <summary>A caption on the left and a coin with the amount on the right; the row is the amount's parent, shown or hidden whole.</summary>
    private static Text AmountRow(RectTransform panel, string name, float y, string caption)
    {
        RectTransform row = UiKit.Band(panel, name, new Vector2(0.06f, y - 0.08f), new Vector2(0.94f, y + 0.08f));
        UiKit.Label(UiKit.Band(row, "Caption", Vector2.Zero, new Vector2(0.55f, 1f)), caption, 56, UiPalette.TextMuted, TextAnchor.MiddleLeft);
        UiKit.Picture(UiKit.At(row, "Coin", new Vector2(0.6f, 0.5f), new Vector2(84f, 84f)), UiIcons.Get(UiIcons.Coin));
        return UiKit.Label(UiKit.Band(row, "Amount", new Vector2(0.66f, 0f), Vector2.One), "+0", 76, UiPalette.Reward, TextAnchor.MiddleRight);
    }

    private static Text CaptionOf(Button button) => button.Transform.Find("Face/Caption")!.GameObject.GetComponent<Text>()!;
}
