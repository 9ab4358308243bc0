/*
 * Runs the start of the HUD on a test rig, frame by frame: the parked panels, the money panel's
 * slide, the level text, the tap and the countdown. Each test creates its own HudRig, steps it so
 * the first frame can lay the HUD out, then reads the fields of rig.Ui. The tap must come after
 * that first step, either as a press and release on the host or as a direct call to
 * PlayButtonClick.
 */
using System.Numerics;

namespace Swerve.Game.Tests.Hud;

public class HudStartTests
{
    /// <summary>
    /// Offsets from a panel's resting place to where it is parked: the game over and win panels
    /// wait to the left, the progress panel and leaderboard above.
    /// </summary>
    private static readonly Vector3 Left = new(-HudRig.HideDistation, 0f, 0f);
    private static readonly Vector3 Up = new(0f, HudRig.HideDistation, 0f);

    [Fact]
    public void The_first_frame_parks_the_panels_and_waits_for_the_tap()
    {
        var rig = HudRig.Create(money: 12);
        rig.Step();
        var ui = rig.Ui;

        Assert.Equal(rig.GameOverPlace + Left, ui._gameOverPanel.LocalPosition);
        Assert.Equal(rig.WinPlace + Left, ui._winPanel.LocalPosition);
        Assert.Equal(rig.ProgressPlace + Up, ui._progressPanel.LocalPosition);
        Assert.Equal(rig.LeaderboardPlace + Up, ui._leaderBoard.LocalPosition);
        Assert.False(ui._leaderBoard.ActiveSelf);
        Assert.False(ui._startTimerCounter.GameObject.ActiveSelf);
        Assert.False(ui._controlPanel.ActiveSelf);
        Assert.True(ui._startPanel.ActiveSelf);
        Assert.Equal("12", ui._moneyPanelText.Text);
        Assert.Equal(new Vector3(0f, -230f, 0f), ui._speedometerArrow.LocalPosition);
    }

    [Fact]
    public void The_money_panel_slides_down_into_place_over_two_slide_lengths()
    {
        var rig = HudRig.Create();
        rig.Step();
        float parkedY = rig.MoneyPlace.Y + HudRig.HideDistation;
        // One frame in, the panel must already have left its parked height, hence the 1 taken off
        // the upper bound. It is still above its place after two frames and exactly on it after
        // four.
        Assert.InRange(rig.Ui._moneyPanel.LocalPosition.Y, rig.MoneyPlace.Y, parkedY - 1f);

        rig.Step();
        Assert.True(rig.Ui._moneyPanel.LocalPosition.Y > rig.MoneyPlace.Y);

        rig.Step(2);
        Assert.Equal(rig.MoneyPlace, rig.Ui._moneyPanel.LocalPosition);
    }

    [Theory]
    [InlineData(7, "7")]
    [InlineData(12, "12")]
    [InlineData(0, "1")]   // a damaged store reads as level 1, the level the boot plays for it
    [InlineData(-5, "1")]
    public void The_level_text_shows_only_the_stored_number(int level, string text)
    {
        var rig = HudRig.Create(level: level);
        rig.Step();

        Assert.Equal(text, rig.Ui._levelText.Text);
    }

    [Fact]
    public void The_tap_shows_the_first_number_and_hides_the_start_panel()
    {
        var rig = HudRig.Create(startTimer: 2.5f);
        rig.Step();

        var p = rig.PixelOf(rig.PlayButton);
        rig.Host.Press(p.X, p.Y);
        rig.Step();
        Assert.True(rig.Ui._startPanel.ActiveSelf);

        // The press alone leaves the start panel up; the tap counts only once the release has been
        // stepped.
        rig.Host.Release();
        rig.Step();

        Assert.False(rig.Ui._startPanel.ActiveSelf);
        Assert.True(rig.Counter.GameObject.ActiveSelf);
        Assert.True(rig.Ui._activeStartCounter);
        Assert.Equal("3", rig.Counter.Text);
        Assert.Equal("3", rig.CounterShadow.Text);
    }

    // Frames of a quarter second after the tap; each entry is what the countdown shows at the end of that frame.
    [Theory]
    [InlineData(2.5f, "3", "3,3,3,2,2,2,2,1,1,1,1")]
    [InlineData(3f, "3", "4,3,3,3,3,2,2,2,2,1,1,1,1")]
    [InlineData(0.2f, "0", "1")]
    public void The_countdown_runs_one_number_a_second_until_the_timer_drops_below_zero(float startTimer, string atTap, string frames)
    {
        var rig = HudRig.Create(startTimer: startTimer);
        rig.Step();

        rig.Ui.PlayButtonClick();
        // The tap shows the timer rounded to the nearest number, so 0.2 reads "0" here and "1" a
        // frame later.
        Assert.Equal(atTap, rig.Counter.Text);

        foreach (var expected in frames.Split(','))
        {
            // The rows fit the timer as it stood before the frame, rounded down, plus one. From 3
            // the first frame shows 4, then 2.75, 2.5, 2.25 and 2 all show 3.
            rig.Step();
            Assert.Equal(expected, rig.Counter.Text);
            Assert.Equal(expected, rig.CounterShadow.Text);
            Assert.True(rig.Ui._activeStartCounter);
            Assert.False(rig.Ui._controlPanel.ActiveSelf);
        }
    }

    [Fact]
    public void Nothing_counts_before_the_tap()
    {
        var rig = HudRig.Create(startTimer: 2.5f);
        // Twenty quarter-second frames make five seconds, twice the timer, so a countdown running
        // before the tap would show.
        rig.Step(20);

        Assert.Equal(2.5f, rig.Ui._startTimer);
        Assert.False(rig.Counter.GameObject.ActiveSelf);
    }
}
