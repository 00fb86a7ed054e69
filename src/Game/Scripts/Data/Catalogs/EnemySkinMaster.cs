using System.Diagnostics.CodeAnalysis;
namespace BulletWeave;

/// <summary>The enemy skin catalog (it holds the coin thrower's look), loaded from the resource "EnemySkinMaster" on first use.</summary>
public static class EnemySkinMaster
{
    public const string ResourceName = "EnemySkinMaster";

    private static SkinMaster? instance;

    /// <summary>The catalog; set to null to load it again on next use.</summary>
    [AllowNull]
    public static SkinMaster Instance { get => instance ??= SkinMaster.Load(ResourceName); internal set => instance = value; }

    public static SkinData[] All => Instance.data;

    public static SkinData? Get(SkinType type) => Instance.Get(type);
}
