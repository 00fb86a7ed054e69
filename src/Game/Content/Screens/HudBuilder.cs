/*
 * Builds the pieces shown during play, one method for each, with its component's references filled
 * in. InGameUiBuilder calls them and stores most of the results on the UiController. Pieces on the
 * canvas draw in the order they are built, so the order of those calls matters. The gauge, the tap
 * surface, the banner and the confetti come back switched off for their owner to show, while the
 * coin counter and the praise container stay on. The confetti is a world object in front of the
 * camera, not part of the canvas.
 */
namespace BulletWeave.Content;

/// <summary>
/// What shows over play: the progress gauge and the coin counter at the top (clear of the character's head,
/// which the camera keeps in the lower third), the tap-to-shoot surface with its hint at the bottom, the
/// praise pops above the character and the "GAMEOVER" banner, plus the confetti of a stage clear.
/// </summary>
internal static class HudBuilder
{
    /// <summary>The gauge is laid out in small units and shown this much bigger.</summary>
    public const float GaugeScale = 2.5f;

    /// <summary>
    /// Sizes inside are in small units: the 300 × 70 gauge covers 750 × 175 on the canvas, and the
    /// label's 26 reads as 65.
    /// </summary>
    public static ProgressGauge ProgressGauge(RectTransform area)
    {
        var size = new Vector2(300f, 70f);
        // Half the scaled height, 70 × 2.5 / 2 = 87.5, plus 28 puts the centre 115.5 below the
        // top. That leaves a gap of 28 above, and the gauge ends at 203, just short of the 215
        // where the settings window hangs.
        RectTransform rect = UiKit.At(area, "ProgressGauge", new Vector2(0.5f, 1f), size, new Vector2(0f, -((size.y * GaugeScale / 2f) + 28f)));
        rect.LocalScale = new Vector3(GaugeScale, GaugeScale, 1f);
        ProgressGauge gauge = rect.GameObject.AddComponent<ProgressGauge>();
        gauge.levelLabel = UiKit.Label(UiKit.Band(rect, "Level", new Vector2(0f, 0.55f), Vector2.One), string.Empty, 26, UiPalette.Text);
        gauge.levelLabel.outlineWidth = 2f;

        RectTransform bar = UiKit.At(rect, "Slider", new Vector2(0.5f, 0.27f), new Vector2(240f, 8f));
        UiKit.Panel(bar, UiPalette.PanelInset.WithAlpha(0.85f), 4f);
        Slider slider = bar.GameObject.AddComponent<Slider>();
        RectTransform fill = UiKit.Stretch(bar, "Fill");
        UiKit.Panel(fill, UiPalette.Reward, 4f);
        // The slider shows its value by resizing this rect, so the fill needs no code of its own.
        slider.fillRect = fill;
        gauge.slider = slider;

        // Made after the fill, so the icons draw over the bar.
        RectTransform icons = UiKit.Stretch(bar, "Icons");
        // At 30 against 24, the outline shows as a rim 3 units wide around the other two.
        gauge.outlineTemplate = StageIcon(icons, "Outline", 30f, UiPalette.Outline);
        gauge.backgroundTemplate = StageIcon(icons, "Background", 24f, UiPalette.Locked);
        gauge.fillTemplate = StageIcon(icons, "Fill", 24f, UiPalette.Reward);
        gauge.newWeaponIconSprite = UiIcons.Get(UiIcons.NewWeaponStage);
        rect.GameObject.SetActive(false);
        return gauge;
    }

    /// <summary>The coin counter at the top right; its coin is where paid coins fly to.</summary>
    public static CoinUI CoinCounter(RectTransform area)
    {
        // The centre offset leaves margins of 320 / 2 = 160 from 190, so 30 at the right, and 52
        // from 80, so 28 at the top, level with the gauge.
        RectTransform rect = UiKit.At(area, "CoinCounter", new Vector2(1f, 1f), new Vector2(320f, 104f), new Vector2(-190f, -80f));
        UiKit.Panel(rect, UiPalette.PanelInset.WithAlpha(0.8f), 52f);
        CoinUI counter = rect.GameObject.AddComponent<CoinUI>();
        // The coin is larger than its 104-high plate: centred 44 from the left edge, it sticks out
        // 12 there and 4 above and below. Its right edge is at 100, so the number starts at 112.
        counter.icon = UiKit.Picture(UiKit.At(rect, "Icon", new Vector2(0f, 0.5f), new Vector2(112f, 112f), new Vector2(44f, 0f)), UiIcons.Get(UiIcons.Coin));
        counter.numLabel = UiKit.Label(UiKit.Band(rect, "Number", Vector2.Zero, Vector2.One, new Vector2(112f, 0f), new Vector2(-24f, 0f)), "0", 64, UiPalette.Reward, TextAnchor.MiddleLeft);
        return counter;
    }

