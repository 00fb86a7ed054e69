/*
 * Builds the start screen's object tree in code and returns it as a GameStartUI whose fields refer
 * to its parts. Build lays a full-screen touch panel first, then puts titles, buttons, tiles and
 * settings into a safe area created after it. BonusTitle and RoomTile make the repeated pieces.
 * The screen comes back inactive, and so do both bonus titles inside it, so each must be activated
 * separately before it shows.
 */
namespace BulletWeave.Content;

/// <summary>
/// The start screen: the whole screen is the start area (a finger going down anywhere starts play, so the
/// first swipe already leans), its label and swipe hint between the enemies and the character's head,
/// the bonus offer with its late decline, the shield and best-move offers at the sides, the four ways
/// into the room along the bottom, and the settings at the top left.
/// </summary>
internal static class StartScreenBuilder
{
    /// <summary>
    /// Room tiles stand 0.24 of the area's width apart, so at 210 wide they overlap once the area
    /// is narrower than 875 units (210 / 0.24).
    /// </summary>
    private static readonly Vector2 tileSize = new(210f, 220f);
    private static readonly Vector2 boostSize = new(250f, 270f);

    public static GameStartUI Build(RectTransform root)
    {
        RectTransform screen = UiKit.Stretch(root, "GameStartUI");
        GameStartUI ui = screen.GameObject.AddComponent<GameStartUI>();

        RectTransform start = UiKit.Stretch(screen, "SwipeToStart");
        // Clear but a raycast target: invisible, yet it still catches the finger. Being created
        // before the safe area keeps it behind the buttons in sibling order.
        ui.swipeToStart = UiKit.Panel(start, Color.Clear, 0f, raycastTarget: true);
        RectTransform labelRect = UiKit.At(start, "Label", new Vector2(0.5f, 0.565f), new Vector2(1000f, 150f));
        ui.swipeToStartLabel = UiKit.Label(labelRect, GameStartUI.StartLabel, 104, UiPalette.Text);
        labelRect.GameObject.AddComponent<IdleMotion>().pulseScale = 1.05f;
        RectTransform hint = UiKit.At(start, "SwipeHint", new Vector2(0.5f, 0.47f), new Vector2(140f, 140f), new Vector2(-60f, 0f));
        UiKit.Picture(hint, UiIcons.Get(UiIcons.Swipe));
        IdleMotion sway = hint.GameObject.AddComponent<IdleMotion>();
        sway.swayDistance = 120f;
        sway.period = 0.7f;

        RectTransform area = UiKit.SafeArea(screen);
        ui.bonusLevelTitle = BonusTitle(area, "BonusLevelTitle", "BONUS LEVEL", UiPalette.Reward, UiIcons.Coin);
        ui.hardBonusTitle = BonusTitle(area, "HardBonusTitle", "HARD BONUS", UiPalette.Danger, UiIcons.Skull);
        Button play = UiKit.Button(area, "TapToPlay", ButtonLook.Video, new Vector2(0.5f, 0.28f), new Vector2(640f, 200f), "PLAY", fontSize: 90);
        play.GameObject.AddComponent<IdleMotion>().pulseScale = 1.04f;
        // Needs an Image on the button's own object; the ! only silences the compiler and checks
        // nothing at run time.
        ui.tapToPlay = play.GetComponent<Image>()!;
        ui.noThanks = UiKit.TextLink(area, "NoThanks", new Vector2(0.5f, 0.16f), "No thanks");

        ui.shieldButton = UiKit.Tile(area, "ShieldButton", ButtonLook.Video, new Vector2(0.15f, 0.42f), boostSize, "SHIELD", UiIcons.Get(UiIcons.Shield), 44);
        ui.bestMoveButton = UiKit.Tile(area, "BestMoveButton", ButtonLook.Video, new Vector2(0.85f, 0.42f), boostSize, "BEST MOVE", UiIcons.Get(UiIcons.BestMove), 44);

        ui.roomCustomButton = RoomTile(area, "RoomCustomButton", 0.14f, "Room", UiIcons.Room);
        ui.playerSkinButton = RoomTile(area, "PlayerSkinButton", 0.38f, "Skins", UiIcons.Skins);
        ui.playerWeaponButton = RoomTile(area, "PlayerWeaponButton", 0.62f, "Weapons", UiIcons.Weapons);
        ui.enemySkinButton = RoomTile(area, "EnemySkinButton", 0.86f, "Enemies", UiIcons.Enemies);

        ui.settingUI = SettingsBuilder.Build(area);
        screen.GameObject.SetActive(false);
        return ui;
    }

    private static GameObject BonusTitle(RectTransform area, string name, string title, Color color, string icon)
    {
        // Of the 1000 units the text takes 150 to 850 and the icons 5 to 135 and 865 to 995,
        // leaving gaps of 15.
        RectTransform rect = UiKit.At(area, name, new Vector2(0.5f, 0.74f), new Vector2(1000f, 200f));
        UiKit.Label(UiKit.Band(rect, "Title", new Vector2(0.15f, 0f), new Vector2(0.85f, 1f)), title, 112, color);
        UiKit.Picture(UiKit.At(rect, "Left", new Vector2(0.07f, 0.5f), new Vector2(130f, 130f)), UiIcons.Get(icon));
        UiKit.Picture(UiKit.At(rect, "Right", new Vector2(0.93f, 0.5f), new Vector2(130f, 130f)), UiIcons.Get(icon));
        rect.GameObject.AddComponent<IdleMotion>().pulseScale = 1.04f;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static Button RoomTile(RectTransform area, string name, float x, string caption, string icon)
    {
        // Anchored to the bottom edge, then lifted by 220 / 2 + 30 = 140, which leaves 30 under a
        // tile whose pivot is central.
        Button tile = UiKit.Tile(area, name, ButtonLook.Primary, new Vector2(x, 0f), tileSize, caption, UiIcons.Get(icon), 40);
        ((RectTransform)tile.Transform).AnchoredPosition = new Vector2(0f, (tileSize.y / 2f) + 30f);
        return tile;
    }
}
