using System.Buffers;
using System.Text;
using System.Text.Unicode;
using Swerve.Engine.Storage;

namespace Swerve.Game.Levels.Loading;

/// <summary>The text of a JSON file of the content folder: a regular file of bounded size, read whole and decoded as strict UTF-8.</summary>
internal static class JsonText
{
    /// <summary>The file's text, or null after reporting under "$" what stands there instead; <paramref name="what"/> names the file, as in "a level file".</summary>
    public static string? Read(string path, long maxBytes, string what, LevelErrors log)
    {
        var bytes = SmallFile.Read(path, maxBytes, out string? problem);
        if (bytes == null)
        {
            log.Add("$", $"expected {what} (a regular file of at most {SmallFile.Bytes(maxBytes)}), found {problem ?? "none"}");
            return null;
        }
        if (bytes.Length == 0)
        {
            log.Add("$", $"expected valid JSON in {what}, found nothing to read: the file is empty, or it is a device or a pipe, which are not read");
            return null;
        }
        return Decode(bytes, log);
    }

    /// <summary>The text of <paramref name="bytes"/>, or null after reporting the first byte that is not UTF-8, with its line.</summary>
    public static string? Decode(ReadOnlySpan<byte> bytes, LevelErrors log)
    {
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        var chars = new char[bytes.Length];
        var status = Utf8.ToUtf16(bytes, chars, out int read, out int written, replaceInvalidSequences: false);
        if (status == OperationStatus.Done) return new string(chars, 0, written);
        int line = 1 + bytes[..read].Count((byte)'\n');
        log.Add("$", $"expected UTF-8 text, found a byte that is not UTF-8 (0x{bytes[read]:X2}) at line {line}, byte {read + 1} of the file");
        return null;
    }
}
