namespace Swerve.Desktop.Tests;

/// <summary>A table of window cases: each runs in its own Xvfb display, and the table is skipped, saying why, on a machine without Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopRun.Xvfb == null)
        {
            Skip = "Xvfb is not on PATH, so no display can be had for the window test (install the xvfb package).";
        }
    }
}
