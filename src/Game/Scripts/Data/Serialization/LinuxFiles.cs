using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace BulletWeave;

/// <summary>
/// The few Linux calls .NET cannot make for us: opening a file without blocking when it is a FIFO, asking
/// an open descriptor what kind of file it is, and flushing a directory so that a rename in it survives a
/// power cut. Flag values are those shared by every Linux architecture .NET runs on (x64, arm, arm64, riscv).
/// </summary>
[SupportedOSPlatform("linux")]
internal static class LinuxFiles
{
    private const int OpenReadOnly = 0;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;

    private const int FileTypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularFileType = 0x8000;

    private const int NotPermitted = 1;
    private const int NoSuchFile = 2;
    private const int Interrupted = 4;
    private const int AccessDenied = 13;
    private const int InvalidArgument = 22;

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for a FIFO's writer; null when nothing is
    /// there. Symbolic links are followed: what counts is the kind of file that was opened.
    /// </summary>
    /// <exception cref="IOException">The file could not be opened (for example no file handles are left).</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    public static SafeFileHandle? OpenForReading(string path)
    {
        int fd = Retry(() => Open(PathBytes(path), OpenReadOnly | OpenNonBlocking | OpenCloseOnExec));
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno == NoSuchFile ? null : throw Failure(errno, path);
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Null for a regular file; otherwise what the open file is ("a FIFO", "a directory", ...).</summary>
    /// <exception cref="IOException">The kind could not be asked.</exception>
    public static string? NonRegularKind(SafeFileHandle handle, string path)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            StatxBuffer buffer = default;
            if (Retry(() => Statx(fd, [0], AtEmptyPath, StatxType, out buffer)) < 0)
            {
                throw Failure(Marshal.GetLastPInvokeError(), path);
            }

            return (buffer.mode & FileTypeMask) switch
            {
                RegularFileType => null,
                FifoType => "a FIFO",
                CharacterDeviceType => "a character device",
                DirectoryType => "a directory",
                BlockDeviceType => "a block device",
                _ => "a special file",
            };
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>Writes the directory's entries to the device, so that renames in it are durable.</summary>
    /// <exception cref="IOException">The directory could not be opened or flushed.</exception>
    /// <exception cref="UnauthorizedAccessException">Permission denied.</exception>
    public static void FlushDirectory(string path)
    {
        int fd = Retry(() => Open(PathBytes(path), OpenReadOnly | OpenCloseOnExec));
        if (fd < 0)
        {
            throw Failure(Marshal.GetLastPInvokeError(), path);
        }

        try
        {
            // Some file systems cannot flush a directory (EINVAL); there is nothing more to do on them.
            if (Retry(() => Fsync(fd)) < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno != InvalidArgument)
                {
                    throw Failure(errno, path);
                }
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private static int Retry(Func<int> call)
    {
        int result;
        do
        {
            result = call();
        }
        while (result < 0 && Marshal.GetLastPInvokeError() == Interrupted);

        return result;
    }

    private static Exception Failure(int errno, string path)
    {
        string message = $"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'";
        return errno is AccessDenied or NotPermitted
            ? new UnauthorizedAccessException(message)
            : new IOException(message, errno);
    }

    private static byte[] PathBytes(string path) => [.. Encoding.UTF8.GetBytes(path), 0];

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, byte[] path, int flags, uint mask, out StatxBuffer buffer);

    /// <summary>struct statx: its layout is the same on every architecture; only the mode is read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort mode;
    }
}
