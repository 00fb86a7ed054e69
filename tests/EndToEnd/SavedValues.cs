using System.Formats.Nrbf;

namespace BulletWeave.EndToEnd;

/// <summary>
/// Reads what a game left in a data directory, straight from its save files (one per key, a flags byte
/// and the value's MS-NRBF stream), without loading the game's store into the test process.
/// </summary>
public sealed class SavedValues(string dataDirectory)
{
    public string Text(string key) => ((PrimitiveTypeRecord<string>)Record(key)).Value;

    public int Number(string key) => ((PrimitiveTypeRecord<int>)Record(key)).Value;

    /// <summary>A list of names held by a stored record, as the record's <paramref name="member"/>.</summary>
    public IReadOnlyList<string> Names(string key, string member)
    {
        ClassRecord list = ((ClassRecord)Record(key)).GetClassRecord(member) ?? throw new InvalidDataException($"{key} has no {member}");
        string?[] items = ((SZArrayRecord<string>)list.GetArrayRecord("_items")!).GetArray();
        return [.. items.Take(list.GetInt32("_size")).Select(static name => name!)];
    }

    private SerializationRecord Record(string key)
    {
        string path = Path.Combine(dataDirectory, DataSerializer.SaveDirectoryName, DataSerializer.FileNameOf(key));
        byte[] image = File.ReadAllBytes(path);
        if (image.Length == 0 || image[0] != 0)
        {
            throw new InvalidDataException($"{key}: not a plain save file (flags {(image.Length == 0 ? "none" : image[0].ToString(System.Globalization.CultureInfo.InvariantCulture))})");
        }

        using var stream = new MemoryStream(image, 1, image.Length - 1);
        return NrbfDecoder.Decode(stream);
    }
}
