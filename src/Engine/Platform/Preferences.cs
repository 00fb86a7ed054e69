using System.Text.Json;

namespace BulletWeave.Engine;

/// <summary>
/// The key-value preferences store: int, float and string values kept in memory and written to
/// "prefs.json" in the data directory by <see cref="Save"/> (and on quit), replaced atomically.
/// </summary>
public static class Preferences
{
    private static readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private static string? loadedFrom;

    public static string FilePath => Path.Combine(Application.PersistentDataPath, "prefs.json");

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) ? v : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out JsonElement e) && e.ValueKind == JsonValueKind.String ? e.GetString()! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    public static void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));
    public static void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        values.Remove(key);
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
    }

    /// <summary>Writes all values to disk: a temporary file flushed to the device, then renamed over the old one.</summary>
    public static void Save()
    {
        EnsureLoaded();
        string path = FilePath;
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not save preferences to {path}: {e.Message}");
        }
    }

    /// <summary>Forgets the in-memory values so the next read loads the file of the current data directory.</summary>
    internal static void Unload()
    {
        values.Clear();
        loadedFrom = null;
    }

    private static void Set(string key, JsonElement value)
    {
        EnsureLoaded();
        values[key] = value;
    }

    private static void EnsureLoaded()
    {
        string path = FilePath;
        if (loadedFrom == path)
        {
            return;
        }

        values.Clear();
        loadedFrom = path;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllBytes(path));
            foreach ((string key, JsonElement value) in stored ?? [])
            {
                values[key] = value.Clone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences file {path} is unreadable ({e.Message}); starting with defaults.");
        }
    }
}

/// <summary>Writes files so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        string temporary = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
    }
}