    /// <summary>The whole screen takes the shooting taps; a hint at the bottom says so.</summary>
    public static Button ShootTap(RectTransform root)
    {
        RectTransform rect = UiKit.Stretch(root, "ShootTap");
        // Invisible, but it must be a raycast target: it is the graphic that catches the taps for
        // the button.
        Image surface = UiKit.Panel(rect, Color.Clear, 0f, raycastTarget: true);
        Button button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = surface;

        // The surface fills the whole root, but the hint gets its own safe area so that screen
        // cut-outs do not cover it.
        RectTransform hint = UiKit.At(UiKit.SafeArea(rect), "ShootHint", new Vector2(0.5f, 0f), new Vector2(640f, 120f), new Vector2(0f, 90f));
        UiKit.Panel(hint, UiPalette.PanelInset.WithAlpha(0.7f), 60f);
        UiKit.Picture(UiKit.At(hint, "Crosshair", new Vector2(0f, 0.5f), new Vector2(96f, 96f), new Vector2(70f, 0f)), UiIcons.Get(UiIcons.Crosshair));
        UiKit.Label(UiKit.Band(hint, "Caption", Vector2.Zero, Vector2.One, new Vector2(130f, 0f), new Vector2(-30f, 0f)), "TAP TO SHOOT!", 60, UiPalette.Text);
        IdleMotion pulse = hint.GameObject.AddComponent<IdleMotion>();
        pulse.pulseScale = 1.06f;
        pulse.period = 0.45f;

        rect.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// The container stays on so that its manager can run; only the message template is off.
    /// </summary>
    public static PraiseMessageManager Praise(RectTransform area)
    {
        RectTransform rect = UiKit.Stretch(area, "PraiseMessages");
        PraiseMessageManager praise = rect.GameObject.AddComponent<PraiseMessageManager>();
        RectTransform template = UiKit.At(rect, "Message", new Vector2(0.5f, 0.74f), new Vector2(600f, 200f));
        template.GameObject.SetActive(false);
        Image image = template.GameObject.AddComponent<Image>();
        image.raycastTarget = false;
        // The pop animation sits on the template itself, so a clone of it brings the animation
        // along.
        template.GameObject.AddComponent<Animator>().Controller = UiAnimations.PraisePop();
        praise.template = image;
        praise.sprites = PraisePictures.Load(PraisePictures.Praise);
        praise.coinSprites = PraisePictures.Load(PraisePictures.Coin);
        praise.phewSprite = UiIcons.Get(PraisePictures.Phew);
        return praise;
    }

    /// <summary>The game-over banner, between the enemies and the character.</summary>
    public static Animator GameOver(RectTransform area)
    {
        // Two panels make the banner look raised: the face stops 14 units above the bottom, and
        // the darker shade below it shows as a lip. The label is lifted by the same 14 to stay
        // centred on the face.
        RectTransform rect = UiKit.At(area, "GameOver", new Vector2(0.5f, 0.6f), new Vector2(1000f, 250f));
        UiKit.Panel(rect, Palette.Shade(UiPalette.Danger, 0.6f), 50f);
        UiKit.Panel(UiKit.Band(rect, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 14f), Vector2.Zero), UiPalette.Danger, 50f);
        UiKit.Label(UiKit.Band(rect, "Label", Vector2.Zero, Vector2.One, new Vector2(30f, 14f), new Vector2(-30f, 0f)), "GAMEOVER", 150, UiPalette.Text);
        Animator animator = rect.GameObject.AddComponent<Animator>();
        // The state's name comes from UiController, so the controller and the code that plays it
        // share one constant.
        animator.Controller = UiAnimations.GameOver(UiController.GameOverState);
        rect.GameObject.SetActive(false);
        return animator;
    }

    /// <summary>A burst of coloured paper in front of the camera, played each time it is shown.</summary>
    public static GameObject Confetti(Camera camera)
    {
        var go = new GameObject("Confetti");
        // The position is taken from the camera once, here, and the object gets no parent, so the
        // camera must already stand where play needs it.
        go.Transform.Position = camera.Transform.Position + (camera.Transform.Forward * 5f);
        // Tips the emitter's forward axis upwards, so the paper is thrown up and then falls under
        // gravity.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem confetti = go.AddComponent<ParticleSystem>();
        confetti.main.loop = false;
        confetti.main.duration = 1.5f;
        confetti.main.startLifetime = new MinMaxFloat(1.2f, 2f);
        confetti.main.startSpeed = new MinMaxFloat(2.5f, 5f);
        confetti.main.startSize = new MinMaxFloat(0.12f, 0.22f);
        confetti.main.startColor = new MinMaxColor(new Color(1f, 0.3f, 0.45f), new Color(0.3f, 0.8f, 1f));
        confetti.main.gravityModifier = 0.6f;
        confetti.main.maxParticles = 80;
        // Nothing streams out; all the paper comes from the single burst at time 0. Its 70 pieces
        // must stay within maxParticles, 80, and the last are gone after 2 seconds.
        confetti.emission.rateOverTime = 0f;
        confetti.emission.bursts = [new ParticleBurst(0f, 70)];
        confetti.shape.angle = 55f;
        confetti.shape.radius = 0.3f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A corner radius of half the size makes a disc, 12 for a size of 24. The aspect is kept so
    /// that a sprite that is not square is not stretched.
    /// </summary>
    private static Image StageIcon(RectTransform parent, string name, float size, Color color)
    {
        RectTransform rect = UiKit.At(parent, name, new Vector2(0.5f, 0.5f), new Vector2(size, size));
        Image image = UiKit.Panel(rect, color, size / 2f);
        image.preserveAspect = true;
        rect.GameObject.SetActive(false);
        return image;
    }
}
