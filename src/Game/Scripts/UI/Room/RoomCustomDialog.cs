using R3;

namespace BulletWeave;

/// <summary>
/// The room customisation dialog: a row of category icons and the items of the chosen category, cheapest
/// first, ending with a placeholder. Choosing a category pans the room to it (through its stream); what a
/// tap on an item does is the room controller's business.
/// </summary>
public sealed class RoomCustomDialog : Behaviour
{
    public const int FirstCategory = 1;

    public Button? closeButton;

    /// <summary>The switched-off cell every item cell is copied from, beside them.</summary>
    public RoomItemListCell? cellTemplate;

    /// <summary>The switched-off icon every category icon is copied from; its image's colour is an unselected icon's.</summary>
    public Button? categoryTemplate;
    public Color categorySelectColor = Color.White;

    /// <summary>One icon per category: sprite i belongs to category i + 1.</summary>
    public Sprite[] categoryIconSprites = [];

    private readonly Subject<int> onCategorySelect = new();
    private readonly Subject<RoomItemData> onItemClick = new();
    private readonly List<RoomItemListCell> cells = [];
    private readonly List<Button> categoryIcons = [];
    private int currentCategory;

    public RoomCustomDialog()
    {
        DestroyCancellationToken.Register(static s => ((Subject<int>)s!).Dispose(), onCategorySelect);
        DestroyCancellationToken.Register(static s => ((Subject<RoomItemData>)s!).Dispose(), onItemClick);
    }

    public IReadOnlyList<RoomItemListCell> Cells => cells;

    public IReadOnlyList<Button> CategoryIcons => categoryIcons;

    /// <summary>The category shown; 0 before the first.</summary>
    public int CurrentCategory => currentCategory;

    public Observable<Unit> OnCloseAsObservable() => closeButton == null ? Observable.Empty<Unit>() : closeButton.OnClickAsObservable();

    public Observable<int> OnCategorySelectAsObservable() => onCategorySelect.IsDisposed ? Observable.Empty<int>() : onCategorySelect;

    public Observable<RoomItemData> OnItemClickAsObservable() => onItemClick.IsDisposed ? Observable.Empty<RoomItemData>() : onItemClick;

    /// <summary>Taps on locked items that a video takes.</summary>
    public Observable<RoomItemData> OnRewardItemUnlockAsObservable() =>
        OnItemClickAsObservable().Where(static item => ShopOffers.For(IsUnlocked(item), item.Price, videoOpen: true) == ShopOffer.Video);

    /// <summary>Taps on locked items sold for coins.</summary>
    public Observable<RoomItemData> OnCoinItemUnlockAsObservable() =>
        OnItemClickAsObservable().Where(static item => ShopOffers.For(IsUnlocked(item), item.Price, videoOpen: true) == ShopOffer.Coin);

    public void Show()
    {
        GameObject.SetActive(true);
        SelectCategory(FirstCategory);
    }

    public void Hide() => GameObject.SetActive(false);

    public void SelectCategory(int category)
    {
        currentCategory = category;
        InitItemList(category);
        UpdateCategoryIcons(category);
        if (!onCategorySelect.IsDisposed)
        {
            onCategorySelect.OnNext(category);
        }
    }

    public void UpdateCells()
    {
        foreach (RoomItemListCell cell in cells)
        {
            cell.UpdateCell();
        }
    }

    protected override void Awake()
    {
        if (categoryTemplate == null)
        {
            return;
        }

        for (int i = 0; i < categoryIconSprites.Length; i++)
        {
            Button icon = categoryTemplate.InstantiateActive(categoryTemplate.Transform.Parent);
            if (icon.targetGraphic is Image image)
            {
                image.sprite = categoryIconSprites[i];
            }

            icon.OnClickAsObservable().Subscribe((this, category: i + 1), static (_, s) => s.Item1.SelectCategory(s.category)).AddTo(this);
            categoryIcons.Add(icon);
        }
    }

    private static bool IsUnlocked(RoomItemData item) => SaveData.RoomStatus.isUnlocked(item.ID ?? string.Empty);

    private void InitItemList(int category)
    {
        foreach (RoomItemListCell cell in cells)
        {
            Destroy(cell.GameObject);
        }

        cells.Clear();
        if (cellTemplate == null)
        {
            return;
        }

        Transform parent = cellTemplate.Transform.Parent ?? Transform;
        foreach (RoomItemData item in RoomItemMaster.Get(category))
        {
            RoomItemListCell cell = cellTemplate.InstantiateActive(parent);
            cell.Init(item);
            cell.OnClickAsObservable().Subscribe(onItemClick, static (tapped, subject) => subject.OnNext(tapped)).AddTo(cell.GameObject);
            cells.Add(cell);
        }

        RoomItemListCell placeholder = cellTemplate.InstantiateActive(parent);
        placeholder.Init(null);
        cells.Add(placeholder);
    }

    private void UpdateCategoryIcons(int category)
    {
        Color unselected = categoryTemplate?.targetGraphic is { } graphic ? graphic.color : Color.White;
        for (int i = 0; i < categoryIcons.Count; i++)
        {
            if (categoryIcons[i].targetGraphic is { } icon)
            {
                icon.color = i == category - 1 ? categorySelectColor : unselected;
            }
        }
    }
}
