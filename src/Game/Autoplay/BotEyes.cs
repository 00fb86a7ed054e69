using BulletWeave.Desktop;
using Kestrova;

namespace BulletWeave.Autoplay;

/// <summary>
/// Reads the screen as a player sees it, from the screens' public widgets: the topmost of a full-screen
/// ad, a message or consent dialog, the game's dialogs and screens, or the room, and answers what to do
/// about it. It never presses anything itself and writes no state.
/// </summary>
public sealed class BotEyes
{
    private const string RoomUiName = "RoomUI";
    private const string ConsentDialogName = "~GDPRConsentDialog";

    private GameController? game;
    private RoomUiController? room;

    /// <summary>The game scene's controller, while the game scene is open.</summary>
    public GameController? Game => game is { IsDestroyed: false } ? game : null;

    /// <summary>The player of the game scene, while there is one.</summary>
    public PlayerController? Player => Game?.stageCtrl.player is { IsDestroyed: false } player ? player : null;

    /// <summary>A scene was loaded: look for its screens anew.</summary>
    public void Forget()
    {
        game = null;
        room = null;
    }

    /// <summary>The player's lean in degrees (−90…90), or 0 without a player.</summary>
    public float PlayerLean() =>
        Player?.PoseCtrl is { IsDestroyed: false } pose ? LeanAngleUtil.FromPelvisZ(pose.Pelvis.EulerAngles.z) : 0f;

    /// <summary>The player is dodging: alive, in play, the swipe leaning the body.</summary>
    public bool PlayerDodges() => Player is { isAlive: true, PoseCtrl: { IsDodging: true } };

    /// <param name="wantsShield">Whether to take the start screen's shield offer (a video) when it is made.</param>
    public BotSight Look(bool wantsShield)
    {
        if ((DesktopAds.AdSdk?.Presenter as InWindowAdPresenter)?.Current is { IsDestroyed: false } ad)
        {
            // A video is watched to its end, for its reward; any other ad is closed as soon as it can be.
            return ad.Session.IsRewarded && !ad.Session.IsCompleted ? BotSight.Wait : TapIfShown(ad.CloseButton);
        }

        if (MessageDialog.Top is { IsDestroyed: false } message)
        {
            return TapIfShown(message.CancelButton ?? message.ConfirmButton);
        }

        if (Find() is { } sight)
        {
            return sight;
        }

        if (Game is { } gameCtrl)
        {
            return LookAtGame(gameCtrl, wantsShield);
        }

        if (room is { IsDestroyed: false, playButton: { } play })
        {
            return TapIfShown(play);
        }

        return BotSight.Wait;
    }

    private static BotSight LookAtGame(GameController gameCtrl, bool wantsShield)
    {
        UiController ui = gameCtrl.uiCtrl;
        if (Shows(ui.newWeaponDialog))
        {
            return TapIfShown(ui.newWeaponDialog.loseItButton);
        }

        if (Shows(ui.newEnemySkinDialog))
        {
            return TapIfShown(ui.newEnemySkinDialog.loseItButton);
        }

        if (Shows(ui.clearUI.newSkinDialog))
        {
            return TapIfShown(ui.clearUI.newSkinDialog.loseItButton);
        }

        if (Shows(ui.clearUI))
        {
            return TapIfShown(ui.clearUI.noThanksButton);
        }

        if (Shows(ui.continueUI))
        {
            // Coins buy the run back when there are enough; otherwise the offer is declined once it can be.
            return IsPressable(ui.continueUI.coinButton) ? new BotSight(BotSightKind.Tap, ui.continueUI.coinButton) : TapIfShown(ui.continueUI.noThanksButton);
        }

        if (IsPressable(ui.shootTap))
        {
            return new BotSight(BotSightKind.Shoot, ui.shootTap);
        }

        GameStartUI start = ui.gameStartUI;
        if (Shows(start))
        {
            // A bonus offer asks for a video: the bot declines it once it can.
            if (Shows(start.tapToPlay))
            {
                return TapIfShown(start.noThanks);
            }

            if (wantsShield && IsPressable(start.shieldButton))
            {
                return new BotSight(BotSightKind.Shield, start.shieldButton);
            }

            if (Shows(start.swipeToStart))
            {
                return new BotSight(BotSightKind.Start, start.swipeToStart);
            }
        }

        return gameCtrl.stageCtrl.player is { isAlive: true, PoseCtrl: { IsDodging: true } } ? new BotSight(BotSightKind.Dodge) : BotSight.Wait;
    }

    /// <summary>
    /// Until the screens of the open scene are found: a consent dialog (it shows before the first scene
    /// of play), then the game's controller or the room's screens, looked up once they exist.
    /// </summary>
    private BotSight? Find()
    {
        if (game != null || room != null)
        {
            return null;
        }

        if (GameObject.Find(ConsentDialogName)?.GetComponent<ConsentDialogView>() is { } consent)
        {
            return TapIfShown(consent.SettingsAllowAllButton.IsInteractable() ? consent.SettingsAllowAllButton : consent.AllowAllButton);
        }

        game = GameObject.FindWithTag(TagName.GameController)?.GetComponent<GameController>();
        room = game == null ? GameObject.Find(RoomUiName)?.GetComponent<RoomUiController>() : null;
        return null;
    }

    private static bool Shows(Component? widget) => widget is { IsDestroyed: false } && widget.GameObject.ActiveInHierarchy;

    private static bool IsPressable(Component? widget) => Shows(widget) && (widget is not Selectable selectable || selectable.IsInteractable());

    private static BotSight TapIfShown(Component? widget) => IsPressable(widget) ? new BotSight(BotSightKind.Tap, widget) : BotSight.Wait;
}
