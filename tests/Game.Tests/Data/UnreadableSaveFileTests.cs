/*
 * Exercises how the save data treats a key whose file it cannot or must not read. Two tests swap
 * the serializer's ReadFile delegate for one that throws; the others put real objects at the path
 * of the "coin" key: a directory, a FIFO, symbolic links and a huge sparse file. Each then goes
 * through SaveData and checks the value read, the log and the file left on disk. Restart, from the
 * fixture, marks the start of a new run, so a check after it shows what really reached the disk.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace BulletWeave.Game.Tests.Data;

/// <summary>
/// A save file that cannot be read right now may be healthy: it is logged, its key reads as absent, and
/// nothing is set aside or written over it in this run. Only regular files are read.
/// </summary>
public sealed class UnreadableSaveFileTests : SaveDataFixture
{
    /// <summary>
    /// Each row pairs a label with the exception that the replaced ReadFile throws, covering both
    /// IOException and UnauthorizedAccessException.
    /// </summary>
    public static TheoryData<string, Exception> ReadFailures() => new()
    {
        { "out of file handles", new IOException("Too many open files", 24) },
        { "device error", new IOException("Input/output error", 5) },
        { "permission denied", new UnauthorizedAccessException("Permission denied") },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void AFileThatCannotBeReadNowIsLeftAsItIsForTheRun(string failure, Exception error)
    {
        Assert.NotNull(failure);
        SaveData.Coin = 500;
        SaveData.Flush();
        // These bytes hold the 500 and are compared after the failed run, so even a rewrite with
        // the same length would be noticed.
        byte[] saved = File.ReadAllBytes(FilePath("coin"));
        Restart();
        // Hooked in after Restart, because the hook does not outlive one: the last Restart below
        // reads 500 again. Only "coin" throws, so "level" keeps working.
        DataSerializer.Instance.ReadFile = path => path == FilePath("coin") ? throw error : File.ReadAllBytes(path);

        Assert.Equal(0, SaveData.Coin);
        // Reads 0 and makes 30 in memory. The Flush must drop that 30, or it would replace the 500
        // on disk.
        SaveData.Coin += 30;
        SaveData.Level = 4;
        SaveData.Flush();

        // One error although Coin was read twice; the write that was held back shows up as a
        // warning instead.
        string logged = Assert.Single(Log.Errors);
        Assert.Contains("'coin'", logged);
        Assert.Contains(error.Message, logged);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'coin'", StringComparison.Ordinal));
        Assert.Equal(saved, File.ReadAllBytes(FilePath("coin")));
        Assert.Empty(SetAsideFiles("coin"));

        // A new run tries the file again and finds the old 500, while Level shows that other keys
        // were still written.
        Restart();
        Assert.Equal(500, SaveData.Coin);
        Assert.Equal(4, SaveData.Level);
    }

    [Fact]
    public void AFileThatCannotBeReadIsTriedOnceARun()
    {
        int reads = 0;
        DataSerializer.Instance.ReadFile = _ =>
        {
            reads++;
            throw new IOException("Too many open files");
        };

        Assert.Equal(0, SaveData.Coin);
        Assert.Equal(0, SaveData.Coin);
        // The second read is answered without touching the file, so a failing disk costs one
        // attempt and one log line.
        Assert.Equal(1, reads);
        Assert.Single(Log.Errors);
    }

    public static TheoryData<string> NotRegularFiles()
    {
        var data = new TheoryData<string>();
        // The list stays empty elsewhere, since mkfifo and /dev/zero are not available on every
        // platform.
        if (OperatingSystem.IsLinux())
        {
            data.Add("directory");
            data.Add("fifo");
            data.Add("link to /dev/zero");
            data.Add("link to a directory");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task OnlyRegularFilesAreReadAndOthersAreLeftAlone(string kind)
    {
        string path = FilePath("coin");
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                // The byte array is passed as it is, so the path needs its own terminating zero.
                // Mode 0x180 is octal 600: read and write for the owner.
                Assert.Equal(0, MakeFifo(Encoding.UTF8.GetBytes(path + "\0"), 0x180));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a directory":
                File.CreateSymbolicLink(path, DataDirectory);
                break;
        }

        // A read that blocks (a FIFO without a writer) or never ends (an endless device) fails here, not hangs.
        int coin = await Task.Run(() => SaveData.Coin).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(0, coin);
        string logged = Assert.Single(Log.Errors);
        Assert.Contains("not a regular file", logged);
        SaveData.Flush();
        Assert.True(Path.Exists(path));
        // LinkTarget is non-null only for a link, so this proves that a link was not replaced by a
        // plain file during Flush.
        Assert.Equal(kind.StartsWith("link", StringComparison.Ordinal), new FileInfo(path).LinkTarget != null);
        Assert.Empty(SetAsideFiles("coin"));
    }

    [Fact]
    public void ALinkToARegularSaveFileIsRead()
    {
        string elsewhere = Path.Combine(DataDirectory, "elsewhere");
        File.WriteAllBytes(elsewhere, SaveFileCodec.Encode(750, compress: false, key: null, iv: null));
        File.CreateSymbolicLink(FilePath("coin"), elsewhere);

        Assert.Equal(750, SaveData.Coin);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void AFileIsNeverReadPastTheLimitAndAnOversizedOneIsDamage()
    {
        // Sparse: eight gigabytes on paper, nothing on the disk; reading it whole would run out of memory.
        using (var huge = new FileStream(FilePath("coin"), FileMode.CreateNew))
        {
            huge.SetLength(8L << 30);
        }

        // A limit of one byte over the maximum is enough to tell an oversized file from one of
        // exactly the maximum size, without reading the rest.
        Assert.Equal(SaveFileCodec.MaxFileBytes + 1, SaveFileAccess.ReadRegularFile(FilePath("coin"), SaveFileCodec.MaxFileBytes + 1)!.Length);
        Assert.Equal(0, SaveData.Coin);
        // Unlike an unreadable file, an oversized one is judged damaged and set aside.
        Assert.Single(SetAsideFiles("coin"));
    }

    /// <summary>
    /// The mode is narrowed by the process umask; the call returns 0 on success.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(byte[] path, uint mode);
}
