using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;

namespace BulletWeave;

/// <summary>
/// Reads a stored value back from its MS-NRBF stream through <see cref="NrbfDecoder"/>, mapping the decoded
/// records onto the few kinds the save data stores. No type named in a stream is ever looked up or built:
/// class records are matched by simple class name (whatever library and namespace recorded them) against
/// the known record layouts, and everything else is refused.
/// Limits: the caller caps the payload's size; type names are kept to a few nodes; the records are walked
/// to a fixed depth (record, list, string array) and an array longer than any list we write is refused
/// before it is materialised.
/// </summary>
internal static class NrbfReader
{
    private static readonly PayloadOptions options = new()
    {
        // The longest name we accept is the list's, a generic of one argument: a handful of nodes.
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    /// <summary>The value held by <paramref name="payload"/>.</summary>
    /// <exception cref="InvalidDataException">The stream is damaged or holds something the game never stores.</exception>
    public static object Read(byte[] payload)
    {
        try
        {
            using var stream = new MemoryStream(payload, writable: false);
            if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            {
                throw new InvalidDataException("not an MS-NRBF stream");
            }

            SerializationRecord root = NrbfDecoder.Decode(stream, options, leaveOpen: true);
            if (stream.Position != stream.Length)
            {
                throw new InvalidDataException($"{stream.Length - stream.Position} bytes after the end of the stream");
            }

            return root switch
            {
                PrimitiveTypeRecord<int> r => r.Value,
                PrimitiveTypeRecord<bool> r => r.Value,
                PrimitiveTypeRecord<long> r => r.Value,
                PrimitiveTypeRecord<float> r => r.Value,
                PrimitiveTypeRecord<string> r => r.Value,
                ClassRecord c => ReadRecord(c),
                _ => throw new InvalidDataException($"unexpected root record {root.RecordType}"),
            };
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (IsDecodingFailure(e))
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static object ReadRecord(ClassRecord record)
    {
        string className = record.TypeName.FullName;
        StoredRecordLayout layout = StoredRecordLayout.ForRecordedName(record.TypeName)
            ?? throw new InvalidDataException($"unknown class '{className}'");
        string[] members = layout.MemberNames;
        var lists = new List<string>[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            if (!record.HasMember(members[i]))
            {
                throw new InvalidDataException($"{className} has no member '{members[i]}'");
            }

            lists[i] = ReadStringList(record.GetClassRecord(members[i]), members[i]);
        }

        return layout.Create(lists);
    }

    /// <summary>A stored List&lt;string&gt;: its backing array cut at its size. A null list reads as empty.</summary>
    private static List<string> ReadStringList(ClassRecord? list, string member)
    {
        if (list == null)
        {
            return [];
        }

        if (!list.TypeNameMatches(typeof(List<string>)))
        {
            throw new InvalidDataException($"member '{member}' is a {list.TypeName.FullName}, not a list of strings");
        }

        if (list.GetArrayRecord("_items") is not SZArrayRecord<string> items)
        {
            throw new InvalidDataException($"member '{member}' has no string array");
        }

        int size = list.GetInt32("_size");
        if (items.Length > NrbfWriter.MaxListLength || size < 0 || size > items.Length)
        {
            throw new InvalidDataException($"member '{member}' has size {size} in an array of {items.Length}");
        }

        string?[] all = items.GetArray();
        var result = new List<string>(size);
        for (int i = 0; i < size; i++)
        {
            result.Add(all[i]!);
        }

        return result;
    }

    private static bool IsDecodingFailure(Exception e) =>
        e is SerializationException
            or NotSupportedException
            or IOException
            or InvalidOperationException
            or InvalidCastException
            or ArgumentException
            or FormatException
            or OverflowException
            or KeyNotFoundException;
}
