using Raylib_cs;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Rendering;

/// <summary>Keeps each sprite on the graphics card as a texture, made once, dropped when the scene no longer holds the sprite.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _clamped = new();
    private readonly Dictionary<Sprite, Texture2D> _repeated = new();
    private readonly List<Sprite> _doomed = new(FrameCapacity.Components);
    private readonly string _contentFolder;
    private readonly Log _log;

    /// <param name="contentFolder">Where image files named by a relative path are looked for.</param>
    public TextureCache(string contentFolder, Log log)
    {
        _contentFolder = contentFolder;
        _log = log;
        White = Upload(new Sprite("white", 1, 1, new[] { Swerve.Engine.Rendering.Color.White }), repeat: false);
        SoftDot = Upload(MakeSoftDot(), repeat: false);
    }

    /// <summary>A white pixel, for surfaces without a picture.</summary>
    public Texture2D White { get; }

    /// <summary>A white dot that fades out to its rim, for particles without a picture.</summary>
    public Texture2D SoftDot { get; }

    /// <summary>The texture of <paramref name="sprite"/>: repeating past its edges for surfaces, clamped for pictures.</summary>
    public Texture2D Get(Sprite sprite, bool repeat = false)
    {
        var table = repeat ? _repeated : _clamped;
        if (table.TryGetValue(sprite, out var texture)) return texture;
        texture = Upload(sprite, repeat);
        table[sprite] = texture;
        return texture;
    }

    /// <summary>Unloads the texture of every sprite that is not in <paramref name="live"/>.</summary>
    public void KeepOnly(HashSet<Sprite> live)
    {
        Sweep(_clamped, live);
        Sweep(_repeated, live);
    }

    public void Dispose()
    {
        foreach (var texture in _clamped.Values) UnloadTexture(texture);
        foreach (var texture in _repeated.Values) UnloadTexture(texture);
        _clamped.Clear();
        _repeated.Clear();
        UnloadTexture(White);
        UnloadTexture(SoftDot);
    }

    private void Sweep(Dictionary<Sprite, Texture2D> table, HashSet<Sprite> live)
    {
        foreach (var pair in table)
        {
            if (!live.Contains(pair.Key)) _doomed.Add(pair.Key);
        }
        foreach (var sprite in _doomed)
        {
            UnloadTexture(table[sprite]);
            table.Remove(sprite);
        }
        _doomed.Clear();
    }

    private Texture2D Upload(Sprite sprite, bool repeat)
    {
        var texture = sprite.ImagePath != null ? LoadFile(sprite) : FromPixels(sprite);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    private Texture2D LoadFile(Sprite sprite)
    {
        string path = Path.IsPathRooted(sprite.ImagePath!) ? sprite.ImagePath! : Path.Combine(_contentFolder, sprite.ImagePath!);
        if (File.Exists(path))
        {
            var texture = LoadTexture(path);
            if (IsTextureValid(texture)) return texture;
        }
        _log.Warning($"Sprite '{sprite.Name}': the image '{path}' could not be loaded; it is drawn plain white.");
        return FromPixels(new Sprite(sprite.Name, 1, 1, new[] { Swerve.Engine.Rendering.Color.White }));
    }

    // White all through, so the particle's own colour shows; only the alpha fades toward the rim.
    private static Sprite MakeSoftDot()
    {
        const int size = 64;
        var pixels = new Swerve.Engine.Rendering.Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                float edge = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                pixels[y * size + x] = new Swerve.Engine.Rendering.Color(1f, 1f, 1f, edge * edge * (3f - 2f * edge));
            }
        }
        return new Sprite("soft-dot", size, size, pixels);
    }

    private static unsafe Texture2D FromPixels(Sprite sprite)
    {
        int width = Math.Max(1, sprite.Width);
        int height = Math.Max(1, sprite.Height);
        var image = new Image
        {
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = MemAlloc((uint)(width * height * 4)),
        };
        // Rows go up top row first, so texture coordinate (0, 0) is the sprite's top-left pixel, as the game's meshes expect.
        var bytes = (byte*)image.Data;
        var pixels = sprite.Pixels;
        for (int i = 0; i < width * height; i++)
        {
            var c = i < pixels.Length ? ColorConvert.ToRaylib(pixels[i]) : Raylib_cs.Color.White;
            bytes[4 * i] = c.R;
            bytes[4 * i + 1] = c.G;
            bytes[4 * i + 2] = c.B;
            bytes[4 * i + 3] = c.A;
        }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture;
    }
}
