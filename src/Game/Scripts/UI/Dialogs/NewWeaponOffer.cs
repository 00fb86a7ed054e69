namespace BulletWeave;

/// <summary>Which of the weapons not owned yet the new-weapon dialog offers, the main offer first.</summary>
public static class NewWeaponOffer
{
    public const int MaxOffers = 3;

    /// <summary>
    /// The candidates by price, dearest first (equal prices keep catalog order). Three or fewer are all
    /// offered. Of more: with no video weapon (price 0 or below) three coin weapons in random order; with one
    /// coin weapon that one and two random video weapons; with two or more the dearest and the cheapest coin
    /// weapon and one random video weapon. With no coin weapon at all, three random video weapons.
    /// </summary>
    public static PlayerWeaponData[] Pick(IEnumerable<PlayerWeaponData> notOwned)
    {
        PlayerWeaponData[] candidates = [.. notOwned.OrderByDescending(static w => w.CoinPrice)];
        if (candidates.Length <= MaxOffers)
        {
            return candidates;
        }

        PlayerWeaponData[] coin = [.. candidates.Where(static w => w.CoinPrice > 0)];
        PlayerWeaponData[] video = [.. candidates.Where(static w => w.CoinPrice <= 0)];
        return (coin.Length, video.Length) switch
        {
            (_, 0) => [.. coin.Shuffle().Take(MaxOffers)],
            (0, _) => [.. video.Shuffle().Take(MaxOffers)],
            (1, _) => [coin[0], .. video.Shuffle().Take(MaxOffers - 1)],
            _ => [coin[0], coin[^1], video.RandomAt()!],
        };
    }
}
