/*
 * Covers how DataSerializer caches values, writes them to one file per key and recovers when
 * writing fails. A set or removal first changes the cache; Apply, or true as the last argument,
 * carries it to the disk through a temporary file, a rename and a directory flush. Tests call
 * Restart when a value has to come from the disk. The BeforeReplace and FlushDirectory hooks on
 * the instance let them watch or break a write at an exact step.
 */
namespace BulletWeave.Game.Tests.Data;

public sealed class DataSerializerTests : SaveDataFixture
{
    [Fact]
    public void FilesLiveUnderTheDataDirectoryNamedByTheKeysHash()
    {
        Assert.Equal(Path.Combine(DataDirectory, "serialize_data"), DataSerializer.Instance.SaveDirectory);
        Assert.Equal(Path.Combine(DataDirectory, "tmp_data"), DataSerializer.Instance.TemporaryDirectory);
        Assert.True(Directory.Exists(DataSerializer.Instance.TemporaryDirectory));
        // The name is spelled out, because a change in how it is derived would leave files already
        // saved under it unfound.
        Assert.Equal(
            Path.Combine(DataDirectory, "serialize_data", "0081779c287d567d9ca622f4c0cc2ede819b0cc7f286a5f01d8c3c0178191ad6"),
            FilePath("level"));
    }

    [Fact]
    public void AFileWrittenByTheGameIsTheFlagsByteZeroThenThePlainStream()
    {
        DataSerializer.SetData("level", 4, true);

        byte[] file = File.ReadAllBytes(FilePath("level"));
        Assert.Equal(0, file[0]);
        // The stream follows the flags byte directly, with no length or checksum between or after
        // them.
        Assert.Equal(NrbfWriter.Write(4), file[1..]);
    }

    [Fact]
    public void SetValuesStayInTheCacheUntilApplied()
    {
        DataSerializer.SetData("coin", 5, false);

        // With false as the last argument nothing reaches the disk, yet ExistsData and GetData
        // already answer from the cache.
        Assert.False(File.Exists(FilePath("coin")));
        Assert.True(DataSerializer.ExistsData("coin"));
        Assert.Equal(5, DataSerializer.GetData<int>("coin"));

        DataSerializer.Apply();
        Restart();
        Assert.Equal(5, DataSerializer.GetData<int>("coin"));
    }

