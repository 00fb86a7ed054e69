using R3;

namespace BulletWeave;

/// <summary>
/// One cell of a shop list: the item's thumbnail and what it offers (owned with the equipped frame, a
/// coin price greyed out while unaffordable, a video badge, or a lock). A tap on an owned item equips it,
/// on a coin offer buys and equips it, on a video offer asks for the video and, once watched, makes it
/// the player's and equips it. Two per-frame watches keep the frame and the grey-out current.
/// </summary>
public abstract class ShopListCell<TItem> : Behaviour
    where TItem : class
{
    /// <summary>The graphic that takes the cell's taps.</summary>
    public Graphic? touchArea;
    public Image? thumbnail;
    public GameObject? getByRV;
    public GameObject? getByCoin;
    public Text? coinPriceLabel;

    /// <summary>Greys the cell out; while it shows, taps are ignored.</summary>
    public GameObject? grayout;
    public GameObject? selectFrame;

    /// <summary>The item shown; none until <see cref="Init"/>.</summary>
    public TItem? Item { get; private set; }

    /// <summary>The rewarded-video placement of this list.</summary>
    protected abstract string VideoPlacement { get; }

    protected abstract int Price { get; }

    protected abstract bool IsOwned { get; }

    /// <summary>The item is the one the player has on.</summary>
    protected abstract bool IsEquipped { get; }

    /// <summary>Whether a price of 0 or less can be taken by video now.</summary>
    protected virtual bool VideoOpen => true;

    protected abstract Sprite? ItemThumbnail { get; }

    /// <summary>What the cell offers as the save data stands.</summary>
    public ShopOffer Offer => Item == null ? ShopOffer.Locked : ShopOffers.For(IsOwned, Price, VideoOpen);

    public void Init(TItem item)
    {
        Item = item;

        // An item without a picture keeps the cell's placeholder rather than a blank box.
        if (thumbnail != null && ItemThumbnail is { } picture)
        {
            thumbnail.sprite = picture;
        }

        switch (Offer)
        {
            case ShopOffer.Owned:
                selectFrame?.SetActive(IsEquipped);
                break;
            case ShopOffer.Video:
                grayout?.SetActive(false);
                getByRV?.SetActive(true);
                break;
            case ShopOffer.Locked:
                grayout?.SetActive(true);
                ShowLock();
                break;
            case ShopOffer.Coin:
                grayout?.SetActive(SaveData.Coin < Price);
                getByCoin?.SetActive(true);
                if (coinPriceLabel != null)
                {
                    coinPriceLabel.text = Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }

                break;
        }
    }

    protected abstract void Equip();

    protected abstract void MakeOwned();

    /// <summary>Shows that the item cannot be had yet (only skins can be locked).</summary>
    protected virtual void ShowLock()
    {
    }

    /// <summary>Taps on the cell while it is not greyed out.</summary>
    protected Observable<Unit> OnClickAsObservable() =>
        touchArea == null
            ? Observable.Empty<Unit>()
            : touchArea.OnPointerClickAsObservable().Where(this, static (_, cell) => !IsShown(cell.grayout)).AsUnitObservable();

    protected Observable<Unit> OnGetByCoinClickAsObservable() => OnClickAsObservable().Where(this, static (_, cell) => IsShown(cell.getByCoin));

    protected Observable<Unit> OnGetByRVClickAsObservable() => OnClickAsObservable().Where(this, static (_, cell) => IsShown(cell.getByRV));

    protected override void Awake()
    {
        this.ObserveEveryValueChanged(static cell => cell.Item != null && cell.IsEquipped)
            .Where(this, static (_, cell) => cell.Item != null)
            .Subscribe(this, static (equipped, cell) => cell.selectFrame?.SetActive(equipped))
            .AddTo(this);
        this.ObserveEveryValueChanged(static _ => SaveData.Coin)
            .Where(this, static (_, cell) => cell.Item != null && cell.Price > 0 && !cell.IsOwned)
            .Subscribe(this, static (coins, cell) => cell.grayout?.SetActive(coins < cell.Price))
            .AddTo(this);

        // In this order: a tap that buys must not also count as a tap on an item already owned.
        OnClickAsObservable().Where(this, static (_, cell) => cell.Item != null && cell.IsOwned).Subscribe(this, static (_, cell) => cell.Equip()).AddTo(this);
        OnGetByCoinClickAsObservable().Subscribe(this, static (_, cell) => cell.BuyForCoins()).AddTo(this);
        OnGetByRVClickAsObservable().Subscribe(this, static (_, cell) => cell.AskForVideo()).AddTo(this);
    }

    private static bool IsShown(GameObject? part) => part != null && part.ActiveSelf;

    private void BuyForCoins()
    {
        if (Item == null || !ShopOffers.TryPay(Price))
        {
            return;
        }

        getByCoin?.SetActive(false);
        MakeOwned();
        Equip();
    }

    private void AskForVideo() => AdUtil.ShowRewardBasedVideo(VideoPlacement, OnVideoAnswered);

    private void OnVideoAnswered(bool isShown, bool isRewarded)
    {
        if (!isShown || !isRewarded || Item == null)
        {
            return;
        }

        if (!IsDestroying)
        {
            getByRV?.SetActive(false);
        }

        MakeOwned();
        Equip();
    }
}
