namespace BulletWeave;

/// <summary>
/// The draw of the next skin to earn: uniformly among the catalog's skins that cost exactly 0 coins and
/// are neither owned nor already earned. <see cref="SkinType.Default"/> means none is left.
/// </summary>
internal static class NextSkinDraw
{
    public static SkinType Draw(SkinData[] catalog, SkinStatusData status)
    {
        var candidates = new List<SkinType>(catalog.Length);
        foreach (SkinData skin in catalog)
        {
            // The coin thrower's look is never handed out, whatever its price says.
            if (skin.CoinPrice == 0 && skin.Type != SkinType.Goldman && !status.IsAvailable(skin.Type) && !status.IsUnlockRV(skin.Type))
            {
                candidates.Add(skin.Type);
            }
        }

        return candidates.Count == 0 ? SkinType.Default : candidates[Random.Range(0, candidates.Count)];
    }
}
