/*
 * Checks that text shrinks in proportion when its widest line exceeds the box, and otherwise keeps
 * its size.
 */
using Swerve.Desktop.Text;
using Xunit;

namespace Swerve.Desktop.Tests;

public sealed class TextFitTests
{
    [Theory]
    [InlineData(64f, 120f, 240f, 64f)]
    [InlineData(64f, 240f, 240f, 64f)]
    [InlineData(64f, 480f, 240f, 32f)]
    [InlineData(64f, 380f, 240f, 40.42f)]
    [InlineData(64f, 0f, 240f, 64f)]
    [InlineData(64f, 100f, 0f, 64f)]
    public void A_line_wider_than_its_box_is_drawn_just_small_enough_to_fit(float size, float widest, float width, float expected)
    {
        float fitted = TextFit.Size(size, widest, width);
        Assert.Equal(expected, fitted, 2);
        if (width > 0f) Assert.True(widest * fitted / size <= width + 0.01f, "the widest line fits at the fitted size");
    }
}
