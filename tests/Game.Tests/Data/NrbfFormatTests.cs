/*
 * Checks the binary record format that the save code writes with NrbfWriter and reads with
 * NrbfReader. Some tests send a value through both and compare the result, which shows only that
 * the two agree with each other. Others compare the writer's bytes with a literal array or hand
 * them to the platform's NrbfDecoder, so a mistake shared by writer and reader still shows. The
 * last tests cover what must be refused: kinds of value the writer does not take, and streams that
 * name an unexpected class.
 */
using System.Formats.Nrbf;
using System.Text;

namespace BulletWeave.Game.Tests.Data;

public sealed class NrbfFormatTests
{
    /// <summary>
    /// The rows cover the five simple kinds int, bool, long, float and string, with boundary values
    /// of each. A date goes in as its Ticks, a long, because a DateTime itself is not writable.
    /// </summary>
    public static TheoryData<object> StoredValues() => new()
    {
        0,
        -1,
        int.MaxValue,
        true,
        false,
        0L,
        new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).Ticks,
        long.MinValue,
        0.5f,
        -0f,
        float.NaN,
        float.MaxValue,
        string.Empty,
        "Default",
        "フォローしてね 关注我们",
        new string('x', 200), // two-byte length prefix
        new string('é', 9000), // three-byte length prefix (18000 bytes)
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void PrimitivesAndStringsRoundTrip(object value)
    {
        // Both methods work on object, so the kind has to be recovered from the stream alone.
        object back = NrbfReader.Read(NrbfWriter.Write(value));

        // IsType demands the exact type, so a long that came back as an int fails here even when
        // the number is the same.
        Assert.IsType(value.GetType(), back);
        // The boxed values are compared with Equals, under which float.NaN equals itself, so the
        // NaN row can pass.
        Assert.Equal(value, back);
    }

    /// <summary>
    /// The third row repeats an id, so one string occurs twice in a list. The last row has 300
    /// different ids, from Room_00_00 to Room_11_299, since the running index is part of each.
    /// </summary>
    public static TheoryData<string[]> ListContents() => new()
    {
        Array.Empty<string>(),
        new[] { "Default" },
        new[] { "Room_08_01", "Room_10_01", "Room_08_01" },
        Enumerable.Range(0, 300).Select(i => $"Room_{i % 12:00}_{i:00}").ToArray(),
    };

    [Theory]
    [MemberData(nameof(ListContents))]
    public void RecordsRoundTripWithEveryEntryInOrder(string[] entries)
    {
        // The second list is reversed so that a mix-up of the two members shows. The 300-id row
        // proves it, as the three-id row reads the same both ways.
        var skins = new SkinStatusData { availables = [.. entries], unlocks = [.. entries.Reverse()] };
        var weapons = new PlayerWeaponStatusData { availables = [.. entries] };
        // A new RoomStatusData starts with two placed ids, so the empty list set here must come
        // back empty and not as those defaults.
        var room = new RoomStatusData { unlockItems = [.. entries], placedItems = [] };

        var skinsBack = Assert.IsType<SkinStatusData>(NrbfReader.Read(NrbfWriter.Write(skins)));
        var weaponsBack = Assert.IsType<PlayerWeaponStatusData>(NrbfReader.Read(NrbfWriter.Write(weapons)));
        var roomBack = Assert.IsType<RoomStatusData>(NrbfReader.Read(NrbfWriter.Write(room)));

        Assert.Equal(skins.availables, skinsBack.availables);
        Assert.Equal(skins.unlocks, skinsBack.unlocks);
        Assert.Equal(weapons.availables, weaponsBack.availables);
        Assert.Equal(room.unlockItems, roomBack.unlockItems);
        Assert.Empty(roomBack.placedItems);
    }

    [Fact]
    public void SpareCapacityAndNullEntriesRoundTrip()
    {
        // 997 unused slots take the long null-run record; 2 the short one; a null entry a single null.
        var wide = new List<string>(1000) { "Ninja", "Cop", "Maid" };
        // Capacity 4 with three entries leaves one unused slot after "RPG", besides the real null
        // in the middle. Only the size stored with the list tells the two apart: the null at index
        // 1 must survive and the slot at index 3 must not become an entry.
        var narrow = new List<string>(4) { "Gun", null!, "RPG" };
        var back = Assert.IsType<SkinStatusData>(NrbfReader.Read(NrbfWriter.Write(new SkinStatusData { availables = wide, unlocks = narrow })));

        // The lists are compared entry by entry, so capacity is not part of the check.
        Assert.Equal(wide, back.availables);
        Assert.Equal(new[] { "Gun", null, "RPG" }, back.unlocks);
    }

