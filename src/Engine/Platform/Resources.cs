using System.Text.Json;
using System.Text.Json.Serialization;

namespace BulletWeave.Engine;

/// <summary>
/// The resource store: JSON data assets loaded by name from the resources directory (cached), and
/// templates built on first request by the factories content code registered. A missing name gives none.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<GameObject>> templateFactories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), object> assets = [];
    private static readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), Func<object>> assetFactories = [];

    /// <summary>
    /// How data assets are read: fields included, enums by name, comments and trailing commas allowed; an
    /// ease that names no ease fails the asset's load (see <see cref="EaseJsonConverter"/>).
    /// </summary>
    public static JsonSerializerOptions JsonOptions { get; } = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new EaseJsonConverter(), new JsonStringEnumConverter() },
    };

    /// <summary>The names templates are registered under (built or not), for content checks.</summary>
    public static IReadOnlyCollection<string> TemplateNames => templateFactories.Keys;

    /// <summary>The directory holding "name.json" files; by default "Resources" beside the program.</summary>
    public static string RootDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Registers how to build a template; it is built once, inactive and kept across scene loads.</summary>
    public static void RegisterTemplate(string name, Func<GameObject> factory)
    {
        templateFactories[name] = factory;
        templates.Remove(name);
    }

    /// <summary>Registers how to build an asset other than a template or JSON data (a sprite, say); built once per world.</summary>
    public static void RegisterAsset<T>(string name, Func<T> factory)
        where T : class
    {
        CopyRules.MarkServed(typeof(T));
        assetFactories[(name, typeof(T))] = factory;
        assets.Remove((name, typeof(T)));
    }

    /// <summary>Registers text content directly (used by tests and generated content).</summary>
    public static void RegisterText(string name, string text) => texts[name] = text;

    /// <summary>A data asset or template by name, or null when there is none (the failure is logged once per call).</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (typeof(T) == typeof(GameObject))
        {
            return LoadTemplate(name) as T;
        }

        // What the store serves is shared by the clones of templates that hold it, like any asset.
        CopyRules.MarkServed(typeof(T));
        if (assets.TryGetValue((name, typeof(T)), out object? cached))
        {
            return (T)cached;
        }

        if (assetFactories.TryGetValue((name, typeof(T)), out Func<object>? build))
        {
            var built = (T)build();
            assets[(name, typeof(T))] = built;
            return built;
        }

        string? json = LoadText(name);
        if (json == null)
        {
            return null;
        }

        try
        {
            T? asset = JsonSerializer.Deserialize<T>(json, JsonOptions);
            if (asset != null)
            {
                assets[(name, typeof(T))] = asset;
            }

            return asset;
        }
        catch (JsonException e)
        {
            // A converter's own message leaves out where in the file it failed; say it.
            string where = e.Path != null && !e.Message.Contains(e.Path, StringComparison.Ordinal) ? $" (at {e.Path})" : string.Empty;
            Debug.LogError($"Resource '{name}' is not a valid {typeof(T).Name}: {e.Message}{where}");
            return null;
        }
    }

    /// <summary>The text of a resource ("name.json", or "name.txt"), or null when absent.</summary>
    public static string? LoadText(string name)
    {
        if (texts.TryGetValue(name, out string? registered))
        {
            return registered;
        }

        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            Debug.LogError($"Resource name '{name}' is not allowed.");
            return null;
        }

        foreach (string extension in new[] { ".json", ".txt" })
        {
            string path = Path.Combine(RootDirectory, name + extension);
            if (File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }

        return null;
    }

    public static GameObject? LoadTemplate(string name)
    {
        if (templates.TryGetValue(name, out GameObject? template) && !template.IsDestroyed)
        {
            return template;
        }

        if (!templateFactories.TryGetValue(name, out Func<GameObject>? factory))
        {
            return null;
        }

        template = factory();
        template.SetActive(false);
        template.Transform.SetParent(null, false);
        EngineObject.DontDestroyOnLoad(template);
        templates[name] = template;
        return template;
    }

    /// <summary>Drops built templates and cached assets (a new world starts without them); registrations stay.</summary>
    internal static void ResetCaches()
    {
        templates.Clear();
        assets.Clear();
    }

    /// <summary>Forgets everything, registrations included.</summary>
    public static void Clear()
    {
        ResetCaches();
        templateFactories.Clear();
        assetFactories.Clear();
        texts.Clear();
    }
}
