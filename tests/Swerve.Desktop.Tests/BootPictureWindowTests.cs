/*
 * Runs the game for a single frame in a virtual display, saves that frame as a PNG and measures
 * colours in it. The theory gives the name's place for an upright and a wide window, because the
 * letters lie differently in each. Shares of pixels are compared instead of exact pictures, so
 * small drawing differences do not fail the test.
 */
namespace Swerve.Desktop.Tests;

/// <summary>Until a level shows, the window shows the game's name over the sky, never a blank screen.</summary>
public sealed class BootPictureWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that fails early may never have created the folder, and deleting a missing one
        // throws.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A window size, and where the name's letters lie on it (fractions of the width and height).</summary>
    [WindowTheory]
    [InlineData("540x960", 0.2f, 0.36f, 0.8f, 0.44f)]
    [InlineData("1280x720", 0.36f, 0.34f, 0.64f, 0.46f)]
    public void The_first_frame_shows_the_name_over_the_sky(string size, float left, float top, float right, float bottom)
    {
        string shot = Path.Combine(_folder, "first.png");
        var run = DesktopRun.InVirtualDisplay(Path.Combine(_folder, "home"),
            "--frames", "1", "--window", size, "--mute", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var name = new PixelRegion("name", left, top, right, bottom);
        // For 1280x720 the place spans about x 461 to 819 and y 245 to 331, and a fifth of it must
        // be near white.
        double white = name.ShareWhere(image, (r, g, b) => r > 230 && g > 230 && b > 230);
        double outline = name.ShareWhere(image, (r, g, b) => r < 60 && g < 70 && b < 110);
        Assert.True(white >= 0.2, $"The name's white letters should fill its place, but {white:P0} of it is white; {name.Describe(image)}.");
        Assert.True(outline >= 0.05, $"The letters should have their dark outline, but {outline:P0} of the place is dark; {name.Describe(image)}.");
        var sky = new PixelRegion("sky", 0f, 0f, 1f, 0.25f);
        double blue = sky.ShareWhere(image, (r, g, b) => b > 200 && b > r + 60);
        Assert.True(blue >= 0.95, $"The sky should be blue above the name, but {blue:P0} of it is; {sky.Describe(image)}.");
    }
}
