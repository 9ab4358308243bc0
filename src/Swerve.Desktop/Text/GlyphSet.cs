namespace Swerve.Desktop.Text;

/// <summary>
/// The letters the game can put on screen: printable ASCII for its own texts and digits, a few typographic marks, and every
/// letter of the names the levels give their rivals. Rasterising only these keeps the font's start-up short.
/// </summary>
internal static class GlyphSet
{
    private static readonly int[] Marks = { 0x00D7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212 };

    /// <summary>The sorted codepoints of the game's own texts and of <paramref name="names"/>, each once.</summary>
    public static int[] For(IEnumerable<string> names)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        foreach (int mark in Marks) set.Add(mark);
        foreach (var name in names)
        {
            for (int i = 0; i < name.Length; i++)
            {
                char c = name[i];
                if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) set.Add(char.ConvertToUtf32(c, name[++i]));
                else if (c >= 0x20 && !char.IsSurrogate(c)) set.Add(c);
            }
        }
        var codepoints = new int[set.Count];
        set.CopyTo(codepoints);
        return codepoints;
    }
}
