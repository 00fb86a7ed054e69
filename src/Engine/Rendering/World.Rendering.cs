namespace BulletWeave.Engine;

public sealed partial class World
{
    /// <summary>Cameras, renderers, lights and particle systems the backend draws.</summary>
    public RenderRegistry Rendering { get; private set; } = null!;

    partial void InstallRendering()
    {
        RenderSettings.Reset();
        Rendering = new RenderRegistry();

        // After LateUpdate, so emitters have reached their final place for the frame.
        AddSystem(FramePhase.LateUpdate, new ParticleSimulator(Rendering));
    }
}

/// <summary>Steps every enabled particle system once per frame, each on its own clock (scaled or unscaled).</summary>
internal sealed class ParticleSimulator(RenderRegistry registry) : IFrameSystem
{
    public void Tick(FramePhase phase)
    {
        IReadOnlyList<ParticleSystem> systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            try
            {
                system.Simulate(system.main.useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
