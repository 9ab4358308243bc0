using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>Writes what has been drawn this frame to a PNG file, before the frame is shown and its pixels are gone.</summary>
internal static class Screenshot
{
    /// <summary>Null when a file can be written at <paramref name="path"/>; else the one line that says why not. Makes the folder if it is missing.</summary>
    public static string? Problem(string path)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        try
        {
            if (Directory.Exists(path)) return $"--screenshot expects a file name ending in .png, not the folder '{path}'.";
            Directory.CreateDirectory(folder);
            // Permission bits do not tell (root ignores them): only writing a file shows that a file can be written.
            using (File.Create(Path.Combine(folder, $".swerve-{Guid.NewGuid():N}.tmp"), 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"--screenshot expects a file in a folder that can be written, and '{folder}' cannot be ({e.Message}).";
        }
    }

    public static bool TryWrite(string path, TextWriter errors)
    {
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
