using System.Diagnostics.CodeAnalysis;
namespace BulletWeave;

/// <summary>The player weapon catalog, loaded from the resource "PlayerWeaponMaster" on first use.</summary>
public sealed class PlayerWeaponMaster
{
    public const string ResourceName = "PlayerWeaponMaster";

    private static PlayerWeaponMaster? instance;

    public PlayerWeaponData[] data = [];

    /// <summary>The catalog; set to null to load it again on next use.</summary>
    [AllowNull]
    public static PlayerWeaponMaster Instance
    {
        get
        {
            if (instance == null)
            {
                instance = CatalogLoader.Load<PlayerWeaponMaster>(ResourceName);
                instance.data = CatalogLoader.WithoutNulls(instance.data, ResourceName);
            }

            return instance;
        }

        internal set => instance = value;
    }

    public PlayerWeaponData[] All => data;

    /// <summary>The first weapon of the given type, or none.</summary>
    public PlayerWeaponData? Get(PlayerWeaponType type)
    {
        foreach (PlayerWeaponData weapon in data)
        {
            if (weapon.Type == type)
            {
                return weapon;
            }
        }

        return null;
    }
}
