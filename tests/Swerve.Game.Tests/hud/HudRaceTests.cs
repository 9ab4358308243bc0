/*
 * Checks the HUD's hand-over from the start count to the race, and the steering by a finger on the
 * control area. HudRace supplies a HUD with a track, a player's car and a controller; a typical
 * test clicks play, steps until "GO" sets IsGame, then presses, moves and releases the host's
 * pointer and reads the car model's sideways shift. The count runs in the rig's 0.25 s frames, the
 * drags in frames of 1/60 s.
 */
using System.Numerics;

namespace Swerve.Game.Tests.Hud;

public class HudRaceTests
{
    private const float Frame60 = 1f / 60f;

    [Fact]
    public void Go_shows_on_the_first_frame_below_zero_and_starts_the_race()
    {
        var rig = HudRace.Create(startTimer: 2.5f);
        rig.Step();
        rig.Ui.PlayButtonClick();

        // Ten frames of 0.25 s use up the 2.5 s exactly, and the count still reads "1" after the
        // eleventh; "GO" comes with the twelfth.
        rig.Step(11);
        Assert.Equal("1", rig.Counter.Text);
        Assert.False(HudRace.Controller.IsGame);

        rig.Step();

        Assert.Equal("GO", rig.Counter.Text);
        Assert.Equal("GO", rig.CounterShadow.Text);
        Assert.False(rig.Ui._activeStartCounter);
        Assert.True(rig.Ui._controlPanel.ActiveSelf);
        Assert.True(HudRace.Controller.IsGame);
    }

    [Fact]
    public void After_go_the_count_drops_away_and_hides_while_the_progress_bar_slides_into_view()
    {
        var rig = HudRace.Create(startTimer: 0.1f);
        rig.Step();
        rig.Ui.PlayButtonClick();
        rig.Step(2);
        Assert.Equal("GO", rig.Counter.Text);
        var counter = rig.Counter.GameObject;

        // Half a second after "GO" the bar has finished its slide while the count has not moved.
        // The next two frames take the count 1500 units down, and one more switches it off.
        rig.Step(2);
        Assert.Equal(rig.CounterPlace, counter.LocalPosition);
        Assert.Equal(rig.ProgressPlace, rig.Ui._progressPanel.LocalPosition);

        rig.Step(2);
        Assert.Equal(rig.CounterPlace + new Vector3(0f, -HudRig.HideDistation, 0f), counter.LocalPosition);
        Assert.True(counter.ActiveSelf);

        rig.Step();
        Assert.False(counter.ActiveSelf);
        Assert.Equal("GO", rig.Counter.Text);
        Assert.False(rig.Ui._activeStartCounter);
    }

    [Fact]
    public void A_drag_of_six_hundredths_of_the_screen_in_one_frame_steers_by_one()
    {
        var rig = RaceAtGo();
        var p = rig.PixelOf(rig.ControlArea);

        rig.Host.Press(p.X, p.Y);
        rig.Host.Step(Frame60);
        Assert.True(rig.Ui._isControlPlayer);
        Assert.Equal(0f, HudRace.Lateral);

        // The rig's screen is 1000 pixels wide, so 60 pixels are 0.06 of it and steer by 1, which
        // moves the model 85 / 60 = 1.417 in one frame.
        rig.Host.Move(p.X + 60f, p.Y);
        rig.Host.Step(Frame60);
        Assert.Equal(85f * Frame60, HudRace.Lateral, 4);

        // Steering follows the movement since the last frame, not the distance from the press: 30
        // pixels back steer by -0.5 and leave 0.708, and a still finger adds nothing.
        rig.Host.Move(p.X + 30f, p.Y);
        rig.Host.Step(Frame60);
        Assert.Equal(85f * Frame60 * 0.5f, HudRace.Lateral, 4);

        rig.Host.Step(Frame60);
        Assert.Equal(85f * Frame60 * 0.5f, HudRace.Lateral, 4);
    }

