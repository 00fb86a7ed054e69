/*
 * Builds the in-game interface from code: Build makes the event system, the canvas and then the
 * screens, and stores their components in the fields of a UiController. Each screen has a private
 * method that makes its rects, adds its component, hands it its labels and buttons, and returns
 * it; Place, Label, Button and CoinIcon supply the shared pieces. The class keeps no state, so
 * each call makes a separate set of objects. Call order matters, because children added later to
 * the canvas root are drawn over earlier ones. The root comes back switched off, and the caller
 * has to switch it on.
 */
using BulletWeave.Desktop;

namespace BulletWeave.Content;

/// <summary>
/// Lays out the stand-in in-game screens (StandInScreens.cs) on a 1080 x 1920 canvas in front of the main
/// camera, and wires the UI facade to them; replaced with them by the in-game screens work. Texts are
/// outlined and at least 44 canvas units, so they read at 540 x 960.
/// </summary>
internal static class StandInScreensBuilder
{
    /// <summary>
    /// With an alpha of 0.72 the game still shows faintly behind the result screens and dialogs.
    /// </summary>
    private static Color Dim => new(0.04f, 0.05f, 0.09f, 0.72f);
    private static Color Accent => new(0.18f, 0.55f, 0.95f);
    /// <summary>
    /// Colour carries meaning across the screens: each button whose caption says "(video)" uses
    /// this green, and each "No thanks" uses Quiet. A new button should keep to that split.
    /// </summary>
    private static Color Video => new(0.22f, 0.7f, 0.36f);
    private static Color Quiet => new(0.3f, 0.32f, 0.38f);
    private static Color Reward => new(1f, 0.76f, 0.12f);
    private static Color Headline => new(1f, 0.42f, 0.28f);
    private static Color TextColor => Color.White;
    private static Color Outline => new(0.06f, 0.05f, 0.1f);