    [Fact]
    public void ABoxedIntegerIsLaidOutAsTheFormatterWritesIt()
    {
        // Integers are little-endian, so 0x39, 0x30, 0, 0 is 0x3039, which is 12345. The 12 and
        // the 7 are the byte lengths of the names that follow them, and the 1, 0, 0, 0 before the
        // 7 is the member count. A renamed type or member needs its length changed too.
        byte[] expected =
        [
            0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, // header: root 1, header -1, version 1.0
            4, 1, 0, 0, 0, // system class with members and types, object 1
            12, .. "System.Int32"u8.ToArray(),
            1, 0, 0, 0, 7, .. "m_value"u8.ToArray(),
            0, 8, // primitive, Int32
            0x39, 0x30, 0, 0, // 12345
            11, // message end
        ];

        Assert.Equal(expected, NrbfWriter.Write(12345));
    }

    [Theory]
    [InlineData(7, "System.Int32")]
    [InlineData(true, "System.Boolean")]
    [InlineData(42L, "System.Int64")]
    [InlineData(0.25f, "System.Single")]
    public void TheDecoderSeesBoxedPrimitivesWithTheirSystemTypes(object value, string typeName)
    {
        // The decoder belongs to the platform and shares no code with NrbfReader, so it judges the
        // bytes independently.
        SerializationRecord root = NrbfDecoder.Decode(new MemoryStream(NrbfWriter.Write(value)));

        Assert.Equal(typeName, root.TypeName.FullName);
        Assert.Equal(value, Assert.IsAssignableFrom<PrimitiveTypeRecord>(root).Value);
    }

    [Fact]
    public void TheDecoderSeesAStringRootAsAStringRecord()
    {
        SerializationRecord root = NrbfDecoder.Decode(new MemoryStream(NrbfWriter.Write("Ninja")));

        // A string root is a string record of its own, unlike the numbers and bool, which are
        // wrapped in a system class with one member.
        Assert.Equal(SerializationRecordType.BinaryObjectString, root.RecordType);
        Assert.Equal("Ninja", ((PrimitiveTypeRecord<string>)root).Value);
    }

    /// <summary>
    /// The class and member names here are what files on disk contain. Renaming a record class, its
    /// namespace or one of its list fields changes the stored format and fails these rows.
    /// </summary>
    public static TheoryData<object, string, string[]> RecordClasses() => new()
    {
        { new SkinStatusData(), "BulletWeave.SkinStatusData", new[] { "availables", "unlocks" } },
        { new PlayerWeaponStatusData(), "BulletWeave.PlayerWeaponStatusData", new[] { "availables" } },
        { new RoomStatusData(), "BulletWeave.RoomStatusData", new[] { "unlockItems", "placedItems" } },
    };

    [Theory]
    [MemberData(nameof(RecordClasses))]
    public void TheDecoderSeesEachRecordClassWithItsNameAndListMembers(object record, string className, string[] members)
    {
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(NrbfWriter.Write(record)));

