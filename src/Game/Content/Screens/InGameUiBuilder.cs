namespace BulletWeave.Content;

/// <summary>
/// Builds every in-game screen on one 1080 x 1920 canvas in front of the main camera and wires the UI
/// facade to them. Draw order, back to front: the progress gauge, the shooting surface, the start screen,
/// praise and "GAMEOVER", the continue and clear screens, the dialogs, and the coin counter above them
/// all (so a price can be checked against it); the coin flight and the no-video message have canvases
/// of their own above that.
/// </summary>
public static class InGameUiBuilder
{
    /// <summary>The UI root (switched off, so every screen wakes with its references set) and the facade; the counter's coin is where dropped coins fly.</summary>
    public static UiController Build(Camera camera, out RectTransform coinCounter)
    {
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        eventSystem.AddComponent<EventSystemManager>();

        var canvasObject = new GameObject("InGameUI", typeof(RectTransform));
        canvasObject.SetActive(false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 1f;
        var root = (RectTransform)canvasObject.Transform;

        UiController ui = canvasObject.AddComponent<UiController>();
        ui.progressGauge = HudBuilder.ProgressGauge(UiKit.SafeArea(root));
        ui.shootTap = HudBuilder.ShootTap(root);
        ui.shootTap.GameObject.AddComponent<ShootKeyInput>();
        ui.gameStartUI = StartScreenBuilder.Build(root);
        RectTransform playArea = UiKit.SafeArea(root);
        ui.praiseMgr = HudBuilder.Praise(playArea);
        ui.gameover = HudBuilder.GameOver(playArea);
        ui.continueUI = ResultScreensBuilder.Continue(root);

        RectTransform counterArea = UiKit.SafeArea(root);
        CoinUI counter = HudBuilder.CoinCounter(counterArea);
        ClearBonusCoinEffect coinEffect = ResultScreensBuilder.CoinEffect(camera, counter.icon.Transform);
        NewPlayerSkinDialog newSkinDialog = DialogBuilder.PlayerSkin(root);
        ui.clearUI = ResultScreensBuilder.Clear(root, coinEffect, newSkinDialog);
        ui.clearUI.Transform.SetSiblingIndex(newSkinDialog.Transform.GetSiblingIndex());
        ui.newWeaponDialog = DialogBuilder.Weapon(root);
        ui.newEnemySkinDialog = DialogBuilder.EnemySkin(root);
        counterArea.Parent!.SetAsLastSibling();

        ui.confetti = HudBuilder.Confetti(camera);
        DialogBuilder.HideStagesFrom(camera);
        NoVideoMessageBuilder.Build();
        coinCounter = (RectTransform)counter.icon.Transform;
        return ui;
    }
}
