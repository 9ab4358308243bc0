using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>Writes what has been drawn this frame to a PNG file, before the frame is shown and its pixels are gone.</summary>
internal static class Screenshot
{
    public static bool TryWrite(string path, TextWriter errors)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The screenshot '{path}' could not be written: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        // The framebuffer's alpha is whatever blending left there; a screenshot is opaque, as the window shows it.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool written = ExportImage(image, path);
        UnloadImage(image);
        if (!written) errors.WriteLine($"The screenshot '{path}' could not be written.");
        return written;
    }
}
