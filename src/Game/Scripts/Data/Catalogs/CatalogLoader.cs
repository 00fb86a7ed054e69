namespace BulletWeave;

/// <summary>Loads catalogs from the resource store and resolves the assets their records name.</summary>
internal static class CatalogLoader
{
    /// <summary>The named catalog; a missing or unreadable one is logged and reads as empty, so lookups find nothing.</summary>
    public static T Load<T>(string name)
        where T : class, new()
    {
        T? catalog = Resources.Load<T>(name);
        if (catalog != null)
        {
            return catalog;
        }

        Debug.LogError($"Catalog '{name}' is missing or unreadable; it is empty.");
        return new T();
    }

    /// <summary>The entries that are there: a stray null in the data is logged once and dropped.</summary>
    public static T[] WithoutNulls<T>(T?[]? entries, string catalogName)
        where T : class
    {
        if (entries == null)
        {
            return [];
        }

        if (Array.IndexOf(entries, null) < 0)
        {
            return entries!;
        }

        Debug.LogError($"Catalog '{catalogName}' has empty entries; they are skipped.");
        return Array.FindAll(entries, e => e != null)!;
    }

    /// <summary>A template by resource name; none when no name is given or nothing is registered under it.</summary>
    public static GameObject? Template(string? name) => string.IsNullOrEmpty(name) ? null : Resources.Load<GameObject>(name);

    /// <summary>A picture by resource name; none when no name is given or nothing is registered under it.</summary>
    public static Sprite? Sprite(string? name) => string.IsNullOrEmpty(name) ? null : Resources.Load<Sprite>(name);
}
