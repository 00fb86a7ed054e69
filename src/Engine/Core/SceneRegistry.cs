namespace BulletWeave.Engine;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects; loading one (at the end of the frame)
/// destroys every root not kept with DontDestroyOnLoad, then runs the builder.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly World world;
    private string? pendingLoad;

    internal SceneRegistry(World world) => this.world = world;

    /// <summary>Raised after a scene's builder ran, with the scene's name.</summary>
    public event Action<string>? Loaded;

    public string ActiveSceneName { get; private set; } = string.Empty;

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
        foreach (GameObject root in world.Roots(includePersistent: false))
        {
            world.DestroyNow(root);
        }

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
}

/// <summary>The familiar static way in: <c>SceneManager.LoadScene("Room")</c>.</summary>
public static class SceneManager
{
    public static string ActiveSceneName => World.Current.Scenes.ActiveSceneName;

    public static void LoadScene(string name) => World.Current.Scenes.Load(name);
}
