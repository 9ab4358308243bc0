/*
 * Feeds focus moves, the button key and pointer moves to a headless host, and checks which button
 * has the focus and which are clicked. Scene builds a menu of three buttons whose order on screen
 * differs from their drawing order, so the tests can tell the two apart. Fed input takes effect at
 * the next step, so a step comes between feeding and checking.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;

namespace Swerve.Engine.Tests.UI;

/// <summary>The focus that keys and a gamepad move over the shown buttons, and press with the button key.</summary>
public class ButtonFocusTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The focus starts on Bottom, the last of the three from top to bottom. One move down wraps to
    /// Top and one up goes to Middle. A move of 2 counts as two places: from index 2 to 4, which
    /// wraps to 1, Middle.
    /// </summary>
    [Theory]
    // moves fed one frame each, the button focused after them (buttons top to bottom: Top, Middle, Bottom; Bottom drawn last)
    [InlineData(new int[0], "Bottom")]
    [InlineData(new[] { 1 }, "Top")]
    [InlineData(new[] { -1 }, "Middle")]
    [InlineData(new[] { 1, 1 }, "Middle")]
    [InlineData(new[] { 1, 1, 1 }, "Bottom")]
    [InlineData(new[] { -1, -1, -1, -1 }, "Middle")]
    [InlineData(new[] { 2 }, "Middle")]
    public void Moves_walk_the_shown_buttons_top_to_bottom_and_wrap(int[] moves, string focused)
    {
        var (host, clicks) = Scene();
        foreach (int move in moves)
        {
            host.World.Input.FeedFocusMove(move);
            host.Step(Frame);
        }
        host.World.Input.FeedButtonKey();
        host.Step(Frame);

        Assert.Equal(focused, host.World.Input.FocusedButton?.GameObject.Name);
        // The list holds a single name, so the key clicks the focused button once and the moves
        // alone click nothing.
        Assert.Equal(new[] { focused }, clicks);
    }

    [Fact]
    public void A_hidden_focused_button_gives_the_focus_back_and_the_pointer_moving_onto_a_button_takes_it()
    {
        var (host, clicks) = Scene();
        host.World.Input.FeedFocusMove(1);
        host.Step(Frame);
        Assert.Equal("Top", host.World.Input.FocusedButton?.GameObject.Name);

        host.Get("Top").SetActive(false);
        host.Step(Frame);
        // The focus goes back to the button drawn last, as at the start, and not to Middle, the
        // next one down from Top.
        Assert.Equal("Bottom", host.World.Input.FocusedButton?.GameObject.Name);

        var middle = host.Get("Middle").GetComponent<ButtonWidget>()!;
        // The host takes the pointer in screen pixels, so the button's centre is converted from
        // canvas units first.
        var at = middle.Canvas!.CanvasToScreen(middle.Rect.Center, host.World.Input.ScreenWidth, host.World.Input.ScreenHeight);
        host.Move(at.X, at.Y);
        host.Step(Frame);
        Assert.Equal("Middle", host.World.Input.FocusedButton?.GameObject.Name);

        // Top has been hidden since earlier in the test, so this leaves no button shown. The key
        // then has nothing to press, and the empty list also covers the moves before it.
        host.Get("Middle").SetActive(false);
        host.Get("Bottom").SetActive(false);
        host.World.Input.FeedButtonKey();
        host.Step(Frame);
        Assert.Null(host.World.Input.FocusedButton);
        Assert.Empty(clicks);
    }

    private static (HeadlessHost Host, List<string> Clicks) Scene()
    {
        var clicks = new List<string>();
        var scenes = new SceneRegistry().Add("Menu", world =>
            {
                var root = world.CreateObject("Canvas");
                root.AddComponent<Canvas>();
                // Drawn in this order, so Bottom is the top-most and the one the button key presses at first.
                Button(world, root, "Middle", 0f, clicks);
                Button(world, root, "Top", 400f, clicks);
                Button(world, root, "Bottom", -400f, clicks);
            });
        var host = new HeadlessHost(scenes, SettingsStore.InMemory(), 1, 1080, 1920);
        host.LoadScene("Menu");
        // One frame runs before the scene is handed over, so the tests start from a menu that has
        // already been stepped.
        host.Step(Frame);
        return (host, clicks);
    }

    /// <summary>
    /// The name serves both as the object's name and as the entry added on a click, which lets a
    /// test compare the focus and the clicks directly. At 120 high and 400 apart, the buttons do
    /// not overlap.
    /// </summary>
    private static void Button(World world, GameObject root, string name, float y, List<string> clicks)
    {
        var o = world.CreateObject(name, root);
        o.LocalPosition = new Vector3(0f, y, 0f);
        var button = o.AddComponent<ButtonWidget>();
        button.Width = 400f;
        button.Height = 120f;
        button.OnClick = () => clicks.Add(name);
    }
}
