/*
 * Tracks owned weapons as a list of exact enum value names, with the gun owned from the start.
 */
namespace BulletWeave;

/// <summary>Which player weapons are owned.</summary>
[Serializable]
public sealed class PlayerWeaponStatusData
{
    /// <summary>Names of owned weapons.</summary>
    public List<string> availables = [EnumNames<PlayerWeaponType>.Name(PlayerWeaponType.Gun)];

    public bool IsAvailable(PlayerWeaponType weapon) => availables.Contains(EnumNames<PlayerWeaponType>.Name(weapon));

    /// <summary>
    /// Changes this list only; SaveData.MakeAvailableWeapon stores the record back afterwards.
    /// </summary>
    public void MakeAvailable(PlayerWeaponType weapon) => StringLists.AddOnce(availables, EnumNames<PlayerWeaponType>.Name(weapon));
}
