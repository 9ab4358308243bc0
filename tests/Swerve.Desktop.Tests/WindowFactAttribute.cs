namespace Swerve.Desktop.Tests;

/// <summary>A test that needs a real window: it runs under xvfb-run, and is skipped, saying why, on a machine without xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopRun.XvfbRun == null)
        {
            Skip = "xvfb-run is not on PATH, so no display can be had for the window test (install the xvfb and xauth packages).";
        }
    }
}
