/*
 * Drives a headless level and its pause overlay through one InputGate, checking that the game
 * stands still under the overlay and gets none of its input. The constructor boots level 1 with
 * services that write to a temporary folder, whose event log is one of the things compared. A
 * typical case reaches a screen, notes what is on it, pauses, makes a choice and compares again.
 * Run carries all of this: the gate sees each frame first, and the host steps only when the gate
 * allows it.
 */
using System.Numerics;
using Swerve.Desktop.Hosting;
using Swerve.Desktop.Input;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game;
using Swerve.Game.Flow;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Services;

namespace Swerve.Desktop.Tests;

/// <summary>The pause overlay over each screen of a level, driven through the desktop's input gate with a fixed frame time, headless.</summary>
[Collection(HeadlessRace.Collection)]
public sealed class PauseOverlayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int Width = 540;
    private const int Height = 960;

    private static readonly InputFrame Idle = new() { InForeground = true, Pointer = new Vector2(20f, 20f) };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swerve-pause-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly InputGate _gate = new();
    private readonly WidgetHitTest _hitTest = new();
    private InputFrame _last = Idle;

    public enum Choice
    {
        Resume,
        Restart,
    }

    public enum Screen
    {
        StartPanel,
        Racing,
        Crashed,
        Results,
    }

    public enum Way
    {
        Keys,
        Mouse,
        MouseHeldThrough,
    }

    public PauseOverlayTests()
    {
        Directory.CreateDirectory(_folder);
        var levels = HeadlessRace.Levels.Value;
        // Services are opened on a real folder so that events land in the file EventLines reads.
        var services = GameServices.Open(_folder, new Log(), _ => null);
        var settings = SettingsStore.InMemory();
        settings.SetInt("Level", 1);
        _host = new HeadlessHost(GameSetup.CreateScenes(levels, services), settings, 3, Width, Height);
        _host.LoadScene(GameSetup.BootScene);
        Run(Idle, 3);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Crosses 2 choices, 4 screens and 3 ways into 24 cases, and a value added to one of the enums
    /// joins in by itself.
    /// </summary>
    public static TheoryData<Choice, Screen, Way> Cases()
    {
        var data = new TheoryData<Choice, Screen, Way>();
        foreach (var choice in Enum.GetValues<Choice>())
        {
            foreach (var screen in Enum.GetValues<Screen>())
            {
                foreach (var way in Enum.GetValues<Way>()) data.Add(choice, screen, way);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_the_overlay_uses_never_reaches_the_screen_under_it(Choice choice, Screen screen, Way way)
    {
        ReachScreen(screen);
        // The state is noted before the pause, including where the button under the overlay lies,
        // because the held-mouse case presses at that point.
        string? buttonUnder = TopButton(out var under);
        int money = _host.Settings.GetInt("Money");
        int events = EventLines().Length;

        Run(Idle with { Pause = true });
        Assert.True(_gate.Menu.IsOpen);
        Choose(choice, way, under);
        // Three seconds of game time let the effect of any leaked press show, such as a scene
        // change or a saved level.
        Run(Idle, 180);

        Assert.False(_gate.Menu.IsOpen);
        Assert.Equal(1, _host.Settings.GetInt("Level"));
        Assert.Equal(GameLevelScene(), _host.World.ActiveSceneName);
        // A resumed race goes on for those three seconds and may change the money, so only the
        // other cases can demand the same amount.
        if (screen != Screen.Racing || choice == Choice.Restart) Assert.Equal(money, _host.Settings.GetInt("Money"));
        var written = EventLines().Skip(events).ToArray();
        // A restart loads the level afresh, which reports only that level 1 began again; a resume reports nothing.
        if (choice == Choice.Restart) Assert.Contains("\"event\":\"gameStarted\",\"level\":1}", Assert.Single(written));
        else Assert.Empty(written);
        if (choice == Choice.Restart)
        {
            Assert.False(GameController.Instance.IsGame);
            Assert.Equal("Play Button", TopButton(out _));
        }
        else
        {
            Assert.Equal(screen == Screen.Racing, GameController.Instance.IsGame);
            // On a screen without a button both names are null, which also counts as unchanged.
            Assert.Equal(buttonUnder, TopButton(out _));
        }
    }

    public static TheoryData<bool> PauseWays => new() { true, false };

    [Theory]
    [MemberData(nameof(PauseWays))]
    public void A_pause_while_the_money_panel_slides_in_shows_it_in_its_place(bool byKey)
    {
        // Only the constructor's three frames have run, so the panel has not finished its slide;
        // the next assertion confirms it.
        var money = _host.Get("Money Panel").GetComponent<Widget>()!;
        Assert.True(TopOnScreen(money) < 0f, "The money panel should still be sliding in, partly above the window.");
        double time = _host.World.Clock.Time;

        // Run repeats the lost focus on all 20 frames, whereas the pause key counts on the first
        // one only.
        Run(byKey ? Idle with { Pause = true } : Idle with { InForeground = false }, 20);

        Assert.True(_gate.Menu.IsOpen);
        // Exact equality is right here: the clock must not have been stepped at all, not merely by
        // little.
        Assert.Equal(time, _host.World.Clock.Time);
        float top = TopOnScreen(money);
        // The panel's top must lie within the upper tenth of the window, from 0 to 96 pixels.
        Assert.InRange(top, 0f, Height * 0.1f);
        // After a loss of focus, one frame in the foreground comes before the confirming press.
        if (!byKey) Run(Idle);
        Run(Idle with { Confirm = true });
        Run(Idle, 30);
        Assert.False(_gate.Menu.IsOpen);
        // The panel has to stay at the very same height after resuming, so the slide may not play
        // again.
        Assert.Equal(top, TopOnScreen(money));
    }

    [Fact]
    public void Losing_focus_opens_the_overlay_and_the_race_waits_for_resume_after_focus_returns()
    {
        ReachScreen(Screen.Racing);
        double before = _host.World.Clock.Time;

        Run(Idle with { InForeground = false }, 30);
        Assert.True(_gate.Menu.IsOpen);
        Run(Idle, 60);

        Assert.True(_gate.Menu.IsOpen, "the race went on when the window came back, before the player chose Resume");
        Assert.Equal(before, _host.World.Clock.Time);
        Run(Idle with { Confirm = true });
        Run(Idle, 10);
        Assert.False(_gate.Menu.IsOpen);
        Assert.True(GameController.Instance.IsGame);
        Assert.True(_host.World.Clock.Time > before);
    }

    [Fact]
    public void A_window_that_has_not_had_the_focus_yet_waits_for_it_without_the_overlay()
    {
        // A new gate is needed because _gate has already seen the window in the foreground during
        // the constructor's frames.
        var gate = new InputGate();
        double before = _host.World.Clock.Time;

        for (int i = 0; i < 20; i++) Assert.False(gate.Frame(_host.World, Idle with { InForeground = false }, Width, Height, Frame));
        Assert.False(gate.Menu.IsOpen);
        Assert.True(gate.Frame(_host.World, Idle, Width, Height, Frame));
        // Even the frame that was let through leaves the clock alone, as stepping the host is the
        // caller's task and this test never does it.
        Assert.Equal(before, _host.World.Clock.Time);
    }

    /// <summary>
    /// Must be called from the start panel, where the constructor leaves the game. Crash and finish
    /// are reported to the controller directly, after a real start.
    /// </summary>
    private void ReachScreen(Screen screen)
    {
        if (screen == Screen.StartPanel) return;
        Run(Idle with { Confirm = true });
        Assert.True(RunUntil(() => GameController.Instance.IsGame, 10f), "the race did not start");
        if (screen == Screen.Crashed)
        {
            GameController.Instance.FallPlayer(new Vector3(0f, 5f, 5f));
            Assert.True(RunUntil(() => TopButton(out _) == "Restart Button", 6f), "the game-over panel did not show");
        }
        else if (screen == Screen.Results)
        {
            GameController.Instance.PlayerOnFinish();
            Assert.True(RunUntil(() => TopButton(out _) == "Continue Button", 6f), "the finish panel did not show");
        }
        // One more second lets a panel that has just appeared settle before its button's position
        // is taken.
        Run(Idle, 60);
    }

    /// <summary>
    /// Expects the overlay to be open with Resume selected: a single Down is then enough to reach
    /// Restart.
    /// </summary>
    private void Choose(Choice choice, Way way, Vector2 under)
    {
        switch (way)
        {
            case Way.Keys:
                if (choice == Choice.Restart) Run(Idle with { Down = true });
                Run(Idle with { Confirm = true });
                break;
            case Way.Mouse:
                var at = PauseMenu.CentreOf(choice == Choice.Restart ? PauseChoice.Restart : PauseChoice.Resume, Width, Height);
                // Moving, pressing and releasing take a frame each, so the menu sees a whole click
                // on the choice.
                Run(Idle with { Pointer = at, PointerMoved = true });
                Run(Idle with { Pointer = at, PointerDown = true });
                Run(Idle with { Pointer = at, PointerReleased = true });
                break;
            case Way.MouseHeldThrough:
                // The button is pressed over what lies under the overlay, and let go only after the overlay has closed.
                var held = Idle with { Pointer = under, PointerDown = true };
                Run(held);
                if (choice == Choice.Restart) Run(held with { Down = true });
                // The choice is made by key while the mouse button stays down: Restart by
                // confirming it, Resume by pressing Pause again.
                Run(choice == Choice.Restart ? held with { Confirm = true } : held with { Pause = true });
                // The button is still down for five frames after the overlay has closed, so its
                // release reaches the gate with the game's own screen showing.
                Run(held, 5);
                Run(Idle with { Pointer = under, PointerReleased = true });
                break;
        }
    }

    private void Run(InputFrame input, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // A key counts as pressed on the frame it goes down only, as the window reports it.
            _last = i == 0 ? input : input with { Confirm = false, Pause = false, Up = false, Down = false, PointerReleased = false, PointerMoved = false };
            if (_gate.Frame(_host.World, _last, Width, Height, Frame)) _host.Step(Frame);
        }
    }

    private bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            Run(Idle);
        }
        return done();
    }

    /// <summary>
    /// With no button showing the name is null and the centre becomes (270, 768), so the mouse
    /// cases still have a point to press.
    /// </summary>
    private string? TopButton(out Vector2 centre)
    {
        var button = _hitTest.TopMostShown<ButtonWidget>(_host.World, out centre);
        if (button == null) centre = new Vector2(Width / 2f, Height * 0.8f);
        return button?.GameObject.Name;
    }

    /// <summary>
    /// Converts the middle of the widget's top edge from canvas units to window pixels; a negative
    /// result lies above the window. The widget must belong to a canvas.
    /// </summary>
    private float TopOnScreen(Widget widget)
    {
        var rect = widget.Rect;
        return widget.Canvas!.CanvasToScreen(new Vector2(rect.Center.X, rect.Top), Width, Height).Y;
    }

    private static string GameLevelScene() => HeadlessRace.Levels.Value[0].Name;

    /// <summary>
    /// A log file that does not exist yet counts as no events.
    /// </summary>
    private string[] EventLines()
    {
        string path = Path.Combine(_folder, ServiceEventLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }
}
