/*
 * Plays whole races through the booted game and checks what a player would see and what gets
 * stored. Tests about input press and drag the pointer themselves, while those about coins,
 * bonuses and finishes leave the driving to the autopilot. Store prepares saved progress for tests
 * that begin at a later point, and ReachableObstacle picks the target for the crash. A button that
 * changes the scene takes effect in a following step, so the rig is stepped before the new scene
 * is checked.
 */
using System.Numerics;
using Swerve.Engine.Storage;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;

namespace Swerve.Game.Tests.Race;

public class WholeRaceTests
{
    [Fact]
    public void The_first_run_stores_level_1_and_no_money_and_opens_the_first_level()
    {
        var rig = new GameRig();
        Assert.Equal(1, rig.Host.Settings.GetInt("Level"));
        // Tells a stored zero from a missing entry, which the value alone may not.
        Assert.True(rig.Host.Settings.HasKey("Money"));
        Assert.Equal(0, rig.Host.Settings.GetInt("Money"));
        Assert.Equal("Sample 1", rig.Host.World.ActiveSceneName);
        Assert.Equal("1", rig.Hud._levelText.Text);
        Assert.Equal("0", rig.Hud._moneyPanelText.Text);
        Assert.False(rig.Controller.IsGame);
    }

    [Fact]
    public void A_tap_counts_down_three_two_one_go_and_starts_the_race()
    {
        var rig = new GameRig();
        rig.StepSeconds(1f);
        Assert.Equal(SpeedMode.Stop, rig.Player.Mode);
        var start = rig.CarPosition;
        rig.Click(rig.Button("Play Button"));
        var seen = new List<string>();
        // Up to 240 frames, or 4 s, for the countdown; if the race has not begun by then, the
        // comparison of the texts fails.
        for (int i = 0; i < 240 && !rig.Controller.IsGame; i++)
        {
            // Records a text when it differs from the last, since each one stays up for many
            // frames.
            if (seen.Count == 0 || seen[^1] != rig.CountdownText) seen.Add(rig.CountdownText);
            rig.Step();
        }
        // The loop ends as soon as the race is on, so the text of that last frame has to be added
        // here. It also shows that GO does not appear before the race begins.
        seen.Add(rig.CountdownText);
        Assert.Equal(new[] { "3", "2", "1", "GO" }, seen);
        Assert.False(rig.Hud._startPanel.ActiveSelf);
        Assert.True(rig.Hud._controlPanel.ActiveSelf);
        rig.StepSeconds(1f);
        Assert.Equal(SpeedMode.Low, rig.Player.Mode);
        Assert.True(rig.CarPosition.Z > start.Z + 10f, $"the car should be under way, at {rig.CarPosition}");
    }

    [Fact]
    public void A_press_before_go_does_not_steer_and_a_drag_to_the_right_moves_the_car_right()
    {
        var rig = new GameRig();
        rig.Host.Press(540f, 1500f);
        rig.Step(10);
        rig.Host.Move(700f, 1500f);
        rig.Step(10);
        // The pointer is let go before the race starts, so this drag cannot carry over into the
        // one measured below.
        rig.Host.Release();
        rig.Step();
        Assert.Equal(0f, rig.CarX);
        rig.StartRace();
        rig.Host.Press(540f, 1500f);
        rig.Step();
        // Five moves of 20 px make 100 px in all, which should bring the car about 2.19 units to
        // the right.
        for (int i = 1; i <= 5; i++)
        {
            rig.Host.Move(540f + 20f * i, 1500f);
            rig.Step();
        }
        rig.Host.Release();
        rig.Step();
        // Each 20 px of a 1080 px screen is 20 / 64.8 of a drag unit, worth 85 / 60 units of road at 60 frames a second.
        Assert.Equal(5 * (20f / 64.8f) * 85f / 60f, rig.CarX, 2);
    }

