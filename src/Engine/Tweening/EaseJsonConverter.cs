using System.Text.Json;
using System.Text.Json.Serialization;

namespace BulletWeave.Engine;

/// <summary>
/// Reads an <see cref="Ease"/> from data as its number or its name, and refuses one that names no ease, so
/// a bad number is reported where the asset is loaded rather than met later by a tween. Writes the number.
/// </summary>
public sealed class EaseJsonConverter : JsonConverter<Ease>
{
    public override Ease Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetInt32(out int value):
                var ease = (Ease)value;
                return ease.IsDefined() ? ease : throw new JsonException($"{value} is not a known ease (0 to {(int)EaseExtensions.Last}, or a name such as \"OutQuad\")");
            case JsonTokenType.String:
                string? name = reader.GetString();

                // Names only: a quoted number would otherwise slip through Enum.TryParse.
                if (name is { Length: > 0 } && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out Ease named))
                {
                    return named;
                }

                throw new JsonException($"\"{name}\" is not a known ease name");
            case JsonTokenType.Number:
                throw new JsonException("an ease must be a whole number");
            default:
                throw new JsonException($"an ease must be a whole number or a name, not {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, Ease value, JsonSerializerOptions options) => writer.WriteNumberValue((int)value);
}
