/*
 * Checks what happens when a stored key is asked for as a type it does not hold. At the
 * DataSerializer level every mismatch among six types must throw InvalidCastException and leave
 * cache and file untouched. One level up, SaveData turns the same mismatch into the property's
 * default plus a logged error, and the file survives unless the game assigns a new value to that
 * key.
 */
namespace BulletWeave.Game.Tests.Data;

/// <summary>Reading a key as another type than it holds is the reader's mistake: a type error, and nothing is lost.</summary>
public sealed class WrongTypeReadTests : SaveDataFixture
{
    /// <summary>
    /// GetData takes its type as a generic argument, so each Type known only at run time is mapped
    /// to a call with that argument fixed.
    /// </summary>
    private static readonly Dictionary<Type, Func<string, object?>> readers = new()
    {
        [typeof(int)] = key => DataSerializer.GetData<int>(key),
        [typeof(bool)] = key => DataSerializer.GetData<bool>(key),
        [typeof(long)] = key => DataSerializer.GetData<long>(key),
        [typeof(float)] = key => DataSerializer.GetData<float>(key),
        [typeof(string)] = key => DataSerializer.GetData<string>(key),
        [typeof(SkinStatusData)] = key => DataSerializer.GetData<SkinStatusData>(key),
    };

    /// <summary>
    /// One value for each key of readers; a type added to one must be added to the other, or the
    /// lookup by stored type fails.
    /// </summary>
    private static readonly object[] storedValues = [7, true, 9_000_000_000L, 0.5f, "Ninja", new SkinStatusData()];

    /// <summary>Every stored kind read as every other kind.</summary>
    public static TheoryData<object, Type> WrongTypes()
    {
        var data = new TheoryData<object, Type>();
        foreach (object stored in storedValues)
        {
            // Six values, each asked for as the five other types, give 30 cases.
            foreach (Type asked in readers.Keys.Where(t => t != stored.GetType()))
            {
                data.Add(stored, asked);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void AStoredValueReadAsAnotherTypeIsATypeErrorAndStaysStored(object stored, Type asked)
    {
        DataSerializer.SetData("value", stored, true);
        // Taken before the failed read, to prove later that neither that read nor Apply changed a
        // byte.
        byte[] file = File.ReadAllBytes(FilePath("value"));
        Restart();

        var error = Assert.Throws<InvalidCastException>(() => readers[asked]("value"));

        Assert.Contains("'value'", error.Message);
        Assert.Contains(asked.Name, error.Message);
        Assert.True(DataSerializer.Instance.IsCached("value"));
        // The right type must still work after the wrong one failed. Text is compared because
        // SkinStatusData holds lists.
        Assert.Equal(Text(stored), Text(readers[stored.GetType()]("value")));
        DataSerializer.Apply();
        Assert.Equal(file, File.ReadAllBytes(FilePath("value")));
        Assert.Empty(SetAsideFiles("value"));
        Assert.Empty(Log.Errors);
    }

    public static TheoryData<string, byte[]> OtherKindFiles() => new()
    {
        { "level", NrbfWriter.Write("7") },
        { "level", NrbfWriter.Write(new RoomStatusData()) },
        { "coin", NrbfWriter.Write(500L) },
        { "skin_status", NrbfWriter.Write(3) },
        { "skin", NrbfWriter.Write(2) },
    };

    [Theory]
    [MemberData(nameof(OtherKindFiles))]
    public void TheSaveDataReadsTheDefaultOverAValueOfAnotherKindAndKeepsIt(string key, byte[] stream)
    {
        // The file is one 0 byte followed by the serialized stream.
        byte[] file = [0, .. stream];
        File.WriteAllBytes(FilePath(key), file);

        // All four properties are read in each case: the key under test falls back to its default,
        // and the other three have no file and give theirs.
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(0, SaveData.Coin);
        Assert.Equal(["Default"], SaveData.PlayerSkinStatusData.availables);
        Assert.Equal(SkinType.Default, SaveData.PlayerSkin);

        Assert.Contains(Log.Errors, e => e.Contains($"'{key}'", StringComparison.Ordinal));
        SaveData.Flush();
        Restart();
        // Reading a default must not mark the key as changed, or Flush would have overwritten the
        // file.
        Assert.Equal(file, File.ReadAllBytes(FilePath(key)));
        Assert.Empty(SetAsideFiles(key));
    }

    [Fact]
    public void TheGameStillChangesAKeyHoldingAnotherKind()
    {
        File.WriteAllBytes(FilePath("coin"), [0, .. NrbfWriter.Write(500L)]);

        // The stored long 500 cannot be read as Coin, so the sum starts from 0 and gives 20, not
        // 520. An explicit assignment does replace the old value.
        SaveData.Coin += 20;
        SaveData.Flush();
        Restart();

        Assert.Equal(20, SaveData.Coin);
    }

    /// <summary>
    /// Joins both lists of a SkinStatusData with a bar between them; other values use ToString, and
    /// null stays null.
    /// </summary>
    private static string? Text(object? value) =>
        value is SkinStatusData skins ? string.Join(",", skins.availables) + "|" + string.Join(",", skins.unlocks) : value?.ToString();
}
