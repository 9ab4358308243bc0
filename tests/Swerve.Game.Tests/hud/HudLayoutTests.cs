/*
 * Checks where the HUD's widgets land on screen, for windows from an upright phone to a wide
 * monitor. HudAt boots the game in a headless host, puts panels at the places the HUD remembers
 * for them and returns a LaidOutHud, whose ScreenRect turns a widget's canvas rectangle into
 * window pixels. The tests compare those rectangles with the window, each other or expected
 * corners, while two read canvas rectangles or the drawing order directly. UI.Instance is shared
 * static state, so it is read only after HudAt has built the HUD.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game.Hud;
using Swerve.Game.Levels;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Hud;

public class HudLayoutTests
{
    // From a 9 : 19.5 phone held upright to a 21 : 9 monitor.
    public static TheoryData<int, int> Windows => new()
    {
        { 443, 960 },
        { 540, 960 },
        { 1080, 1920 },
        { 1280, 1024 },
        { 800, 600 },
        { 1280, 720 },
        { 1680, 720 },
    };

    private static readonly string[] Displays = { "Level Panel", "Money Panel", "Progress Panel", "Speedometer" };
    private static readonly string[] Panels = { "Start Panel", "Countdown Shadow", "Game Over Panel", "Win Panel", "Leaderboard" };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_widget_lies_inside_the_window_and_the_displays_never_overlap(int width, int height)
    {
        var hud = HudAt(width, height);
        var rects = new Dictionary<string, RectangleF>();
        foreach (var name in Displays.Concat(Panels))
        {
            var r = hud.ScreenRect(name);
            // Half a pixel of slack absorbs rounding in the scaling, so a widget flush with the
            // window's edge still counts as inside.
            Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f,
                $"{name} at {r} leaves the {width} x {height} window.");
            rects[name] = r;
        }
        foreach (var a in Displays)
        {
            foreach (var b in Displays)
            {
                // The ordinal comparison takes each unordered pair once, six pairs for four names,
                // and keeps a display from being compared with itself, which would count as an
                // overlap.
                if (string.CompareOrdinal(a, b) < 0) Assert.False(rects[a].IntersectsWith(rects[b]), $"{a} at {rects[a]} overlaps {b} at {rects[b]} on {width} x {height}.");
            }
        }
        var control = hud.ScreenRect("Control Panel");
        Assert.True(control.Left <= 0.5f && control.Top <= 0.5f && control.Right >= width - 0.5f && control.Bottom >= height - 0.5f, $"The control area {control} should cover the whole {width} x {height} window.");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_display_keeps_its_corner_or_edge_and_the_panels_their_centre(int width, int height)
    {
        var hud = HudAt(width, height);
        // The smaller ratio lets the whole 1080 x 1920 canvas fit; at 1280 x 720 it is min(1.185,
        // 0.375) = 0.375, so the level box's 20 and 35 units become 7.5 and 13.1 pixels.
        float s = MathF.Min(width / 1080f, height / 1920f);

        var level = hud.ScreenRect("Level Panel");
        AssertNear(new Vector2(20f, 35f) * s, new Vector2(level.Left, level.Top), "the level box's top-left corner");
        var money = hud.ScreenRect("Money Panel");
        // Offsets scale with s but count from the real window edge: at 1280 x 720 the box ends at
        // 1280 - 7.5 = 1272.5.
        AssertNear(new Vector2(width - 20f * s, 45f * s), new Vector2(money.Right, money.Top), "the money box's top-right corner");
        var progress = hud.ScreenRect("Progress Panel");
        AssertNear(new Vector2(width / 2f, 215f * s), new Vector2((progress.Left + progress.Right) / 2f, progress.Top), "the progress bar's top middle");
        var gauge = hud.ScreenRect("Speedometer");
        AssertNear(new Vector2(width - 35f * s, height / 2f + 420f * s), new Vector2(gauge.Right, (gauge.Top + gauge.Bottom) / 2f), "the gauge's right edge");
        foreach (var name in Panels)
        {
            var r = hud.ScreenRect(name);
            // Only the horizontal centre is tested, with ten canvas units of slack on top of the
            // half pixel; at s = 0.5 the error must stay below 5.5 pixels.
            Assert.True(MathF.Abs((r.Left + r.Right) / 2f - width / 2f) < 0.5f + 10f * s, $"{name} at {r} should stand in the middle of the {width}-pixel window.");
        }
    }

    [Fact]
    public void On_the_reference_canvas_every_widget_stands_where_the_builder_put_it()
    {
        var hud = HudAt(1080, 1920);
        var widgets = new List<Widget>();
        hud.Root.GetComponentsInChildren(widgets);
        foreach (var widget in widgets)
        {
            var centre = Vector2.Zero;
            // Works from the widget outwards: each step scales the point gathered so far, then
            // adds the object's own position, stopping before the HUD root. A child at 5 in a
            // parent at 10 with scale 2 gives 10 + 2 * 5 = 20.
            for (var o = widget.GameObject; o != hud.Root; o = o.Parent!) centre = new Vector2(o.LocalPosition.X, o.LocalPosition.Y) + new Vector2(o.LocalScale.X, o.LocalScale.Y) * centre;
            Assert.Equal(centre, widget.Rect.Center);
            Assert.Equal(new Vector2(widget.Width, widget.Height), widget.Rect.Size);
        }
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(540, 960, 1f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(800, 600, 1f)]
    public void The_progress_bar_and_every_car_on_it_stand_on_a_dark_shade(int width, int height, float t)
    {
        var hud = HudAt(width, height);
        var ui = UI.Instance;
        for (int car = 0; car < ui._playersIcons.Length; car++) ui.UpdateProgressBar(car, t);

        // Over the sky, the scenery or the finish gantry, the bar reads as part of the HUD like the boxes beside it.
        var shade = hud.Host.Get("Progress Panel").GetComponent<Panel>()!;
        Assert.True(shade.Color.A >= 0.35f && shade.Color.R < 0.3f && shade.Color.G < 0.3f && shade.Color.B < 0.3f, $"The progress bar's backing is {shade.Color}.");
        var panel = hud.ScreenRect("Progress Panel");
        foreach (var name in new[] { "Track Bar", "Progress Filler", "Player Icon", "Bot 1 Icon" })
        {
            var r = hud.ScreenRect(name);
            Assert.True(r.Left >= panel.Left && r.Right <= panel.Right && r.Top >= panel.Top && r.Bottom <= panel.Bottom, $"{name} at {r} leaves its shade at {panel}.");
        }
    }

    [Fact]
    public void The_level_and_money_boxes_draw_over_the_progress_bar_that_slides_past_them()
    {
        var hud = HudAt(540, 960);
        var drawn = new List<Widget>();
        hud.Root.GetComponentInParent<Canvas>()!.CollectWidgets(drawn);
        // The list index serves as drawing order, a later widget covering an earlier one;
        // comparing the bar's last widget with a box's first therefore covers all widgets of both.
        int Last(string name) => drawn.FindLastIndex(w => IsUnder(w.GameObject, name));
        int First(string name) => drawn.FindIndex(w => IsUnder(w.GameObject, name));

        // On an upright phone the bar, sliding down at the start, passes over the boxes in the corners: they stay on top.
        Assert.True(Last("Progress Panel") < First("Level Panel"), "The level box should be drawn after the whole progress bar.");
        Assert.True(Last("Progress Panel") < First("Money Panel"), "The money box should be drawn after the whole progress bar.");
    }

    private static bool IsUnder(GameObject o, string name)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.Name == name) return true;
        }
        return false;
    }

    /// <summary>
    /// Measures straight-line distance, so errors on both axes add up: 0.3 and 0.3 pixels off pass
    /// (0.42), 0.4 and 0.4 fail (0.57).
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"{what} should be at {expected}, found {actual}.");

    private static LaidOutHud HudAt(int width, int height)
    {
        var host = new HeadlessHost(GameSetup.CreateScenes([SampleLevels.Short()], GameServices.Quiet()), SettingsStore.InMemory(), 3, width, height);
        host.LoadScene(GameSetup.BootScene);
        // The HUD parks panels out of view in its first frame, so they are placed after these
        // frames; no test here steps again, so no slide can carry them off.
        host.Step(1f / 60f, 2);
        var ui = UI.Instance;
        // The end-of-race panels shown at their places, as the finish and the crash leave them.
        Place(ui._gameOverPanel, ui._gameOverPanelPos);
        Place(ui._winPanel, ui._winPanelPos);
        Place(ui._leaderBoard, ui._leaderboardPos);
        Place(ui._progressPanel, ui._progressPanelPos);
        Place(ui._moneyPanel, ui._moneyPanelPos);
        ui._startTimerCounter.GameObject.SetActive(true);
        return new LaidOutHud(host, ui.GameObject);
    }

    private static void Place(GameObject panel, Vector3 place)
    {
        panel.SetActive(true);
        panel.LocalPosition = place;
    }

    private sealed record LaidOutHud(HeadlessHost Host, GameObject Root)
    {
        public RectangleF ScreenRect(string name)
        {
            var widget = Host.Get(name).GetComponent<Widget>()!;
            var canvas = widget.Canvas!;
            var rect = widget.Rect;
            // Only the corner needs the full conversion; the scale is the same on both axes, so
            // the size is just multiplied by it: at 0.5 a 200 x 100 widget covers 100 x 50 pixels.
            var topLeft = canvas.CanvasToScreen(new Vector2(rect.Left, rect.Top), Host.World.Input.ScreenWidth, Host.World.Input.ScreenHeight);
            float s = canvas.ScaleFor(Host.World.Input.ScreenWidth, Host.World.Input.ScreenHeight);
            return new RectangleF(topLeft.X, topLeft.Y, rect.Size.X * s, rect.Size.Y * s);
        }
    }

    private readonly record struct RectangleF(float Left, float Top, float Width, float Height)
    {
        public float Right => Left + Width;

        public float Bottom => Top + Height;

        /// <summary>
        /// Strict comparisons let rectangles touch: one ending at x = 100 and one starting there do
        /// not intersect.
        /// </summary>
        public bool IntersectsWith(RectangleF o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

        public override string ToString() => $"({Left:F0}, {Top:F0}, {Width:F0} x {Height:F0})";
    }
}
