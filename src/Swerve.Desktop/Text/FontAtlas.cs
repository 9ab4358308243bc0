using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Text;

/// <summary>
/// The game font's letters rasterised into one image with its smaller sizes, all on the processor and without the graphics
/// card, so it can be made on another thread while the window opens; <see cref="GameFont.Load"/> uploads it.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's own spacing between letters in a font image, so letters scaled down do not bleed into their neighbours.
    private const int Padding = 4;

    private FontAtlas(Font font, Image image)
    {
        Font = font;
        Image = image;
    }

    /// <summary>The font without its texture: size, letters and where each lies in <see cref="Image"/>.</summary>
    public Font Font { get; }

    /// <summary>The letters' image with every smaller size down to one pixel.</summary>
    public Image Image { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> from the font file at <paramref name="path"/> at <paramref name="size"/> pixels, or null when the file cannot be read as a font.</summary>
    public static FontAtlas? Rasterise(string path, int[] codepoints, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (image.Data == null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        ImageMipmaps(ref image);
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        return new FontAtlas(font, image);
    }
}
