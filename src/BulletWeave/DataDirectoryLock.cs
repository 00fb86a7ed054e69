namespace BulletWeave.App;

/// <summary>
/// The data directory, made when missing and held by this process alone for the whole run through an
/// exclusively opened lock file: a second game on the same directory would share the saves and clear the
/// first one's temporary files. The operating system releases the lock when the process ends, however it ends.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string LockFileName = "bulletweave.lock";

    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream lockFile;

    private DataDirectoryLock(string directory, FileStream lockFile)
    {
        Directory = directory;
        this.lockFile = lockFile;
    }

    /// <summary>The directory's full path.</summary>
    public string Directory { get; }

    /// <summary>Makes and locks <paramref name="directory"/>; null and a one-line reason when it cannot be used.</summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string? error)
    {
        error = null;
        string full = Path.GetFullPath(directory);
        if (File.Exists(full))
        {
            error = $"the data directory '{full}' is a file, not a directory";
            return null;
        }

        try
        {
            System.IO.Directory.CreateDirectory(full);
            var lockFile = new FileStream(Path.Combine(full, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryLock(full, lockFile);
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation)
        {
            error = $"another game is running on the data directory '{full}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot use '{full}' as the data directory: {e.Message}";
        }

        return null;
    }

    public void Dispose() => lockFile.Dispose();
}
