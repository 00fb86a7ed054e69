using System.Text;

namespace BulletWeave;

/// <summary>
/// Writes the values the save data stores as MS-NRBF streams, record for record as the binary formatter
/// lays them out: header, then for a boxed primitive a system class record with its one "m_value"
/// member, for a string one string record, for a stored record class a library record, the class record
/// with member type information, each list as a system class record (later ones by metadata id) with
/// "_items", "_size" and "_version", and each "_items" as a string array; then the message end.
/// Object ids come from one counter shared with the library, objects written first in, first out.
/// </summary>
internal static class NrbfWriter
{
    /// <summary>The name the formatter records for List&lt;string&gt; (its type is forwarded from mscorlib).</summary>
    public const string StringListTypeName =
        "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>More entries than any list of the game can hold; longer lists are refused on both sides.</summary>
    public const int MaxListLength = 65536;

    private const byte RecordClassWithId = 1;
    private const byte RecordSystemClassWithMembersAndTypes = 4;
    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordBinaryObjectString = 6;
    private const byte RecordMemberReference = 9;
    private const byte RecordObjectNull = 10;
    private const byte RecordMessageEnd = 11;
    private const byte RecordBinaryLibrary = 12;
    private const byte RecordObjectNullMultiple256 = 13;
    private const byte RecordObjectNullMultiple = 14;
    private const byte RecordArraySingleString = 17;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte BinaryTypeStringArray = 6;

    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveInt64 = 9;
    private const byte PrimitiveSingle = 11;

    /// <summary>True for the kinds of value this writer can store.</summary>
    public static bool CanWrite(object? value) =>
        value is int or bool or long or float or string
        || (value != null && StoredRecordLayout.ForType(value.GetType()) != null);

    /// <summary>The value as one MS-NRBF stream.</summary>
    /// <exception cref="ArgumentException">The value is of a kind this writer cannot store.</exception>
    /// <exception cref="InvalidDataException">A list holds more entries than can be read back.</exception>
    public static byte[] Write(object value)
    {
        using var stream = new MemoryStream(128);
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            WriteHeader(writer);
            switch (value)
            {
                case int i:
                    WriteBoxedPrimitiveStart(writer, "System.Int32", PrimitiveInt32);
                    writer.Write(i);
                    break;
                case bool b:
                    WriteBoxedPrimitiveStart(writer, "System.Boolean", PrimitiveBoolean);
                    writer.Write(b);
                    break;
                case long l:
                    WriteBoxedPrimitiveStart(writer, "System.Int64", PrimitiveInt64);
                    writer.Write(l);
                    break;
                case float f:
                    WriteBoxedPrimitiveStart(writer, "System.Single", PrimitiveSingle);
                    writer.Write(f);
                    break;
                case string s:
                    writer.Write(RecordBinaryObjectString);
                    writer.Write(1);
                    writer.Write(s);
                    break;
                default:
                    StoredRecordLayout layout = StoredRecordLayout.ForType(value.GetType())
                        ?? throw new ArgumentException($"{value.GetType().Name} cannot be stored.", nameof(value));
                    WriteRecordGraph(writer, layout, value);
                    break;
            }

            writer.Write(RecordMessageEnd);
        }

