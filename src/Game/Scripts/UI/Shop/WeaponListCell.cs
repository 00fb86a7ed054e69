/*
 * Ties a shop cell to one weapon of the catalog and to the save data. Ownership and the equipped
 * weapon are read from SaveData on each access, so the cell keeps no copy that could go stale
 * after a purchase.
 */
namespace BulletWeave;

/// <summary>A weapon in the shop: sold for coins, or taken at any time by video.</summary>
public sealed class WeaponListCell : ShopListCell<PlayerWeaponData>
{
    public const string Placement = "rv_shop_weaponunlock";

    protected override string VideoPlacement => Placement;

    protected override int Price => Item?.CoinPrice ?? 0;

    protected override bool IsOwned => Item != null && SaveData.WeaponStatusData.IsAvailable(Item.Type);

    protected override bool IsEquipped => Item != null && SaveData.Weapon == Item.Type;

    protected override Sprite? ItemThumbnail => Item?.Thumbnail;

    protected override void Equip()
    {
        if (Item != null)
        {
            // ShopModelController watches this value, so storing it also rebuilds the preview.
            SaveData.Weapon = Item.Type;
        }
    }

    protected override void MakeOwned()
    {
        if (Item != null)
        {
            SaveData.MakeAvailableWeapon(Item.Type);
        }
    }
}
