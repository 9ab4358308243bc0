namespace Swerve.Desktop.Text;

/// <summary>How large a text may be drawn so its widest line stays inside its box.</summary>
internal static class TextFit
{
    /// <summary>
    /// <paramref name="size"/> where the widest line, <paramref name="widest"/> pixels at that size, fits in <paramref name="width"/>;
    /// else the size that makes it just fit, since the width of a line grows with its size.
    /// </summary>
    public static float Size(float size, float widest, float width)
    {
        if (!(widest > width) || !(width > 0f)) return size;
        return size * width / widest;
    }
}
