/*
 * Checks how Canvas converts between canvas points, with y up from the centre, and screen pixels,
 * with y down from the top left. The screen size is passed to each call, so one canvas can be
 * tested against any screen.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.UI;

namespace Swerve.Engine.Tests.UI;

public class CanvasMappingTests
{
    /// <summary>
    /// The canvas is returned straight after Build, so this relies on Build running its callback
    /// before it returns.
    /// </summary>
    private static Canvas NewCanvas()
    {
        var host = new HeadlessHost();
        Canvas canvas = null!;
        host.Build(w => canvas = w.CreateObject("canvas").AddComponent<Canvas>());
        return canvas;
    }

    /// <summary>
    /// Compares by distance, since float rounding can keep a converted point from matching exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // The pixel where the canvas's top-left corner (-540, 960) lands shows the bars: beside the canvas on a wide screen, above it on a tall one.
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1280, 720, 0.375f, 437.5f, 0f)]
    [InlineData(1000, 1000, 0.5208333f, 218.75f, 0f)]
    [InlineData(2000, 1920, 1f, 460f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void The_canvas_fits_the_screen_with_its_shape_kept_and_centred(int width, int height, float scale, float cornerX, float cornerY)
    {
        var canvas = NewCanvas();

        // The smaller ratio sets the scale. For 1280 x 720 that is 720 / 1920 = 0.375, so the
        // canvas is 405 pixels wide and leaves (1280 - 405) / 2 = 437.5 on each side.
        Assert.Equal(scale, canvas.ScaleFor(width, height), 5);
        Near(new Vector2(cornerX, cornerY), canvas.CanvasToScreen(new Vector2(-540, 960), width, height));
        Near(new Vector2(width - cornerX, height - cornerY), canvas.CanvasToScreen(new Vector2(540, -960), width, height));
        Near(Vector2.Zero, canvas.ScreenToCanvas(new Vector2(width / 2f, height / 2f), width, height));
        Near(new Vector2(-540, 960), canvas.ScreenToCanvas(new Vector2(cornerX, cornerY), width, height));
        Near(new Vector2(123, -456), canvas.ScreenToCanvas(canvas.CanvasToScreen(new Vector2(123, -456), width, height), width, height));
    }

    [Fact]
    public void A_screen_with_no_size_still_maps_to_finite_points()
    {
        // A zero size gives no usable scale to divide by, and a plain division would yield
        // infinity or NaN. The test asks just for finite numbers, not for a certain point.
        var p = NewCanvas().ScreenToCanvas(new Vector2(10, 10), 0, 0);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
