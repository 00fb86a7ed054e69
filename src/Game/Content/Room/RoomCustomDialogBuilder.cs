/*
 * Builds the room's customisation dialog in code and hands back the component that runs it. Build
 * lays out the panel from the top down: title and close button, then CategoryRow's grid, then
 * ItemRow's scrolling list, whose one cell comes from Cell with its two price strips from Strip.
 * On the way it fills the fields of RoomCustomDialog and RoomItemListCell, which is how those
 * components reach their parts. The category tile, the item cell and the whole panel are left
 * switched off, so a copy or the dialog shows only once it is switched on.
 */
namespace BulletWeave.Content;

/// <summary>
/// The customisation dialog along the bottom of the room, leaving the room in view above it: its title,
/// the close button, two rows of category tiles, and a sideways list of item cells below them.
/// </summary>
internal static class RoomCustomDialogBuilder
{
    /// <summary>
    /// The panel's top edge above the bottom of its area; with the 10-unit margin below, the panel
    /// is 670 tall and its inner face 654. The rows depend on that: the tiles end 354 below the
    /// top, which is 300 above the bottom, and the item list reaches up to 296. A lower panel makes
    /// them overlap.
    /// </summary>
    public const float PanelHeight = 680f;

    private static Vector2 CategorySize => new(140f, 120f);
    private static Vector2 ItemSize => new(204f, 256f);

    /// <summary>The tint of a category tile not chosen; the chosen one shows in its own colours.</summary>
    private static Color Unselected => new(0.55f, 0.6f, 0.78f);

    /// <summary>
    /// The dialog comes back switched off, with its fields already set.
    /// </summary>
    public static RoomCustomDialog Build(RectTransform area)
    {
        RectTransform panel = UiKit.Band(area, "RoomCustomDialog", Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, 10f), new Vector2(-20f, PanelHeight));
        UiKit.Panel(panel, UiPalette.PanelEdge, 48f, raycastTarget: true);
        RectTransform inner = UiKit.Band(panel, "Inner", Vector2.Zero, Vector2.One, new Vector2(8f, 8f), new Vector2(-8f, -8f));
        UiKit.Panel(inner, UiPalette.Panel, 42f);
        panel.GameObject.AddComponent<ScaleIn>().from = 0.9f;
        UiKit.Label(UiKit.Band(inner, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(40f, -96f), new Vector2(-40f, -8f)), "MY ROOM", 64, UiPalette.Text);

        // The component goes on the panel itself, so switching the panel off at the end hides the
        // dialog and its close button together.
        RoomCustomDialog dialog = panel.GameObject.AddComponent<RoomCustomDialog>();
        dialog.closeButton = UiKit.Button(panel, "CloseButton", ButtonLook.Round, new Vector2(1f, 1f), new Vector2(120f, 120f), string.Empty, UiIcons.Get(ShopIcons.Close), offset: new Vector2(-80f, -62f));
        dialog.categoryTemplate = CategoryRow(inner);
        dialog.categorySelectColor = Color.White;
        // Categories count from 1 but the array from 0, so the icon of category c sits at index c
        // - 1.
        dialog.categoryIconSprites = [.. Enumerable.Range(1, RoomLayout.CategoryCount).Select(static c => Resources.Load<Sprite>(CatalogPictures.CategoryIcon(c))!)];
        dialog.cellTemplate = ItemRow(inner);
        panel.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>Two rows of category tiles; returns the switched-off tile they are copied from.</summary>
    private static Button CategoryRow(RectTransform inner)
    {
        // The band is 254 tall, just two tiles of 120 and the 14 between them. Five columns take 5
        // × 140 + 4 × 26 = 804 across, and an eleventh category would need a third row that has no
        // room here.
        RectTransform rows = UiKit.Band(inner, "Categories", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(20f, -354f), new Vector2(-20f, -100f));
        GridLayoutGroup grid = rows.GameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CategorySize;
        grid.spacing = new Vector2(26f, 14f);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 5;
        grid.childAlignment = TextAnchor.MiddleCenter;

        // No size is set here, because the grid gives its cells their size.
        RectTransform tile = UiKit.Rect(rows, "Category");
        Image icon = UiKit.Picture(tile, UiIcons.Get(UiIcons.Room), Unselected);
        // The tile has no panel behind it, so its icon must catch the taps itself.
        icon.raycastTarget = true;
        Button button = tile.GameObject.AddComponent<Button>();
        button.targetGraphic = icon;
        tile.GameObject.AddComponent<PressFeedback>();
        tile.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The sideways list of items; returns the switched-off cell the cells are copied from.</summary>
    private static RoomItemListCell ItemRow(RectTransform inner)
    {
        RectTransform viewport = UiKit.Band(inner, "Items", Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, 20f), new Vector2(-20f, ItemSize.y + 40f));
        UiKit.Panel(viewport, UiPalette.PanelInset, 30f, raycastTarget: true);
        viewport.GameObject.AddComponent<RectMask2D>();
        // Anchored to the left edge with no width of its own; with the pivot on the left too, it
        // grows to the right as cells are added.
        RectTransform content = UiKit.Band(viewport, "Content", Vector2.Zero, new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 0.5f);
        HorizontalLayoutGroup row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(14f, 14f, 12f, 12f);
        row.spacing = 14f;
        row.childAlignment = TextAnchor.MiddleLeft;
        // The row only places the cells and leaves their size alone, so the size set in Cell
        // holds.
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        // Gives the content the width of its cells, which is what the list scrolls over: three
        // cells need 28 + 3 × 204 + 2 × 14 = 668.
        content.GameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        ScrollRect scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        return Cell(content);
    }

