/*
 * Checks how a race is set up, started and ended, through the game controller of a small level.
 * Each test builds its own FlowRig, which has already run the controller's first frame, and then
 * calls StartGame, OnFinish, PlayerOnFinish or FallPlayer directly, so no car has to drive to the
 * line or hit anything. The results are read from the winners list, the leaderboard rows, the HUD
 * panels and the rivals' followers. The order of calls is what matters: a finish closes the race
 * to a later crash, and a crash closes it to later finishes.
 */
using System.Numerics;
using Swerve.Game.Flow;

namespace Swerve.Game.Tests.Flow;

public class GameControllerTests
{
    private static readonly Vector3 Push = new(1f, 0f, 2f);

    /// <summary>
    /// The count is the base of 3 plus the level divided by 4 in whole numbers: 7 / 4 gives 1 more,
    /// 8 / 4 and 9 / 4 both give 2 more. With null no level is stored and the base count stands.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(7, 4)]
    [InlineData(8, 5)]
    [InlineData(9, 5)]
    [InlineData(null, 3)]
    public void The_stored_level_adds_one_obstacle_every_four_levels(int? level, int expected)
    {
        var rig = new FlowRig(rivals: 1, obstacles: 3, storedLevel: level);

        Assert.Equal(expected, rig.ObstaclesLaidOut);
    }

    /// <summary>
    /// StartGame is not called, so ten frames pass without a car moving off. Icon 0 belongs to the
    /// player and icon i to the i-th rival, hence i &lt;= rivals: with no rivals icon 0 alone stays
    /// visible.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Set_up_stands_every_car_at_the_start_and_sizes_the_progress_bar_to_the_rivals(int rivals)
    {
        var rig = new FlowRig(rivals);
        rig.Race.Frames(10);

        Assert.False(rig.Game.IsGame);
        Assert.Empty(rig.Game._winnersList);
        Assert.Same(rig.Game, GameController.Instance);
        Assert.False(rig.Race.Follower.IsRunning);
        Assert.All(rig.Bots, b => Assert.False(b._mySpline.IsRunning));
        var icons = rig.Race.Ui._playersIcons;
        for (int i = 0; i < icons.Length; i++) Assert.Equal(i <= rivals, icons[i].ActiveSelf);
    }

    [Fact]
    public void Starting_the_race_sets_every_car_going()
    {
        var rig = new FlowRig(rivals: 2);

        rig.Game.StartGame();
        rig.Race.Frames(5);

        Assert.True(rig.Game.IsGame);
        Assert.True(rig.Race.Follower.IsRunning);
        Assert.All(rig.Bots, b => Assert.True(b._mySpline.IsRunning));
    }

    /// <summary>
    /// Rivals 2 and 0 finish before the player and keep that order, the player comes third, and
    /// rival 1, still racing, is appended last. The player's row is therefore 2, counted from zero,
    /// and the log holds one line for each of the two early rivals.
    /// </summary>
    [Fact]
    public void Rivals_that_finished_first_rank_ahead_in_their_order_and_the_rest_follow_the_player_in_rival_order()
    {
        var rig = new FlowRig(rivals: 3);
        rig.Game.StartGame();
        rig.Race.Frames(5);

        rig.Bots[2].OnFinish();
        rig.Bots[0].OnFinish();
        rig.Game.PlayerOnFinish();

        Assert.Equal(2, rig.RivalLines);
        Assert.Equal([rig.Bots[2].GameObject, rig.Bots[0].GameObject, rig.PlayerCar, rig.Bots[1].GameObject], rig.Game._winnersList);
        Assert.Equal(2, rig.RowShowingYou);
        Assert.True(rig.LeaderboardShown);
        Assert.False(rig.Game.IsGame);
        Assert.Equal(1, rig.VictorySounds);
        Assert.True(rig.Race.Player.IsFinished);
    }

    [Fact]
    public void The_player_finishing_stops_every_rival_also_one_that_is_still_racing()
    {
        var rig = new FlowRig(rivals: 2);
        rig.Game.StartGame();
        rig.Race.Frames(5);

        rig.Game.PlayerOnFinish();
        rig.Race.Frames(2);

        // Stopping happens in two stages: the race flag drops and the speed becomes 7, below the
        // rig's maximum of 8, and the follower itself is found disabled after a further 1.1
        // seconds.
        Assert.All(rig.Bots, b =>
        {
            Assert.False(b._isGame);
            Assert.Equal(7f, b._mySpline.Speed);
        });
        rig.Seconds(1.1f);
        Assert.All(rig.Bots, b => Assert.False(b._mySpline.Enabled));
    }

    [Fact]
    public void A_level_without_rivals_gives_the_player_first_place()
    {
        var rig = new FlowRig(rivals: 0);
        rig.Game.StartGame();

        rig.Game.PlayerOnFinish();

        Assert.Equal([rig.PlayerCar], rig.Game._winnersList);
        Assert.Equal(0, rig.RowShowingYou);
    }

