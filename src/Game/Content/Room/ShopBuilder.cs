namespace BulletWeave.Content;

/// <summary>
/// The shop overlay, in the kit's language, on a column 1080 units wide: a header with the close button
/// and the coins, the framed 3D preview with the skin gauge, the three tabs and below them the paged
/// lists of six cells with their arrows and page dots. The lists lie one over the other; each draws its
/// own tab strip with its tab lit, so the one on top shows which tab is open.
/// </summary>
internal static class ShopBuilder
{
    public const float ColumnWidth = 1080f;

    /// <summary>The preview's picture; the model camera's texture has the same shape.</summary>
    public static Vector2 PreviewSize => new(1000f, 600f);

    private const float HeaderHeight = 150f;
    private const float TabHeight = 130f;
    private const float ArrowSpace = 120f;
    private const float DotsHeight = 90f;
    private static Vector2 CellSize => new(232f, 292f);
    private static Vector2 CellSpacing => new(24f, 22f);

    /// <summary>A page is exactly the view it is seen through: the column less its margins and the arrows.</summary>
    public static float PageWidth => ColumnWidth - (2f * ListMargin) - (2f * ArrowSpace);

    private const float ListMargin = 30f;

    private static readonly (string Caption, string Icon)[] tabs =
    [
        ("SKINS", UiIcons.Skins),
        ("WEAPONS", UiIcons.Weapons),
        ("ENEMIES", UiIcons.Enemies),
    ];

    /// <summary>The shop under <paramref name="root"/>, switched off (the room opens it).</summary>
    public static ShopUI Build(RectTransform root, ShopModelController preview, Camera modelCamera)
    {
        RectTransform shopRoot = UiKit.Stretch(root, "ShopUI");
        UiKit.Panel(shopRoot, UiPalette.Panel.WithAlpha(1f), 0f, raycastTarget: true);
        RectTransform area = UiKit.SafeArea(shopRoot);
        RectTransform column = UiKit.Band(area, "Column", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(-ColumnWidth / 2f, 0f), new Vector2(ColumnWidth / 2f, 0f));

        ShopUI shop = shopRoot.GameObject.AddComponent<ShopUI>();
        shop.shopModelCtrl = preview;
        shop.shopCameraPos = RoomLayout.ShopCameraPosition;
        shop.shopCameraOrthoSize = RoomLayout.ShopCameraOrthoSize;
        shop.closeButton = UiKit.Button(column, "CloseButton", ButtonLook.Round, new Vector2(0f, 1f), new Vector2(124f, 124f), string.Empty, UiIcons.Get(ShopIcons.Close), offset: new Vector2(96f, -HeaderHeight / 2f));
        UiKit.Label(UiKit.At(column, "Title", new Vector2(0.5f, 1f), new Vector2(520f, 120f), new Vector2(0f, -HeaderHeight / 2f)), "SHOP", 96, UiPalette.Text);
        RoomScreensBuilder.CoinCounter(column, new Vector2(-190f, -HeaderHeight / 2f));

        RectTransform previewFrame = Preview(column, modelCamera);
        shop.skinGauge = SkinGauge(previewFrame);

        float listsTop = HeaderHeight + PreviewSize.y + 40f;
        RectTransform lists = UiKit.Band(column, "Lists", Vector2.Zero, Vector2.One, new Vector2(ListMargin, 10f), new Vector2(-ListMargin, -listsTop));
        shop.playerSkinList = List<PlayerSkinListView, SkinData, SkinListCell, SkinListPage, PlayerSkinListCell>(lists, "PlayerSkinList", 0);
        shop.weaponList = List<WeaponListView, PlayerWeaponData, WeaponListCell, WeaponListPage, WeaponListCell>(lists, "WeaponList", 1);
        shop.enemySkinList = List<EnemySkinListView, SkinData, SkinListCell, SkinListPage, EnemySkinListCell>(lists, "EnemySkinList", 2);
        shop.playerSkinList.Transform.SetAsLastSibling();

        // Above the lists: what takes the taps on the tab strips they draw.
        RectTransform tabTargets = UiKit.Band(column, "Tabs", Vector2.Zero, Vector2.One, new Vector2(ListMargin, 10f), new Vector2(-ListMargin, -listsTop));
        shop.playerSkinTab = TabTarget(tabTargets, 0);
        shop.weaponTab = TabTarget(tabTargets, 1);
        shop.enemySkinTab = TabTarget(tabTargets, 2);
        return shop;
    }

