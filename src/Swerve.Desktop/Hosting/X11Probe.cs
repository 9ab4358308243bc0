using System.Runtime.InteropServices;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before Raylib tries: Raylib goes on after a failed start of its window
/// system and then crashes, so an unreachable display must be caught first.
/// </summary>
internal static partial class X11Probe
{
    /// <summary>True when the display answers, false when it does not, null when there is no X library to ask.</summary>
    public static bool? CanOpenDisplay()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
