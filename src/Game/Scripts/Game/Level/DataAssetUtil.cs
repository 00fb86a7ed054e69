using System.Globalization;
using System.Text.Json;

namespace BulletWeave;

/// <summary>
/// Reads the game's JSON data assets from the resource store with the store's own reader settings (fields
/// included, enums by name, comments allowed), as the catalogs do. A file that is missing or does not parse
/// gives none, after one error line naming the file and the field where reading stopped.
/// </summary>
internal static class DataAssetUtil
{
    /// <summary>How log lines name an asset: its resource name as a file.</summary>
    public static string FileName(string resourceName) => resourceName + ".json";

    public static T? Read<T>(string resourceName)
        where T : class
    {
        string? json = Resources.LoadText(resourceName);
        if (json == null)
        {
            Debug.LogError($"{FileName(resourceName)}: missing");
            return null;
        }

        try
        {
            T? asset = JsonSerializer.Deserialize<T>(json, Resources.JsonOptions);
            if (asset == null)
            {
                Debug.LogError($"{FileName(resourceName)}: holds null instead of a {typeof(T).Name}");
            }

            return asset;
        }
        catch (JsonException e)
        {
            Debug.LogError($"{FileName(resourceName)}: {FieldOf(e.Path)}does not parse (line {(e.LineNumber ?? 0) + 1}): {ReasonOf(e)}");
            return null;
        }
    }

    /// <summary>A number as log lines write it: invariant, one decimal at least ("1.0", "0.25").</summary>
    public static string Number(float value) => value.ToString("0.0##", CultureInfo.InvariantCulture);

    /// <summary>"levels[3].Weapon: " from the reader's "$.levels[3].Weapon"; nothing for the top of the file.</summary>
    private static string FieldOf(string? jsonPath)
    {
        string field = jsonPath is null or "$" ? string.Empty : jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath;
        return field.Length == 0 ? string.Empty : field + ": ";
    }

    /// <summary>The reader's message without the position it appends (the line is given separately).</summary>
    private static string ReasonOf(JsonException e)
    {
        string message = e.Message;
        int position = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return position < 0 ? message : message[..position];
    }
}
