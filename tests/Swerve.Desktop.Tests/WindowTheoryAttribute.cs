namespace Swerve.Desktop.Tests;

/// <summary>A table of window cases: each runs under xvfb-run, and the table is skipped, saying why, on a machine without xvfb-run.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopRun.XvfbRun == null)
        {
            Skip = "xvfb-run is not on PATH, so no display can be had for the window test (install the xvfb and xauth packages).";
        }
    }
}