    /// <summary>The framed picture of the model camera, lit from behind by slow rays.</summary>
    private static RectTransform Preview(RectTransform column, Camera modelCamera)
    {
        RectTransform frame = UiKit.At(column, "Preview", new Vector2(0.5f, 1f), PreviewSize + new Vector2(16f, 16f), new Vector2(0f, -HeaderHeight - (PreviewSize.y / 2f) - 8f));
        UiKit.Panel(frame, UiPalette.PanelEdge, 40f);
        RectTransform picture = UiKit.Band(frame, "Picture", Vector2.Zero, Vector2.One, new Vector2(8f, 8f), new Vector2(-8f, -8f));
        RawImage image = picture.GameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        picture.GameObject.AddComponent<ShopCameraImage>().shopModelCamera = modelCamera;
        return frame;
    }

    /// <summary>A small card in the preview's corner: the next skin's picture, dark where still to earn, and the share earned.</summary>
    private static SkinGauge SkinGauge(RectTransform previewFrame)
    {
        RectTransform card = UiKit.At(previewFrame, "SkinGauge", new Vector2(1f, 1f), new Vector2(200f, 256f), new Vector2(-118f, -146f));
        UiKit.Panel(card, UiPalette.Panel.WithAlpha(0.92f), 30f);
        UiKit.Label(UiKit.Band(card, "Caption", new Vector2(0f, 0.82f), Vector2.One, new Vector2(10f, 0f), new Vector2(-10f, -6f)), "NEXT SKIN", 38, UiPalette.TextMuted);
        RectTransform well = UiKit.Band(card, "Well", new Vector2(0.1f, 0.26f), new Vector2(0.9f, 0.82f));
        UiKit.Panel(well, UiPalette.PanelInset, 22f);
        Sprite placeholder = UiIcons.Get(UiIcons.MysterySkin);
        Image picture = UiKit.Picture(UiKit.Band(well, "Picture", Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -6f)), placeholder);
        Image cover = UiKit.Picture(UiKit.Band(well, "Cover", Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -6f)), placeholder, new Color(0.05f, 0.06f, 0.15f, 0.92f));
        cover.type = ImageType.Filled;
        cover.fillMethod = FillMethod.Vertical;
        cover.fillOrigin = (int)OriginVertical.Top;
        SkinGauge gauge = card.GameObject.AddComponent<SkinGauge>();
        gauge.thumbnails = [picture, cover];
        gauge.gauge = cover;
        gauge.percentLabel = UiKit.Label(UiKit.Band(card, "Percent", new Vector2(0f, 0.02f), new Vector2(1f, 0.26f)), "0 %", 56, UiPalette.Reward);
        return gauge;
    }

    private static Graphic TabTarget(RectTransform parent, int tab)
    {
        RectTransform rect = UiKit.Band(parent, tabs[tab].Caption, new Vector2(tab / 3f, 1f), new Vector2((tab + 1) / 3f, 1f), new Vector2(6f, -TabHeight), new Vector2(-6f, 0f));
        return UiKit.Panel(rect, Color.Clear, 0f, raycastTarget: true);
    }

    /// <summary>One tab: its strip with its own tab lit, the paged view between the arrows, the dots below.</summary>
    private static TView List<TView, TItem, TCell, TPage, TCellKind>(RectTransform lists, string name, int tab)
        where TView : ShopPagedListView<TItem, TCell, TPage>, new()
        where TItem : class
        where TCell : ShopListCell<TItem>
        where TPage : ShopListPage<TItem, TCell>, new()
        where TCellKind : TCell, new()
    {
        RectTransform root = UiKit.Stretch(lists, name);
        TabStrip(root, tab);
        RectTransform body = UiKit.Band(root, "Body", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -TabHeight + 4f));
        UiKit.Panel(body, UiPalette.PanelInset, 36f);

        // Stretched between the arrows: its width comes from the layout, not from its size.
        RectTransform viewport = UiKit.Band(body, "Viewport", Vector2.Zero, Vector2.One, new Vector2(ArrowSpace, DotsHeight), new Vector2(-ArrowSpace, -16f));
        UiKit.Panel(viewport, Color.Clear, 0f, raycastTarget: true);
        viewport.GameObject.AddComponent<RectMask2D>();
        RectTransform content = UiKit.Band(viewport, "Content", Vector2.Zero, new Vector2(0f, 1f));
        content.Pivot = new Vector2(0f, 0.5f);
        HorizontalLayoutGroup row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.childControlWidth = true;
        row.childControlHeight = true;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = true;
        content.GameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;

        PageScrollRect scroll = viewport.GameObject.AddComponent<PageScrollRect>();
        scroll.content = content;
        scroll.horizontal = true;
        scroll.vertical = false;

        TView view = root.GameObject.AddComponent<TView>();
        view.scrollRect = scroll;
        view.pageTemplate = Page<TItem, TCell, TPage>(content, Cell<TItem, TCellKind>);
        view.indicator = Indicator(body);
        return view;
    }

    private static void TabStrip(RectTransform root, int lit)
    {
        for (int tab = 0; tab < tabs.Length; tab++)
        {
            bool on = tab == lit;
            RectTransform rect = UiKit.Band(root, "Tab" + tab, new Vector2(tab / 3f, 1f), new Vector2((tab + 1) / 3f, 1f), new Vector2(6f, -TabHeight + (on ? 0f : 10f)), new Vector2(-6f, 0f));
            UiKit.Panel(rect, on ? UiPalette.Accent : UiPalette.PanelInset.WithAlpha(0.7f), 30f);
            UiKit.Picture(UiKit.At(rect, "Icon", new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(62f, 0f)), UiIcons.Get(tabs[tab].Icon), on ? Color.White : UiPalette.TextMuted);
            UiKit.Label(UiKit.Band(rect, "Caption", Vector2.Zero, Vector2.One, new Vector2(104f, 0f), new Vector2(-12f, 0f)), tabs[tab].Caption, 46, on ? UiPalette.Text : UiPalette.TextMuted);
        }
    }

    /// <summary>The switched-off page: a grid of three by two with the switched-off cell template in it.</summary>
    private static TPage Page<TItem, TCell, TPage>(RectTransform content, Func<RectTransform, TCell> cell)
        where TItem : class
        where TCell : ShopListCell<TItem>
        where TPage : ShopListPage<TItem, TCell>, new()
    {
        RectTransform rect = UiKit.Rect(content, "Page");
        LayoutElement size = rect.GameObject.AddComponent<LayoutElement>();
        size.minWidth = PageWidth;
        size.preferredWidth = PageWidth;
        size.flexibleWidth = 0f;
        GridLayoutGroup grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = CellSpacing;
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.MiddleCenter;
        TPage page = rect.GameObject.AddComponent<TPage>();
        page.cellTemplate = cell(rect);
        page.cellTemplate.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// A cell: the thumbnail in a framed well, the coin price or the video badge along the bottom, the
    /// grey-out with the lock over it, and the gold frame with its check for the equipped item; every
    /// state part starts hidden.
    /// </summary>
    private static TCell Cell<TItem, TCell>(RectTransform page)
        where TItem : class
        where TCell : ShopListCell<TItem>, new()
    {
        RectTransform rect = UiKit.Rect(page, "Cell");
        Image touch = UiKit.Panel(rect, UiPalette.PanelEdge, 30f, raycastTarget: true);
        rect.GameObject.AddComponent<PressFeedback>();
        RectTransform inner = UiKit.Band(rect, "Inner", Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -6f));
        UiKit.Panel(inner, UiPalette.Panel, 26f);
        Image thumbnail = UiKit.Picture(UiKit.Band(inner, "Thumbnail", new Vector2(0.06f, 0.27f), new Vector2(0.94f, 0.97f)), UiIcons.Get(UiIcons.MysterySkin));

        TCell cell = rect.GameObject.AddComponent<TCell>();
        cell.touchArea = touch;
        cell.thumbnail = thumbnail;

        RectTransform coin = Strip(inner, "GetByCoin", UiPalette.Accent);
        cell.coinPriceLabel = UiKit.PriceTag(UiKit.Band(coin, "Price", new Vector2(0.1f, 0.05f), new Vector2(0.97f, 0.95f)), "0", 48);
        cell.getByCoin = coin.GameObject;

        RectTransform video = Strip(inner, "GetByRV", UiPalette.Video);
        UiKit.Picture(UiKit.At(video, "Video", new Vector2(0.27f, 0.5f), new Vector2(64f, 64f)), UiIcons.Get(UiIcons.Video));
        UiKit.Label(UiKit.Band(video, "Caption", new Vector2(0.46f, 0.05f), new Vector2(0.97f, 0.95f)), "GET", 50, UiPalette.Text, TextAnchor.MiddleLeft);
        cell.getByRV = video.GameObject;

        RectTransform grey = UiKit.Stretch(rect, "Grayout");
        UiKit.Panel(grey, UiPalette.Locked.WithAlpha(0.62f), 30f);
        grey.GameObject.SetActive(false);
        cell.grayout = grey.GameObject;
        if (cell is SkinListCell skinCell)
        {
            RectTransform lockIcon = UiKit.At(rect, "Lock", new Vector2(0.5f, 0.55f), new Vector2(120f, 120f));
            UiKit.Picture(lockIcon, UiIcons.Get(UiIcons.Lock));
            lockIcon.GameObject.SetActive(false);
            skinCell.lockIcon = lockIcon.GameObject;
        }

        cell.selectFrame = SelectFrame(rect);
        return cell;
    }

    /// <summary>A band along the bottom of a cell, hidden.</summary>
    private static RectTransform Strip(RectTransform inner, string name, Color color)
    {
        RectTransform strip = UiKit.Band(inner, name, new Vector2(0.04f, 0.025f), new Vector2(0.96f, 0.255f));
        UiKit.Panel(strip, color, 20f);
        strip.GameObject.SetActive(false);
        return strip;
    }

    /// <summary>The equipped mark: a gold ring round the cell and a gold check on its corner, hidden.</summary>
    private static GameObject SelectFrame(RectTransform cell)
    {
        RectTransform frame = UiKit.Band(cell, "SelectFrame", Vector2.Zero, Vector2.One, new Vector2(-6f, -6f), new Vector2(6f, 6f));
        Image ring = UiKit.Picture(frame, UiIcons.Get(ShopIcons.FrameRing), UiPalette.Reward);
        ring.type = ImageType.Sliced;
        ring.preserveAspect = false;
        RectTransform badge = UiKit.At(frame, "Check", new Vector2(1f, 1f), new Vector2(76f, 76f), new Vector2(-26f, -26f));
        UiKit.Panel(badge, UiPalette.RewardDeep, 38f);
        UiKit.Picture(UiKit.Band(badge, "Picture", Vector2.Zero, Vector2.One, new Vector2(12f, 12f), new Vector2(-12f, -12f)), UiIcons.Get(ShopIcons.Check));
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    /// <summary>The arrows either side of the view and the row of page dots below it.</summary>
    private static ShopListIndicator Indicator(RectTransform body)
    {
        ShopListIndicator indicator = body.GameObject.AddComponent<ShopListIndicator>();
        indicator.leftArrow = Arrow(body, "LeftArrow", ShopIcons.ArrowLeft, 0f);
        indicator.rightArrow = Arrow(body, "RightArrow", ShopIcons.ArrowRight, 1f);
        RectTransform dots = UiKit.Band(body, "Dots", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 14f), new Vector2(0f, DotsHeight - 10f));
        HorizontalLayoutGroup row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 22f;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        RectTransform dot = UiKit.Rect(dots, "Dot");
        dot.SizeDelta = new Vector2(30f, 30f);
        indicator.dotTemplate = UiKit.Panel(dot, Color.White, 15f);
        dot.GameObject.SetActive(false);
        return indicator;
    }

    private static Graphic Arrow(RectTransform body, string name, string icon, float side)
    {
        Button arrow = UiKit.Button(body, name, ButtonLook.Round, new Vector2(side, 0.55f), new Vector2(ArrowSpace - 8f, ArrowSpace - 8f), string.Empty, UiIcons.Get(icon), offset: new Vector2(side < 0.5f ? ArrowSpace / 2f + 4f : -(ArrowSpace / 2f) - 4f, 0f));
        return arrow.GetComponent<Image>()!;
    }
}
