/*
 * Checks the key that presses a button without a pointer, and the search for the top-most shown
 * widget of a given type. The key tests set up a CanvasRig, feed the key to the world's input,
 * step the host and read the clicks from the rig's journal. The search is also called directly, to
 * check the widget it finds and the pixel at that widget's centre.
 */
using System.Numerics;
using Swerve.Engine.UI;

namespace Swerve.Engine.Tests.UI;

public class ButtonKeyTests
{
    /// <summary>
    /// Each row names a layout built by the switch below and the button expected to click, or null
    /// when nothing should.
    /// </summary>
    public static TheoryData<string, string?> Scenes => new()
    {
        { "one button", "play" },
        { "the later of two buttons", "second" },
        { "a child drawn after its parent", "child" },
        { "one parked off the screen", "shown" },
        { "one of no size", "sized" },
        { "one hidden", "shown" },
        { "one switched off", "shown" },
        { "a switched-off canvas", null },
        { "a press area over the button", "play" },
        { "no button", null },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_button_key_clicks_the_top_most_button_the_player_sees(string scene, string? clicked)
    {
        var rig = new CanvasRig();
        // "no button" matches no case and leaves the canvas empty. A misspelt name would do the
        // same, so a new row needs its own case here.
        switch (scene)
        {
            case "one button":
                rig.Button("play", 0, -600);
                break;
            case "the later of two buttons":
                rig.Button("first", 0, -600);
                rig.Button("second", 0, 600);
                break;
            case "a child drawn after its parent":
                var parent = rig.Button("parent", 0, 0);
                rig.Button("child", 0, 0, 200, 100, parent.GameObject);
                break;
            case "one parked off the screen":
                rig.Button("shown", 0, 0);
                // The canvas reaches 540 units to each side of its centre and this button starts
                // at 2900. It is drawn last, so it would win if being on the screen did not count.
                // The next cases put the unfit button last for the same reason.
                rig.Button("parked", 3000, 0);
                break;
            case "one of no size":
                rig.Button("sized", 0, 0);
                rig.Button("empty", 0, 0, 0, 100);
                break;
            case "one hidden":
                rig.Button("shown", 0, 0);
                rig.Button("hidden", 0, 0).GameObject.SetActive(false);
                break;
            case "one switched off":
                rig.Button("shown", 0, 0);
                rig.Button("off", 0, 0).Enabled = false;
                break;
            case "a switched-off canvas":
                rig.Button("play", 0, 0);
                rig.Canvas.Enabled = false;
                break;
            case "a press area over the button":
                rig.Button("play", 0, 0);
                // The area lies over the button and would take a pointer tap, but the key looks
                // for buttons and passes over it.
                rig.Area("control", 0, 0, 1080, 1920);
                break;
        }

        rig.World.Input.FeedButtonKey();
        rig.Host.Step();
        // The second step gives a click that wrongly repeats the chance to show up.
        rig.Host.Step();

        Assert.Equal(clicked == null ? Array.Empty<string>() : new[] { clicked + ".click" }, rig.Journal);
    }

    [Fact]
    public void A_button_key_takes_effect_at_the_next_frame_and_clicks_once()
    {
        var rig = new CanvasRig();
        rig.Button("play", 0, 0);

        rig.World.Input.FeedButtonKey();
        Assert.Empty(rig.Journal);
        rig.Host.Step();
        Assert.Equal(new[] { "play.click" }, rig.Journal);
        // The first step used up the key, so more frames without feeding it again add no click.
        rig.Host.Step(0.02f, 3);

        Assert.Equal(new[] { "play.click" }, rig.Journal);
    }

    [Theory]
    [InlineData(1080, 1920, 1f, 540f, 1360f)]
    [InlineData(1280, 720, 0.375f, 640f, 510f)]
    public void The_shown_press_area_is_found_with_the_pixel_at_its_centre(int width, int height, float scale, float x, float y)
    {
        var rig = new CanvasRig(width, height, scale);
        rig.Area("control", 0, -400, 1080, 800);
        // This area is drawn last but lies wholly below the screen, so the search has to skip it
        // and return the one before.
        rig.Area("parked", 0, -4000, 1080, 800);

        var area = new WidgetHitTest().TopMostShown<PressArea>(rig.World, out var centre);

        Assert.Equal("control", area?.GameObject.Name);
        // The centre follows from the scale, with y turned downwards: 960 + 400 = 1360 on the
        // first screen, and 360 + 400 * 0.375 = 510 on the second.
        Assert.Equal(new Vector2(x, y), centre);
    }
}
