using System.Text.Json;

namespace BulletWeave.Desktop;

/// <summary>
/// The network's remote variables: a JSON object of key to text in "remote_config.json" in the data
/// directory, read when the network starts and again on every load request. A missing or broken file
/// means no variables (logged once until the file reads again). Lookups may come from any thread.
/// </summary>
public sealed class SimulatedVariableService
{
    public const string FileName = "remote_config.json";

    private static readonly IReadOnlyDictionary<string, string> none = new Dictionary<string, string>();

    private readonly SimulatedAdSdk sdk;
    private readonly object gate = new();
    private IReadOnlyDictionary<string, string> variables = none;
    private ISimulatedVariablesUpdateListener? listener;
    private string? dataPath;
    private bool problemLogged;

    internal SimulatedVariableService(SimulatedAdSdk sdk) => this.sdk = sdk;

    public string GetString(string key, string defaultValue)
    {
        lock (gate)
        {
            return variables.TryGetValue(key, out string? value) ? value : defaultValue;
        }
    }

    /// <summary>"true" or "false" in any letter case; anything else gives the default.</summary>
    public bool GetBoolean(string key, bool defaultValue) =>
        bool.TryParse(GetString(key, string.Empty), out bool value) ? value : defaultValue;

    public void SetOnVariablesUpdateListener(ISimulatedVariablesUpdateListener? value)
    {
        lock (gate)
        {
            listener = value;
        }
    }

    /// <summary>Reads the file again once the network has started and reports every variable to the listener.</summary>
    public void LoadVariables() => sdk.RunWhenInitialized(() => sdk.Worker.Post(() =>
    {
        IReadOnlyDictionary<string, string> loaded = Read();
        ISimulatedVariablesUpdateListener? current;
        lock (gate)
        {
            variables = loaded;
            current = listener;
        }

        current?.OnVariablesUpdate(loaded);
    }));

    /// <summary>The read at start, on the simulator's thread.</summary>
    internal void ReadAtStart(string directory)
    {
        lock (gate)
        {
            dataPath = directory;
        }

        IReadOnlyDictionary<string, string> loaded = Read();
        lock (gate)
        {
            variables = loaded;
        }
    }

    private IReadOnlyDictionary<string, string> Read()
    {
        string? directory;
        lock (gate)
        {
            directory = dataPath;
        }

        string path = Path.Combine(directory ?? string.Empty, FileName);
        string? problem = null;
        bool missing = false;
        Dictionary<string, string>? result = null;
        try
        {
            if (!File.Exists(path))
            {
                missing = true;
                problem = $"no {FileName} in {directory}";
            }
            else
            {
                result = Parse(File.ReadAllText(path), out problem);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{FileName} cannot be read: {e.Message}";
        }

        lock (gate)
        {
            if (result != null)
            {
                problemLogged = false;
                return result;
            }

            if (!problemLogged)
            {
                // A missing file is the usual case; a broken one is somebody's mistake.
                problemLogged = true;
                string line = $"Ad simulator: no remote variables ({problem}).";
                if (missing)
                {
                    Debug.Log(line);
                }
                else
                {
                    Debug.LogWarning(line);
                }
            }

            return none;
        }
    }

    /// <summary>A JSON object whose values are texts (numbers and true/false are taken as their text).</summary>
    private static Dictionary<string, string>? Parse(string json, out string? problem)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"{FileName} is not a JSON object";
                return null;
            }

            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                JsonElement value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        result[property.Name] = value.GetString()!;
                        break;
                    case JsonValueKind.Number:
                        result[property.Name] = value.GetRawText();
                        break;
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        result[property.Name] = value.ValueKind == JsonValueKind.True ? "true" : "false";
                        break;
                    default:
                        problem = $"{FileName}: '{property.Name}' is not a text";
                        return null;
                }
            }

            problem = null;
            return result;
        }
        catch (JsonException e)
        {
            problem = $"{FileName} is not valid JSON: {e.Message}";
            return null;
        }
    }
}
