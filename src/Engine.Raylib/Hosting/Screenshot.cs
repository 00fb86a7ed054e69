using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace BulletWeave.Engine.Raylib;

/// <summary>Writes what has been drawn this frame as a PNG where asked (raylib's own screenshot ignores the directory).</summary>
public static class Screenshot
{
    /// <summary>Call between drawing and EndDrawing. Logs and returns false when the file cannot be written.</summary>
    public static bool Write(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? directory = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Cannot write the screenshot {full}: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        RlImage image = Rl.LoadImageFromScreen();

        // Opaque RGB: blended pixels leave partial alpha in the back buffer that a viewer would show as holes.
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool written = Rl.ExportImage(image, full);
        Rl.UnloadImage(image);
        if (!written)
        {
            Debug.LogError($"Cannot write the screenshot {full}.");
        }

        return written;
    }
}
