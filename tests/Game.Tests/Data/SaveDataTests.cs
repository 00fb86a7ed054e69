/*
 * Covers the SaveData properties and operations on top of the DataSerializer store. Values are set
 * and read through a cache, Flush writes them to one file per key, and Restart drops the cache so
 * that the next read comes from disk. Tests that skip Restart therefore check the cached state,
 * and those that call it check what was stored. Some go to DataSerializer directly, to see the raw
 * stored value or to plant one that the properties would not write.
 */
namespace BulletWeave.Game.Tests.Data;

public sealed class SaveDataTests : SaveDataFixture
{
    [Fact]
    public void AFreshInstallReadsTheDefaultsAndKeepsThemInTheCacheOnly()
    {
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(0, SaveData.PlayedStage);
        Assert.Equal(0, SaveData.ClearedStage);
        Assert.True(SaveData.EnableAds);
        Assert.Equal(0, SaveData.Coin);
        Assert.Equal(SkinType.Default, SaveData.PlayerSkin);
        Assert.Equal(SkinType.Default, SaveData.PlayerNextSkin);
        Assert.Equal(new[] { "Default" }, SaveData.PlayerSkinStatusData.availables);
        Assert.Empty(SaveData.PlayerSkinStatusData.unlocks);
        Assert.Equal(0f, SaveData.PlayerSkinGauge);
        Assert.Equal(SkinType.Default, SaveData.EnemySkin);
        Assert.Equal(SkinType.Default, SaveData.EnemyNextSkin);
        Assert.Equal(new[] { "Default" }, SaveData.EnemySkinStatusData.availables);
        Assert.False(SaveData.Shield);
        Assert.False(SaveData.BestMove);
        Assert.Equal(PlayerWeaponType.Gun, SaveData.Weapon);
        Assert.Equal(new[] { "Gun" }, SaveData.WeaponStatusData.availables);
        Assert.Equal(0L, SaveData.FirstLaunch);
        Assert.Equal(0, SaveData.RetainedDays);
        Assert.Equal(new[] { "Room_08_01", "Room_10_01" }, SaveData.RoomStatus.unlockItems);
        Assert.Equal(new[] { "Room_08_01", "Room_10_01" }, SaveData.RoomStatus.PlacedItems);
        Assert.True(SaveData.EnableHaptic);
        Assert.True(SaveData.EnableSound);
        Assert.Equal(0, SaveData.WatchInterstitialCount);
        Assert.Equal(0, SaveData.WatchRewardVideoCount);
        Assert.Equal(0, SaveData.ClickRewardVideoCount);

        // Reading a default must not create a file.
        Assert.Empty(Directory.GetFiles(SaveDirectory));
        // The reads above have put the defaults in the cache, and a cached value counts as
        // existing even without a file. This check depends on coming after them.
        Assert.All(SaveData.Keys, key => Assert.True(DataSerializer.ExistsData(key), key));
        // The getter hands out the cached record itself, so a change made to it is seen by later
        // readers.
        Assert.Same(SaveData.RoomStatus, SaveData.RoomStatus);
    }

