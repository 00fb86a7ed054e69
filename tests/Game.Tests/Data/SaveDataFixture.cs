namespace BulletWeave.Game.Tests.Data;

/// <summary>
/// A fresh data directory per test with the save store pointed at it, catalogs and texts to be loaded
/// again, and a capture of the log. <see cref="Restart"/> drops the store's cache, as a new process would.
/// </summary>
public abstract class SaveDataFixture : IDisposable
{
    private readonly string previousDataPath;
    private readonly SystemLanguage previousLanguage;

    protected SaveDataFixture()
    {
        previousDataPath = Application.PersistentDataPath;
        previousLanguage = Application.SystemLanguage;
        DataDirectory = Path.Combine(Path.GetTempPath(), "bw3d-save-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Application.PersistentDataPath = DataDirectory;
        ResetStatics();
        Log = new LogCapture();
    }

    protected string DataDirectory { get; }

    protected LogCapture Log { get; }

    protected static string SaveDirectory => DataSerializer.Instance.SaveDirectory;

    public virtual void Dispose()
    {
        Log.Dispose();
        ResetStatics();
        Application.PersistentDataPath = previousDataPath;
        Application.SystemLanguage = previousLanguage;
        Directory.Delete(DataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Forgets the store's cache and opens the same directory again.</summary>
    protected static void Restart() => DataSerializer.ResetInstance();

    protected static string FilePath(string key) => DataSerializer.GetFilePath(key);

    /// <summary>The files set aside for a key as damaged.</summary>
    protected static string[] SetAsideFiles(string key) =>
        Directory.GetFiles(SaveDirectory, DataSerializer.FileNameOf(key) + "*" + DataSerializer.SetAsideSuffix);

    private static void ResetStatics()
    {
        DataSerializer.ResetInstance();
        PlayerSkinMaster.Instance = null;
        EnemySkinMaster.Instance = null;
        PlayerWeaponMaster.Instance = null;
        EnemyWeaponMaster.Instance = null;
        RoomItemMaster.Instance = null;
        NewWeaponUtil.WeaponDialogTiming = static () => NewWeaponUtil.DefaultWeaponDialogTiming;
        LocalizeUtil.Reset();
    }
}
