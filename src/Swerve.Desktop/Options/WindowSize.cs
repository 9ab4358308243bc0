using System.Globalization;

namespace Swerve.Desktop.Options;

/// <summary>A window size in pixels, written as WIDTHxHEIGHT on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 200;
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
        if (width < Smallest || height < Smallest || width > Largest || height > Largest)
        {
            error = $"--window {text}: each side must be from {Smallest} to {Largest} pixels.";
            return false;
        }
        size = new WindowSize(width, height);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
