namespace BulletWeave.Game.Tests.Game.Level;

/// <summary>
/// Level, tuning and arena data loaded afresh per test, a capture of the log, and JSON snippets registered
/// with the resource store under names of their own.
/// </summary>
public abstract class LevelDataFixture : IDisposable
{
    protected LevelDataFixture()
    {
        ResetStatics();
        Log = new LogCapture();
    }

    protected LogCapture Log { get; }

    protected IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public virtual void Dispose()
    {
        Log.Dispose();
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    /// <summary>Registers <paramref name="json"/> under a fresh resource name and returns the name.</summary>
    protected static string Register(string json)
    {
        string name = "Test/" + Guid.NewGuid().ToString("N");
        Resources.RegisterText(name, json);
        return name;
    }

    private static void ResetStatics()
    {
        GameSettings.Instance = null;
        BackgroundMaster.Instance = null;
        EnemyWeaponMaster.Instance = null;
        RuntimeData.Reset();
        ABTestUtil.ClearOverrideVariables();
    }
}