    [Fact]
    public void The_finish_panel_follows_two_seconds_after_the_finish_and_control_is_hidden_at_once()
    {
        var rig = new FlowRig(rivals: 1);
        rig.Game.StartGame();
        // Switched on by hand, so that the later check shows the finish hiding it and not a panel
        // that was already off.
        rig.Race.Ui._controlPanel.SetActive(true);

        rig.Game.PlayerOnFinish();
        Assert.False(rig.Race.Ui._controlPanel.ActiveSelf);

        // The two waits fall on either side of the two-second delay, at 1.9 and 2.2 seconds.
        // Coming means the panel has left its parked position, not that it has arrived.
        rig.Seconds(1.9f);
        Assert.False(rig.FinishPanelComing);
        rig.Seconds(0.3f);
        Assert.True(rig.FinishPanelComing);
        Assert.False(rig.GameOverPanelComing);
    }

    [Fact]
    public void The_game_over_panel_follows_two_seconds_after_the_crash()
    {
        var rig = new FlowRig(rivals: 1);
        rig.Game.StartGame();

        rig.Game.FallPlayer(Push);

        rig.Seconds(1.9f);
        Assert.False(rig.GameOverPanelComing);
        rig.Seconds(0.3f);
        Assert.True(rig.GameOverPanelComing);
        Assert.False(rig.FinishPanelComing);
    }

    /// <summary>
    /// The player's finish has already filled in both rivals, so rival 1 arriving afterwards
    /// neither appears twice nor moves ahead of rival 0.
    /// </summary>
    [Fact]
    public void A_rival_finishing_after_the_player_is_not_recorded_again_and_writes_no_line()
    {
        var rig = new FlowRig(rivals: 2);
        rig.Game.StartGame();
        rig.Game.PlayerOnFinish();

        rig.Bots[1].OnFinish();

        Assert.Equal(0, rig.RivalLines);
        Assert.Equal([rig.PlayerCar, rig.Bots[0].GameObject, rig.Bots[1].GameObject], rig.Game._winnersList);
    }

    [Fact]
    public void A_crash_ends_the_race_without_a_finishing_order_and_later_rival_finishes_are_ignored()
    {
        var rig = new FlowRig(rivals: 2);
        rig.Game.StartGame();
        rig.Race.Frames(5);

        rig.Game.FallPlayer(Push);
        rig.Bots[0].OnFinish();

        Assert.False(rig.Game.IsGame);
        Assert.True(rig.Race.Player.IsCrashed);
        Assert.Empty(rig.Game._winnersList);
        Assert.Equal(0, rig.RivalLines);
        Assert.False(rig.LeaderboardShown);
        // Unlike a finish, a crash leaves the rivals driving.
        Assert.True(rig.Bots[1]._isGame);
        Assert.True(rig.Bots[1]._mySpline.IsRunning);
    }

    /// <summary>
    /// Rival 0 finished before the crash and stays in the list. Rival 1 must still be racing,
    /// because an accepted player finish would have stopped it and added both remaining cars.
    /// </summary>
    [Fact]
    public void A_finish_contact_after_the_crash_changes_nothing()
    {
        var rig = new FlowRig(rivals: 2);
        rig.Game.StartGame();
        rig.Bots[0].OnFinish();
        rig.Game.FallPlayer(Push);

        rig.Game.PlayerOnFinish();
        rig.Race.Frames(2);

        Assert.Equal([rig.Bots[0].GameObject], rig.Game._winnersList);
        Assert.False(rig.Race.Player.IsFinished);
        Assert.False(rig.LeaderboardShown);
        Assert.Equal(0, rig.VictorySounds);
        Assert.True(rig.Bots[1]._isGame);
    }

    [Fact]
    public void An_obstacle_contact_after_the_finish_changes_nothing()
    {
        var rig = new FlowRig(rivals: 1);
        rig.Game.StartGame();
        rig.Game.PlayerOnFinish();

        rig.Game.FallPlayer(Push);
        // Longer than the two-second panel delay, so a crash that had been accepted would show its
        // panel by now.
        rig.Seconds(2.5f);

        Assert.False(rig.Race.Player.IsCrashed);
        Assert.False(rig.GameOverPanelComing);
        Assert.True(rig.FinishPanelComing);
        Assert.Equal(0, rig.RowShowingYou);
    }

    /// <summary>
    /// A second finish is not blocked: the sound plays again. What must hold is the place, with
    /// rival 1 at index 0 and the player still at index 1, which is also the first row reading
    /// "You".
    /// </summary>
    [Fact]
    public void A_repeated_finish_contact_runs_again_but_the_leaderboard_keeps_the_first_place()
    {
        var rig = new FlowRig(rivals: 2);
        rig.Game.StartGame();
        rig.Bots[1].OnFinish();
        rig.Game.PlayerOnFinish();

        rig.Game.PlayerOnFinish();

        Assert.Equal(2, rig.VictorySounds);
        Assert.Equal(1, rig.RowShowingYou);
        Assert.Equal(rig.PlayerCar, rig.Game._winnersList[1]);
    }
}
