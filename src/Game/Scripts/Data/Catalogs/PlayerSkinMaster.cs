using System.Diagnostics.CodeAnalysis;
namespace BulletWeave;

/// <summary>The player skin catalog, loaded from the resource "PlayerSkinMaster" on first use.</summary>
public static class PlayerSkinMaster
{
    public const string ResourceName = "PlayerSkinMaster";

    private static SkinMaster? instance;

    /// <summary>The catalog; set to null to load it again on next use.</summary>
    [AllowNull]
    public static SkinMaster Instance { get => instance ??= SkinMaster.Load(ResourceName); internal set => instance = value; }

    public static SkinData[] All => Instance.data;

    public static SkinData? Get(SkinType type) => Instance.Get(type);
}
