using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace BulletWeave;

/// <summary>The room item catalog, loaded from the resource "RoomItemMaster" on first use.</summary>
public sealed class RoomItemMaster
{
    public const string ResourceName = "RoomItemMaster";

    private static RoomItemMaster? instance;

    public RoomItemData[] items = [];

    /// <summary>The catalog; set to null to load it again on next use.</summary>
    [AllowNull]
    public static RoomItemMaster Instance
    {
        get
        {
            if (instance == null)
            {
                instance = CatalogLoader.Load<RoomItemMaster>(ResourceName);
                instance.items = CatalogLoader.WithoutNulls(instance.items, ResourceName);
                instance.ReportMalformedIds();
            }

            return instance;
        }

        internal set => instance = value;
    }

    /// <summary>The items of a category, cheapest first; items of equal price keep catalog order.</summary>
    public static IReadOnlyList<RoomItemData> Get(int category)
    {
        var result = new List<RoomItemData>();
        foreach (RoomItemData item in Instance.items)
        {
            if (item.Category == category)
            {
                result.Add(item);
            }
        }

        // An insertion sort is stable, and a category holds a handful of items.
        for (int i = 1; i < result.Count; i++)
        {
            RoomItemData moving = result[i];
            int j = i - 1;
            while (j >= 0 && result[j].Price > moving.Price)
            {
                result[j + 1] = result[j];
                j--;
            }

            result[j + 1] = moving;
        }

        return result;
    }

    /// <summary>The first item with this id, or none.</summary>
    public static RoomItemData? Get(string id)
    {
        foreach (RoomItemData item in Instance.items)
        {
            if (string.Equals(item.ID, id, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    private void ReportMalformedIds()
    {
        foreach (RoomItemData item in items)
        {
            string? id = item.ID;
            string[] parts = id?.Split('_') ?? [];
            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                Debug.LogError($"Room item id '{id}' has no category number; it belongs to no category.");
            }
        }
    }
}