        return stream.ToArray();
    }

    private static void WriteHeader(BinaryWriter writer)
    {
        writer.Write((byte)0);
        writer.Write(1); // root id
        writer.Write(-1); // header id
        writer.Write(1); // major version
        writer.Write(0); // minor version
    }

    private static void WriteBoxedPrimitiveStart(BinaryWriter writer, string typeName, byte primitiveType)
    {
        writer.Write(RecordSystemClassWithMembersAndTypes);
        writer.Write(1);
        writer.Write(typeName);
        writer.Write(1);
        writer.Write("m_value");
        writer.Write(BinaryTypePrimitive);
        writer.Write(primitiveType);
    }

    private static void WriteRecordGraph(BinaryWriter writer, StoredRecordLayout layout, object record)
    {
        int nextId = 1;
        int rootId = nextId++;
        int libraryId = nextId++;
        writer.Write(RecordBinaryLibrary);
        writer.Write(libraryId);
        writer.Write(layout.LibraryName);

        string[] members = layout.MemberNames;
        writer.Write(RecordClassWithMembersAndTypes);
        writer.Write(rootId);
        writer.Write(layout.ClassName);
        writer.Write(members.Length);
        foreach (string member in members)
        {
            writer.Write(member);
        }

        for (int i = 0; i < members.Length; i++)
        {
            writer.Write(BinaryTypeSystemClass);
        }

        for (int i = 0; i < members.Length; i++)
        {
            writer.Write(StringListTypeName);
        }

        writer.Write(libraryId);

        var lists = new Queue<(int Id, List<string> List)>();
        foreach (List<string>? list in layout.GetLists(record))
        {
            if (list == null)
            {
                writer.Write(RecordObjectNull);
                continue;
            }

            if (list.Count > MaxListLength)
            {
                throw new InvalidDataException($"A list of {layout.ClassName} holds {list.Count} entries; at most {MaxListLength} can be stored.");
            }

            int id = nextId++;
            writer.Write(RecordMemberReference);
            writer.Write(id);
            lists.Enqueue((id, list));
        }

        var arrays = new Queue<(int Id, List<string> List)>();
        int listMetadataId = 0;
        foreach ((int id, List<string> list) in lists)
        {
            if (listMetadataId == 0)
            {
                listMetadataId = id;
                writer.Write(RecordSystemClassWithMembersAndTypes);
                writer.Write(id);
                writer.Write(StringListTypeName);
                writer.Write(3);
                writer.Write("_items");
                writer.Write("_size");
                writer.Write("_version");
                writer.Write(BinaryTypeStringArray);
                writer.Write(BinaryTypePrimitive);
                writer.Write(BinaryTypePrimitive);
                writer.Write(PrimitiveInt32);
                writer.Write(PrimitiveInt32);
            }
            else
            {
                writer.Write(RecordClassWithId);
                writer.Write(id);
                writer.Write(listMetadataId);
            }

            int itemsId = nextId++;
            writer.Write(RecordMemberReference);
            writer.Write(itemsId);
            writer.Write(list.Count);
            writer.Write(0); // _version: the list's change counter, meaningless once stored
            arrays.Enqueue((itemsId, list));
        }

        // Equal strings are written once and referenced after, as interned literals are by the formatter.
        var stringIds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach ((int id, List<string> list) in arrays)
        {
            // The formatter stores the list's whole backing array; unused capacity is a run of nulls.
            int length = Math.Max(list.Count, Math.Min(list.Capacity, MaxListLength));
            writer.Write(RecordArraySingleString);
            writer.Write(id);
            writer.Write(length);
            int nulls = 0;
            foreach (string? item in list)
            {
                if (item == null)
                {
                    nulls++;
                    continue;
                }

                WriteNulls(writer, nulls);
                nulls = 0;
                if (stringIds.TryGetValue(item, out int seen))
                {
                    writer.Write(RecordMemberReference);
                    writer.Write(seen);
                }
                else
                {
                    int stringId = nextId++;
                    stringIds.Add(item, stringId);
                    writer.Write(RecordBinaryObjectString);
                    writer.Write(stringId);
                    writer.Write(item);
                }
            }

            WriteNulls(writer, nulls + (length - list.Count));
        }
    }

    private static void WriteNulls(BinaryWriter writer, int count)
    {
        if (count == 1)
        {
            writer.Write(RecordObjectNull);
        }
        else if (count > 1 && count < 256)
        {
            writer.Write(RecordObjectNullMultiple256);
            writer.Write((byte)count);
        }
        else if (count >= 256)
        {
            writer.Write(RecordObjectNullMultiple);
            writer.Write(count);
        }
    }
}
