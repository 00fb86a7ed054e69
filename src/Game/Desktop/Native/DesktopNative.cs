using Kestrova;

namespace BulletWeave.Desktop;

/// <summary>Makes the kit's native utilities use the desktop plugin; the executable calls it at start.</summary>
public static class DesktopNative
{
    public static void Install() => NativeUtils.PluginFactory = static () => new NativeUtilsPlugin_Desktop();
}
