/*
 * Puts damaged bytes in the place of a save file and reads the key through SaveData or
 * DataSerializer, as the game would. Most tests write straight to FilePath(key), bypassing the
 * serializer, then check the default value, the log and the files set aside. Restart stands for a
 * new run of the game, so the next read has to go to the disk again.
 * AssertLoggedKeptAsideAndDefaulted holds the full sequence for the single-file cases.
 */
using System.IO.Compression;

namespace BulletWeave.Game.Tests.Data;

/// <summary>A save file that cannot be read never stops the game: it is logged, kept aside, and its key reads as absent.</summary>
public sealed class DamagedSaveFileTests : SaveDataFixture
{
    public static TheoryData<string, byte[]> DamagedLevelFiles()
    {
        // A readable file: flags byte 0, then the stream of the int 7. Rows built from it would
        // read as 7 if the damage went unnoticed, which differs from the default level 1. In the
        // last row a small file inflates to more than MaxFileBytes, so the limit has to hold for
        // the inflated size too.
        byte[] good = [0, .. NrbfWriter.Write(7)];
        return new()
        {
            { "empty file", [] },
            { "flags byte only", [0] },
            { "truncated stream", good[..^3] },
            { "unknown flag bit", [4, .. good[1..]] },
            { "encrypted, no key configured", [1, .. good[1..]] },
            { "compressed flag over plain data", [2, .. good[1..]] },
            { "bytes after the stream", [.. good, 11, 0] },
            { "a compressed stream that inflates too far", [2, .. Gzip(new byte[SaveFileCodec.MaxFileBytes + 10])] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedLevelFiles))]
    public void ADamagedFileIsLoggedKeptAsideAndTheDefaultIsUsed(string damage, byte[] bytes)
    {
        // The name only labels the row in the test list; this line puts the parameter to use.
        Assert.NotNull(damage);
        AssertLoggedKeptAsideAndDefaulted(bytes);
    }

    // The noise is made here, not in the row: a row of a mebibyte costs seconds each time the tests are listed.
    [Theory]
    [InlineData(300, 0x00)] // plain flags over noise
    [InlineData(301, 0xA7)] // noise behind any flags
    [InlineData(SaveFileCodec.MaxFileBytes + 1, null)] // bigger than any real value
    public void AFileOfRandomBytesIsLoggedKeptAsideAndTheDefaultIsUsed(int length, int? flags)
    {
        byte[] noise = new byte[length];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new System.Random(20260301).NextBytes(noise);
        // With null the first byte stays noise as well.
        if (flags is { } first)
        {
            noise[0] = (byte)first;
        }

        AssertLoggedKeptAsideAndDefaulted(noise);
    }

    [Fact]
    public void AFileCutAtAnyLengthReadsAsAbsent()
    {
        var skins = new SkinStatusData();
        skins.MakeAvailable(SkinType.Ninja);
        byte[] whole = SaveFileCodec.Encode(skins, compress: false, key: null, iv: null);
        // Runs from the empty file up to one byte short of the whole, each time after a restart so
        // that no earlier result is reused.
        for (int length = 0; length < whole.Length; length++)
        {
            Restart();
            File.WriteAllBytes(FilePath("skin_status"), whole[..length]);

            Assert.False(DataSerializer.ExistsData("skin_status"), $"cut at {length}");
            Assert.Equal(new[] { "Default" }, SaveData.PlayerSkinStatusData.availables);
        }

        // One error per cut: the second read in each round, through SaveData, must not log the
        // same damage again.
        Assert.Equal(whole.Length, Log.Errors.Count());
    }

    [Theory]
    [InlineData(0x00)]
    [InlineData(0xFF)]
    [InlineData(0x01)]
    public void AnyChangedByteEitherStillReadsOrReadsAsAbsent(byte replacement)
    {
        var room = new RoomStatusData();
        room.Unlock("Room_04_03");
        byte[] whole = SaveFileCodec.Encode(room, compress: false, key: null, iv: null);
        // Replaces one byte at a time, the flags byte included. A changed byte may still give a
        // readable record, so the test asks only that reading does not throw and that both lists
        // exist.
        for (int at = 0; at < whole.Length; at++)
        {
            byte[] changed = (byte[])whole.Clone();
            changed[at] = replacement;
            Restart();
            File.WriteAllBytes(FilePath("room_status"), changed);

            RoomStatusData read = SaveData.RoomStatus;

            Assert.NotNull(read.unlockItems);
            Assert.NotNull(read.placedItems);
        }
    }

    [Fact]
    public void AFileEncryptedWithAnotherKeyReadsAsAbsent()
    {
        DataSerializer.EnableEncryption("the key the file was written with", "iv");
        DataSerializer.SetData("coin", 500, true);
        Restart();
        // The other key is set after the restart and before the first read, so the file is decoded
        // with it.
        DataSerializer.EnableEncryption("a different key", "iv");

        Assert.Equal(0, SaveData.Coin);
        Assert.Single(SetAsideFiles("coin"));
    }

    [Fact]
    public void EachDamagedVersionIsKeptUnderItsOwnName()
    {
        // Neither 9 nor 8 is a valid flags byte. The restart between the two makes the second file
        // be read at all, and its copy must not overwrite the first.
        File.WriteAllBytes(FilePath("coin"), [9, 9]);
        Assert.Equal(0, SaveData.Coin);
        Restart();
        File.WriteAllBytes(FilePath("coin"), [8, 8, 8]);
        Assert.Equal(0, SaveData.Coin);

        // Sorting by length and reversing puts the three-byte file first, whatever order the
        // directory lists them in.
        Assert.Equal(
            new[] { new byte[] { 8, 8, 8 }, [9, 9] },
            SetAsideFiles("coin").Select(File.ReadAllBytes).OrderBy(b => b.Length).Reverse());
    }

    [Fact]
    public void AWellFormedFileBesideADamagedOneStillReads()
    {
        DataSerializer.SetData("coin", 250, true);
        // The level file has a valid flags byte, but what follows is no stream, so only this key
        // falls back to its default.
        File.WriteAllBytes(FilePath("level"), [0, 1, 2, 3]);
        Restart();

        Assert.Equal(1, SaveData.Level);
        Assert.Equal(250, SaveData.Coin);
    }

    private void AssertLoggedKeptAsideAndDefaulted(byte[] bytes)
    {
        File.WriteAllBytes(FilePath("level"), bytes);

        Assert.Equal(1, SaveData.Level);

        string error = Assert.Single(Log.Errors);
        Assert.Contains("'level'", error);
        string aside = Assert.Single(SetAsideFiles("level"));
        // The file set aside must hold the damaged bytes unchanged.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath("level")));

        // After a flush and a restart the level is still 1 and the log still has its single error:
        // the damaged file has left its place, so it is not read or reported twice.
        SaveData.Flush();
        Restart();
        Assert.Equal(1, SaveData.Level);
        Assert.Single(Log.Errors);
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var output = new MemoryStream();
        // The inner block closes the gzip stream before ToArray, because the last block and the
        // trailer are written only on closing.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest))
        {
            gzip.Write(bytes);
        }

        return output.ToArray();
    }
}
