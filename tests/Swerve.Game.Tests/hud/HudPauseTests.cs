using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tests.Hud;

/// <summary>What a pause does to the HUD's panels: one caught sliding is put at the end of its slide and stays there.</summary>
public class HudPauseTests
{
    public enum Slide
    {
        MoneyIn,
        FinishIn,
        ProgressOut,
        GameOverIn,
        LeaderboardIn,
    }

    public static TheoryData<Slide> Slides => new() { Slide.MoneyIn, Slide.FinishIn, Slide.ProgressOut, Slide.GameOverIn, Slide.LeaderboardIn };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_panel_caught_sliding_by_a_pause_stands_at_the_end_of_its_slide(Slide slide)
    {
        var rig = HudRig.Create();
        rig.Step();
        var (panel, end) = Begin(rig, slide);
        var start = panel.LocalPosition;
        Assert.True(Vector3.Distance(start, end) > 1f, $"{slide} should still be on its way when the pause comes.");
        double time = rig.Host.World.Clock.Time;

        rig.Ui.FinishSlides();

        Assert.Equal(end, panel.LocalPosition);
        Assert.Equal(time, rig.Host.World.Clock.Time);
        // The slide does not take the panel back once the game goes on.
        for (int i = 0; i < 8; i++)
        {
            rig.Step();
            Assert.Equal(end, panel.LocalPosition);
        }
    }

    [Fact]
    public void A_slide_still_waiting_for_its_delay_keeps_its_wait_through_a_pause()
    {
        var rig = HudRig.Create();
        rig.Step(4);
        rig.Ui.UpdateAndShowLeaderboard(new List<GameObject>(), 0);
        rig.Step();
        var parked = rig.Ui._leaderBoard.LocalPosition;
        Assert.Equal(rig.LeaderboardPlace + new Vector3(0f, HudRig.HideDistation, 0f), parked);

        rig.Ui.FinishSlides();

        Assert.Equal(parked, rig.Ui._leaderBoard.LocalPosition);
        // The delay of 2 s is 8 frames of 0.25 s; then it slides as it would have without the pause, arriving a second later.
        rig.Step(6);
        Assert.Equal(parked, rig.Ui._leaderBoard.LocalPosition);
        rig.Step(3);
        Assert.NotEqual(parked, rig.Ui._leaderBoard.LocalPosition);
        Assert.NotEqual(rig.LeaderboardPlace, rig.Ui._leaderBoard.LocalPosition);
        rig.Step(4);
        Assert.Equal(rig.LeaderboardPlace, rig.Ui._leaderBoard.LocalPosition);
    }

    [Fact]
    public void A_pause_after_the_slides_have_ended_moves_nothing()
    {
        var rig = HudRig.Create();
        rig.Step(8);
        rig.Ui.CallToShowFinish(0f);
        rig.Step(8);
        var money = rig.Ui._moneyPanel.LocalPosition;
        var win = rig.Ui._winPanel.LocalPosition;
        var progress = rig.Ui._progressPanel.LocalPosition;

        rig.Ui.FinishSlides();
        rig.Step(2);

        Assert.Equal(money, rig.Ui._moneyPanel.LocalPosition);
        Assert.Equal(win, rig.Ui._winPanel.LocalPosition);
        Assert.Equal(progress, rig.Ui._progressPanel.LocalPosition);
    }

    private static (GameObject Panel, Vector3 End) Begin(HudRig rig, Slide slide)
    {
        var ui = rig.Ui;
        var up = new Vector3(0f, HudRig.HideDistation, 0f);
        switch (slide)
        {
            case Slide.MoneyIn:
                return (ui._moneyPanel, rig.MoneyPlace);
            case Slide.FinishIn:
            case Slide.ProgressOut:
                rig.Step(4);
                ui._progressPanel.LocalPosition = rig.ProgressPlace;
                // The slide's first step runs as it starts: a quarter-second frame takes a half-second slide half way.
                ui.ShowFinishPanel();
                return slide == Slide.FinishIn ? (ui._winPanel, rig.WinPlace) : (ui._progressPanel, rig.ProgressPlace + up);
            case Slide.GameOverIn:
                rig.Step(4);
                ui.CallToShowGameOver(0f);
                rig.Step();
                return (ui._gameOverPanel, rig.GameOverPlace);
            default:
                rig.Step(4);
                ui.UpdateAndShowLeaderboard(new List<GameObject>(), 0);
                rig.Step(9);
                return (ui._leaderBoard, rig.LeaderboardPlace);
        }
    }
}