    /// <summary>
    /// An item cell: its icon, the gold ring of the placed item, the video badge or the coin price while it
    /// is locked, the grey-out, and the "coming soon" of the placeholder; every state part starts hidden.
    /// </summary>
    private static RoomItemListCell Cell(RectTransform content)
    {
        RectTransform rect = UiKit.Rect(content, "ItemCell");
        // Needed because the row does not size its children.
        rect.SizeDelta = ItemSize;
        Image face = UiKit.Panel(rect, UiPalette.PanelEdge, 28f, raycastTarget: true);
        Button button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = face;
        rect.GameObject.AddComponent<PressFeedback>();
        RectTransform inner = UiKit.Band(rect, "Inner", Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -6f));
        UiKit.Panel(inner, UiPalette.Panel, 24f);

        RoomItemListCell cell = rect.GameObject.AddComponent<RoomItemListCell>();
        cell.button = button;
        // The icon starts at 0.26 of the height, just above the strips, which end at 0.25. The
        // picture set here is replaced per item only if the cell's user does so.
        cell.itemImage = UiKit.Picture(UiKit.Band(inner, "Icon", new Vector2(0.05f, 0.26f), new Vector2(0.95f, 0.97f)), UiIcons.Get(UiIcons.Room));

        // The coin and video strips fill the same rectangle, so at most one of them should be on
        // at a time.
        RectTransform coin = Strip(inner, "GetByCoin", UiPalette.Accent);
        cell.priceLabel = UiKit.PriceTag(UiKit.Band(coin, "Price", new Vector2(0.08f, 0.05f), new Vector2(0.97f, 0.95f)), "0", 44);
        cell.GetByCoin = coin.GameObject;
        RectTransform video = Strip(inner, "GetByRV", UiPalette.Video);
        UiKit.Picture(UiKit.At(video, "Video", new Vector2(0.28f, 0.5f), new Vector2(54f, 54f)), UiIcons.Get(UiIcons.Video));
        UiKit.Label(UiKit.Band(video, "Caption", new Vector2(0.46f, 0.05f), new Vector2(0.97f, 0.95f)), "GET", 46, UiPalette.Text, TextAnchor.MiddleLeft);
        cell.GetByRV = video.GameObject;

        // Reaches 6 units beyond the cell on each side, so the ring frames the face instead of
        // covering its edge.
        RectTransform selected = UiKit.Band(rect, "Selected", Vector2.Zero, Vector2.One, new Vector2(-6f, -6f), new Vector2(6f, 6f));
        Image ring = UiKit.Picture(selected, UiIcons.Get(ShopIcons.FrameRing), UiPalette.Reward);
        // Slicing keeps the ring's corners in shape while it stretches to the cell's 216 × 268,
        // which also needs the aspect lock off.
        ring.type = ImageType.Sliced;
        ring.preserveAspect = false;
        RectTransform check = UiKit.At(selected, "Check", new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-18f, -18f));
        // A corner radius of half the 64-unit side makes the badge a circle.
        UiKit.Panel(check, UiPalette.RewardDeep, 32f);
        UiKit.Picture(UiKit.Band(check, "Picture", Vector2.Zero, Vector2.One, new Vector2(10f, 10f), new Vector2(-10f, -10f)), UiIcons.Get(ShopIcons.Check));
        selected.GameObject.SetActive(false);
        cell.selected = selected.GameObject;

        RectTransform grey = UiKit.Stretch(rect, "Grayout");
        UiKit.Panel(grey, UiPalette.Locked.WithAlpha(0.62f), 28f);
        grey.GameObject.SetActive(false);
        cell.grayout = grey.GameObject;

        RectTransform soon = UiKit.Band(rect, "ComingSoon", new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.7f));
        UiKit.Label(soon, "COMING\nSOON", 40, UiPalette.TextMuted);
        soon.GameObject.SetActive(false);
        cell.comingSoon = soon.GameObject;

        rect.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// A coloured strip along the foot of a cell, switched off; the caller fills it and keeps it as
    /// a state part.
    /// </summary>
    private static RectTransform Strip(RectTransform inner, string name, Color color)
    {
        RectTransform strip = UiKit.Band(inner, name, new Vector2(0.04f, 0.025f), new Vector2(0.96f, 0.25f));
        UiKit.Panel(strip, color, 18f);
        strip.GameObject.SetActive(false);
        return strip;
    }
}
