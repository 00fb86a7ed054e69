/*
 * Holds the placement names as compile-time constants and gathers them by hand into one list,
 * wrapped read-only so callers cannot alter the shared array. A new constant does not join the
 * list by itself: it must also be added there, at its place in the order.
 */
namespace BulletWeave;

/// <summary>The placement names of the game's rewarded videos, each also its analytics event.</summary>
public static class RewardPlacement
{
    public const string ReviveFree = "rv_revive_free";
    public const string SkipFree = "rv_skip_free";
    public const string BonusStart = "rv_bonus_start";
    public const string HardBonusStart = "rv_hard_bonus_start";
    public const string GameShield = "rv_game_shield";
    public const string GameBestMove = "rv_game_bestmove";
    public const string ClearX4Claim = "rv_clear_x4claim";
    public const string ShopUnlock = "rv_shop_unlock";
    public const string ShopEnemyUnlock = "rv_shop_enemy_unlock";
    /// <summary>
    /// Has no underscore between "weapon" and "unlock", unlike the enemy name above, so a value
    /// cannot be derived from its constant's name.
    /// </summary>
    public const string ShopWeaponUnlock = "rv_shop_weaponunlock";
    public const string RoomItem = "rv_room_item";
    public const string NewSkinUnlock = "rv_newskin_unlock";
    public const string EnemySkinUnlock = "rv_enemyskin_unlock";
    public const string NewWeaponUnlock = "rv_newweapon_unlock";

    /// <summary>Every placement, in the order the game's screens come.</summary>
    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(
    [
        ReviveFree, SkipFree, BonusStart, HardBonusStart, GameShield, GameBestMove, ClearX4Claim,
        ShopUnlock, ShopEnemyUnlock, ShopWeaponUnlock, RoomItem, NewSkinUnlock, EnemySkinUnlock, NewWeaponUnlock,
    ]);
}
