using System.Globalization;
using R3;

namespace BulletWeave;

/// <summary>One weapon offered by the new-weapon dialog: its model or picture, its name, and its coin or video offer.</summary>
public sealed class NewWeaponDialogItem : Behaviour
{
    public RawImage? modelImage;
    public UiMaterial? particleWeaponMaterial;
    public Image? thumbnail;
    public Text nameLabel = null!;
    public Graphic getByRV = null!;
    public Graphic getByCoin = null!;
    public Text coinPriceLabel = null!;
    public GameObject coinGrayout = null!;
    public PlayerWeaponData? weaponData;

    public void Init(PlayerWeaponData weaponData, Texture? tex)
    {
        this.weaponData = weaponData;
        if (modelImage != null)
        {
            modelImage.texture = tex;
            modelImage.material = weaponData.Type == PlayerWeaponType.EnergyBlast ? particleWeaponMaterial : null;
        }

        // A weapon without a picture yet keeps the item's placeholder.
        if (thumbnail != null && weaponData.Thumbnail is { } picture)
        {
            thumbnail.sprite = picture;
        }

        nameLabel.text = weaponData.Name;
        coinPriceLabel.text = weaponData.CoinPrice.ToString(CultureInfo.InvariantCulture);
        // No price (0 or below) is a video offer, as in the shop and the room.
        getByRV.GameObject.SetActive(weaponData.CoinPrice <= 0);
        getByCoin.GameObject.SetActive(weaponData.CoinPrice > 0);
        coinGrayout.SetActive(SaveData.Coin < weaponData.CoinPrice);
    }

    public Observable<PlayerWeaponData> OnGetByRVClickAsObservable() =>
        getByRV.OnPointerClickAsObservable()
            .Where(this, static (_, item) => item.weaponData != null)
            .Select(this, static (_, item) => item.weaponData!);

    /// <summary>Taps on the coin offer while the player can pay it, checked at the tap.</summary>
    public Observable<PlayerWeaponData> OnGetByCoinClickAsObservable() =>
        getByCoin.OnPointerClickAsObservable()
            .Where(this, static (_, item) => item.weaponData is { } w && SaveData.Coin >= w.CoinPrice)
            .Select(this, static (_, item) => item.weaponData!);
}
