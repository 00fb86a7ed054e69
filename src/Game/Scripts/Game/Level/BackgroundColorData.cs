using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>One colour set of an arena: walls, floor, the camera's clear colour and the fog.</summary>
[Serializable]
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BackgroundColorData
{
    public Color Wall { get; set; } = Color.Gray;

    public Color Floor { get; set; } = Color.Gray;

    public Color Camera { get; set; } = Color.Gray;

    public Color Fog { get; set; } = Color.Gray;
}
