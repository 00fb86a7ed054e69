namespace BulletWeave.Engine;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects. Loading one (at the end of the frame)
/// ends the active scene (<see cref="Unloading"/>, then <see cref="UnloadToken"/> is cancelled), destroys
/// every root not kept with DontDestroyOnLoad, puts <see cref="RenderSettings"/> back to their defaults,
/// then runs the builder. Ending the world ends its scene the same way.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly World world;
    private CancellationTokenSource sceneLifetime = new();
    private string? pendingLoad;

    internal SceneRegistry(World world) => this.world = world;

    /// <summary>
    /// Raised when a scene ends, with its name, before its objects are destroyed (they can still be read):
    /// the place for process-wide buses and helpers to drop what the scene left with them.
    /// </summary>
    public event Action<string>? Unloading;

    /// <summary>Raised after a scene's builder ran, with the scene's name.</summary>
    public event Action<string>? Loaded;

    /// <summary>Empty until the first scene is loaded.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>
    /// Cancelled when the active scene ends, right after <see cref="Unloading"/>; each loaded scene gets a
    /// fresh one (before the first load it covers whatever was made before, which that load destroys).
    /// </summary>
    public CancellationToken UnloadToken => sceneLifetime.Token;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' is not registered.");
            return;
        }

        pendingLoad = name;
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad == null)
        {
            return;
        }

        string name = pendingLoad;
        pendingLoad = null;
        EndActiveScene();
        foreach (GameObject root in world.Roots(includePersistent: false))
        {
            world.DestroyNow(root);
        }

        sceneLifetime = new CancellationTokenSource();
        RenderSettings.Reset();
        ActiveSceneName = name;
        try
        {
            builders[name]();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        Loaded?.Invoke(name);
    }

    /// <summary>Tells the listeners the active scene ends, then cancels its token; a failing listener is logged and the rest still run.</summary>
    internal void EndActiveScene()
    {
        if (ActiveSceneName.Length > 0 && Unloading is { } unloading)
        {
            foreach (Delegate listener in unloading.GetInvocationList())
            {
                try
                {
                    ((Action<string>)listener)(ActiveSceneName);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        try
        {
            sceneLifetime.Cancel();
        }
        catch (AggregateException e)
        {
            // Every registration ran; the failures are reported one by one.
            foreach (Exception inner in e.InnerExceptions)
            {
                Debug.LogException(inner);
            }
        }
    }
}

/// <summary>The familiar static way in: <c>SceneManager.LoadScene("Room")</c>.</summary>
public static class SceneManager
{
    public static string ActiveSceneName => World.Current.Scenes.ActiveSceneName;

    public static void LoadScene(string name) => World.Current.Scenes.Load(name);
}
