using System.Runtime.InteropServices;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// OpenGL's glFlush, which raylib does not wrap: sends what has been drawn so far on its way without
/// waiting for it. Looked up once in the platform's OpenGL library; where it is not found, flushing does
/// nothing (the draws still go out with the frame).
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> flush = Find();

    public static bool Available => flush != null;

    public static void Submit()
    {
        if (flush != null)
        {
            flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFlush", out IntPtr address)
            ? (delegate* unmanaged<void>)address
            : null;
    }
}
