using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace BulletWeave.EndToEnd;

/// <summary>The built game, run as its own process on a test display, with its output collected.</summary>
public sealed partial class GameProcess : IDisposable
{
    private static readonly Lazy<string> nullSoundConfig = new(() =>
    {
        string path = Path.Combine(Path.GetTempPath(), $"bulletweave-e2e-null-alsa-{Environment.ProcessId}.conf");
        File.WriteAllText(path, "pcm.!default { type null }\n");
        return path;
    });

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>BulletWeave.dll as built next to this test assembly's configuration.</summary>
    public static string ProgramPath
    {
        get
        {
            string testDirectory = AppContext.BaseDirectory;
            DirectoryInfo? root = new(testDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "BulletWeave.sln")))
            {
                root = root.Parent;
            }

            if (root == null)
            {
                throw new InvalidOperationException($"No BulletWeave.sln above {testDirectory}.");
            }

            // tests/EndToEnd/bin/<Configuration>/<framework>/
            string framework = new DirectoryInfo(testDirectory.TrimEnd(Path.DirectorySeparatorChar)).Name;
            string configuration = new DirectoryInfo(testDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
            string path = Path.Combine(root.FullName, "src", "BulletWeave", "bin", configuration, framework, "BulletWeave.dll");
            return File.Exists(path) ? path : throw new FileNotFoundException("Build the solution first.", path);
        }
    }

    public static GameProcess Start(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        start.Environment.Remove("WAYLAND_DISPLAY");

        // A null sound card: the game's audio runs (CI has no sound card) and never makes a noise.
        start.Environment["ALSA_CONFIG_PATH"] = nullSoundConfig.Value;
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start."));
    }

    /// <summary>Waits for the exit and returns the code; fails the test (after killing the process) on a timeout.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s.\n{Output}\n{Errors}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until a line containing <paramref name="text"/> appears on standard output.</summary>
    public void WaitForOutput(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited || watch.Elapsed > timeout)
            {
                throw new TimeoutException($"No '{text}' from the game.\n{Output}\n{Errors}");
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Sends SIGTERM, as a desktop session or service manager would.</summary>
    public void Terminate()
    {
        if (Kill(process.Id, 15) != 0)
        {
            throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>Sends SIGKILL, as a crash or a power cut would end the game: nothing of it runs after this.</summary>
    public void KillAbruptly()
    {
        if (Kill(process.Id, 9) != 0)
        {
            throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
        }

        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    private static void Append(StringBuilder builder, string? line)
    {
        if (line == null)
        {
            return;
        }

        lock (builder)
        {
            builder.AppendLine(line);
        }
    }
}
