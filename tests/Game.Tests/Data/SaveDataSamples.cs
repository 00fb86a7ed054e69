/*
 * Gives the save tests a full set of progress values and a text form to compare. Fill assigns
 * through the SaveData properties, so the values are only in the store's cache until a flush. Read
 * goes back through the same properties, and a test compares the text from before a restart with
 * the text from after it. A new save value needs a line in both methods, or its loss would go
 * unnoticed.
 */
namespace BulletWeave.Game.Tests.Data;

/// <summary>Fills every save data value with one of two distinct sets, and reads them all back as text.</summary>
internal static class SaveDataSamples
{
    /// <summary>
    /// Numbers shift with the variant, while flags and enumerations depend only on whether it is
    /// odd. Variants 1 and 3 thus share all flags and skins, and an odd and an even one are needed
    /// to change them.
    /// </summary>
    public static void Fill(int variant)
    {
        SaveData.Level = 10 + variant;
        SaveData.PlayedStage = 1003 + variant;
        SaveData.ClearedStage = 1002 + variant;
        // The flags do not all follow the same parity, so one set mixes true and false. Variant 3
        // turns ads off and best move on.
        SaveData.EnableAds = variant % 2 == 0;
        SaveData.Coin = 12345 + variant;
        SaveData.PlayerSkin = variant % 2 == 0 ? SkinType.Ninja : SkinType.Maid;
        SaveData.PlayerNextSkin = variant % 2 == 0 ? SkinType.Cop : SkinType.Blonde;
        SaveData.PlayerSkinStatusData = new SkinStatusData { availables = ["Default", "Ninja", "Maid"], unlocks = [$"Cop{variant}"] };
        // Multiples of 0.25 are exact as floats: variant 3 gives 0.75.
        SaveData.PlayerSkinGauge = 0.25f * variant;
        SaveData.EnemySkin = variant % 2 == 0 ? SkinType.Gangster : SkinType.FBI;
        SaveData.EnemyNextSkin = variant % 2 == 0 ? SkinType.Mummy : SkinType.Doktor;
        SaveData.EnemySkinStatusData = new SkinStatusData { availables = ["Default", $"Gangster{variant}"], unlocks = [] };
        SaveData.Shield = variant % 2 == 0;
        SaveData.BestMove = variant % 2 != 0;
        SaveData.Weapon = variant % 2 == 0 ? PlayerWeaponType.Katana : PlayerWeaponType.RPG;
        SaveData.WeaponStatusData = new PlayerWeaponStatusData { availables = ["Gun", "Katana", $"RPG{variant}"] };
        // Far beyond the range of an int, so the value survives only if it is stored as a long.
        SaveData.FirstLaunch = 638_000_000_000_000_000L + variant;
        SaveData.RetainedDays = 30 + variant;
        SaveData.RoomStatus = new RoomStatusData { unlockItems = ["Room_08_01", "Room_10_01", $"Room_01_0{variant}"], placedItems = ["Room_10_01"] };
        SaveData.EnableHaptic = variant % 2 != 0;
        SaveData.WatchInterstitialCount = 40 + variant;
        SaveData.WatchRewardVideoCount = 50 + variant;
        SaveData.ClickRewardVideoCount = 60 + variant;
        SaveData.EnableSound = variant % 2 == 0;
    }

    /// <summary>
    /// Every line carries a label, so a failed array comparison names the value that differs.
    /// </summary>
    public static string[] Read() =>
    [
        $"level {SaveData.Level}",
        $"played {SaveData.PlayedStage}",
        $"cleared {SaveData.ClearedStage}",
        $"ads {SaveData.EnableAds}",
        $"coin {SaveData.Coin}",
        $"skin {SaveData.PlayerSkin}",
        $"next skin {SaveData.PlayerNextSkin}",
        $"skins {Text(SaveData.PlayerSkinStatusData.availables)} / {Text(SaveData.PlayerSkinStatusData.unlocks)}",
        $"gauge {SaveData.PlayerSkinGauge}",
        $"enemy skin {SaveData.EnemySkin}",
        $"enemy next {SaveData.EnemyNextSkin}",
        $"enemy skins {Text(SaveData.EnemySkinStatusData.availables)} / {Text(SaveData.EnemySkinStatusData.unlocks)}",
        $"shield {SaveData.Shield}",
        $"best move {SaveData.BestMove}",
        $"weapon {SaveData.Weapon}",
        $"weapons {Text(SaveData.WeaponStatusData.availables)}",
        $"first launch {SaveData.FirstLaunch}",
        $"retained {SaveData.RetainedDays}",
        $"room {Text(SaveData.RoomStatus.unlockItems)} / {Text(SaveData.RoomStatus.placedItems)}",
        $"haptic {SaveData.EnableHaptic}",
        $"interstitials {SaveData.WatchInterstitialCount}",
        $"videos {SaveData.WatchRewardVideoCount}",
        $"clicks {SaveData.ClickRewardVideoCount}",
        $"sound {SaveData.EnableSound}",
    ];

    /// <summary>
    /// The sample ids contain no comma, so the joined text keeps the entries and their order apart.
    /// </summary>
    private static string Text(List<string> list) => string.Join(",", list);
}
