using System.Text.Json;
using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>
/// The user's privacy choices in "privacy.json" in the data directory, one entry per <see cref="PrivacyType"/>
/// name with the <see cref="PrivacyStatus"/> name as its value. Read once and kept in memory; every save
/// replaces the file atomically. A damaged file counts as no choices (logged, and its bytes kept beside it
/// as "privacy.json.damaged"); an entry whose value is not a status name reads as <see cref="PrivacyStatus.None"/>.
/// Like the platform store, it answers for every kind of processing: one the file does not name is undecided.
/// </summary>
public sealed class PrivacyChoiceStore
{
    public const string FileName = "privacy.json";
    public const string DamagedSuffix = ".damaged";

    private readonly Func<string> directory;
    private Dictionary<PrivacyType, PrivacyStatus>? choices;

    public PrivacyChoiceStore(Func<string> directory) => this.directory = directory;

    public string FilePath => Path.Combine(directory(), FileName);

    /// <summary>True when the user has saved choices before.</summary>
    public bool HasChoices => Choices.Count > 0;

    /// <summary>The saved status of every kind of processing, <see cref="PrivacyStatus.None"/> where nothing is saved.</summary>
    public Dictionary<PrivacyType, PrivacyStatus> Load()
    {
        var all = new Dictionary<PrivacyType, PrivacyStatus>();
        foreach (PrivacyType type in Enum.GetValues<PrivacyType>())
        {
            all[type] = Choices.TryGetValue(type, out PrivacyStatus status) ? status : PrivacyStatus.None;
        }

        return all;
    }

    /// <summary>Keeps the choices for this session and writes them; a failed write is logged and the session keeps them.</summary>
    public void Save(IReadOnlyDictionary<PrivacyType, PrivacyStatus> saved)
    {
        choices = new Dictionary<PrivacyType, PrivacyStatus>(saved);
        try
        {
            using var stream = new MemoryStream();
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                foreach (PrivacyType type in Enum.GetValues<PrivacyType>())
                {
                    if (choices.TryGetValue(type, out PrivacyStatus status))
                    {
                        json.WriteString(type.ToString(), status.ToString());
                    }
                }

                json.WriteEndObject();
            }

            AtomicFile.WriteAllBytes(FilePath, stream.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Privacy choices not saved to {FilePath} ({e.Message}); they hold for this session only.");
        }
    }

    private Dictionary<PrivacyType, PrivacyStatus> Choices => choices ??= Read();

    private static PrivacyStatus ParseStatus(JsonElement value) => value.ValueKind != JsonValueKind.String ? PrivacyStatus.None : value.GetString() switch
    {
        nameof(PrivacyStatus.Allowed) => PrivacyStatus.Allowed,
        nameof(PrivacyStatus.Rejected) => PrivacyStatus.Rejected,
        _ => PrivacyStatus.None,
    };

    private static bool TryParseType(string name, out PrivacyType type)
    {
        switch (name)
        {
            case nameof(PrivacyType.Analytics):
                type = PrivacyType.Analytics;
                return true;
            case nameof(PrivacyType.Advertisement):
                type = PrivacyType.Advertisement;
                return true;
            default:
                type = default;
                return false;
        }
    }

    private Dictionary<PrivacyType, PrivacyStatus> Read()
    {
        string path = FilePath;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return [];
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Privacy choices in {path} are unreadable ({e.Message}); asking again.");
            return [];
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold an object");
            }

            var read = new Dictionary<PrivacyType, PrivacyStatus>();
            foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
            {
                if (TryParseType(entry.Name, out PrivacyType type))
                {
                    read[type] = ParseStatus(entry.Value);
                }
            }

            return read;
        }
        catch (JsonException e)
        {
            Debug.LogError($"Privacy choices in {path} are damaged ({e.Message}); kept as {FileName}{DamagedSuffix}, asking again.");
            KeepAside(path, bytes);
            return [];
        }
    }

    private static void KeepAside(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path + DamagedSuffix, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not keep the damaged privacy file aside ({e.Message}).");
        }
    }
}