    [Fact]
    public void EveryValueSurvivesAFlushAndANewProcess()
    {
        SaveDataSamples.Fill(3);
        // Taken from the cache before the flush, as the reference for what comes back from the
        // files.
        string[] written = SaveDataSamples.Read();

        SaveData.Flush();
        Restart();

        Assert.Equal(written, SaveDataSamples.Read());
        // There must be exactly one file per key and no leftovers. Both sides are sorted because
        // the directory listing has no guaranteed order.
        Assert.Equal(SaveData.Keys.Select(DataSerializer.FileNameOf).Order(), Directory.GetFiles(SaveDirectory).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The types are part of the stored format. Skins and weapons appear as string because
    /// enumerations are kept by name.
    /// </summary>
    [Theory]
    [InlineData("level", typeof(int))]
    [InlineData("enable_ads", typeof(bool))]
    [InlineData("skin", typeof(string))]
    [InlineData("next_skin", typeof(string))]
    [InlineData("skin_status", typeof(SkinStatusData))]
    [InlineData("skin_gauge", typeof(float))]
    [InlineData("enemy_skin_status", typeof(SkinStatusData))]
    [InlineData("weapon", typeof(string))]
    [InlineData("weapon_status", typeof(PlayerWeaponStatusData))]
    [InlineData("first_launch_", typeof(long))]
    [InlineData("room_status", typeof(RoomStatusData))]
    [InlineData("click_reward_video_count", typeof(int))]
    public void ValuesAreStoredAsTheirKindUnderTheirKey(string key, Type stored)
    {
        SaveDataSamples.Fill(1);
        SaveData.Flush();
        // Without the restart GetData would return the cached object and say nothing about the
        // type that the file yields.
        Restart();

        // Asking for object accepts whatever kind was stored, which leaves the judgement to
        // IsType.
        Assert.IsType(stored, DataSerializer.GetData<object>(key));
    }

    [Fact]
    public void EnumerationsAreStoredByName()
    {
        SaveData.PlayerSkin = SkinType.Wisenheimer;
        SaveData.EnemyNextSkin = SkinType.Goldman;
        SaveData.Weapon = PlayerWeaponType.EnergyBlast;

        // Read from the store and not through the property, which would already have turned the
        // name back into an enumeration value.
        Assert.Equal("Wisenheimer", DataSerializer.GetData<string>("skin"));
        Assert.Equal("Goldman", DataSerializer.GetData<string>("enemy_next_skin"));
        Assert.Equal("EnergyBlast", DataSerializer.GetData<string>("weapon"));
        Assert.Equal(SkinType.Goldman, SaveData.EnemyNextSkin);
    }

    /// <summary>
    /// Enum.TryParse alone would be too lenient for these rows: it accepts numbers such as "10",
    /// lists such as "Ninja, Cop" and surrounding spaces. Here anything but the exact name, case
    /// included, reads as Default.
    /// </summary>
    [Theory]
    [InlineData("Ninja", SkinType.Ninja)]
    [InlineData("FBI", SkinType.FBI)]
    [InlineData("", SkinType.Default)]
    [InlineData("ninja", SkinType.Default)]
    [InlineData("Ninj", SkinType.Default)]
    [InlineData(" Ninja", SkinType.Default)]
    [InlineData("10", SkinType.Default)]
    [InlineData("Ninja, Cop", SkinType.Default)]
    [InlineData("Pirate", SkinType.Default)]
    public void OnlyAnExactValueNameReadsAsThatSkin(string stored, SkinType expected)
    {
        // With false as the last argument the value stays in the cache, which is enough as the
        // property reads it from there.
        DataSerializer.SetData("skin", stored, false);
        DataSerializer.SetData("enemy_skin", stored, false);

        Assert.Equal(expected, SaveData.PlayerSkin);
        Assert.Equal(expected, SaveData.EnemySkin);
    }

    [Theory]
    [InlineData("RPG", PlayerWeaponType.RPG)]
    [InlineData("rpg", PlayerWeaponType.Gun)]
    [InlineData("Rocket", PlayerWeaponType.Gun)]
    public void OnlyAnExactValueNameReadsAsThatWeapon(string stored, PlayerWeaponType expected)
    {
        // With true the value is written to disk at once, so it survives the restart without a
        // Flush.
        DataSerializer.SetData("weapon", stored, true);
        Restart();

        Assert.Equal(expected, SaveData.Weapon);
    }

    [Fact]
    public void SettersDoNotValidate()
    {
        // A negative balance and a gauge above 1 are kept as they are. Callers are responsible for
        // the range.
        SaveData.Coin = -40;
        SaveData.PlayerSkinGauge = 7.5f;

        Assert.Equal(-40, SaveData.Coin);
        Assert.Equal(7.5f, SaveData.PlayerSkinGauge);
    }

    /// <summary>
    /// The result is the level times 100 plus the stage: level 12, stage 5 gives 1205.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 1205)]
    [InlineData(7, 3, 703)]
    [InlineData(1, 1, 101)]
    public void TheLevelStageNumberCombinesTheLevelAndTheStage(int level, int stage, int expected)
    {
        SaveData.Level = level;

        Assert.Equal(expected, SaveData.GetLevelStage(stage));
    }

    [Fact]
    public void MakingAnEarnedSkinAvailableMovesItAndNeverDuplicates()
    {
        // An earned skin is listed in unlocks but does not yet count as available. The repeated
        // call must not add a second entry.
        SaveData.UnlockPlayerSkinRV(SkinType.Ninja);
        SaveData.UnlockPlayerSkinRV(SkinType.Ninja);
        Assert.Equal(new[] { "Ninja" }, SaveData.PlayerSkinStatusData.unlocks);
        Assert.False(SaveData.PlayerSkinStatusData.IsAvailable(SkinType.Ninja));
        Assert.True(SaveData.PlayerSkinStatusData.IsUnlockRV(SkinType.Ninja));

        // The first call moves Ninja from unlocks to the end of availables, giving Default, Ninja
        // and an empty unlocks. The second finds it there and changes nothing.
        SaveData.MakeAvailablePlayerSkin(SkinType.Ninja);
        SaveData.MakeAvailablePlayerSkin(SkinType.Ninja);

        Assert.Equal(new[] { "Default", "Ninja" }, SaveData.PlayerSkinStatusData.availables);
        Assert.Empty(SaveData.PlayerSkinStatusData.unlocks);
        Assert.True(SaveData.PlayerSkinStatusData.IsAvailable(SkinType.Ninja));
        Assert.False(SaveData.PlayerSkinStatusData.IsUnlockRV(SkinType.Ninja));
    }

    [Fact]
    public void PlayerAndEnemySkinsAreKeptApart()
    {
        // Both sides use the same record type under different keys, so a wrong key in one
        // operation would show up in the other side's lists.
        SaveData.MakeAvailableEnemySkin(SkinType.Cop);
        SaveData.UnlockEnemySkinRV(SkinType.Mummy);
        SaveData.MakeAvailablePlayerSkin(SkinType.Maid);

        Assert.Equal(new[] { "Default", "Cop" }, SaveData.EnemySkinStatusData.availables);
        Assert.Equal(new[] { "Mummy" }, SaveData.EnemySkinStatusData.unlocks);
        Assert.Equal(new[] { "Default", "Maid" }, SaveData.PlayerSkinStatusData.availables);
        Assert.Empty(SaveData.PlayerSkinStatusData.unlocks);
    }

    [Fact]
    public void WeaponsAreOwnedOnce()
    {
        SaveData.MakeAvailableWeapon(PlayerWeaponType.Kunai);
        SaveData.MakeAvailableWeapon(PlayerWeaponType.Kunai);
        // The Gun is owned from the start, so making it available again must not add it.
        SaveData.MakeAvailableWeapon(PlayerWeaponType.Gun);

        Assert.Equal(new[] { "Gun", "Kunai" }, SaveData.WeaponStatusData.availables);
        Assert.True(SaveData.WeaponStatusData.IsAvailable(PlayerWeaponType.Kunai));
        Assert.False(SaveData.WeaponStatusData.IsAvailable(PlayerWeaponType.RPG));
    }

    [Fact]
    public void RoomItemsArePlacedAndPutAwayByExactId()
    {
        SaveData.PlaceRoomItem("Room_03_02"); // placing does not need owning
        SaveData.PlaceRoomItem("Room_03_02");
        SaveData.PutAwayRoomItem("Room_01_01"); // not placed: nothing changes
        SaveData.PutAwayRoomItem("room_08_01"); // ids are case-sensitive
        SaveData.UnlockRoomItem("Room_05_01");
        SaveData.UnlockRoomItem("Room_05_01");

        RoomStatusData room = SaveData.RoomStatus;
        // Ids are appended in the order placed. Ownership and placement are separate lists:
        // Room_03_02 is placed but not owned, Room_05_01 is owned but not placed.
        Assert.Equal(new[] { "Room_08_01", "Room_10_01", "Room_03_02" }, room.PlacedItems);
        Assert.Equal(new[] { "Room_08_01", "Room_10_01", "Room_05_01" }, room.unlockItems);
        Assert.True(room.isPlaced("Room_03_02"));
        Assert.False(room.isUnlocked("Room_03_02"));
        Assert.True(room.isUnlocked("Room_05_01"));

        // Putting an item away removes only its placement, and the player still owns it.
        SaveData.PutAwayRoomItem("Room_08_01");
        Assert.Equal(new[] { "Room_10_01", "Room_03_02" }, SaveData.RoomStatus.PlacedItems);
        Assert.True(SaveData.RoomStatus.isUnlocked("Room_08_01"));
    }

    [Fact]
    public void RecordOperationsOnARecordReadFromDiskReachTheNextFlush()
    {
        SaveData.Flush();
        // These reads place default records in the cache so that the following Flush has them to
        // write. After the restart the operations then work on records loaded from files.
        _ = SaveData.WeaponStatusData;
        _ = SaveData.RoomStatus;
        _ = SaveData.EnemySkinStatusData;
        SaveData.Flush();
        Restart();

        // The three operations alter lists inside a loaded record. The store has to treat such a
        // record as changed, or the next Flush would leave the old file in place.
        SaveData.MakeAvailableWeapon(PlayerWeaponType.Katana);
        SaveData.PutAwayRoomItem("Room_10_01");
        SaveData.UnlockEnemySkinRV(SkinType.Rapper);
        SaveData.Flush();
        Restart();

        Assert.True(SaveData.WeaponStatusData.IsAvailable(PlayerWeaponType.Katana));
        Assert.False(SaveData.RoomStatus.isPlaced("Room_10_01"));
        Assert.True(SaveData.EnemySkinStatusData.IsUnlockRV(SkinType.Rapper));
    }

    [Fact]
    public void GoingToTheBackgroundAndQuittingFlushTheCacheButComingBackDoesNot()
    {
        var host = new HeadlessHost();
        try
        {
            SaveData.Initialize();
            // The second call is deliberate: initializing twice must be harmless.
            SaveData.Initialize();
            host.Run(2);
            SaveData.Coin = 120;

            // The flush has to happen on the way into the background, since a suspended app may be
            // ended without further notice.
            Application.RaisePause(true);
            Assert.Equal(120, StoredCoin());

            SaveData.Coin = 130;
            Application.RaisePause(false);
            // The cache already holds 130 while the file still has 120, which shows that resuming
            // wrote nothing.
            Assert.Equal(120, StoredCoin());
        }
        finally
        {
            host.Dispose(); // quits the app
        }

        // Has to come after Dispose, because only quitting writes the 130.
        Assert.Equal(130, StoredCoin());
    }

    [Fact]
    public void AFlushThatCannotWriteIsLoggedAndDoesNotThrow()
    {
        // Gives the flush something to write, otherwise the hook below would not be reached.
        SaveData.Coin = 5;
        // The hook throws before the file is replaced and so imitates a disk that refuses the
        // write. Flush has to catch this and log it, as an exception would fail the test.
        DataSerializer.Instance.BeforeReplace = _ => throw new UnauthorizedAccessException("read-only");

        SaveData.Flush();

        Assert.Contains(Log.Errors, e => e.StartsWith("Progress could not be saved completely", StringComparison.Ordinal));
    }

    /// <summary>What a new process would read for the coin balance.</summary>
    private static int StoredCoin()
    {
        // Reads the file itself and decodes it, which bypasses the cache and leaves it as it was.
        // A missing file throws.
        byte[] file = File.ReadAllBytes(FilePath("coin"));
        return Assert.IsType<int>(SaveFileCodec.Decode(file, null, null));
    }
}
