/*
 * Checks the arithmetic of WindowFit on plain numbers, one axis at a time for placing and both
 * together for fitting, so no window is opened.
 */
using Swerve.Desktop.Options;
using Xunit;

namespace Swerve.Desktop.Tests;

public sealed class WindowFitTests
{
    /// <summary>
    /// A far edge that overhangs is pulled back: 400 + 960 passes 1080, so the window moves to 1080
    /// - 960 = 120. A screen length of 0 leaves the edge alone.
    /// </summary>
    [Theory]
    [InlineData(690, 607, 0, 1920, 690)]
    [InlineData(60, 1080, 0, 1080, 0)]
    [InlineData(400, 960, 0, 1080, 120)]
    [InlineData(-50, 540, 0, 1920, 0)]
    [InlineData(1900, 540, 1920, 1280, 1920)]
    [InlineData(3000, 540, 1920, 1280, 2660)]
    [InlineData(100, 2000, 0, 1080, 0)]
    [InlineData(300, 540, 0, 0, 300)]
    public void A_grown_window_is_moved_the_least_to_lie_on_its_screen(int edge, int length, int screenStart, int screenLength, int expected)
    {
        Assert.Equal(expected, WindowFit.Place(edge, length, screenStart, screenLength));
    }

    /// <summary>
    /// 1280 high on a 1080 screen scales by 0.84375, and the width of 607.5 is cut to 607.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1920, 1080, 607, 1080)]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 720, 800, 600, 800, 480)]
    public void A_size_too_large_for_the_screen_keeps_its_shape(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight)
    {
        Assert.Equal(new WindowSize(fitWidth, fitHeight), WindowFit.Fit(new WindowSize(width, height), screenWidth, screenHeight));
    }
}