        Assert.Equal(className, root.TypeName.FullName);
        Assert.Equal(members, root.MemberNames);
        // GetClassRecord must find a record for each member, so a new instance has to hold lists,
        // even empty ones, and not null.
        Assert.All(members, m => Assert.True(root.GetClassRecord(m)!.TypeNameMatches(typeof(List<string>))));
    }

    [Fact]
    public void TheDecoderSeesARecordAsClassListsAndStringArrays()
    {
        // The new record already holds Room_08_01 and Room_10_01 in both lists. Unlock adds a
        // third id to the first list only, which gives sizes 3 and 2 below.
        var room = new RoomStatusData();
        room.Unlock("Room_03_02");
        byte[] bytes = NrbfWriter.Write(room);

        // The overload with the record map is needed because the library record is not reachable
        // as a member of the root.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records);

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("BulletWeave.RoomStatusData", root.TypeName.FullName);
        Assert.Equal(typeof(RoomStatusData).Assembly.FullName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(new[] { "unlockItems", "placedItems" }, root.MemberNames);
        ClassRecord unlocked = root.GetClassRecord("unlockItems")!;
        ClassRecord placed = root.GetClassRecord("placedItems")!;
        Assert.True(unlocked.TypeNameMatches(typeof(List<string>)));
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, unlocked.RecordType);
        // The second list refers back to the class description of the first instead of repeating
        // it, so the order of the members decides which list carries the full one.
        Assert.Equal(SerializationRecordType.ClassWithId, placed.RecordType);
        Assert.Equal(new[] { "_items", "_size", "_version" }, unlocked.MemberNames);
        Assert.Equal(3, unlocked.GetInt32("_size"));
        var items = (SZArrayRecord<string>)unlocked.GetArrayRecord("_items")!;
        Assert.Equal(SerializationRecordType.ArraySingleString, items.RecordType);
        // _items is the list's backing array and can be longer than _size, so only the first three
        // slots are compared.
        Assert.Equal(new[] { "Room_08_01", "Room_10_01", "Room_03_02" }, items.GetArray().Take(3));
        Assert.Equal(2, placed.GetInt32("_size"));
        Assert.Equal(new[] { "Room_08_01", "Room_10_01" }, ((SZArrayRecord<string>)placed.GetArrayRecord("_items")!).GetArray().Take(2));
        Assert.Contains(records.Values, r => r.RecordType == SerializationRecordType.BinaryLibrary);

        // The default ids appear in both lists but are written once and referenced the second time.
        Assert.Single(AllIndexesOf(bytes, Encoding.UTF8.GetBytes("Room_08_01")));
    }

    /// <summary>
    /// A bare List&lt;string&gt; is refused although records contain such lists, because only a
    /// record may be the root around them. A double is refused while a float is accepted.
    /// </summary>
    public static TheoryData<object?> OtherKinds() => new()
    {
        null,
        3.5,
        'c',
        (byte)1,
        DateTime.UnixEpoch,
        new List<string>(),
        new[] { 1, 2 },
        new object(),
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void ValuesOfOtherKindsAreNotWritable(object? value) => Assert.False(NrbfWriter.CanWrite(value));

    [Fact]
    public void AClassNamedInAStreamIsNeverLookedUp()
    {
        // Same-length renames of the record class: one to a type that does not exist, one to a real one.
        byte[] bytes = NrbfWriter.Write(new SkinStatusData());
        foreach (string other in new[] { "BulletWeave.SkinStatusDatX", "System.Diagnostics.Process" })
        {
            // The names all have 26 characters, so the length prefix in front of the name stays
            // right and the stream differs in nothing but the name.
            byte[] renamed = Replace(bytes, "BulletWeave.SkinStatusData", other);

            // The existing type must fail in the same way as the invented one. A different
            // exception for Process would mean that the reader had tried to resolve the name.
            var error = Assert.Throws<InvalidDataException>(() => NrbfReader.Read(renamed));
            Assert.Contains(other, error.Message);
        }
    }

    /// <summary>
    /// Overwrites in a copy, so the caller can derive several variants from one array. Both texts
    /// must have the same UTF-8 length, or the prefix and all later offsets would be wrong.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        byte[] f = Encoding.UTF8.GetBytes(from);
        byte[] t = Encoding.UTF8.GetBytes(to);
        Assert.Equal(f.Length, t.Length);
        byte[] copy = (byte[])bytes.Clone();
        // Single throws when the text is missing or occurs twice, so a test cannot go on with an
        // unchanged or ambiguous stream.
        int at = AllIndexesOf(copy, f).Single();
        t.CopyTo(copy, at);
        return copy;
    }

    /// <summary>
    /// Advances one byte at a time, so overlapping matches count as well. A needle longer than the
    /// haystack gives an empty list.
    /// </summary>
    private static List<int> AllIndexesOf(byte[] haystack, byte[] needle)
    {
        var found = new List<int>();
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
        {
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                found.Add(i);
            }
        }

        return found;
    }
}
