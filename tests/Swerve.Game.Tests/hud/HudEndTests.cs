/*
 * Checks what the HUD does once a race is over: the panels that slide in, the Continue and Restart
 * buttons, and the reports sent to the publisher and progression services. Panel tests use
 * HudRig.Create and step through the delay, while button tests use HudRig.Boot, because the next
 * scene comes from the boot component. Continue reports the completed level, stores the next one
 * and asks for its scene, which arrives at the following step. The HUD of the new scene then
 * reports its own start.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Game.Hud;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Hud;

public sealed class HudEndTests
{
    /// <summary>
    /// Offsets from a panel's resting place: the end panels wait at Left, and the progress bar
    /// departs by Up.
    /// </summary>
    private static readonly Vector3 Left = new(-HudRig.HideDistation, 0f, 0f);
    private static readonly Vector3 Up = new(0f, HudRig.HideDistation, 0f);

    /// <summary>
    /// Both recorders belong to the test and not to a scene, so they go on collecting calls across
    /// a reload.
    /// </summary>
    private readonly RecordingPublisher _publisher = new();
    private readonly RecordingProgression _progression = new();

    private GameServices Services(bool publisher = true) => new(ServiceEventLog.Nowhere, ServiceKeys.None)
    {
        Publisher = publisher ? _publisher : null,
        Progression = _progression,
    };

    [Fact]
    public void The_game_over_panel_slides_in_two_seconds_after_the_crash_and_the_progress_bar_stays()
    {
        var rig = HudRig.Create(services: Services());
        rig.Step();
        var ui = rig.Ui;
        // Switched off first, so that the check after the delay proves the HUD itself shows the
        // panel.
        ui._gameOverPanel.SetActive(false);
        var progressBefore = ui._progressPanel.LocalPosition;

        ui.CallToShowGameOver(2f);
        // Seven steps stay short of the two seconds and the eighth reaches them; two more complete
        // the slide.
        rig.Step(7);
        Assert.False(ui._gameOverPanel.ActiveSelf);
        Assert.Equal(rig.GameOverPlace + Left, ui._gameOverPanel.LocalPosition);

        rig.Step();
        Assert.True(ui._gameOverPanel.ActiveSelf);

        rig.Step(2);
        Assert.Equal(rig.GameOverPlace, ui._gameOverPanel.LocalPosition);
        Assert.Equal(progressBefore, ui._progressPanel.LocalPosition);
        Assert.Equal(rig.WinPlace + Left, ui._winPanel.LocalPosition);
    }

    [Fact]
    public void The_finish_panel_slides_in_from_the_left_and_the_progress_bar_leaves_upward()
    {
        var rig = HudRig.Create(services: Services());
        rig.Step();
        var ui = rig.Ui;
        ui._winPanel.SetActive(false);
        // Puts the bar at its resting place by hand, so its move upward starts from a known
        // position.
        ui._progressPanel.LocalPosition = rig.ProgressPlace;

        ui.CallToShowFinish(2f);
        rig.Step(7);
        Assert.False(ui._winPanel.ActiveSelf);
        Assert.Equal(rig.ProgressPlace, ui._progressPanel.LocalPosition);

        rig.Step();
        Assert.True(ui._winPanel.ActiveSelf);
        // The slide is already under way in the frame that shows the panel: it has left the parked
        // end but not yet arrived.
        Assert.InRange(ui._winPanel.LocalPosition.X, -HudRig.HideDistation + 1f, -1f);

        rig.Step(2);
        Assert.Equal(rig.WinPlace, ui._winPanel.LocalPosition);
        Assert.Equal(rig.ProgressPlace + Up, ui._progressPanel.LocalPosition);
        Assert.Equal(rig.GameOverPlace + Left, ui._gameOverPanel.LocalPosition);
    }

    /// <summary>
    /// With three scenes level 4 plays index (4 - 1) % 3 = 0 and level 5 plays index 1. The report
    /// must carry 4, so it has to be made before the level is raised; "started 5" comes from the
    /// HUD of the newly loaded scene.
    /// </summary>
    [Fact]
    public void Continue_reports_the_level_just_completed_then_stores_the_next_and_loads_its_scene()
    {
        var rig = HudRig.Boot(["L1", "L2", "L3"], level: 4, services: Services());
        Assert.Equal("L1", rig.Host.World.ActiveSceneName);
        // Drops the start report of level 4, which booting has already produced.
        _publisher.Calls.Clear();

        rig.Tap(rig.ContinueButtonWhenShown());
        rig.Step();

        Assert.Equal(["finished True 4.0", "started 5"], _publisher.Calls);
        Assert.Equal([(ProgressionStatus.Complete, "4")], _progression.Events);
        Assert.Equal(5, rig.Host.Settings.GetInt("Level"));
        Assert.Equal("L2", rig.Host.World.ActiveSceneName);
        Assert.Equal(["L1", "L2"], rig.Loads);
    }

    /// <summary>
    /// Both clicks land before the step that performs the load, while the old HUD still exists. If
    /// the second one counted, the level would become 6 and be reported twice.
    /// </summary>
    [Fact]
    public void A_second_continue_before_the_next_scene_arrives_advances_the_level_only_once()
    {
        var rig = HudRig.Boot(["L1", "L2", "L3"], level: 4, services: Services());
        var ui = rig.Ui;

        ui.ContinueButtonClick();
        ui.ContinueButtonClick();
        rig.Step();

        Assert.Equal(5, rig.Host.Settings.GetInt("Level"));
        Assert.Single(_progression.Events);
        Assert.Equal("L2", rig.Host.World.ActiveSceneName);
        Assert.Equal(["L1", "L2"], rig.Loads);
    }

    /// <summary>
    /// The damaged value is read as 1 before anything is reported or stored, so the next level is 2
    /// and not the stored number plus one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_damaged_level_below_one_completes_the_first_level(int stored)
    {
        var rig = HudRig.Boot(["L1", "L2", "L3"], level: stored, services: Services());
        Assert.Equal("L1", rig.Host.World.ActiveSceneName);

        rig.Ui.ContinueButtonClick();
        rig.Step();

        Assert.Equal([(ProgressionStatus.Complete, "1")], _progression.Events);
        Assert.Equal(2, rig.Host.Settings.GetInt("Level"));
        Assert.Equal("L2", rig.Host.World.ActiveSceneName);
    }

    [Fact]
    public void Continue_without_publisher_services_still_completes_the_level()
    {
        var rig = HudRig.Boot(["L1", "L2"], level: 2, services: Services(publisher: false));

        rig.Ui.ContinueButtonClick();
        rig.Step();

        Assert.Equal([(ProgressionStatus.Complete, "2")], _progression.Events);
        Assert.Equal(3, rig.Host.Settings.GetInt("Level"));
        // Level 3 wraps round the two scenes: (3 - 1) % 2 = 0.
        Assert.Equal("L1", rig.Host.World.ActiveSceneName);
    }

    /// <summary>
    /// A restart counts as a new start but not as a completion: the publisher hears of level 2
    /// again and no progression event is sent. The scene is really loaded anew, so the HUD is
    /// another instance showing its start panel.
    /// </summary>
    [Fact]
    public void Restart_reloads_the_same_scene_and_leaves_the_stored_level()
    {
        var rig = HudRig.Boot(["L1", "L2", "L3"], level: 2, services: Services());
        var first = rig.Ui;
        _publisher.Calls.Clear();

        rig.Tap(rig.RestartButtonWhenShown());
        rig.Step();

        Assert.Equal("L2", rig.Host.World.ActiveSceneName);
        Assert.Equal(["L2", "L2"], rig.Loads);
        Assert.Equal(2, rig.Host.Settings.GetInt("Level"));
        Assert.Empty(_progression.Events);
        Assert.Equal(["started 2"], _publisher.Calls);
        Assert.NotSame(first, rig.Ui);
        Assert.True(rig.Ui._startPanel.ActiveSelf);
    }

    [Fact]
    public void The_first_frame_tells_the_publisher_the_stored_level_once()
    {
        var rig = HudRig.Create(level: 6, services: Services());
        // Ten frames make sure the report belongs to the first frame and is not repeated.
        rig.Step(10);

        Assert.Equal(["started 6"], _publisher.Calls);
    }

    [Fact]
    public void Without_publisher_services_the_start_sequence_runs_as_usual()
    {
        var rig = HudRig.Create(level: 6, services: Services(publisher: false));
        rig.Step();

        // The level text and the hidden control panel show that the sequence ran through although
        // there was no publisher to tell.
        Assert.Equal("6", rig.Ui._levelText.Text);
        Assert.False(rig.Ui._controlPanel.ActiveSelf);
    }

    /// <summary>
    /// Two runs share one process and therefore the static UI.Instance, which now belongs to the
    /// second. That run has no stored level and shows 1, and its start must not reach the first
    /// run's publisher.
    /// </summary>
    [Fact]
    public void A_level_played_without_a_boot_component_reports_to_no_other_run()
    {
        var first = HudRig.Create(level: 3, services: Services());
        first.Step();
        _publisher.Calls.Clear();

        var second = new HeadlessHost();
        second.Build(w => LevelBuilder.Build(w, SampleLevels.Short()));
        second.Step(HudRig.FrameTime, 2);

        Assert.Equal("1", UI.Instance._levelText.Text);
        Assert.Empty(_publisher.Calls);
    }
}
