namespace BulletWeave;

/// <summary>The record operations: each reads its record, changes it and stores it back.</summary>
public static partial class SaveData
{
    /// <summary>Owns the player skin (and it stops being merely earned).</summary>
    public static void MakeAvailablePlayerSkin(SkinType skin)
    {
        SkinStatusData status = PlayerSkinStatusData;
        status.MakeAvailable(skin);
        PlayerSkinStatusData = status;
    }

    /// <summary>Marks the player skin as earned: a rewarded video takes it.</summary>
    public static void UnlockPlayerSkinRV(SkinType skin)
    {
        SkinStatusData status = PlayerSkinStatusData;
        status.UnlockRV(skin);
        PlayerSkinStatusData = status;
    }

    public static void MakeAvailableEnemySkin(SkinType skin)
    {
        SkinStatusData status = EnemySkinStatusData;
        status.MakeAvailable(skin);
        EnemySkinStatusData = status;
    }

    public static void UnlockEnemySkinRV(SkinType skin)
    {
        SkinStatusData status = EnemySkinStatusData;
        status.UnlockRV(skin);
        EnemySkinStatusData = status;
    }

    public static void MakeAvailableWeapon(PlayerWeaponType weapon)
    {
        PlayerWeaponStatusData status = WeaponStatusData;
        status.MakeAvailable(weapon);
        WeaponStatusData = status;
    }

    public static void UnlockRoomItem(string id)
    {
        RoomStatusData status = RoomStatus;
        status.Unlock(id);
        RoomStatus = status;
    }

    /// <summary>Shows the item in the room; it need not be owned.</summary>
    public static void PlaceRoomItem(string id)
    {
        RoomStatusData status = RoomStatus;
        status.Place(id);
        RoomStatus = status;
    }

    public static void PutAwayRoomItem(string id)
    {
        RoomStatusData status = RoomStatus;
        status.PutAway(id);
        RoomStatus = status;
    }

    /// <summary>Draws the next player skin to earn (see <see cref="NextSkinDraw"/>).</summary>
    public static void LotPlayerNextSkin() => PlayerNextSkin = NextSkinDraw.Draw(PlayerSkinMaster.All, PlayerSkinStatusData);

    /// <summary>Draws the next enemy skin to offer (see <see cref="NextSkinDraw"/>).</summary>
    public static void LotEnemyNextSkin() => EnemyNextSkin = NextSkinDraw.Draw(EnemySkinMaster.All, EnemySkinStatusData);
}
