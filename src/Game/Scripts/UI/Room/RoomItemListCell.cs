using R3;

namespace BulletWeave;

/// <summary>
/// One item of the customisation list: its icon, the placed mark, and its offer while locked (a video
/// badge, or a coin price greyed out while unaffordable). The last cell of every list holds no item: a
/// greyed-out "coming soon" placeholder.
/// </summary>
public sealed class RoomItemListCell : Behaviour
{
    public Button? button;
    public Image? itemImage;

    /// <summary>Marks the item placed in the room.</summary>
    public GameObject? selected;
#pragma warning disable IDE1006 // the room's data knows these by these names
    public GameObject? GetByRV;
    public GameObject? GetByCoin;
#pragma warning restore IDE1006
    public Text? priceLabel;

    /// <summary>Greys the cell out; while it shows, taps are ignored.</summary>
    public GameObject? grayout;
    public GameObject? comingSoon;

    /// <summary>The item shown; none for the placeholder.</summary>
    public RoomItemData? itemData;

    public void Init(RoomItemData? item)
    {
        itemData = item;
        UpdateCell();
    }

    public void UpdateCell()
    {
        if (itemData == null)
        {
            itemImage?.GameObject.SetActive(false);
            selected?.SetActive(false);
            GetByRV?.SetActive(false);
            GetByCoin?.SetActive(false);
            grayout?.SetActive(true);
            comingSoon?.SetActive(true);
            return;
        }

        RoomStatusData status = SaveData.RoomStatus;
        string id = itemData.ID ?? string.Empty;
        ShopOffer offer = ShopOffers.For(status.isUnlocked(id), itemData.Price, videoOpen: true);
        if (itemImage != null)
        {
            itemImage.sprite = itemData.Icon;
        }

        selected?.SetActive(status.isPlaced(id));
        GetByRV?.SetActive(offer == ShopOffer.Video);
        GetByCoin?.SetActive(offer == ShopOffer.Coin);
        if (priceLabel != null)
        {
            priceLabel.text = itemData.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        comingSoon?.SetActive(false);
    }

    /// <summary>Taps on the cell while it is not greyed out, as the item tapped.</summary>
    public Observable<RoomItemData> OnClickAsObservable() =>
        button == null
            ? Observable.Empty<RoomItemData>()
            : button.OnClickAsObservable()
                .Where(this, static (_, cell) => cell.itemData != null && !(cell.grayout != null && cell.grayout.ActiveSelf))
                .Select(this, static (_, cell) => cell.itemData!);

    protected override void Start() =>
        this.ObserveEveryValueChanged(static _ => SaveData.Coin)
            .Where(this, static (_, cell) => cell.itemData is { Price: > 0 } item && !SaveData.RoomStatus.isUnlocked(item.ID ?? string.Empty))
            .Subscribe(this, static (coins, cell) => cell.grayout?.SetActive(coins < cell.itemData!.Price))
            .AddTo(this);
}
