using System.Diagnostics;

namespace BulletWeave.EndToEnd;

/// <summary>
/// The X display the program under test opens its window on: the one in DISPLAY, or an Xvfb server
/// started on a free display number for this test run and stopped afterwards.
/// </summary>
public sealed partial class Display : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process? server;

    public Display()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        for (int number = 90; number < 190; number++)
        {
            if (IsTaken(number) || !TryClearStale(number))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            Process? process;
            try
            {
                process = Process.Start(start);
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                throw new InvalidOperationException("No DISPLAY and no Xvfb to start one (install xvfb).", e);
            }

            if (process == null)
            {
                continue;
            }

            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var watch = Stopwatch.StartNew();
            while (!IsServedBy(number, process.Id) && !process.HasExited && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }

            if (process.HasExited)
            {
                process.Dispose();
                continue;
            }

            server = process;
            Name = $":{number}";
            return;
        }

        throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :189.");
    }

    public string Name { get; } = string.Empty;

    /// <summary>
    /// A display is taken while the server named in its lock file lives. A lock (and socket) left by a
    /// killed server is stale, and such a number is free once they are removed.
    /// </summary>
    private static bool IsTaken(int number)
    {
        if (!File.Exists(LockFile(number)))
        {
            return File.Exists(SocketFile(number));
        }

        return LockOwner(number) is not int pid || Directory.Exists($"/proc/{pid}");
    }

    private static bool TryClearStale(int number)
    {
        try
        {
            File.Delete(LockFile(number));
            File.Delete(SocketFile(number));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Ready once our server has written its own lock and opened its socket.</summary>
    private static bool IsServedBy(int number, int pid) => LockOwner(number) == pid && File.Exists(SocketFile(number));

    private static int? LockOwner(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText(LockFile(number)).Trim(), out int pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string LockFile(int number) => $"/tmp/.X{number}-lock";

    private static string SocketFile(int number) => $"/tmp/.X11-unix/X{number}";

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // SIGTERM lets Xvfb remove its lock and socket; a killed server leaves them behind.
            _ = Terminate(server.Id, SigTerm);
            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }

        server?.Dispose();
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Terminate(int pid, int signal);
}