    [Fact]
    public void Coins_collected_are_stored_and_shown_and_a_speed_pickup_gives_a_bonus_that_ends()
    {
        var rig = new GameRig();
        Assert.True(rig.AutoplayUntil(() => rig.Host.Settings.GetInt("Money") >= 3, 60f), "the autopilot should collect coins");
        // The panel must match whatever is stored, as the autopilot may have taken several coins
        // by the time the wait ends.
        Assert.Equal(rig.Host.Settings.GetInt("Money").ToString(), rig.Hud._moneyPanelText.Text);
        Assert.True(rig.AutoplayUntil(() => rig.Player.Mode == SpeedMode.SpeedBonus, 60f), "the autopilot should take the speed pickup");
        float bonusSpeed = rig.Player._mySpline.Speed;
        Assert.Equal(rig.Player._maxSpeed + rig.Player._speedBonusAmount, bonusSpeed, 3);
        // Waits for the bonus time plus half a second, so a bonus that does not run out fails
        // here.
        Assert.True(rig.AutoplayUntil(() => rig.Player.Mode == SpeedMode.Normal, rig.Player._speedBonusTimer + 0.5f));
        Assert.True(rig.Player._mySpline.Speed <= rig.Player._maxSpeed + 1e-3f);
    }

    [Fact]
    public void An_obstacle_crashes_the_car_the_game_over_panel_follows_and_restart_keeps_the_level()
    {
        // Without speed pickups on the road the car cannot be in a bonus when it meets the obstacle.
        var level = SampleLevels.Short();
        level.SpeedCount = 0;
        var rig = new GameRig(settings: Store(level: 1, money: 7), levels: new[] { level, SampleLevels.Second() });
        rig.StartRace();
        // Chosen once, before driving, so the steering below holds to one obstacle while the car
        // moves on.
        var target = ReachableObstacle(rig);
        var controller = rig.Controller;
        // Steers for at most 1800 steps, about 30 s, and stops when the crash ends the game.
        for (int i = 0; i < 60 * 30 && controller.IsGame; i++) rig.SteerToward(target.Position.X);
        Assert.False(controller.IsGame);
        Assert.NotEqual(SpeedMode.SpeedBonus, rig.Player.Mode);
        // A null parent means the camera has let go of the car and does not tumble along with the
        // wreck.
        Assert.Null(rig.CarModelParentOfCamera());
        var crashAt = rig.CarPosition;
        // The panel is due 2 s after the crash: still hidden at 1.9 s, and in its final place at
        // 2.1 s plus the animation time.
        rig.StepSeconds(1.9f);
        Assert.False(rig.Hud._gameOverPanel.ActiveSelf);
        rig.StepSeconds(0.2f + rig.Hud._uiAnimationTime);
        Assert.True(rig.Hud._gameOverPanel.ActiveSelf);
        Assert.Equal(rig.Hud._gameOverPanelPos, rig.Hud._gameOverPanel.LocalPosition);
        // The car has moved since the crash, so the wreck was not frozen on the spot.
        Assert.NotEqual(crashAt, rig.CarPosition);
        Assert.False(rig.Hud._leaderBoard.ActiveSelf);
        rig.StepSeconds(4f);
        Assert.True(rig.CarPosition.Y > crashAt.Y - 3f, $"the wreck should come to rest on the ground, not fall through it: {rig.CarPosition}");

        rig.Click(rig.Button("Restart Button"));
        rig.Step();
        // A different controller shows that the scene was loaded anew, not just reset.
        Assert.NotSame(controller, GameController.Instance);
        Assert.Equal("Sample 1", rig.Host.World.ActiveSceneName);
        Assert.Equal(1, rig.Host.Settings.GetInt("Level"));
        Assert.Equal(SpeedMode.Stop, rig.Player.Mode);
    }

