namespace Swerve.Desktop.Hosting;

/// <summary>Tells before the window opens whether there is a display to open it on.</summary>
internal static class DisplayCheck
{
    /// <summary>Null when the window can be expected to open; else the message to show.</summary>
    public static string? Problem(Func<string, string?> environment, Func<bool?> canOpenX11)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The window is made through X11, which Wayland desktops offer as XWayland under a DISPLAY of its own.
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "Swerve needs a display to open its window, and none was found: neither DISPLAY nor WAYLAND_DISPLAY is set. "
                  + "Run it from a desktop session, or without a screen under xvfb-run."
                : "Swerve needs a display to open its window: WAYLAND_DISPLAY is set but DISPLAY is not, and the window is made through X11. "
                  + "Enable XWayland, or run it under xvfb-run.";
        }
        if (canOpenX11() == false) return WindowFailed(display);
        return null;
    }

    /// <summary>The message when the window does not open on the display named.</summary>
    public static string WindowFailed(string? display)
    {
        string where = string.IsNullOrEmpty(display) ? "" : $" on display '{display}'";
        return $"Swerve could not open its window{where}. Check that the display is running and that OpenGL 3.3 is available.";
    }
}
