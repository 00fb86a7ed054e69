using System.Globalization;
using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>
/// One room item. Its template is referenced by the template's object name, which is the item's id:
/// "Room", a two-digit category, an item number, joined by underscores ("Room_08_01").
/// A price of 0 or less means a rewarded video takes the item.
/// </summary>
[Serializable]
public sealed class RoomItemData
{
    /// <summary>Name of the room item template, which is also the item's id.</summary>
    [JsonPropertyName("Template")]
    public string? TemplateName { get; init; }

    /// <summary>Resource name of the list picture.</summary>
    [JsonPropertyName("Icon")]
    public string? IconName { get; init; }

    public int Price { get; init; }

    [JsonIgnore]
    public GameObject? Template => CatalogLoader.Template(TemplateName);

    [JsonIgnore]
    public Sprite? Icon => CatalogLoader.Sprite(IconName);

    /// <summary>The item's id: its template's name; none without a template.</summary>
    [JsonIgnore]
    public string? ID => string.IsNullOrEmpty(TemplateName) ? null : TemplateName;

    /// <summary>The number between the id's first and second underscore; 0 when there is none.</summary>
    [JsonIgnore]
    public int Category => CategoryOf(ID);

#pragma warning disable IDE1006 // the room screens know these two by these names
    [JsonIgnore]
    public bool isRewardable => Price <= 0;

    /// <summary>Floor and wall categories always show exactly one item.</summary>
    [JsonIgnore]
    public bool isPermanent => Category is 8 or 10;
#pragma warning restore IDE1006

    /// <summary>The category of an id; 0 when it is empty, has no second part, or that part is not a number.</summary>
    public static int CategoryOf(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return 0;
        }

        int first = id.IndexOf('_', StringComparison.Ordinal);
        if (first < 0)
        {
            return 0;
        }

        int second = id.IndexOf('_', first + 1);
        ReadOnlySpan<char> part = second < 0 ? id.AsSpan(first + 1) : id.AsSpan(first + 1, second - first - 1);
        return int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int category) ? category : 0;
    }
}
