namespace BulletWeave;

/// <summary>What a cell of the shop or of the room's item list offers.</summary>
public enum ShopOffer
{
    /// <summary>Already the player's: a tap equips (or places) it.</summary>
    Owned,

    /// <summary>Sold for its price in coins.</summary>
    Coin,

    /// <summary>Taken by watching a rewarded video.</summary>
    Video,

    /// <summary>Not to be had yet: earned elsewhere first.</summary>
    Locked,
}

/// <summary>The one rule for every price in the game: above 0 sells for coins, 0 or less is a video offer where one is open.</summary>
public static class ShopOffers
{
    /// <param name="owned">The player has it.</param>
    /// <param name="price">Its coin price.</param>
    /// <param name="videoOpen">A price of 0 or less may be taken by video now (weapons and room items always; skins once earned).</param>
    public static ShopOffer For(bool owned, int price, bool videoOpen)
    {
        if (owned)
        {
            return ShopOffer.Owned;
        }

        if (price > 0)
        {
            return ShopOffer.Coin;
        }

        return videoOpen ? ShopOffer.Video : ShopOffer.Locked;
    }

    /// <summary>
    /// Pays <paramref name="price"/> when the balance covers it, testing the balance at this moment: cells
    /// refresh their grey-outs only once a frame, so a second purchase in the same frame must be refused
    /// here rather than drive the balance below 0. False (and nothing paid) otherwise.
    /// </summary>
    public static bool TryPay(int price)
    {
        int coins = SaveData.Coin;
        if (price <= 0 || coins < price)
        {
            return false;
        }

        SaveData.Coin = coins - price;
        return true;
    }
}