    [Fact]
    public void A_finish_shows_the_leaderboard_in_finishing_order_and_continue_advances_and_wraps()
    {
        var rig = new GameRig();
        Assert.True(rig.AutoplayUntil(() => rig.Controller._winnersList.Contains(rig.Player.GameObject), 120f), "the autopilot should finish");
        var winners = rig.Controller._winnersList;
        int place = winners.IndexOf(rig.Player.GameObject);
        // The list holds three entries as soon as the player is in it, so the leaderboard can fill
        // its rows without waiting for cars still on the road.
        Assert.Equal(3, winners.Count);
        Assert.True(rig.Hud._leaderBoard.ActiveSelf);
        for (int i = 0; i < winners.Count; i++)
        {
            // The player's row has fixed content, the name You with its own flag and a green back;
            // the other rows must repeat what the bot itself carries.
            if (i == place)
            {
                Assert.Equal("You", rig.Hud._playersNicknames[i].Text);
                Assert.Same(rig.Hud._usaFlag, rig.Hud._playersFlags[i].Sprite);
                Assert.Same(rig.Hud._greenBack, rig.Hud._playersBack[i].Sprite);
                continue;
            }
            var bot = winners[i].GetComponent<Bot>()!;
            Assert.Equal(bot.MyNickname.Text, rig.Hud._playersNicknames[i].Text);
            Assert.Contains(bot.MyNickname.Text, bot._nicknamesCollection);
            Assert.Same(bot.MyFlag.Sprite, rig.Hud._playersFlags[i].Sprite);
            Assert.Same(rig.Hud._whiteBack, rig.Hud._playersBack[i].Sprite);
        }
        Assert.False(rig.Hud._winPanel.ActiveSelf);
        // The win panel follows the finish by about 2 s and then slides in, so the wait covers the
        // delay, a small margin and the animation.
        rig.StepSeconds(2.1f + rig.Hud._uiAnimationTime);
        Assert.True(rig.Hud._winPanel.ActiveSelf);
        Assert.Equal(rig.Hud._winPanelPos, rig.Hud._winPanel.LocalPosition);

        rig.Click(rig.Button("Continue Button"));
        rig.Step();
        Assert.Equal(2, rig.Host.Settings.GetInt("Level"));
        Assert.Equal("Sample 2", rig.Host.World.ActiveSceneName);

        Assert.True(rig.AutoplayUntil(() => rig.Controller._winnersList.Contains(rig.Player.GameObject), 120f));
        rig.StepSeconds(2.1f + rig.Hud._uiAnimationTime);
        var button = rig.Button("Continue Button");
        rig.Click(button);
        // The stored level goes on counting to 3 although there are two sample levels; the scene
        // alone wraps back to the first.
        Assert.Equal(3, rig.Host.Settings.GetInt("Level"));
        rig.Step();
        Assert.Equal("Sample 1", rig.Host.World.ActiveSceneName);
    }

    [Fact]
    public void Continue_pressed_twice_before_the_next_scene_advances_the_level_once()
    {
        var rig = new GameRig();
        Assert.True(rig.AutoplayUntil(() => rig.Controller._winnersList.Contains(rig.Player.GameObject), 120f));
        rig.StepSeconds(2.1f + rig.Hud._uiAnimationTime);
        // Called directly and not through Click, which steps frames and could let the next scene
        // load between the two. Here both calls fall in the same frame, and the second must not
        // raise the level to 3.
        rig.Hud.ContinueButtonClick();
        rig.Hud.ContinueButtonClick();
        rig.Step(2);
        Assert.Equal(2, rig.Host.Settings.GetInt("Level"));
        Assert.Equal("Sample 2", rig.Host.World.ActiveSceneName);
    }

    /// <summary>
    /// Levels count from 1, so 2 opens the second sample and 3 wraps round to the first; zero and
    /// negative values open the first too.
    /// </summary>
    [Theory]
    [InlineData(2, "Sample 2")]
    [InlineData(3, "Sample 1")]
    [InlineData(0, "Sample 1")]  // a damaged store reads as level 1 rather than indexing before the list
    [InlineData(-5, "Sample 1")]
    public void A_later_start_resumes_the_stored_level(int level, string scene)
    {
        var rig = new GameRig(settings: Store(level, money: 12));
        Assert.Equal(scene, rig.Host.World.ActiveSceneName);
        // The stored money must survive the boot, which writes a zero only on a first run.
        Assert.Equal(12, rig.Host.Settings.GetInt("Money"));
        Assert.Equal("12", rig.Hud._moneyPanelText.Text);
    }

    private static SettingsStore Store(int level, int money)
    {
        // Both entries are set, so the game finds earlier progress and does not start as on a
        // first run.
        var store = SettingsStore.InMemory();
        store.SetInt("Level", level);
        store.SetInt("Money", money);
        return store;
    }

    private static Swerve.Engine.Scene.GameObject ReachableObstacle(GameRig rig)
    {
        Swerve.Engine.Scene.GameObject? best = null;
        foreach (var o in rig.Host.World.Objects)
        {
            // Takes the obstacle nearest the middle of the road in x, the easiest to steer into;
            // on a tie the first one found stays. Templates are left out because they are patterns
            // for copies and do not stand on the road.
            if (o.Tag == "Obstacle" && !o.IsTemplate && (best == null || MathF.Abs(o.Position.X) < MathF.Abs(best.Position.X))) best = o;
        }
        // Fails with a clear message when the level has no obstacle, instead of letting the crash
        // test drive on without a target.
        return best ?? throw new InvalidOperationException("The level laid out no obstacle.");
    }
}
