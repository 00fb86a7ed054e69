namespace BulletWeave.Engine;

/// <summary>
/// What the backend draws this frame: the enabled cameras (in the order they were enabled), renderers,
/// lights, particle systems and blob shadows of the current world. Components add and remove themselves
/// as they are enabled and disabled; the draw pass only reads.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> cameras = [];
    private readonly SlotList<Renderer> renderers = new();
    private readonly SlotList<ParticleSystem> particleSystems = new();
    private readonly SlotList<BlobShadow> blobShadows = new();
    private readonly List<Light> lights = [];

    internal RenderRegistry()
    {
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<BlobShadow> BlobShadows => blobShadows;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The first enabled directional light, the one the scene is lit by.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
            {
                if (lights[i].type == LightType.Directional)
                {
                    return lights[i];
                }
            }

            return null;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(Renderer renderer) => renderers.Add(renderer);

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(BlobShadow shadow) => blobShadows.Add(shadow);

    internal void Remove(BlobShadow shadow) => blobShadows.Remove(shadow);
}
