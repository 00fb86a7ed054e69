using Kestrova;

namespace BulletWeave.Game.Tests.App;

/// <summary>A game test with its own save store, a capture of the log and the kit's plugin factories put back afterwards.</summary>
public abstract class AppTest : GameTest
{
    private readonly Func<NativeUtilsPlugin> nativeFactory = NativeUtils.PluginFactory;

    protected AppTest()
    {
        DataSerializer.ResetInstance();
        Log = new LogCapture();
    }

    protected LogCapture Log { get; }

    protected World World => Host.World;

    public override void Dispose()
    {
        Log.Dispose();
        base.Dispose();
        NativeUtils.PluginFactory = nativeFactory;
        NativeUtils.Reset();
        DataSerializer.ResetInstance();
        GC.SuppressFinalize(this);
    }

}
