namespace Swerve.Desktop.Options;

/// <summary>How a window size is scaled to fit a screen: its shape kept, never below the smallest window the HUD fits in.</summary>
internal static class WindowFit
{
    /// <summary>
    /// <paramref name="size"/> as it is when it fits on the screen,
    /// else scaled down to fit; a screen of unknown size (0) leaves it as it is.
    /// </summary>
    public static WindowSize Fit(WindowSize size, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return size;
        float scale = MathF.Min(1f, MathF.Min((float)screenWidth / size.Width, (float)screenHeight / size.Height));
        int width = Math.Max(WindowSize.SmallestWidth, (int)(size.Width * scale));
        int height = Math.Max(WindowSize.SmallestHeight, (int)(size.Height * scale));
        return new WindowSize(width, height);
    }

    /// <summary>
    /// The left or top edge of a window <paramref name="length"/> long, moved the least so the window lies on a screen
    /// from <paramref name="screenStart"/> <paramref name="screenLength"/> long; a window longer than the screen starts with it.
    /// </summary>
    public static int Place(int edge, int length, int screenStart, int screenLength)
    {
        if (screenLength <= 0) return edge;
        int last = screenStart + screenLength - length;
        return Math.Max(screenStart, Math.Min(edge, last));
    }
}
