using System.Diagnostics;

namespace BulletWeave.EndToEnd;

/// <summary>
/// The X display the program under test opens its window on: the one in DISPLAY, or an Xvfb server
/// started on a free display number for this test run and stopped afterwards.
/// </summary>
public sealed class Display : IDisposable
{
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
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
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
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && !process.HasExited && watch.Elapsed < TimeSpan.FromSeconds(10))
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

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server?.Dispose();
    }
}
