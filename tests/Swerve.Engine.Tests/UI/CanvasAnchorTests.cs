/*
 * Checks that CanvasAnchor ties a widget to a corner, edge or centre of the whole screen instead
 * of the fitted 1080 x 1920 area, and that input and the search for shown widgets use the same
 * moved place. Widgets are laid out by their place in the reference area and then given an anchor.
 * The expected pixels are worked out from the screen's size and scale, so screens with bars show
 * whether the anchor reaches past the fitted area.
 */
using System.Numerics;
using Swerve.Engine.UI;

namespace Swerve.Engine.Tests.UI;

public class CanvasAnchorTests
{
    // Screens from a tall phone to a wide monitor, with the pixels per canvas unit of the fitted 1080 x 1920 area worked out by hand.
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1080, 1920, 1f },
        { 443, 960, 443f / 1080f },
        { 540, 960, 0.5f },
        { 800, 600, 600f / 1920f },
        { 1280, 720, 0.375f },
        { 1680, 720, 0.375f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void An_anchored_widget_keeps_its_distance_from_its_corner_in_canvas_units(int width, int height, float scale)
    {
        var rig = new CanvasRig(width, height, scale);
        // Each box sits 100 units in from its point of the 1080 x 1920 reference area.
        var cases = new (AnchorPoint Point, Vector2 At, Vector2 ScreenPoint)[]
        {
            (AnchorPoint.TopLeft, new(-440, 860), new(0, 0)),
            (AnchorPoint.TopRight, new(440, 860), new(width, 0)),
            (AnchorPoint.BottomLeft, new(-440, -860), new(0, height)),
            (AnchorPoint.BottomRight, new(440, -860), new(width, height)),
            (AnchorPoint.Top, new(0, 860), new(width / 2f, 0)),
            (AnchorPoint.Bottom, new(0, -860), new(width / 2f, height)),
            (AnchorPoint.Left, new(-440, 0), new(0, height / 2f)),
            (AnchorPoint.Right, new(440, 0), new(width, height / 2f)),
            (AnchorPoint.Center, new(0, 0), new(width / 2f, height / 2f)),
        };
        // All nine boxes share one canvas. They take no input, so they do not affect one another.
        foreach (var (point, at, screenPoint) in cases)
        {
            var box = rig.Add<Panel>(point.ToString(), at.X, at.Y, 50, 50);
            box.GameObject.AddComponent<CanvasAnchor>().Point = point;

            var centre = rig.Canvas.CanvasToScreen(box.Rect.Center, width, height);
            // The signs point from the screen's centre towards the anchor point, so taking them
            // away moves 100 units inwards. They are zero along an axis where the point is in the
            // middle. For TopRight on 1280 x 720 the signs are 1 and -1, which gives (1280 - 37.5,
            // 0 + 37.5) = (1242.5, 37.5).
            var expected = screenPoint - new Vector2(MathF.Sign(screenPoint.X - width / 2f), MathF.Sign(screenPoint.Y - height / 2f)) * 100f * scale;
            Assert.True(Vector2.Distance(expected, centre) < 0.01f, $"{point} on {width} x {height}: centre at {centre}, expected {expected}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void An_anchored_button_takes_the_pointer_where_it_is_drawn(int width, int height, float scale)
    {
        var rig = new CanvasRig(width, height, scale);
        var button = rig.Button("corner", 440, 860, 100, 100);
        button.GameObject.AddComponent<CanvasAnchor>().Point = AnchorPoint.TopRight;
        var area = rig.Area("everywhere", 0, 0, 1080, 1920);
        // Stretch makes the area cover the bars too. The taps near the screen's corners rely on
        // this: on 1280 x 720 the fitted canvas covers just x 437.5 to 842.5, so without it they
        // would hit nothing.
        area.GameObject.AddComponent<CanvasAnchor>().Point = AnchorPoint.Stretch;
        // Drawn after the area, the button sits on top of it.
        button.GameObject.SetParent(area.GameObject);

        // The place is read after the button has its final parent, so the tap goes where the
        // button is drawn now.
        var drawn = rig.Canvas.CanvasToScreen(button.Rect.Center, width, height);
        rig.TapPixel(drawn.X, drawn.Y);
        rig.TapPixel(1, 1);
        rig.TapPixel(width - 1, height - 1);

        // The first tap gives a click and no press from the area beneath, so the button took it
        // alone. The two corner taps miss the button and reach the area.
        Assert.Equal(new[] { "corner.click", "everywhere.press", "everywhere.release", "everywhere.press", "everywhere.release" }, rig.Journal);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_key_that_stands_in_for_a_tap_finds_an_anchored_button_where_it_is_drawn(int width, int height, float scale)
    {
        var rig = new CanvasRig(width, height, scale);
        var button = rig.Button("gauge side", 440, -400, 100, 100);
        button.GameObject.AddComponent<CanvasAnchor>().Point = AnchorPoint.Right;

        var found = new WidgetHitTest().TopMostShown<ButtonWidget>(rig.World, out var centre);

        Assert.Same(button, found);
        // In the reference area the button is 440 to the right, 100 short of the edge at 540, and
        // it keeps that distance from the screen's own edge. Right is centred vertically, so y is
        // still measured from the middle: on 1280 x 720 the centre is (1242.5, 510).
        Assert.Equal(width - 100f * scale, centre.X, 2);
        Assert.Equal(height / 2f + 400f * scale, centre.Y, 2);
    }

    [Fact]
    public void Children_of_an_anchored_panel_move_with_it_and_keep_their_place_in_it()
    {
        var rig = new CanvasRig(1280, 720, 0.375f);
        var panel = rig.Add<Panel>("panel", -400, 800, 200, 100);
        // The scale shows whether the child's offset and size shrink with the panel while the
        // anchor's own shift stays in full canvas units.
        panel.GameObject.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        panel.GameObject.AddComponent<CanvasAnchor>().Point = AnchorPoint.Left;
        var child = rig.Add<TextWidget>("child", 100, -40, 80, 40, panel.GameObject);

        // 1280 x 720 at 0.375 shows 3413 canvas units across, 1167 more to each side than the reference's 1080.
        float extra = 640f / 0.375f - 540f;
        Assert.Equal(-400f - extra, panel.Rect.Center.X, 3);
        // The child's offset is halved to (50, -20) and added to the panel's place: -400 + 50 =
        // -350 and 800 - 20 = 780. The shift to the left is then the same as the panel's, not half
        // of it.
        Assert.Equal(new Vector2(-350f - extra, 780f), child.Rect.Center);
        Assert.Equal(new Vector2(40f, 20f), child.Rect.Size);
    }
}
