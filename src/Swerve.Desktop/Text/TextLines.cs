namespace Swerve.Desktop.Text;

/// <summary>Walks the lines of a text without making new strings.</summary>
internal static class TextLines
{
    /// <summary>How many lines the text has, split at '\n'.</summary>
    public static int Count(ReadOnlySpan<char> text)
    {
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') lines++;
        }
        return lines;
    }

    /// <summary>The line that starts at <paramref name="start"/>, and moves <paramref name="start"/> past it; the line holds no '\n' or '\r'.</summary>
    public static ReadOnlySpan<char> Next(ReadOnlySpan<char> text, ref int start)
    {
        var rest = text[start..];
        int end = rest.IndexOf('\n');
        var line = end < 0 ? rest : rest[..end];
        start += end < 0 ? rest.Length : end + 1;
        return line.TrimEnd('\r');
    }
}
