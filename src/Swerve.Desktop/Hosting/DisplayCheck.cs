namespace Swerve.Desktop.Hosting;

/// <summary>Tells before the window opens whether there is a display to open it on, with the OpenGL the window draws with.</summary>
internal static class DisplayCheck
{
    /// <summary>Null when the window can be expected to open; else the message to show.</summary>
    public static string? Problem(Func<string, string?> environment, Func<WindowSupport> probe)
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
        return probe() switch
        {
            WindowSupport.NoDisplay => WindowFailed(display),
            WindowSupport.NoGlx => $"Swerve could not open its window on display '{display}': the X server has no GLX extension, "
                + "so it cannot draw with OpenGL. Use a display with GLX (Xvfb has it unless started with -extension GLX).",
            WindowSupport.NoGl33 => $"Swerve could not open its window on display '{display}': it draws with OpenGL 3.3, "
                + "and the display's OpenGL driver cannot give it a 3.3 context. Update the graphics driver, or install Mesa (libgl1-mesa-dri).",
            _ => null,
        };
    }

    /// <summary>The message when the window does not open on the display named.</summary>
    public static string WindowFailed(string? display)
    {
        string where = string.IsNullOrEmpty(display) ? "" : $" on display '{display}'";
        return $"Swerve could not open its window{where}. Check that the display is running and that OpenGL 3.3 is available.";
    }
}
