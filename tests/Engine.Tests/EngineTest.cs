
namespace BulletWeave.Engine.Tests;

/// <summary>Base of engine tests: a fresh headless world at 60 frames per second, torn down afterwards.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest() => Host = new HeadlessHost();

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