    /// <summary>The UI root (canvas, event system, every screen), switched off, and the facade over it; the coin counter's rect is where dropped coins fly.</summary>
    public static UiController Build(Camera camera, out RectTransform coinCounter)
    {
        // This is a root object of its own, active at once and not returned, so switching the UI
        // root on or off does not touch it.
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        eventSystem.AddComponent<EventSystemManager>();

        // Built switched off: each screen wakes, when the scene switches the root on, with its references set.
        var canvasObject = new GameObject("InGameUI", typeof(RectTransform));
        canvasObject.SetActive(false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        // Sizes, offsets and font sizes below are in these reference units, not in pixels: on a
        // screen half as wide and half as high, a 440 x 150 button covers 220 x 75 pixels.
        canvas.referenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        // The plane has to stay beyond the camera's near clip distance, or the whole interface is
        // clipped away. The confetti stands 5 units out, further from the camera than this plane.
        canvas.planeDistance = 1f;
        Transform root = canvasObject.Transform;

        UiController ui = canvasObject.AddComponent<UiController>();
        // The gauge and the coin counter stay switched on, so they show as soon as the root wakes.
        // The start, clear and continue screens, the game-over banner and the dialogs switch their
        // own object off and wait to be shown.
        ui.progressGauge = ProgressGauge(root);
        ui.gameStartUI = StartScreen(root);
        ui.shootTap = Button(root, "ShootTap", "SHOOT", new Vector2(0.5f, 0.115f), new Vector2(440f, 150f), Accent, 64);
        // The key input sits on the button's own object, so it goes inactive together with the
        // button.
        ui.shootTap.GameObject.AddComponent<ShootKeyInput>();
        ui.shootTap.GameObject.SetActive(false);
        ui.praiseMgr = Praise(root);
        ui.gameover = GameOverBanner(root);
        ui.clearUI = ClearScreen(root);
        ui.continueUI = ContinueScreen(root);

        // Over the result screens, so the payments are seen landing.
        coinCounter = CoinCounter(root);
        // Both dialogs come after every other screen, so they lie on top. They share one position
        // and size, so if both were shown at once the enemy skin dialog would cover the weapon
        // dialog.
        ui.newWeaponDialog = Dialog(root, "NewWeaponDialog");
        ui.newEnemySkinDialog = Dialog(root, "NewEnemySkinDialog");
        // The confetti takes the camera instead of the root: it is a world object outside the
        // canvas, so waking the root does not wake it.
        ui.confetti = Confetti(camera);
        return ui;
    }

    private static StandInProgressGauge ProgressGauge(Transform root)
    {
        RectTransform rect = WindowUi.CreateRect(root, "ProgressGauge", new Vector2(0.5f, 0.93f), new Vector2(520f, 170f), Vector2.Zero);
        StandInProgressGauge gauge = rect.GameObject.AddComponent<StandInProgressGauge>();
        // The level takes the upper half of the gauge and the stage the lower half, 85 of the 170
        // units each, which bounds how far the font sizes can grow.
        gauge.levelLabel = Label(Place(rect, "Level", 0.5f, 1f), string.Empty, 60, TextColor);
        gauge.stageLabel = Label(Place(rect, "Stage", 0f, 0.5f), string.Empty, 48, TextColor);
        return gauge;
    }

    private static RectTransform CoinCounter(Transform root)
    {
        RectTransform rect = WindowUi.CreateRect(root, "CoinCounter", new Vector2(0.86f, 0.965f), new Vector2(260f, 90f), Vector2.Zero);
        CoinIcon(rect, new Vector2(36f, 0f));
        // The number fills the counter except for 84 units on the left kept for the 72-unit coin,
        // which leaves 260 - 84 = 176 units for the digits.
        RectTransform number = WindowUi.CreateRect(rect, "Number", Vector2.Zero, Vector2.One, new Vector2(84f, 0f), Vector2.Zero);
        rect.GameObject.AddComponent<StandInCoinCounter>().numLabel = Label(number, "0", 56, Reward, TextAnchor.MiddleLeft);
        return rect;
    }

    private static StandInStartScreen StartScreen(Transform root)
    {
        RectTransform rect = WindowUi.Stretch(root, "GameStartUI");
        StandInStartScreen screen = rect.GameObject.AddComponent<StandInStartScreen>();

        // The whole screen starts play, so the character can be dragged into a lean from anywhere.
        RectTransform area = WindowUi.Stretch(rect, "SwipeToStart");
        // The image is fully clear but still a raycast target, so it takes touches without being
        // seen. It is made before the buttons, which therefore lie over it and can still be
        // pressed.
        screen.swipeToStart = WindowUi.AddImage(area, new Color(1f, 1f, 1f, 0f), raycastTarget: true);
        screen.swipeToStartLabel = Label(WindowUi.CreateRect(area, "Label", new Vector2(0.5f, 0.45f), new Vector2(1000f, 140f), Vector2.Zero), string.Empty, 96, TextColor);

        screen.bonusTitle = Label(WindowUi.CreateRect(rect, "BonusTitle", new Vector2(0.5f, 0.72f), new Vector2(1000f, 150f), Vector2.Zero), string.Empty, 110, Reward);
        // This button is anchored at the same point as the swipe label, (0.5, 0.45), so the two
        // overlap if shown together.
        screen.tapToPlay = Button(rect, "TapToPlay", "PLAY (video)", new Vector2(0.5f, 0.45f), new Vector2(620f, 170f), Video, 60);
        screen.noThanks = Button(rect, "NoThanks", "No thanks", new Vector2(0.5f, 0.34f), new Vector2(420f, 130f), Quiet, 48);
        // The two boost buttons mirror each other at 0.17 and 0.83 of the width. On 1080 units the
        // centre is at 183.6, and half of the 300 width leaves about 34 units to the screen edge.
        screen.shieldButton = Button(rect, "ShieldButton", "SHIELD\n(video)", new Vector2(0.17f, 0.3f), new Vector2(300f, 190f), Video, 48);
        screen.bestMoveButton = Button(rect, "BestMoveButton", "BEST MOVE\n(video)", new Vector2(0.83f, 0.3f), new Vector2(300f, 190f), Video, 48);
        rect.GameObject.SetActive(false);
        return screen;
    }

    private static StandInPraiseMessages Praise(Transform root)
    {
        RectTransform rect = WindowUi.CreateRect(root, "PraiseMessages", new Vector2(0.5f, 0.8f), new Vector2(800f, 160f), Vector2.Zero);
        StandInPraiseMessages praise = rect.GameObject.AddComponent<StandInPraiseMessages>();
        praise.label = Label(WindowUi.Stretch(rect, "Word"), string.Empty, 110, Reward);
        // Only the word is switched off; the object carrying the component stays active, so the
        // component wakes with the root.
        praise.label.GameObject.SetActive(false);
        return praise;
    }

    /// <summary>"GAMEOVER" popping in and holding: the animator's one-shot state plays it once.</summary>
    private static Animator GameOverBanner(Transform root)
    {
        RectTransform rect = WindowUi.CreateRect(root, "GameOver", new Vector2(0.5f, 0.62f), new Vector2(1000f, 200f), Vector2.Zero);
        Label(WindowUi.Stretch(rect, "Label"), "GAMEOVER", 130, Headline);
        // The empty path addresses the animator's own object. The scale goes from 0.4 to 1.1 at
        // 0.22 s and settles at 1 by 0.34 s; the last key repeats that value only to stretch the
        // clip to 1.4 s, which is the hold.
        AnimationClip clip = new AnimationClipBuilder("GameOver@Show")
            .Scale(string.Empty, 0f, new Vector3(0.4f, 0.4f, 1f))
            .Scale(string.Empty, 0.22f, new Vector3(1.1f, 1.1f, 1f))
            .Scale(string.Empty, 0.34f, Vector3.One)
            .Scale(string.Empty, 1.4f, Vector3.One)
            .Build();
        var controller = new AnimatorController("GameOver");
        // The state name comes from UiController, so the facade and this controller cannot drift
        // apart.
        controller.AddState(UiController.GameOverState, clip);
        Animator animator = rect.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        rect.GameObject.SetActive(false);
        return animator;
    }

    private static StandInClearScreen ClearScreen(Transform root)
    {
        RectTransform rect = WindowUi.Stretch(root, "ClearUI");
        // The backdrop is a raycast target, so touches outside the buttons stop here and do not
        // reach the screens below.
        WindowUi.AddImage(rect, Dim, raycastTarget: true);
        StandInClearScreen screen = rect.GameObject.AddComponent<StandInClearScreen>();
        Label(WindowUi.CreateRect(rect, "Title", new Vector2(0.5f, 0.74f), new Vector2(1000f, 200f), Vector2.Zero), "Clear", 150, Reward);

        RectTransform bonusRow = WindowUi.CreateRect(rect, "ClearBonusRow", new Vector2(0.5f, 0.6f), new Vector2(900f, 110f), Vector2.Zero);
        // Caption and amount both span the full 900-unit row and are kept apart only by left and
        // right alignment, so long texts would run into each other.
        Label(Place(bonusRow, "Caption", 0f, 1f), "Level bonus", 52, TextColor, TextAnchor.MiddleLeft);
        screen.clearBonusLabel = Label(Place(bonusRow, "Amount", 0f, 1f), string.Empty, 64, Reward, TextAnchor.MiddleRight);

        RectTransform phewRow = WindowUi.CreateRect(rect, "PhewBonusRow", new Vector2(0.5f, 0.53f), new Vector2(900f, 110f), Vector2.Zero);
        Label(Place(phewRow, "Caption", 0f, 1f), "Near misses", 52, TextColor, TextAnchor.MiddleLeft);
        screen.phewBonusLabel = Label(Place(phewRow, "Amount", 0f, 1f), string.Empty, 64, Reward, TextAnchor.MiddleRight);

        screen.claimButton = Button(rect, "ClaimButton", "×4 CLAIM (video)", new Vector2(0.5f, 0.4f), new Vector2(680f, 170f), Video, 60);
        screen.noThanksButton = Button(rect, "NoThanksButton", "No thanks", new Vector2(0.5f, 0.3f), new Vector2(420f, 130f), Quiet, 48);
        rect.GameObject.SetActive(false);
        return screen;
    }

    private static StandInContinueScreen ContinueScreen(Transform root)
    {
        RectTransform rect = WindowUi.Stretch(root, "ContinueUI");
        WindowUi.AddImage(rect, Dim, raycastTarget: true);
        StandInContinueScreen screen = rect.GameObject.AddComponent<StandInContinueScreen>();
        screen.titleLabel = Label(WindowUi.CreateRect(rect, "Title", new Vector2(0.5f, 0.74f), new Vector2(1000f, 180f), Vector2.Zero), "Continue?", 120, TextColor);
        screen.countDownNumber = Label(WindowUi.CreateRect(rect, "CountDown", new Vector2(0.5f, 0.6f), new Vector2(300f, 220f), Vector2.Zero), "5", 180, Headline);

        screen.coinButton = Button(rect, "CoinButton", string.Empty, new Vector2(0.5f, 0.44f), new Vector2(560f, 160f), Accent, 60);
        // The caption is empty here, so the label that Button made is fetched back for the screen
        // to hold, and recoloured from the usual white.
        screen.coinButtonLabel = WindowUi.LabelOf(screen.coinButton);
        screen.coinButtonLabel.color = Reward;
        // The cast holds because Button adds its component to an object made by CreateRect, whose
        // transform is a RectTransform.
        CoinIcon((RectTransform)screen.coinButton.Transform, new Vector2(70f, 0f));
        screen.freeButton = Button(rect, "FreeButton", "FREE (video)", new Vector2(0.5f, 0.34f), new Vector2(560f, 160f), Video, 56);
        screen.noThanksButton = Button(rect, "NoThanksButton", "No thanks", new Vector2(0.5f, 0.24f), new Vector2(420f, 130f), Quiet, 48);
        rect.GameObject.SetActive(false);
        return screen;
    }

    private static StandInNewItemDialog Dialog(Transform root, string name)
    {
        RectTransform rect = WindowUi.CreateRect(root, name, new Vector2(0.5f, 0.55f), new Vector2(900f, 360f), Vector2.Zero);
        Image panel = WindowUi.AddImage(rect, Dim, raycastTarget: true);
        panel.cornerRadius = 40f;
        StandInNewItemDialog dialog = rect.GameObject.AddComponent<StandInNewItemDialog>();
        // The offsets inset the text by 40 units on each side, leaving 820 x 280 of the 900 x 360
        // panel.
        dialog.label = Label(WindowUi.CreateRect(rect, "Label", Vector2.Zero, Vector2.One, new Vector2(40f, 40f), new Vector2(-40f, -40f)), string.Empty, 56, TextColor);
        rect.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>A burst of coloured paper in front of the camera, played each time it is shown.</summary>
    private static GameObject Confetti(Camera camera)
    {
        var go = new GameObject("Confetti");
        // The position is worked out once and the object is not parented to the camera, so the
        // camera must already be placed and turned when Build is called.
        go.Transform.Position = camera.Transform.Position + (camera.Transform.Forward * 5f);
        // A pitch of -90 degrees points the object's forward axis straight up.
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
        // Nothing is emitted over time: all the paper comes from one burst of 70 at time 0, which
        // has to stay within the cap of 80 particles.
        confetti.emission.rateOverTime = 0f;
        confetti.emission.bursts = [new ParticleBurst(0f, 70)];
        confetti.shape.angle = 55f;
        confetti.shape.radius = 0.3f;
        go.SetActive(false);
        return go;
    }

    /// <summary>The coin's gold disc, at the left edge of <paramref name="parent"/>, offset by <paramref name="position"/>.</summary>
    private static void CoinIcon(RectTransform parent, Vector2 position)
    {
        Image icon = WindowUi.AddImage(WindowUi.CreateRect(parent, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(72f, 72f), position), Reward, raycastTarget: false);
        // Half of the 72-unit side, which rounds the square into a full disc; change the two
        // together.
        icon.cornerRadius = 36f;
    }

    /// <summary>A band of <paramref name="rect"/>, from <paramref name="bottom"/> to <paramref name="top"/> of its height.</summary>
    private static RectTransform Place(RectTransform rect, string name, float bottom, float top) =>
        WindowUi.CreateRect(rect, name, new Vector2(0f, bottom), new Vector2(1f, top), Vector2.Zero, Vector2.Zero);

    private static Text Label(RectTransform rect, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = WindowUi.AddLabel(rect, text, fontSize, color, alignment);
        label.outlineColor = Outline;
        // The outline grows with the text but never drops below 3 units: size 48 gives exactly 3,
        // 44 would give 2.75 and is raised to 3, and 180 gives 11.25.
        label.outlineWidth = Math.Max(3f, fontSize / 16f);
        return label;
    }

    private static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Color color, int fontSize)
    {
        RectTransform rect = WindowUi.CreateRect(parent, name, anchor, size, Vector2.Zero);
        Image image = WindowUi.AddImage(rect, color, raycastTarget: true);
        image.cornerRadius = 36f;
        Button button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // The label is a child stretched over the whole button, so the caption has to fit the
        // button's size, with a line break in it where one line is too wide.
        Label(WindowUi.Stretch(rect, "Label"), caption, fontSize, TextColor);
        return button;
    }
}
