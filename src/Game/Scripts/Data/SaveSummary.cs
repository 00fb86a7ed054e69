using System.Globalization;
using System.Text;

namespace BulletWeave;

/// <summary>
/// The player's progress and settings as one line of <c>key=value</c> pairs (lists joined by commas):
/// written to the log as each save starts in an autoplayed run, and printed by <c>--print-save</c>, so a
/// run's saved values can be compared with what a later start reads back.
/// </summary>
public static class SaveSummary
{
    /// <summary>What the log line of a save about to be written starts with; the pairs follow.</summary>
    public const string SavingPrefix = "Saving progress: ";

    /// <summary>The log line once that save is wholly on disk; a crash between the two may leave any mix of old and new values.</summary>
    public const string SavedLine = "Progress saved";

    /// <summary>
    /// Whether each save logs its two lines: on for autoplayed runs, which crash tests read. Off in
    /// play, since describing the progress reads every key, which a save must not do for keys never used.
    /// </summary>
    public static bool LogEverySave { get; set; }

    public static string Describe()
    {
        var line = new StringBuilder();
        Add(line, "level", SaveData.Level);
        Add(line, "coin", SaveData.Coin);
        Add(line, "played_stage", SaveData.PlayedStage);
        Add(line, "cleared_stage", SaveData.ClearedStage);
        Add(line, "skin", EnumNames<SkinType>.Name(SaveData.PlayerSkin));
        Add(line, "next_skin", EnumNames<SkinType>.Name(SaveData.PlayerNextSkin));
        Add(line, "skin_gauge", SaveData.PlayerSkinGauge.ToString("R", CultureInfo.InvariantCulture));
        Add(line, "skins", SaveData.PlayerSkinStatusData.availables);
        Add(line, "skin_unlocks", SaveData.PlayerSkinStatusData.unlocks);
        Add(line, "enemy_skin", EnumNames<SkinType>.Name(SaveData.EnemySkin));
        Add(line, "enemy_next_skin", EnumNames<SkinType>.Name(SaveData.EnemyNextSkin));
        Add(line, "enemy_skins", SaveData.EnemySkinStatusData.availables);
        Add(line, "enemy_skin_unlocks", SaveData.EnemySkinStatusData.unlocks);
        Add(line, "weapon", EnumNames<PlayerWeaponType>.Name(SaveData.Weapon));
        Add(line, "weapons", SaveData.WeaponStatusData.availables);
        Add(line, "shield", SaveData.Shield);
        Add(line, "best_move", SaveData.BestMove);
        Add(line, "room_items", SaveData.RoomStatus.unlockItems);
        Add(line, "room_placed", SaveData.RoomStatus.placedItems);
        Add(line, "sound", SaveData.EnableSound);
        Add(line, "haptic", SaveData.EnableHaptic);
        Add(line, "ads", SaveData.EnableAds);
        return line.ToString();
    }

    private static void Add(StringBuilder line, string key, IReadOnlyList<string> values) => Add(line, key, string.Join(',', values));

    private static void Add(StringBuilder line, string key, int value) => Add(line, key, value.ToString(CultureInfo.InvariantCulture));

    private static void Add(StringBuilder line, string key, bool value) => Add(line, key, value ? "true" : "false");

    private static void Add(StringBuilder line, string key, string value)
    {
        if (line.Length > 0)
        {
            line.Append(' ');
        }

        line.Append(key).Append('=').Append(value.Length == 0 ? "-" : value);
    }
}
