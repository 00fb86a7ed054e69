namespace BulletWeave;

/// <summary>A cell of a skin list: a skin sold for coins, taken by video once earned, or locked until then.</summary>
public abstract class SkinListCell : ShopListCell<SkinData>
{
    public GameObject? lockIcon;

    /// <summary>The ownership record of the list.</summary>
    protected abstract SkinStatusData Status { get; }

    /// <summary>The skin the player has on in this list.</summary>
    protected abstract SkinType Equipped { get; set; }

    protected sealed override int Price => Item?.CoinPrice ?? 0;

    protected sealed override bool IsOwned => Item != null && Status.IsAvailable(Item.Type);

    protected sealed override bool IsEquipped => Item != null && Equipped == Item.Type;

    protected sealed override bool VideoOpen => Item != null && Status.IsUnlockRV(Item.Type);

    protected sealed override Sprite? ItemThumbnail => Item?.Thumbnail;

    protected sealed override void Equip()
    {
        if (Item != null)
        {
            Equipped = Item.Type;
        }
    }

    protected sealed override void ShowLock() => lockIcon?.SetActive(true);
}

/// <summary>A player skin in the shop.</summary>
public sealed class PlayerSkinListCell : SkinListCell
{
    public const string Placement = "rv_shop_unlock";

    protected override string VideoPlacement => Placement;

    protected override SkinStatusData Status => SaveData.PlayerSkinStatusData;

    protected override SkinType Equipped
    {
        get => SaveData.PlayerSkin;
        set => SaveData.PlayerSkin = value;
    }

    protected override void MakeOwned()
    {
        if (Item != null)
        {
            SaveData.MakeAvailablePlayerSkin(Item.Type);
        }
    }
}

/// <summary>An enemy skin in the shop.</summary>
public sealed class EnemySkinListCell : SkinListCell
{
    public const string Placement = "rv_shop_enemy_unlock";

    protected override string VideoPlacement => Placement;

    protected override SkinStatusData Status => SaveData.EnemySkinStatusData;

    protected override SkinType Equipped
    {
        get => SaveData.EnemySkin;
        set => SaveData.EnemySkin = value;
    }

    protected override void MakeOwned()
    {
        if (Item != null)
        {
            SaveData.MakeAvailableEnemySkin(Item.Type);
        }
    }
}
