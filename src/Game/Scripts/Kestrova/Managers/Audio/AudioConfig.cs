using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrova;

/// <summary>The audio manager's clips, a data asset loaded by the name "AudioConfig" on first use.</summary>
public sealed class AudioConfig
{
    private static AudioConfig? instance;

    /// <summary>The loaded asset; a missing asset is logged once and serves as empty lists.</summary>
    public static AudioConfig Instance
    {
        get
        {
            if (instance == null)
            {
                instance = Resources.Load<AudioConfig>("AudioConfig");
                if (instance == null)
                {
                    Debug.LogError("AudioConfig asset not found: music and effects have no clips.");
                    instance = new AudioConfig();
                }
            }

            return instance;
        }
    }

    /// <summary>Finds a clip by the name the asset lists (clips are built by code, not stored in the asset).</summary>
    public static Func<string, AudioClip?> ClipProvider { get; set; } = static _ => null;

    public bool CreateAudioListener { get; set; } = true;
    public AudioListConfig BGM { get; set; } = new();
    public AudioListConfig SE { get; set; } = new();

    /// <summary>Uses the given configuration instead of the asset (tests, tools).</summary>
    internal static void Override(AudioConfig? config) => instance = config;

    internal static void Reset()
    {
        instance = null;
        ClipProvider = static _ => null;
    }
}

/// <summary>The clips of one channel; the clip of an enumeration value is the element at that value.</summary>
[JsonConverter(typeof(AudioListConfigConverter))]
public sealed class AudioListConfig
{
    /// <summary>In the asset, a list of clip names resolved through <see cref="AudioConfig.ClipProvider"/>.</summary>
#pragma warning disable CA1819 // The asset's shape: an array indexed by enumeration value.
    public AudioClip?[] AudioList { get; set; } = [];
#pragma warning restore CA1819
}

/// <summary>
/// Reads { "AudioList": [clip names] }: clips are built by code, so the asset names them. A name nobody
/// provides stays empty and is logged.
/// </summary>
internal sealed class AudioListConfigConverter : JsonConverter<AudioListConfig>
{
    public override AudioListConfig Read(ref Utf8JsonReader reader, System.Type typeToConvert, JsonSerializerOptions options)
    {
        var names = JsonSerializer.Deserialize<Dictionary<string, string?[]?>>(ref reader, options) ?? [];
        var list = new AudioListConfig();
        if (!names.TryGetValue(nameof(AudioListConfig.AudioList), out string?[]? clipNames) || clipNames == null)
        {
            return list;
        }

        list.AudioList = new AudioClip?[clipNames.Length];
        for (int i = 0; i < clipNames.Length; i++)
        {
            if (clipNames[i] is not { Length: > 0 } name)
            {
                continue;
            }

            list.AudioList[i] = AudioConfig.ClipProvider(name);
            if (list.AudioList[i] == null)
            {
                Debug.LogError($"AudioConfig: no clip named '{name}'.");
            }
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, AudioListConfig value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray(nameof(AudioListConfig.AudioList));
        foreach (AudioClip? clip in value.AudioList)
        {
            writer.WriteStringValue(clip?.Name);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