    [Fact]
    public void A_press_before_go_does_nothing()
    {
        var rig = HudRace.Create(startTimer: 0.1f);
        rig.Step();
        rig.Ui.PlayButtonClick();

        rig.Ui.StartHolding();
        Assert.False(rig.Ui._isControlPlayer);

        rig.Step(2);
        Assert.True(HudRace.Controller.IsGame);
        rig.Host.Move(900f, 1000f);
        rig.Host.Step(Frame60, 3);
        Assert.Equal(0f, HudRace.Lateral);
    }

    [Fact]
    public void A_finger_already_down_at_go_steers_only_after_it_is_lifted_and_pressed_again()
    {
        var rig = HudRace.Create(startTimer: 0.1f);
        rig.Step();
        rig.Ui.PlayButtonClick();
        rig.Host.Press(500f, 1000f);
        rig.Step();

        rig.Step();
        Assert.True(rig.Ui._controlPanel.ActiveSelf);
        rig.Host.Move(560f, 1000f);
        rig.Host.Step(Frame60, 2);
        Assert.False(rig.Ui._isControlPlayer);
        Assert.Equal(0f, HudRace.Lateral);

        // The release gets a frame of its own, so that the next press is a new one; the 60 pixels
        // then count from 560, with nothing left over from the earlier move.
        rig.Host.Release();
        rig.Host.Step(Frame60);
        rig.Host.Press(560f, 1000f);
        rig.Host.Step(Frame60);
        rig.Host.Move(620f, 1000f);
        rig.Host.Step(Frame60);

        Assert.Equal(85f * Frame60, HudRace.Lateral, 4);
    }

    [Fact]
    public void A_release_ends_the_hold_and_steering_stops()
    {
        var rig = RaceAtGo();
        var p = rig.PixelOf(rig.ControlArea);
        rig.Host.Press(p.X, p.Y);
        rig.Host.Step(Frame60);

        rig.Host.Release();
        rig.Host.Step(Frame60);
        rig.Host.Move(p.X + 60f, p.Y);
        rig.Host.Step(Frame60);

        Assert.False(rig.Ui._isControlPlayer);
        Assert.Equal(0f, HudRace.Lateral);
        Assert.All(HudRace.Player._carAnimators, a => Assert.Equal(1.5f, a.Speed));
    }

    [Fact]
    public void A_release_without_a_press_still_ends_the_players_control()
    {
        var rig = HudRace.Create();
        rig.Step();
        Assert.All(HudRace.Player._carAnimators, a => Assert.NotEqual(1.5f, a.Speed));

        rig.Ui.FinishHolding();

        // Assert.All passes on an empty collection, so this keeps the speed checks from passing
        // without any animator.
        Assert.NotEmpty(HudRace.Player._carAnimators);
        Assert.All(HudRace.Player._carAnimators, a => Assert.Equal(1.5f, a.Speed));
    }

    [Fact]
    public void A_hold_running_at_the_finish_is_left_alone_but_no_longer_steers()
    {
        var rig = RaceAtGo();
        var p = rig.PixelOf(rig.ControlArea);
        rig.Host.Press(p.X, p.Y);
        rig.Host.Step(Frame60);

        HudRace.Controller.IsGame = false;
        rig.Ui.DisableControl();
        rig.Host.Move(p.X + 60f, p.Y);
        rig.Host.Step(Frame60);

        // Hiding the area does not clear the hold: _isControlPlayer stays true, while the same 60
        // pixels that steer during a race move nothing.
        Assert.False(rig.Ui._controlPanel.ActiveSelf);
        Assert.True(rig.Ui._isControlPlayer);
        Assert.Equal(0f, HudRace.Lateral);
    }

    // A race just past "GO", with the control area shown and no finger down.
    private static HudRig RaceAtGo()
    {
        // A count of 0.1 s runs out within one 0.25 s frame, and "GO" follows on the second.
        var rig = HudRace.Create(startTimer: 0.1f);
        rig.Step();
        rig.Ui.PlayButtonClick();
        rig.Step(2);
        Assert.True(HudRace.Controller.IsGame);
        return rig;
    }
}
