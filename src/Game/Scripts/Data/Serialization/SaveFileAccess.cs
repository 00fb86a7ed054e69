using Microsoft.Win32.SafeHandles;

namespace BulletWeave;

/// <summary>
/// How the store touches its files beyond what File does safely: only regular files are read, and never
/// past a limit (a FIFO would block the read for ever, a link to an endless device would fill memory);
/// and a directory is flushed after a rename in it, so that a power cut cannot bring the old file back.
/// </summary>
internal static class SaveFileAccess
{
    private const int ChunkBytes = 16 * 1024;

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, at most <paramref name="limit"/> of them;
    /// null when there is no file.
    /// </summary>
    /// <exception cref="IOException">Not a regular file, or it cannot be read now.</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    public static byte[]? ReadRegularFile(string path, int limit)
    {
        using SafeFileHandle? handle = OpenRegularFile(path);
        if (handle == null)
        {
            return null;
        }

        using var file = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        using var bytes = new MemoryStream();
        byte[] chunk = new byte[ChunkBytes];
        int read;
        while (bytes.Length < limit && (read = file.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - bytes.Length))) > 0)
        {
            bytes.Write(chunk, 0, read);
        }

        return bytes.ToArray();
    }

    /// <summary>Makes the entries of <paramref name="directory"/> durable (Linux; elsewhere nothing to do).</summary>
    /// <exception cref="IOException">The directory could not be flushed.</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    public static void FlushDirectory(string directory)
    {
        // Windows makes a rename durable through its own journal; there is no directory handle to flush.
        if (OperatingSystem.IsLinux())
        {
            LinuxFiles.FlushDirectory(directory);
        }
    }

    private static SafeFileHandle? OpenRegularFile(string path)
    {
        SafeFileHandle? handle = Open(path);
        if (handle == null)
        {
            return null;
        }

        try
        {
            string? kind = OperatingSystem.IsLinux()
                ? LinuxFiles.NonRegularKind(handle, path)
                : (File.GetAttributes(handle) & FileAttributes.Device) != 0 ? "a device" : null;
            return kind == null ? handle : throw new IOException($"'{path}' is {kind}, not a regular file");
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static SafeFileHandle? Open(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return LinuxFiles.OpenForReading(path);
        }

        try
        {
            // Elsewhere a directory is refused by the open itself.
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }
}
