namespace BulletWeave.Content;

/// <summary>
/// The room's screens on one 1080 x 1920 canvas, back to front: the surface that drags the room, the top
/// menu (the customisation, skins, weapons and enemies tiles, the two boost offers and the play button),
/// the settings and the coins, the customisation dialog, and the shop over everything; the no-video
/// message has a canvas of its own above.
/// </summary>
internal static class RoomScreensBuilder
{
    private static Vector2 TileSize => new(226f, 236f);

    /// <summary>The UI root with its controller, switched off: switching it on wakes every screen with its references set.</summary>
    public static RoomUiController Build(RoomParts room)
    {
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        eventSystem.AddComponent<EventSystemManager>();

        var canvasObject = new GameObject("RoomUI", typeof(RectTransform));
        canvasObject.SetActive(false);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        var root = (RectTransform)canvasObject.Transform;

        RectTransform surface = UiKit.Stretch(root, "TouchSurface");
        UiKit.Panel(surface, Color.Clear, 0f, raycastTarget: true);
        surface.GameObject.AddComponent<RoomTouchSurface>().roomCamera = room.Camera;

        RoomUiController ui = canvasObject.AddComponent<RoomUiController>();
        ui.roomCamera = room.Camera;
        ui.roomItemMgr = room.Items;
        ui.outlineEffectCtrl = room.Outline;
        RectTransform area = UiKit.SafeArea(root);
        TopMenu(area, ui);
        ui.settingUI = SettingsBuilder.Build(area);
        CoinCounter(area, new Vector2(-190f, -80f));
        ui.roomCustomDialog = RoomCustomDialogBuilder.Build(UiKit.SafeArea(root));
        ui.shopUI = ShopBuilder.Build(root, room.Preview, room.PreviewCamera);
        ui.shopUI.GameObject.SetActive(false);
        NoVideoMessageBuilder.Build();
        return ui;
    }

    /// <summary>The coin balance at the top right of <paramref name="area"/>, counting up and down as it changes.</summary>
    public static CoinUI CoinCounter(RectTransform area, Vector2 offset)
    {
        RectTransform rect = UiKit.At(area, "CoinCounter", new Vector2(1f, 1f), new Vector2(320f, 104f), offset);
        UiKit.Panel(rect, UiPalette.PanelInset.WithAlpha(0.8f), 52f);
        CoinUI counter = rect.GameObject.AddComponent<CoinUI>();
        counter.icon = UiKit.Picture(UiKit.At(rect, "Icon", new Vector2(0f, 0.5f), new Vector2(112f, 112f), new Vector2(44f, 0f)), UiIcons.Get(UiIcons.Coin));
        counter.numLabel = UiKit.Label(UiKit.Band(rect, "Number", Vector2.Zero, Vector2.One, new Vector2(112f, 0f), new Vector2(-24f, 0f)), "0", 64, UiPalette.Reward, TextAnchor.MiddleLeft);
        return counter;
    }

    private static void TopMenu(RectTransform area, RoomUiController ui)
    {
        RectTransform top = UiKit.Stretch(area, "TopUI");
        ui.topUI = top.GameObject;
        RectTransform row = UiKit.Band(top, "Menu", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(20f, -196f - TileSize.y), new Vector2(-20f, -196f));
        ui.roomCustomButton = UiKit.Tile(row, "RoomCustomButton", ButtonLook.Primary, new Vector2(0.125f, 0.5f), TileSize, "ROOM", UiIcons.Get(UiIcons.Room));
        ui.playerSkinButton = UiKit.Tile(row, "PlayerSkinButton", ButtonLook.Primary, new Vector2(0.375f, 0.5f), TileSize, "SKINS", UiIcons.Get(UiIcons.Skins));
        ui.playerWeaponButton = UiKit.Tile(row, "PlayerWeaponButton", ButtonLook.Primary, new Vector2(0.625f, 0.5f), TileSize, "WEAPONS", UiIcons.Get(UiIcons.Weapons));
        ui.enemySkinButton = UiKit.Tile(row, "EnemySkinButton", ButtonLook.Primary, new Vector2(0.875f, 0.5f), TileSize, "ENEMIES", UiIcons.Get(UiIcons.Enemies));

        // Below the room, either side of the middle, above the play button.
        ui.shieldButton = UiKit.Tile(top, "ShieldButton", ButtonLook.Video, new Vector2(0.2f, 0.21f), TileSize, "SHIELD", UiIcons.Get(UiIcons.Shield));
        ui.bestMoveButton = UiKit.Tile(top, "BestMoveButton", ButtonLook.Video, new Vector2(0.8f, 0.21f), TileSize, "BEST MOVE", UiIcons.Get(UiIcons.BestMove), 34);
        ui.playButton = UiKit.Button(top, "PlayButton", ButtonLook.Primary, new Vector2(0.5f, 0.075f), new Vector2(620f, 190f), "PLAY", UiIcons.Get(ShopIcons.Play), 96);
        ui.playButton.GameObject.AddComponent<IdleMotion>().pulseScale = 1.04f;
    }
}

/// <summary>What the room's screens are wired to in the 3D scene.</summary>
internal sealed record RoomParts(RoomCamera Camera, RoomItemManager Items, OutlineEffectController Outline, ShopModelController Preview, Camera PreviewCamera);
