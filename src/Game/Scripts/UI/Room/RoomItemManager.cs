namespace BulletWeave;

/// <summary>
/// The items placed in the room, at most one per category. A tap on an unlocked item places it in place of
/// its category's item, or puts it away when it is the placed one, except in the floor and wallpaper
/// categories, which always keep one. The placed items are stored, so the room comes back as it was left.
/// </summary>
public sealed class RoomItemManager : Behaviour
{
    public Transform? itemParent;

    private readonly Dictionary<int, RoomItem> items = [];

    /// <summary>The model shown for each category.</summary>
    public IReadOnlyDictionary<int, RoomItem> Items => items;

    public void ShowOrHide(RoomItemData item)
    {
        if (item.ID is not { } id)
        {
            return;
        }

        int category = item.Category;
        if (items.TryGetValue(category, out RoomItem? shown))
        {
            string old = shown.GetName();
            bool same = old == id;
            if (same && item.isPermanent)
            {
                return;
            }

            Destroy(shown.GameObject);
            items.Remove(category);
            SaveData.PutAwayRoomItem(old);
            if (same)
            {
                return;
            }
        }

        if (item.Template is not { } template || template.GetComponent<RoomItem>() is null)
        {
            Debug.LogError($"Room item '{id}' has no model");
            return;
        }

        RoomItem model = template.GetComponent<RoomItem>()!.InstantiateActive(itemParent ?? Transform);
        model.Setup(id, category);
        items[category] = model;
        SaveData.PlaceRoomItem(id);
    }

    /// <summary>
    /// Rebuilds the stored room. It walks a copy of the placed list: placing an item puts its category's
    /// earlier one away, which takes that one off the stored list (a status that lists two items of one
    /// category, after a catalog change, keeps the later).
    /// </summary>
    protected override void Start()
    {
        foreach (string id in SaveData.RoomStatus.PlacedItems.ToArray())
        {
            if (RoomItemMaster.Get(id) is { } item)
            {
                ShowOrHide(item);
            }
        }
    }
}