    [Fact]
    public void AValueSetOverItsOwnKindReplacesItAsAnyOtherSetDoes()
    {
        DataSerializer.SetData("coin", 5, true);
        int before = DataSerializer.GetData<int>("coin");
        // The pending removal must not win over the values set after it. Then "coin" is set twice
        // with the same kind, and "name" goes from a float to a string, so both replacing and
        // changing the kind are covered.
        DataSerializer.RemoveData("coin", false);
        DataSerializer.SetValue("coin", 7, false);
        DataSerializer.SetValue("coin", 9, false);
        DataSerializer.SetValue("name", 1.5f, false);
        DataSerializer.SetData("name", "text", false);

        Assert.Equal((5, 9, "text"), (before, DataSerializer.GetData<int>("coin"), DataSerializer.GetData<string>("name")));
        // The same values are checked again from the disk, since the cache could be right while
        // the wrong one was written.
        DataSerializer.Apply();
        Restart();
        Assert.Equal((9, "text"), (DataSerializer.GetData<int>("coin"), DataSerializer.GetData<string>("name")));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaults()
    {
        Assert.False(DataSerializer.ExistsData("nothing"));
        Assert.Equal(0, DataSerializer.GetData<int>("nothing"));
        Assert.Null(DataSerializer.GetData<string>("nothing"));
        // The overload with a second argument returns it in place of the type's default.
        Assert.Equal(9, DataSerializer.GetData("nothing", 9));
        Assert.False(DataSerializer.TryGetData("nothing", out int _));
    }

    [Fact]
    public void ARemovalHidesTheValueAndApplyingItDeletesTheFile()
    {
        DataSerializer.SetData("shield", true, true);
        Restart();

        DataSerializer.RemoveData("shield", false);

        // Until it is applied, a removal shows two faces: ExistsData still says true and the file
        // remains, but GetData already gives the default. Code that asks ExistsData first must
        // allow for this.
        Assert.True(DataSerializer.ExistsData("shield"));
        Assert.False(DataSerializer.GetData<bool>("shield"));
        Assert.True(File.Exists(FilePath("shield")));

        DataSerializer.Apply();

        Assert.False(File.Exists(FilePath("shield")));
        Assert.False(DataSerializer.ExistsData("shield"));

        // A removed key can be used again, even without applying the new value.
        DataSerializer.SetData("shield", true, false);
        Assert.True(DataSerializer.GetData<bool>("shield"));
    }

    [Fact]
    public void ApplyingTwiceWritesEachChangedFileOnce()
    {
        var written = new List<string>();
        // BeforeReplace is called with the key for each file about to be replaced, so the list
        // counts the writes.
        DataSerializer.Instance.BeforeReplace = written.Add;
        DataSerializer.SetData("a", 1, false);
        DataSerializer.SetData("b", "two", false);

        DataSerializer.Apply();
        DataSerializer.Apply();
        DataSerializer.SetData("b", "three", false);
        DataSerializer.Apply();

        // The first Apply writes a and b, the second finds nothing changed, and the third writes
        // only b.
        Assert.Equal(new[] { "a", "b", "b" }, written);
    }

    [Fact]
    public void ApplyingOneKeyLeavesTheOthersInTheCache()
    {
        DataSerializer.SetData("a", 1, false);
        DataSerializer.SetData("b", 2, false);

        DataSerializer.Apply("a");

        Assert.True(File.Exists(FilePath("a")));
        Assert.False(File.Exists(FilePath("b")));
    }

    [Fact]
    public void ReadsHitTheDiskOnlyOnce()
    {
        DataSerializer.SetData("level", 3, true);
        DataSerializer.SetData("coin", 8, true);
        Restart();

        // One key is loaded by PreLoad and the other by a plain read. Both files are then deleted,
        // so the later reads can succeed only from the cache.
        DataSerializer.PreLoad(["level"]);
        Assert.Equal(8, DataSerializer.GetData<int>("coin"));
        File.Delete(FilePath("level"));
        File.Delete(FilePath("coin"));

        Assert.Equal(3, DataSerializer.GetData<int>("level"));
        Assert.Equal(8, DataSerializer.GetData<int>("coin"));
    }

    [Fact]
    public void ClearingDeletesEveryFileAndEmptiesTheCache()
    {
        // One value is on disk and the other only in the cache; clearing has to drop both.
        DataSerializer.SetData("a", 1, true);
        DataSerializer.SetData("b", 2, false);

        DataSerializer.ClearAllData();

        Assert.Empty(Directory.GetFiles(SaveDirectory));
        Assert.False(DataSerializer.ExistsData("a"));
        Assert.False(DataSerializer.ExistsData("b"));
    }

    /// <summary>
    /// 2.5 is a double and is refused, whereas a float such as 1.5f is accepted elsewhere in these
    /// tests.
    /// </summary>
    public static TheoryData<object?> NotStorable() => new() { null, 2.5, new List<string>(), new object() };

    [Theory]
    [MemberData(nameof(NotStorable))]
    public void ValuesOfOtherKindsAreRefusedAndTheCacheKeepsItsValue(object? value)
    {
        DataSerializer.SetData("coin", 5, false);

        // The value is checked before anything changes: although true asks for an immediate write,
        // the cached 5 survives and no file appears.
        var error = Assert.Throws<ArgumentException>(() => DataSerializer.SetData("coin", value, true));

        Assert.Equal("Argument object is not Serializable", error.Message);
        Assert.Equal(5, DataSerializer.GetData<int>("coin"));
        Assert.False(File.Exists(FilePath("coin")));
    }

    [Fact]
    public void ReadingAValueThisProcessStoredAsAnotherTypeIsATypeError()
    {
        DataSerializer.SetData("coin", 5, false);

        // A stored value of the wrong type throws, while an absent key quietly gives null.
        Assert.Throws<InvalidCastException>(() => DataSerializer.GetData<string>("coin"));
    }

    [Theory]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 3)]
    public void CompressedAndEncryptedFilesCarryTheirFlagsAndReadBack(bool encrypt, bool compress, byte flags)
    {
        var room = new RoomStatusData();
        room.Unlock("Room_05_02");
        Configure(encrypt, compress);
        DataSerializer.SetData("room_status", room, true);
        DataSerializer.SetData("next_skin", "Ninja", true);

        byte[] file = File.ReadAllBytes(FilePath("room_status"));
        // Encryption counts 1 and compression 2, so both together give 3.
        Assert.Equal(flags, file[0]);
        // Encryption hides the gzip header, so only the row with compression alone can look for
        // it.
        if (compress && !encrypt)
        {
            Assert.Equal(new byte[] { 0x1f, 0x8b }, file[1..3]); // standard gzip
        }

        Restart();
        // The settings are made again after the restart and before the first read, with the same
        // key, or the files could not be decoded.
        Configure(encrypt, compress);
        Assert.Equal(room.unlockItems, DataSerializer.GetData<RoomStatusData>("room_status")!.unlockItems);
        Assert.Equal("Ninja", DataSerializer.GetData<string>("next_skin"));
    }

    [Fact]
    public void TheKeyIsSpacePaddedOrCutTo32AndTheIvTo16()
    {
        // Writes the same value each time, so two results can differ only through the key or the
        // iv.
        byte[] Encrypted(string key, string iv)
        {
            DataSerializer.EnableEncryption(key, iv);
            DataSerializer.SetData("coin", 77, true);
            return File.ReadAllBytes(FilePath("coin"));
        }

        byte[] reference = Encrypted("secret".PadRight(32), "vector".PadRight(16));

        Assert.Equal(reference, Encrypted("secret", "vector"));
        // Characters past the 32nd of the key and the 16th of the iv have no effect.
        Assert.Equal(reference, Encrypted("secret".PadRight(32) + "ignored tail", "vector".PadRight(16) + "tail"));
        Assert.NotEqual(reference, Encrypted("secreT", "vector"));
        // The length fits in characters, but é takes two bytes in UTF-8, so this key makes 64
        // bytes and is refused.
        Assert.Throws<ArgumentException>(() => DataSerializer.EnableEncryption(new string('é', 32), "iv"));
    }

    [Fact]
    public void AWriteFailureIsLoggedAndPropagatesAndTheOtherKeysStillReachTheDisk()
    {
        DataSerializer.SetData("coin", 10, false);
        DataSerializer.SetData("level", 2, false);
        DataSerializer.SetData("skin", "Cop", false);
        // The failing key is set between the other two, so the test covers keys on either side of
        // it.
        DataSerializer.Instance.BeforeReplace = key =>
        {
            if (key == "level")
            {
                throw new IOException("disk full");
            }
        };

        var error = Assert.Throws<IOException>(() => DataSerializer.Apply());

        Assert.Equal("disk full", error.Message);
        // The log gets a line naming the key, then the exception's own message. The comparison is
        // exact, so changing the wording in the serializer means changing it here.
        Assert.Equal(new[] { "Filed to write file : key=level", "disk full" }, Log.Errors);
        // A failed write takes its temporary file away again.
        Assert.Empty(Directory.GetFiles(DataSerializer.Instance.TemporaryDirectory));
        Assert.False(File.Exists(FilePath("level")));
        DataSerializer.Instance.BeforeReplace = null;
        Restart();
        Assert.Equal(10, DataSerializer.GetData<int>("coin"));
        Assert.Equal("Cop", DataSerializer.GetData<string>("skin"));
    }

    [Fact]
    public void ACrashBetweenWritingTheTemporaryFileAndTheRenameKeepsEveryValueOfTheLastApply()
    {
        SaveDataSamples.Fill(1);
        DataSerializer.Apply();
        string[] first = SaveDataSamples.Read();
        SaveDataSamples.Fill(2);
        // Proves that the two sample sets differ; otherwise the comparison at the end would pass
        // whichever set was on disk.
        Assert.NotEqual(first, SaveDataSamples.Read());

        // The process dies once the first temporary file is on disk, before it replaces the saved file;
        // a dead process writes nothing more, and its temporary file stays behind.
        string? leftBehind = null;
        DataSerializer.Instance.BeforeReplace = key =>
        {
            // Only the first call inspects the temporary file: it must already be complete and
            // decode to the cached value. It is copied under another name, because the failing
            // write deletes the original. Each call then throws, so no saved file is replaced.
            if (leftBehind == null)
            {
                string temporary = Path.Combine(DataSerializer.Instance.TemporaryDirectory, DataSerializer.FileNameOf(key));
                Assert.Equal(DataSerializer.GetData<object>(key), SaveFileCodec.Decode(File.ReadAllBytes(temporary), null, null), new StoredValueComparer());
                leftBehind = temporary + ".kept";
                File.Copy(temporary, leftBehind);
            }

            throw new IOException("process killed");
        };
        Assert.Throws<IOException>(() => DataSerializer.Apply());
        // Gives the copy its proper temporary name back, leaving the directory as a killed process
        // would.
        File.Move(leftBehind!, leftBehind![..^".kept".Length]);

        Restart();

        // The second set must be gone entirely, not mixed with the first, and the leftover
        // temporary file must be cleared away as well.
        Assert.Equal(first, SaveDataSamples.Read());
        Assert.Empty(Directory.GetFiles(DataSerializer.Instance.TemporaryDirectory));
    }

    [Fact]
    public void TheDirectoryIsFlushedAfterEachRenameAndDeletion()
    {
        var flushes = new List<string>();
        // Shield is saved before the hook is set, so its own flush does not appear in the list.
        DataSerializer.SetData("shield", true, true);
        DataSerializer.Instance.FlushDirectory = directory =>
        {
            // Looks at the files at the moment of the flush. A flush before the rename would
            // record coin=False, and one before the deletion would show shield=True in the second
            // entry.
            bool coinInPlace = File.Exists(FilePath("coin")) && SaveFileCodec.Decode(File.ReadAllBytes(FilePath("coin")), null, null) is 5;
            flushes.Add($"{Path.GetFileName(directory)} coin={coinInPlace} shield={File.Exists(FilePath("shield"))}");
        };

        DataSerializer.SetData("coin", 5, true);
        DataSerializer.RemoveData("shield", true);

        Assert.Equal(new[] { "serialize_data coin=True shield=True", "serialize_data coin=True shield=False" }, flushes);
    }

    [Fact]
    public void AFailedDirectoryFlushIsAWriteFailureAndTheValueIsWrittenAgain()
    {
        // The flush comes after the rename, so the file may be in place already, but the key must
        // still count as not written.
        DataSerializer.Instance.FlushDirectory = _ => throw new IOException("Input/output error");
        DataSerializer.SetData("coin", 5, false);

        Assert.Throws<IOException>(() => DataSerializer.Apply());

        Assert.Equal(new[] { "Filed to write file : key=coin", "Input/output error" }, Log.Errors);
        var written = new List<string>();
        DataSerializer.Instance.FlushDirectory = written.Add;
        DataSerializer.Apply();
        // One flush in the second Apply shows that coin was written again although no new value
        // was set.
        Assert.Equal(new[] { SaveDirectory }, written);
    }

    [Fact]
    public void TheRealDirectoryFlushWorksAndReportsAMissingDirectory()
    {
        // An existing directory must flush without an exception on any platform; the error for a
        // missing one is checked only on Linux.
        SaveFileAccess.FlushDirectory(SaveDirectory);

        if (OperatingSystem.IsLinux())
        {
            var error = Assert.Throws<IOException>(() => SaveFileAccess.FlushDirectory(Path.Combine(DataDirectory, "missing")));
            Assert.Contains("missing", error.Message);
        }
    }

    /// <summary>Values equal as stored: records by their lists.</summary>
    private sealed class StoredValueComparer : IEqualityComparer<object?>
    {
        /// <summary>
        /// The new keyword is needed because this method hides the static object.Equals with the
        /// same parameters.
        /// </summary>
        public new bool Equals(object? x, object? y) => Text(x) == Text(y);

        /// <summary>
        /// Built from the same text as Equals, so equal values get equal hashes.
        /// </summary>
        public int GetHashCode(object? obj) => Text(obj).GetHashCode(StringComparison.Ordinal);

        /// <summary>
        /// Records become their joined lists, in order. Other values carry their type name, so the
        /// int 5 ("Int32 5") differs from the string "5" ("String 5").
        /// </summary>
        private static string Text(object? value) => value switch
        {
            SkinStatusData s => string.Join(",", s.availables) + "/" + string.Join(",", s.unlocks),
            PlayerWeaponStatusData w => string.Join(",", w.availables),
            RoomStatusData r => string.Join(",", r.unlockItems) + "/" + string.Join(",", r.placedItems),
            _ => $"{value?.GetType().Name} {value}",
        };
    }

    private static void Configure(bool encrypt, bool compress)
    {
        // Null for both turns encryption off. The key has 36 characters and is cut to 32, while
        // the iv is padded to 16, so both adjustments are used on the way.
        DataSerializer.EnableEncryption(encrypt ? "a key that is long enough to cut off" : null, encrypt ? "iv" : null);
        DataSerializer.EnableCompression(compress);
    }
}
