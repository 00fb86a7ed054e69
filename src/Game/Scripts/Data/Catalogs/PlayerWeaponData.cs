using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>One player weapon. A price above 0 sells it for coins; 0 or less means a rewarded video takes it.</summary>
[Serializable]
public sealed class PlayerWeaponData
{
    public PlayerWeaponType Type { get; init; }

    /// <summary>Resource name of the weapon model template.</summary>
    [JsonPropertyName("Template")]
    public string? TemplateName { get; init; }

    /// <summary>Resource name of the list picture.</summary>
    [JsonPropertyName("Thumbnail")]
    public string? ThumbnailName { get; init; }

    /// <summary>The name shown to the player.</summary>
    public string Name { get; init; } = string.Empty;

    public int CoinPrice { get; init; }

    [JsonIgnore]
    public GameObject? Template => CatalogLoader.Template(TemplateName);

    [JsonIgnore]
    public Sprite? Thumbnail => CatalogLoader.Sprite(ThumbnailName);
}
