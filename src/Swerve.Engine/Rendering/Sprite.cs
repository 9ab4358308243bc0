namespace Swerve.Engine.Rendering;

/// <summary>A picture: generated pixels (rows from the top) or an image file for the desktop to load.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Color[] pixels)
    {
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
}
