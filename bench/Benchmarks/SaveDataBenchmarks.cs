namespace BulletWeave.Benchmarks;

/// <summary>A save directory of its own, holding a fully populated save; removed on disposal.</summary>
internal sealed class FullSave : IDisposable
{
    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly string directory = Path.Combine(Path.GetTempPath(), "bw3d-bench-" + Guid.NewGuid().ToString("N"));

    public FullSave()
    {
        Directory.CreateDirectory(directory);
        Application.PersistentDataPath = directory;
        DataSerializer.ResetInstance();
        Fill(0);
        DataSerializer.Apply();
    }

    public void Dispose()
    {
        DataSerializer.ResetInstance();
        Application.PersistentDataPath = previousDataPath;
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>Changes every value of the save data (each variant differs from the last in every key).</summary>
    public static void Fill(int variant)
    {
        bool odd = variant % 2 != 0;
        SaveData.Level = 10 + variant;
        SaveData.PlayedStage = 1003 + variant;
        SaveData.ClearedStage = 1002 + variant;
        SaveData.EnableAds = odd;
        SaveData.Coin = 12345 + variant;
        SaveData.PlayerSkin = odd ? SkinType.Ninja : SkinType.Maid;
        SaveData.PlayerNextSkin = odd ? SkinType.Cop : SkinType.Blonde;
        SaveData.PlayerSkinStatusData = new SkinStatusData { availables = ["Default", "Ninja", "Maid", "Astronaut", "Cheerleader"], unlocks = [odd ? "Cop" : "Blonde"] };
        SaveData.PlayerSkinGauge = odd ? 0.5f : 0f;
        SaveData.EnemySkin = odd ? SkinType.Gangster : SkinType.FBI;
        SaveData.EnemyNextSkin = odd ? SkinType.Mummy : SkinType.Doktor;
        SaveData.EnemySkinStatusData = new SkinStatusData { availables = ["Default", "Gangster", "FBI"], unlocks = [odd ? "Mummy" : "Doktor"] };
        SaveData.Shield = odd;
        SaveData.BestMove = !odd;
        SaveData.Weapon = odd ? PlayerWeaponType.Katana : PlayerWeaponType.RPG;
        SaveData.WeaponStatusData = new PlayerWeaponStatusData { availables = ["Gun", "Katana", "RPG", odd ? "Kunai" : "Machinegun"] };
        SaveData.FirstLaunch = 638_000_000_000_000_000L + variant;
        SaveData.RetainedDays = 30 + variant;
        var room = new RoomStatusData();
        for (int i = 1; i <= 20; i++)
        {
            room.Unlock($"Room_{(i % 10) + 1:00}_{(i / 10) + 2:00}");
        }

        room.Place(odd ? "Room_01_02" : "Room_02_02");
        SaveData.RoomStatus = room;
        SaveData.EnableHaptic = !odd;
        SaveData.WatchInterstitialCount = 40 + variant;
        SaveData.WatchRewardVideoCount = 50 + variant;
        SaveData.ClickRewardVideoCount = 60 + variant;
    }

    /// <summary>Reads every value of the save data.</summary>
    public static int ReadAll()
    {
        int sum = SaveData.Level + SaveData.PlayedStage + SaveData.ClearedStage + (SaveData.EnableAds ? 1 : 0) + SaveData.Coin
            + (int)SaveData.PlayerSkin + (int)SaveData.PlayerNextSkin + SaveData.PlayerSkinStatusData.availables.Count
            + (int)(SaveData.PlayerSkinGauge * 100f) + (int)SaveData.EnemySkin + (int)SaveData.EnemyNextSkin
            + SaveData.EnemySkinStatusData.unlocks.Count + (SaveData.Shield ? 1 : 0) + (SaveData.BestMove ? 1 : 0)
            + (int)SaveData.Weapon + SaveData.WeaponStatusData.availables.Count + (int)(SaveData.FirstLaunch & 0xff)
            + SaveData.RetainedDays + SaveData.RoomStatus.placedItems.Count + (SaveData.EnableHaptic ? 1 : 0)
            + SaveData.WatchInterstitialCount + SaveData.WatchRewardVideoCount + SaveData.ClickRewardVideoCount;
        return sum;
    }
}

/// <summary>The disk-bound save benchmarks, run by the plain harness over a full save of their own.</summary>
internal abstract class SaveDataBenchmark : IBenchmark
{
    private readonly FullSave save = new();

    public abstract string OperationName { get; }
    public int WarmupOperations => 50;
    public int MeasuredOperations => 500;

    public abstract void RunOnce();

    public void Dispose() => save.Dispose();
}

/// <summary>Every key of a full save changed, then one Apply: each file written, flushed to disk and renamed into place.</summary>
internal sealed class SaveApplyBenchmark : SaveDataBenchmark
{
    private int variant;

    public override string OperationName => "apply of all 23 keys";

    public override void RunOnce()
    {
        FullSave.Fill(++variant);
        DataSerializer.Apply();
    }
}

/// <summary>A new process's first read of every key of a full save: each file opened, decoded and cached.</summary>
internal sealed class SaveColdReadBenchmark : SaveDataBenchmark
{
    public override string OperationName => "cold read of all 23 keys";

    public int Checksum { get; private set; }

    public override void RunOnce()
    {
        DataSerializer.ResetInstance();
        Checksum = FullSave.ReadAll();
    }
}

/// <summary>Every key read from the warm cache, as screens do each frame; this must not allocate.</summary>
[BenchmarkCategory("save-cached-read")]
public class SaveCachedReadBenchmark
{
    private FullSave save = null!;

    [GlobalSetup]
    public void Setup()
    {
        save = new FullSave();
        FullSave.ReadAll();
    }

    [Benchmark]
    public int ReadAllKeys() => FullSave.ReadAll();

    [GlobalCleanup]
    public void Cleanup() => save.Dispose();
}
