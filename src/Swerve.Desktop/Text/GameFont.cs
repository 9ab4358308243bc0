using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Text;

/// <summary>
/// The game's typeface, loaded once at a size above what the screen needs and scaled down, with the letters that names
/// and labels use (Latin, Latin-1, Latin Extended-A, Cyrillic). Measures and draws text a letter at a time, so drawing allocates nothing.
/// </summary>
internal sealed class GameFont : IDisposable
{
    /// <summary>The pixel size the glyphs are rasterised at.</summary>
    public const int LoadSize = 96;

    private readonly Font _font;
    private readonly bool _owned;

    private GameFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
    }

    /// <summary>Loads the font file at <paramref name="path"/>; if that fails, says so on <paramref name="warnings"/> and uses the built-in font.</summary>
    public static GameFont Load(string path, TextWriter warnings)
    {
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            var font = LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (IsFontValid(font) && font.GlyphCount > 95)
            {
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new GameFont(font, owned: true);
            }
            if (IsFontValid(font)) UnloadFont(font);
        }
        warnings.WriteLine($"The font '{path}' could not be loaded; texts use the built-in font, which lacks accented and Cyrillic letters.");
        return new GameFont(GetFontDefault(), owned: false);
    }

    /// <summary>The width in pixels of one line of <paramref name="text"/> drawn <paramref name="size"/> pixels high.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / _font.BaseSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            width += Advance(codepoint) * scale;
        }
        return width;
    }

    /// <summary>Draws one line of <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        float scale = size / _font.BaseSize;
        var position = topLeft;
        for (int i = 0; i < text.Length; i++)
        {
            int codepoint = NextCodepoint(text, ref i);
            if (codepoint != ' ' && codepoint != '\t') DrawTextCodepoint(_font, codepoint, position, size, color);
            position.X += Advance(codepoint) * scale;
        }
    }

    /// <summary>Draws a line with a thin border of <paramref name="outline"/> around the letters, which keeps them readable on any background.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        float d = MathF.Max(1f, size / 24f);
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx != 0 || dy != 0) Draw(text, topLeft + new Vector2(dx * d, dy * d), size, outline);
            }
        }
        Draw(text, topLeft, size, color);
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(_font);
    }

    private unsafe float Advance(int codepoint)
    {
        int index = GetGlyphIndex(_font, codepoint);
        var glyph = _font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width + glyph.OffsetX;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0xFF);
        AddRange(list, 0x100, 0x17F);
        AddRange(list, 0x400, 0x45F);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x2116 });
        return list.ToArray();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }
}
