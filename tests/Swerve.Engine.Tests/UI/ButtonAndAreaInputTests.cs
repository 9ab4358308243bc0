/*
 * Checks which widget takes a pointer press and release, and what it reports, by driving a
 * CanvasRig with taps, moves and releases given in canvas units. The rig's pointer helpers run a
 * frame after the input they feed, and the widgets' callbacks add to its journal, so comparing the
 * journal checks both what fired and in which order. A tap on a button leaves one click, while a
 * tap on a press area leaves a press and then a release. Tests that need finer timing feed the
 * host directly and step it themselves.
 */
using Swerve.Engine.UI;

namespace Swerve.Engine.Tests.UI;

public class ButtonAndAreaInputTests
{
    // Screens of other sizes and shapes than the canvas, with the pixels per canvas unit worked out by hand.
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1080, 1920, 1f },
        { 540, 960, 0.5f },
        { 1280, 720, 0.375f },
        { 1000, 1000, 1000f / 1920f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_button_is_hit_inside_its_rectangle_on_any_screen(int width, int height, float scale)
    {
        var rig = new CanvasRig(width, height, scale);
        // The button spans x 200 to 400 and y -650 to -550. The first two taps fall inside, the
        // second just 5 units from two edges, and the last two miss by 5 units, one to the right
        // and one below.
        rig.Button("play", 300, -600, 200, 100);

        rig.Tap(300, -600);
        rig.Tap(395, -645);
        rig.Tap(405, -600);
        rig.Tap(300, -655);

        Assert.Equal(new[] { "play.click", "play.click" }, rig.Journal);
    }

    [Fact]
    public void On_a_wide_screen_the_bars_do_not_stretch_the_canvas()
    {
        var rig = new CanvasRig(1280, 720, 0.375f);
        // At 0.375 pixels per unit the button is centred at pixel x 640 + 112.5 = 752.5 and ends
        // at 790. The tap below lands near x 995.6, in the bar beside the fitted canvas, though
        // its height matches the button's.
        rig.Button("play", 300, -600, 200, 100);

        // Where the button would be if the canvas were stretched across the whole width.
        rig.TapPixel(640 + 300 * (1280f / 1080f), 360 + 600 * 0.375f);

        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void The_widget_drawn_last_takes_the_pointer()
    {
        var rig = new CanvasRig();
        var first = rig.Button("first", 0, 0);
        // A child's position counts from its parent, so across the canvas first covers -100 to
        // 100, firstChild -50 to 150 and second 100 to 300. The three taps pick the two overlaps
        // and the strip that belongs to first alone.
        rig.Button("firstChild", 50, 0, 200, 100, first.GameObject);
        rig.Button("second", 200, 0);

        rig.Tap(0, 0);     // first and its child overlap: the child is drawn after its parent
        rig.Tap(120, 0);   // the child and second overlap: second comes after first's whole tree
        rig.Tap(-90, 0);   // only first is here

        Assert.Equal(new[] { "firstChild.click", "second.click", "first.click" }, rig.Journal);
    }

    public static TheoryData<string> WaysToHide => new() { "hide object", "hide parent", "disable widget" };

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void A_hidden_widget_takes_no_input_and_the_one_under_it_does(string way)
    {
        var rig = new CanvasRig();
        rig.Button("under", 0, 0);
        // The holder is a panel, which lets the pointer through, so it cannot block the tap even
        // in the case where it stays shown. It comes after the button under it, which puts its
        // children on top.
        var holder = rig.Add<Panel>("holder", 0, 0, 10, 10);
        var over = rig.Button("over", 0, 0, 200, 100, holder.GameObject);
        var area = rig.Area("overArea", 0, 0, 200, 100, holder.GameObject);

        // Both the button and the area must be out of the way, because either one left active
        // would take the tap and keep it from the button beneath.
        switch (way)
        {
            case "hide object":
                over.GameObject.SetActive(false);
                area.GameObject.SetActive(false);
                break;
            case "hide parent":
                // Hiding the holder is enough: its children stay active themselves but are hidden
                // with it.
                holder.GameObject.SetActive(false);
                break;
            // The "disable widget" case lands here, and so would a misspelt name in the list
            // above. The objects stay active and just the widgets are switched off.
            default:
                over.Enabled = false;
                area.Enabled = false;
                break;
        }
        rig.Tap(0, 0);

        Assert.Equal(new[] { "under.click" }, rig.Journal);
    }

    [Fact]
    public void A_switched_off_canvas_takes_no_input()
    {
        var rig = new CanvasRig();
        rig.Button("play", 0, 0);
        rig.Canvas.Enabled = false;

        rig.Tap(0, 0);

        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void Pictures_and_text_let_the_pointer_through_but_a_press_area_does_not()
    {
        var rig = new CanvasRig();
        rig.Button("play", 0, 0);
        rig.Add<Panel>("panel", 0, 0, 1080, 1920);
        rig.Add<ImageWidget>("image", 0, 0, 1080, 1920);
        rig.Add<TextWidget>("text", 0, 0, 1080, 1920);
        // The three full-canvas widgets were added after the button and so lie over it, yet this
        // tap still reaches it. The blocker added next has the same size and stops the second tap.
        rig.Tap(0, 0);
        rig.Area("blocker", 0, 0, 1080, 1920);
        rig.Tap(0, 0);

        Assert.Equal(new[] { "play.click", "blocker.press", "blocker.release" }, rig.Journal);
    }

    /// <summary>
    /// The button reaches 100 units to either side of the centre, so x 300 is clearly beside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 300f, 0f, false)] // pressed on it, let go beside it
    [InlineData(300f, 0f, 0f, 0f, false)] // pressed beside it, let go on it
    public void A_button_clicks_on_a_release_inside_after_a_press_inside(float pressX, float pressY, float releaseX, float releaseY, bool clicked)
    {
        var rig = new CanvasRig();
        rig.Button("play", 0, 0);

        rig.PressAt(pressX, pressY);
        // The press has had its frame by now, so an empty journal shows that a click waits for the
        // release.
        Assert.Empty(rig.Journal);
        rig.ReleaseAt(releaseX, releaseY);

        Assert.Equal(clicked, rig.Journal.Contains("play.click"));
    }

    [Fact]
    public void A_press_that_wanders_off_and_comes_back_still_clicks()
    {
        var rig = new CanvasRig();
        rig.Button("play", 0, 0);

        rig.PressAt(0, 0);
        // Each move runs a frame, so the button does see the pointer outside it before the pointer
        // returns. What counts is where the release happens, not the path taken to it.
        rig.MoveTo(400, 400);
        rig.MoveTo(10, 10);
        rig.ReleaseAt(10, 10);

        Assert.Equal(new[] { "play.click" }, rig.Journal);
    }

    [Fact]
    public void A_button_hidden_while_pressed_does_not_click()
    {
        var rig = new CanvasRig();
        var play = rig.Button("play", 0, 0);

        rig.PressAt(0, 0);
        play.GameObject.SetActive(false);
        rig.ReleaseAt(0, 0);
        // The release was handled while the button was hidden. Showing it again and running one
        // more frame checks that the old press is not kept and turned into a late click.
        play.GameObject.SetActive(true);
        rig.Host.Step();

        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void A_press_area_reports_the_release_of_its_press_wherever_it_ends()
    {
        var rig = new CanvasRig();
        // The area covers y -800 to 0, so the release at y 500 is well outside it. The area holds
        // on to the pointer from its press, which is why it still gets the release and the other
        // button gets nothing.
        rig.Area("control", 0, -400, 1080, 800);
        rig.Button("other", 0, 500);

        rig.PressAt(0, -400);
        Assert.Equal(new[] { "control.press" }, rig.Journal);
        rig.MoveTo(0, 0);
        rig.ReleaseAt(0, 500); // over another button, which does not click

        Assert.Equal(new[] { "control.press", "control.release" }, rig.Journal);
    }

    [Fact]
    public void A_press_area_ignores_a_press_that_began_elsewhere()
    {
        var rig = new CanvasRig();
        rig.Area("control", 0, -400, 1080, 800);

        // This point is above the area's top edge at y 0. Dragging in and letting go there must
        // not give a release that had no press before it.
        rig.PressAt(0, 500);
        rig.MoveTo(0, -400);
        rig.ReleaseAt(0, -400);

        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void A_press_area_hidden_during_the_press_reports_no_release()
    {
        var rig = new CanvasRig();
        var control = rig.Area("control", 0, 0, 1080, 1920);

        rig.PressAt(0, 0);
        control.GameObject.SetActive(false);
        rig.ReleaseAt(0, 0);

        // Code that starts something in OnPress cannot count on OnRelease to end it if the area
        // may be hidden in between.
        Assert.Equal(new[] { "control.press" }, rig.Journal);
    }

    [Fact]
    public void A_tap_between_two_frames_is_pressed_and_released_in_that_order()
    {
        var rig = new CanvasRig();
        rig.Area("control", 0, 0, 1080, 1920);
        rig.Button("play", 0, 0);

        var p = rig.Pixel(0, 0);
        // Press and release are both fed before a single step, so the frame must handle the two in
        // order and not just look at the pointer's last state.
        rig.Host.Press(p.X, p.Y);
        rig.Host.Release();
        rig.Host.Step();

        Assert.Equal(new[] { "play.click" }, rig.Journal);
        // Screen y grows downwards and the scale is 1, so this is 500 units above the centre: off
        // the button, which is 100 high, but still on the area.
        rig.Host.Press(p.X, p.Y - 500);
        rig.Host.Release();
        rig.Host.Step();
        Assert.Equal(new[] { "play.click", "control.press", "control.release" }, rig.Journal);
    }

    [Fact]
    public void A_click_runs_in_the_input_step_before_the_frame_hooks()
    {
        var rig = new CanvasRig();
        bool clicked = false;
        rig.Button("play", 0, 0).OnClick = () => clicked = true;
        FrameWatcher watcher = null!;
        rig.Host.Build(w => watcher = w.CreateObject("watcher").AddComponent<FrameWatcher>());
        watcher.Flag = () => clicked;
        // This gives the first false in the watcher's list. The tap below runs two more frames,
        // one for the press and one for the release. The third entry is true because the click had
        // already run when Update read the flag in that same frame.
        rig.Host.Step();

        rig.Tap(0, 0);

        Assert.Equal(new[] { false, false, true }, watcher.Seen);
    }

    [Fact]
    public void A_canvas_created_later_draws_and_takes_the_pointer_on_top()
    {
        var rig = new CanvasRig();
        rig.Button("under", 0, 0);
        rig.Host.Build(w =>
        {
            // Both buttons sit at the centre, each first on its own canvas, so the order of the
            // canvases alone decides which one gets the tap.
            var popup = w.CreateObject("popup").AddComponent<Canvas>();
            var o = w.CreateObject("over", popup.GameObject);
            var button = o.AddComponent<ButtonWidget>();
            button.Width = 200;
            button.Height = 100;
            button.OnClick = () => rig.Journal.Add("over.click");
        });

        rig.Tap(0, 0);

        Assert.Equal(new[] { "over.click" }, rig.Journal);
    }
}
