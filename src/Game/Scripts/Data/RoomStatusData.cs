namespace BulletWeave;

/// <summary>Room items owned and room items shown in the room, by id.</summary>
[Serializable]
public sealed class RoomStatusData
{
    /// <summary>Ids of owned room items.</summary>
    public List<string> unlockItems = [.. DefaultItems];

    /// <summary>Ids of room items shown in the room, in the order they were placed.</summary>
    public List<string> placedItems = [.. DefaultItems];

    /// <summary>The items every room starts with, owned and placed.</summary>
    public static IReadOnlyList<string> DefaultItems { get; } = Array.AsReadOnly(["Room_08_01", "Room_10_01"]);

    public List<string> PlacedItems => placedItems;

#pragma warning disable IDE1006 // the room screens know these two queries by these names
    public bool isUnlocked(string id) => unlockItems.Contains(id);

    public bool isPlaced(string id) => placedItems.Contains(id);
#pragma warning restore IDE1006

    public void Unlock(string id) => StringLists.AddOnce(unlockItems, id);

    /// <summary>Shows the item; owning it is the caller's business.</summary>
    public void Place(string id) => StringLists.AddOnce(placedItems, id);

    public void PutAway(string id) => placedItems.Remove(id);
}
