using System.Text.Json;

namespace BulletWeave;

/// <summary>
/// Texts in the player's language, from the JSON resource "Localize": an object of text keys, each an
/// object of language codes to texts. Languages without a text fall back to English.
/// </summary>
public static class LocalizeUtil
{
    public const string ResourceName = "Localize";

    private static readonly Dictionary<string, SystemLanguage> languageCodes = new(StringComparer.Ordinal)
    {
        ["en"] = SystemLanguage.English,
        ["es"] = SystemLanguage.Spanish,
        ["ru"] = SystemLanguage.Russian,
        ["kr"] = SystemLanguage.Korean,
        ["de"] = SystemLanguage.German,
        ["jp"] = SystemLanguage.Japanese,
        ["cnt"] = SystemLanguage.ChineseTraditional,
        ["cns"] = SystemLanguage.ChineseSimplified,
    };

    private static Dictionary<string, Dictionary<SystemLanguage, string>>? localizeTable;

    /// <summary>The text of <paramref name="key"/> in the system language; null for an unknown key.</summary>
    public static string? Get(string key) => Get(key, Application.SystemLanguage);

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, else in English; null for an unknown key.</summary>
    public static string? Get(string key, SystemLanguage language)
    {
        localizeTable ??= Build();
        if (!localizeTable.TryGetValue(key, out Dictionary<SystemLanguage, string>? texts))
        {
            return null;
        }

        return texts.TryGetValue(language, out string? text) || texts.TryGetValue(SystemLanguage.English, out text) ? text : null;
    }

    /// <summary>Forgets the table so the next lookup reads the resource again.</summary>
    internal static void Reset() => localizeTable = null;

    /// <summary>Builds the table from this text instead of the resource.</summary>
    internal static void UseText(string json) => localizeTable = Build(json);

    private static Dictionary<string, Dictionary<SystemLanguage, string>> Build()
    {
        string? json = Resources.LoadText(ResourceName);
        if (json == null)
        {
            Debug.LogError($"Text resource '{ResourceName}' is missing; texts are empty.");
            return new Dictionary<string, Dictionary<SystemLanguage, string>>(StringComparer.Ordinal);
        }

        return Build(json);
    }

    private static Dictionary<string, Dictionary<SystemLanguage, string>> Build(string json)
    {
        var table = new Dictionary<string, Dictionary<SystemLanguage, string>>(StringComparer.Ordinal);

        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Text resource '{ResourceName}' is not a JSON object; texts are empty.");
                return table;
            }

            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                // A later duplicate key replaces the earlier one whole.
                var texts = new Dictionary<SystemLanguage, string>();
                table[entry.Name] = texts;
                if (entry.Value.ValueKind != JsonValueKind.Object)
                {
                    Debug.LogError($"Text '{entry.Name}' of '{ResourceName}' is not an object of languages; it has no texts.");
                    continue;
                }

                foreach (JsonProperty text in entry.Value.EnumerateObject())
                {
                    if (!languageCodes.TryGetValue(text.Name, out SystemLanguage language))
                    {
                        continue;
                    }

                    if (text.Value.ValueKind != JsonValueKind.String)
                    {
                        Debug.LogError($"Text '{entry.Name}' of '{ResourceName}' in '{text.Name}' is not a string; skipped.");
                        continue;
                    }

                    texts[language] = text.Value.GetString()!;
                }
            }
        }
        catch (JsonException e)
        {
            Debug.LogError($"Text resource '{ResourceName}' is not valid JSON ({e.Message}); texts are empty.");
            table.Clear();
        }

        return table;
    }
}
