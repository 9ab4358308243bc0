/*
 * Checks where widgets end up on the canvas, in which order they are drawn and how much of an
 * image is filled. Places and sizes are read straight from the widgets' rectangles, and one test
 * also taps the screen to show that input uses the same scaled rectangle.
 */
using System.Numerics;
using Swerve.Engine.UI;

namespace Swerve.Engine.Tests.UI;

public class WidgetLayoutTests
{
    [Fact]
    public void A_widget_sits_at_its_local_positions_added_up_and_scaled_from_the_canvas_down()
    {
        var rig = new CanvasRig();
        var panel = rig.Add<Panel>("panel", 200, 100, 400, 400);
        panel.GameObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var button = rig.Button("button", 200, -40, 200, 100, panel.GameObject);

        // The panel's scale halves the child's offset and size: 200 + 200 * 0.5 = 300, 100 - 40 *
        // 0.5 = 80, and 200 x 100 becomes 100 x 50.
        Assert.Equal(new CanvasRect(new Vector2(300, 80), new Vector2(100, 50)), button.Rect);
        Assert.Equal(new Vector2(200, 200), panel.Rect.Size);

        // The canvas's own object does not move what it draws.
        rig.Canvas.GameObject.LocalPosition = new Vector3(999, 999, 0);
        // The button covers x 250 to 350, so 340 hits and 370 misses. Its unscaled width would
        // have reached 400.
        rig.Tap(340, 80);
        rig.Tap(370, 80); // inside the button had its scale been ignored
        Assert.Equal(new[] { "button.click" }, rig.Journal);
    }

    [Fact]
    public void Widgets_are_drawn_depth_first_in_child_order_leaving_out_hidden_ones()
    {
        var rig = new CanvasRig();
        var a = rig.Add<Panel>("a", 0, 0, 10, 10);
        rig.Add<TextWidget>("a1", 0, 0, 10, 10, a.GameObject);
        // Three ways to be left out are mixed in: a hidden object here, a switched-off widget in
        // b1, and c, which takes its child c1 with it. Siblings such as b2 are still drawn.
        rig.Add<ImageWidget>("a2", 0, 0, 10, 10, a.GameObject).GameObject.SetActive(false);
        var b = rig.Add<Panel>("b", 0, 0, 10, 10);
        rig.Add<ButtonWidget>("b1", 0, 0, 10, 10, b.GameObject).Enabled = false;
        rig.Add<PressArea>("b2", 0, 0, 10, 10, b.GameObject);
        var c = rig.Add<Panel>("c", 0, 0, 10, 10);
        rig.Add<Panel>("c1", 0, 0, 10, 10, c.GameObject);
        c.GameObject.SetActive(false);

        var drawn = new List<Widget>();
        rig.Canvas.CollectWidgets(drawn);

        Assert.Equal(new[] { "a", "a1", "b", "b2" }, drawn.Select(w => w.GameObject.Name));
    }

    /// <summary>
    /// Amounts outside 0 to 1 are brought to the nearer end, and NaN counts as empty. The bar runs
    /// from -100 to 100, so 0.25 shows 50 units, from -100 to -50.
    /// </summary>
    [Theory]
    [InlineData(1f, -100f, 200f)]
    [InlineData(0.25f, -100f, 50f)]
    [InlineData(0f, -100f, 0f)]
    [InlineData(1.5f, -100f, 200f)]
    [InlineData(-0.5f, -100f, 0f)]
    [InlineData(float.NaN, -100f, 0f)]
    public void An_image_fills_from_its_left_edge_up_to_its_fill_amount(float fill, float left, float width)
    {
        var rig = new CanvasRig();
        var bar = rig.Add<ImageWidget>("bar", 0, 300, 200, 40);
        bar.FillAmount = fill;

        var shown = bar.FilledRect;

        Assert.Equal(left, shown.Left, 4);
        Assert.Equal(width, shown.Size.X, 4);
        // Filling changes the width alone; the height and the vertical centre stay those of the
        // whole bar.
        Assert.Equal(new Vector2(40, 300), new Vector2(shown.Size.Y, shown.Center.Y));
    }
}
