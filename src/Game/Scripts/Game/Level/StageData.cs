using System.Text.Json.Serialization;

namespace BulletWeave;

/// <summary>One stage: the enemies it spawns; it is cleared when all of them are down.</summary>
[Serializable]
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class StageData
{
    public EnemyData[] Enemies { get; set; } = [];
}
