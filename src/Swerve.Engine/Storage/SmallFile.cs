using System.Globalization;

namespace Swerve.Engine.Storage;

/// <summary>
/// Reads a small file whole, but only a regular file (or a link to one) of at most a given size, so that a folder, a device,
/// a pipe or a huge file named where a file is expected is refused at once rather than read for ever or into all of memory.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The bytes of the file at <paramref name="path"/>, or null: then <paramref name="problem"/> is null if nothing is there,
    /// else what was found instead, as in "a folder" or "1,048,577 bytes" (an empty array stands for a file with nothing to read).
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        try
        {
            var file = Target(path);
            if (Directory.Exists(file.FullName))
            {
                problem = "a folder";
                return null;
            }
            if (!file.Exists)
            {
                problem = file.FullName == Path.GetFullPath(path) ? null : $"a link to '{file.FullName}', where there is nothing";
                return null;
            }
            // Devices, pipes and sockets report no size, and a pipe would block the read until something writes to it; a regular
            // file of no size holds nothing to read either, so none of them is opened.
            if (file.Length == 0)
            {
                problem = null;
                return Array.Empty<byte>();
            }
            if (file.Length > maxBytes)
            {
                problem = Bytes(file.Length);
                return null;
            }
            return ReadAtMost(file.FullName, file.Length, maxBytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"a file that cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>A size as the messages show it: the exact number of bytes, grouped in thousands.</summary>
    public static string Bytes(long count) => count.ToString("#,0", CultureInfo.InvariantCulture) + (count == 1 ? " byte" : " bytes");

    // Reading stops past the cap even if the file grows while it is read.
    private static byte[]? ReadAtMost(string path, long length, long maxBytes, out string? problem)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        using var memory = new MemoryStream((int)length);
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (memory.Length + read > maxBytes)
            {
                problem = $"more than {Bytes(maxBytes)}, as the file grew while it was read";
                return null;
            }
            memory.Write(chunk, 0, read);
        }
        problem = null;
        return memory.ToArray();
    }

    // The file a path names after following every link, so a link to a regular file reads as that file.
    private static FileInfo Target(string path)
    {
        var file = new FileInfo(path);
        if (file.LinkTarget == null) return file;
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
        return target == null ? file : new FileInfo(target.FullName);
    }
}
