using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Text;

/// <summary>
/// The game's typeface, loaded once at a size above what the screen needs and scaled down, with only the letters the game
/// draws (see <see cref="GlyphSet"/>). Measures and draws text a letter at a time, so drawing allocates nothing.
/// </summary>
internal sealed class GameFont : IDisposable
{
    /// <summary>The pixel size the glyphs are rasterised at.</summary>
    public const int LoadSize = 96;

    /// <summary>The font file shipped beside the game.</summary>
    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");

    private readonly Font _font;
    private readonly bool _owned;

    private GameFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
    }

    /// <summary>Uploads <paramref name="atlas"/>, rasterised from the font file at <paramref name="path"/>; if there is none, says so on <paramref name="warnings"/> and uses the built-in font.</summary>
    public static GameFont Load(FontAtlas? atlas, string path, TextWriter warnings)
    {
        if (atlas != null)
        {
            var font = atlas.Font;
            font.Texture = LoadTextureFromImage(atlas.Image);
            UnloadImage(atlas.Image);
            if (IsTextureValid(font.Texture))
            {
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new GameFont(font, owned: true);
            }
            UnloadFont(font);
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
}
