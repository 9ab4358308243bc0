namespace Swerve.Desktop.Tests;

/// <summary>A test that needs a real window: it runs in its own Xvfb display, and is skipped, saying why, on a machine without Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopRun.Xvfb == null)
        {
            Skip = "Xvfb is not on PATH, so no display can be had for the window test (install the xvfb package).";
        }
    }
}
