using System.Runtime.InteropServices;

namespace BulletWeave.Engine.Raylib.Tests.Audio;

/// <summary>
/// Points ALSA at a null sound card before Raylib opens its device, so the device backend runs on any
/// machine (CI has no sound card) and never makes a noise on a developer's.
/// </summary>
internal static partial class NullSoundDevice
{
    private static readonly Lock gate = new();
    private static bool installed;

    public static void Install()
    {
        lock (gate)
        {
            if (installed || !OperatingSystem.IsLinux())
            {
                return;
            }

            string config = Path.Combine(Path.GetTempPath(), $"bulletweave-null-alsa-{Environment.ProcessId}.conf");
            File.WriteAllText(config, "pcm.!default { type null }\n");

            // libasound reads the native environment, which Environment.SetEnvironmentVariable does not change.
            if (SetEnv("ALSA_CONFIG_PATH", config, 1) != 0)
            {
                throw new InvalidOperationException("Could not set ALSA_CONFIG_PATH.");
            }

            installed = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
