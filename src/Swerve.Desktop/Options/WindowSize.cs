using System.Globalization;

namespace Swerve.Desktop.Options;

/// <summary>A window size in pixels, written as WIDTHxHEIGHT on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The narrowest window the HUD still fits in, also the least the window may be dragged to.</summary>
    public const int SmallestWidth = 270;

    /// <summary>The lowest window the HUD still fits in, also the least the window may be dragged to.</summary>
    public const int SmallestHeight = 480;

    public const int Largest = 8192;

    /// <summary>The portrait window the game is laid out for.</summary>
    public static readonly WindowSize Default = new(540, 960);

    /// <summary>Reads "540x960"; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            error = $"--window expects WIDTHxHEIGHT in pixels, such as 540x960, not '{text}'.";
            return false;
        }
        if (width < SmallestWidth || height < SmallestHeight || width > Largest || height > Largest)
        {
            error = $"--window expects a width from {SmallestWidth} to {Largest} and a height from {SmallestHeight} to {Largest} pixels, not '{text}'.";
            return false;
        }
        size = new WindowSize(width, height);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
