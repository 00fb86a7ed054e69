namespace BulletWeave.Engine.Raylib;

/// <summary>Plugs the sound device into the world for as long as the window is open (silent when there is none).</summary>
public sealed class AudioModule : IHostModule
{
    private RaylibAudioBackend? backend;

    public void Start(RaylibHost host)
    {
        backend = new RaylibAudioBackend();
        host.World.Audio.Backend = backend;
    }

    public void BeforeStep()
    {
    }

    /// <summary>Called after the world was torn down, which lets the backend go first.</summary>
    public void Dispose()
    {
        backend?.Dispose();
        backend = null;
    }
}
