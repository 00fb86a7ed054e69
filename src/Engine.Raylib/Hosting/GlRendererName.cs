using System.Runtime.InteropServices;

namespace BulletWeave.Engine.Raylib;

/// <summary>The GL_RENDERER string of the current OpenGL context, read through the system's GL library (raylib does not expose it).</summary>
internal static unsafe class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or null when there is no current context or no GL library to ask.</summary>
    public static string? Read()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out nint handle))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out nint export))
            {
                return null;
            }

            byte* name = ((delegate* unmanaged<uint, byte*>)export)(GlRenderer);
            return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }
}
