using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>
/// One skin of a skin catalog. Models and pictures are referenced by resource name and resolved on use.
/// A price above 0 sells the skin for coins; 0 or less means it is earned (only price 0 is ever drawn).
/// </summary>
[Serializable]
public sealed class SkinData
{
    public SkinType Type { get; init; }

    /// <summary>Resource name of the character model template with this skin.</summary>
    [JsonPropertyName("Template")]
    public string? TemplateName { get; init; }

    /// <summary>Resource name of the list picture.</summary>
    [JsonPropertyName("Thumbnail")]
    public string? ThumbnailName { get; init; }

    /// <summary>Resource name of the full picture shown by the skin gauge.</summary>
    [JsonPropertyName("Thumbnail_All")]
    public string? ThumbnailAllName { get; init; }

    public int CoinPrice { get; init; }

    [JsonIgnore]
    public GameObject? Template => CatalogLoader.Template(TemplateName);

    [JsonIgnore]
    public Sprite? Thumbnail => CatalogLoader.Sprite(ThumbnailName);

#pragma warning disable IDE1006 // the skin gauge screens know the full picture by this name
    [JsonIgnore]
    public Sprite? Thumbnail_All => CatalogLoader.Sprite(ThumbnailAllName);
#pragma warning restore IDE1006
}
