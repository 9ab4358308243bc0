/*
 * Plays the game headless through an InputGate with button presses only, and judges it by the
 * focused button's name and by the state of _gate.Menu. The constructor boots the first level and
 * lets a few frames pass, so each test begins on the start panel. Run offers each input frame to
 * the gate first and steps the host only when the gate returns true. RunUntil repeats idle frames
 * until a condition holds or its time is spent. The tests share the static GameController.Instance
 * with the running scene, so it is read only after the scene has loaded.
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
using Swerve.Game.Services;

namespace Swerve.Desktop.Tests;

/// <summary>
/// Every panel and menu walked with a gamepad alone, headless: the d-pad moves the focus over every button, A presses the focused
/// one, B backs out and Start pauses.
/// </summary>
[Collection(HeadlessRace.Collection)]
public sealed class MenuWalkTests
{
    private const float Frame = 1f / 60f;
    private const int Width = 540;
    private const int Height = 960;

    private static readonly InputFrame Idle = new() { InForeground = true, Pointer = new Vector2(5f, 5f) };

    private readonly HeadlessHost _host;
    private readonly InputGate _gate = new();

    public MenuWalkTests()
    {
        var services = GameServices.Quiet();
        // The options request goes to the same gate the tests read, so pressing the start panel's
        // button shows up in _gate.Menu.
        services.OpenOptions = _gate.AskForOptions;
        var settings = SettingsStore.InMemory();
        settings.SetInt("Level", 1);
        _host = new HeadlessHost(GameSetup.CreateScenes(HeadlessRace.Levels.Value, services), settings, 5, Width, Height);
        _host.LoadScene(GameSetup.BootScene);
        Run(Idle, 3);
    }

    [Fact]
    public void The_d_pad_reaches_both_start_panel_buttons_and_A_on_options_opens_the_options_screen_that_B_closes()
    {
        Assert.Equal("Play Button", Focused());
        var seen = new HashSet<string?> { Focused() };
        // Three presses for two buttons go past the end of the list. The set drops repeats, while
        // a lost focus would add null and fail the comparison below.
        for (int i = 0; i < 3; i++)
        {
            Run(Idle with { Down = true });
            seen.Add(Focused());
        }
        Assert.Equal(new HashSet<string?> { "Play Button", "Options Button" }, seen);

        while (Focused() != "Options Button") Run(Idle with { Up = true });
        Run(Idle with { Confirm = true });
        Run(Idle, 2);
        Assert.True(_gate.Menu.IsOpen);
        Assert.Equal(MenuScreen.Options, _gate.Menu.Screen);

        var rows = new HashSet<OptionRow>();
        // The selection is read before each press and there are as many reads as rows, so the set
        // is complete only if no row is skipped or met twice.
        for (int i = 0; i < Enum.GetValues<OptionRow>().Length; i++)
        {
            rows.Add(_gate.Menu.Options.Selected);
            Run(Idle with { Down = true });
        }
        Assert.Equal(Enum.GetValues<OptionRow>().ToHashSet(), rows);

        Run(Idle with { Back = true });
        Run(Idle, 2);
        Assert.False(_gate.Menu.IsOpen);
        // Back on the start panel the focus is where the player left it, and nothing under the overlay was pressed.
        Assert.False(GameController.Instance.IsGame);
        Assert.Equal("Options Button", Focused());
    }

    [Fact]
    public void Start_pauses_the_d_pad_reaches_every_choice_and_A_and_B_go_in_and_out_of_each_screen()
    {
        Run(Idle with { Pause = true });
        Assert.True(_gate.Menu.IsOpen);
        var choices = new List<PauseChoice>();
        // A list is kept here rather than a set, so the order of the choices counts as well as
        // their presence.
        for (int i = 0; i < 5; i++)
        {
            choices.Add(_gate.Menu.Selected);
            Run(Idle with { Down = true });
        }
        Assert.Equal(new[] { PauseChoice.Resume, PauseChoice.Restart, PauseChoice.Options, PauseChoice.Controls, PauseChoice.Quit }, choices);

        // The fifth press above has already moved on from Quit, so the loop below can find Options
        // only if Down wraps round.
        foreach (var (choice, screen) in new[] { (PauseChoice.Options, MenuScreen.Options), (PauseChoice.Controls, MenuScreen.Controls) })
        {
            while (_gate.Menu.Selected != choice) Run(Idle with { Down = true });
            Run(Idle with { Confirm = true });
            Assert.Equal(screen, _gate.Menu.Screen);
            Run(Idle with { Back = true });
            Assert.True(_gate.Menu.IsOpen);
            Assert.Equal(MenuScreen.Pause, _gate.Menu.Screen);
        }

        // B on the pause screen itself closes the overlay, whereas inside Options or Controls it
        // went back one level.
        Run(Idle with { Back = true });
        Assert.False(_gate.Menu.IsOpen);
    }

    [Fact]
    public void A_presses_play_restart_and_continue_each_reached_by_the_focus_on_its_panel()
    {
        Run(Idle with { Confirm = true });
        Assert.True(RunUntil(() => GameController.Instance.IsGame, 10f), "A on the start panel should press PLAY");

        // The fall is reported to the controller directly, which spares the test from steering a
        // car off the road.
        GameController.Instance.FallPlayer(new Vector3(0f, 5f, 5f));
        Assert.True(RunUntil(() => Focused() == "Restart Button", 6f), "the focus should reach the game-over panel's button");
        // With one button on the panel, Down has nowhere to go and must leave the focus in place.
        Run(Idle with { Down = true });
        Assert.Equal("Restart Button", Focused());
        Run(Idle with { Confirm = true });
        Run(Idle, 3);
        Assert.Equal("Play Button", Focused());

        Run(Idle with { Confirm = true });
        Assert.True(RunUntil(() => GameController.Instance.IsGame, 10f), "the restarted level should start again");
        GameController.Instance.PlayerOnFinish();
        Assert.True(RunUntil(() => Focused() == "Continue Button", 6f), "the focus should reach the finish panel's button");
        Run(Idle with { Confirm = true });
        Run(Idle, 3);
        // The constructor stored level 1, so 2 shows that Continue moved the player on.
        Assert.Equal(2, _host.Settings.GetInt("Level"));
        Assert.Equal("Play Button", Focused());
    }

    private string? Focused() => _host.World.Input.FocusedButton?.GameObject.Name;

    private void Run(InputFrame input, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Input is sent on the first frame only, which makes it a press and not a hold:
            // Run(Idle with { Up = true }, 3) would be one press and two idle frames.
            var frame = i == 0 ? input : Idle;
            if (_gate.Frame(_host.World, frame, Width, Height, Frame)) _host.Step(Frame);
        }
    }

    /// <summary>
    /// Seconds are game time at a fixed step, so 10 allows about 600 frames however fast the
    /// machine is. The condition is tested once more after the last frame.
    /// </summary>
    private bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            Run(Idle);
        }
        return done();
    }
}
