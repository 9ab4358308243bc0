namespace Swerve.Engine.Rendering;

/// <summary>A picture: generated pixels (rows from the top) or an image file for the desktop to load.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width < 0 || height < 0 || pixels.Length != width * height)
        {
            throw new ArgumentException($"Sprite '{name}' is {width} x {height} and needs {Math.Max(0, width) * Math.Max(0, height)} pixels, but got {pixels.Length}.", nameof(pixels));
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public Sprite(string name, string imagePath)
    {
        Name = name;
        ImagePath = imagePath;
        Pixels = Array.Empty<Color>();
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color[] Pixels { get; }

    public string? ImagePath { get; }

    /// <summary>The generated pixel at column <paramref name="x"/> and row <paramref name="y"/> from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(x < 0 || x >= Width ? nameof(x) : nameof(y), $"({x}, {y}) lies outside sprite '{Name}' of {Width} x {Height}.");
        return Pixels[y * Width + x];
    }

    /// <summary>A picture of one colour.</summary>
    public static Sprite Solid(string name, int width, int height, Color color)
    {
        var pixels = NewPixels(name, width, height);
        Array.Fill(pixels, color);
        return new Sprite(name, width, height, pixels);
    }

    /// <summary>Horizontal bands of equal height from the top down, one per colour, as on many flags.</summary>
    public static Sprite Stripes(string name, int width, int height, params Color[] bands)
    {
        var pixels = NewPixels(name, width, height);
        RequireBands(name, bands);
        for (int y = 0; y < height; y++)
        {
            var color = bands[(int)((long)y * bands.Length / height)];
            Array.Fill(pixels, color, y * width, width);
        }
        return new Sprite(name, width, height, pixels);
    }

    /// <summary>Vertical bands of equal width from the left, one per colour.</summary>
    public static Sprite VerticalStripes(string name, int width, int height, params Color[] bands)
    {
        var pixels = NewPixels(name, width, height);
        RequireBands(name, bands);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) pixels[y * width + x] = bands[(int)((long)x * bands.Length / width)];
        }
        return new Sprite(name, width, height, pixels);
    }

    /// <summary>A checkerboard of square cells <paramref name="cellSize"/> pixels wide, <paramref name="first"/> in the top-left cell, as on a finish gate.</summary>
    public static Sprite Checker(string name, int width, int height, int cellSize, Color first, Color second)
    {
        var pixels = NewPixels(name, width, height);
        if (cellSize < 1) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, $"Sprite '{name}': cellSize must be at least 1 pixel.");
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) pixels[y * width + x] = ((x / cellSize + y / cellSize) & 1) == 0 ? first : second;
        }
        return new Sprite(name, width, height, pixels);
    }

    /// <summary>A filled rectangle with corners rounded to <paramref name="radius"/> pixels and clear outside; edge pixels are blended by how much of them the shape covers.</summary>
    public static Sprite RoundedRectangle(string name, int width, int height, float radius, Color fill)
    {
        var pixels = NewPixels(name, width, height);
        float r = Math.Clamp(float.IsNaN(radius) ? 0f : radius, 0f, Math.Min(width, height) * 0.5f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float coverage = Coverage(x + 0.5f, y + 0.5f, width, height, r);
                pixels[y * width + x] = coverage <= 0f ? Color.Clear : fill.WithAlpha(fill.A * coverage);
            }
        }
        return new Sprite(name, width, height, pixels);
    }

    // How much of the pixel centred at (px, py) lies inside the rounded rectangle, from its distance to the nearest corner circle.
    private static float Coverage(float px, float py, int width, int height, float r)
    {
        float cx = Math.Clamp(px, r, width - r);
        float cy = Math.Clamp(py, r, height - r);
        float dx = px - cx;
        float dy = py - cy;
        if (dx == 0f && dy == 0f) return 1f;
        float outside = MathF.Sqrt(dx * dx + dy * dy) - r;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private static Color[] NewPixels(string name, int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(width < 1 ? nameof(width) : nameof(height), $"Sprite '{name}' must be at least 1 x 1 pixels, not {width} x {height}.");
        return new Color[width * height];
    }

    private static void RequireBands(string name, Color[] bands)
    {
        if (bands == null || bands.Length == 0) throw new ArgumentException($"Sprite '{name}' needs at least one band colour.", nameof(bands));
    }
}
