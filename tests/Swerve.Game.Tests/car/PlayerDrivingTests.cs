/*
 * Checks how the player's car drives: its idle state and start-point search, its choice of speed,
 * its steering and drift, and the length of a speed bonus. A test builds a RaceRig, whose
 * constructor already steps one frame, so the start point is settled before the test body goes on.
 * Tests that need a moving car call Start, then set Lateral or call the player's methods, step
 * frames and read the follower, the speed display and the pivots. Unless a test passes its own
 * values, the expected numbers rest on the rig's defaults: top speed 10, border speed 6, band 2,
 * bonus 3 s.
 */
using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Car;

public class PlayerDrivingTests
{
    private static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Before_the_start_the_car_idles_at_its_start_point_and_its_frame_update_does_nothing()
    {
        // With samples 0.4 units apart, z = 20.3 lies 0.1 from the sample at 20.4 and 0.3 from the
        // one at 20.0, so the search takes 20.4, which is t = 20.4 / 200 = 0.102.
        var rig = new RaceRig(setUp: (_, r) => r.Car.Position = new Vector3(3f, 1f, 20.3f));
        // This is well outside the band of 2. A frame update that did its work before the start
        // would pull the car back to 2, so reading 5 after 30 frames shows that it did not.
        rig.Lateral = 5f;

        rig.Frames(30);

        Assert.Equal(SpeedMode.Stop, rig.Player.Mode);
        // The nearest sample of the first fifth: z = 200 t in steps of 0.4 units.
        Near(20.4f, rig.Car.Position.Z, 1e-3f);
        Near(0.102f, rig.Follower.T, 1e-5f);
        Assert.False(rig.Follower.IsRunning);
        Assert.Equal(0f, rig.Follower.Speed);
        Assert.Equal(5f, rig.Lateral);
        Assert.Equal(0f, rig.SpeedShown);
        Assert.Same(rig.EngineIdle, rig.Engine.Clip);
        Assert.True(rig.Engine.IsPlaying);
        Assert.Equal(0.6f, rig.Engine.Volume);
        Assert.All(rig.Animators, a => Assert.False(a.Enabled));
        Assert.Same(rig.RotatePivot, rig.Player._carRotatePivot);
        Assert.Same(rig.SpeedPivot, rig.Player._carSpeedPivot);
    }

    [Fact]
    public void The_start_sets_the_car_off_in_Low_at_full_speed_with_the_ride_engine_at_half_volume()
    {
        var rig = new RaceRig();
        rig.Start();

        Assert.Equal(SpeedMode.Low, rig.Player.Mode);
        Assert.Equal(SpeedMode.Low, rig.Player.LastSpeedMode);
        Assert.True(rig.Follower.IsRunning);
        Assert.Equal(10f, rig.Follower.Speed);
        Assert.Same(rig.EngineRide, rig.Engine.Clip);
        Assert.True(rig.Engine.IsPlaying);
        Assert.Equal(0.5f, rig.Engine.Volume);
        Assert.All(rig.Animators, a => Assert.True(a.Enabled));
        Assert.True(rig.LowSmoke.ActiveSelf);
        Assert.False(rig.Fire.ActiveSelf);

        rig.Frames(60);

        // Sixty frames of 1/60 s at speed 10 cover 10 units; the tolerance leaves room for one
        // frame's travel, about 0.17 units.
        Near(10f, rig.Car.Position.Z, 0.25f);
    }

    /// <summary>
    /// With a band of 2 the border zone begins beyond 0.85 × 2 = 1.7, and 1.7 itself still gives
    /// full speed. Past the band the place is clamped: 2.5 ends at 2 and -3 at -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(1.7f, 10f, 1.7f)]
    [InlineData(-1.7f, 10f, -1.7f)]
    [InlineData(1.71f, 6f, 1.71f)]
    [InlineData(-1.9f, 6f, -1.9f)]
    [InlineData(2.5f, 6f, 2f)]
    [InlineData(-3f, 6f, -2f)]
    public void Beyond_0_85_of_the_band_the_car_runs_at_border_speed_and_is_kept_within_the_band(float x, float speed, float keptAt)
    {
        var rig = new RaceRig();
        rig.Start();
        rig.Lateral = x;

        rig.Frames();

        Assert.Equal(speed, rig.Follower.Speed);
        // The display shows speed as a share of 15, the top speed of 10 plus the bonus of 5, so 10
        // reads as 0.667 and 6 as 0.4.
        Near(speed / 15f, rig.SpeedShown);
        Assert.Equal(keptAt, rig.Lateral);
    }

    /// <summary>
    /// A delta of 1 moves the car 85 / 60 = 1.4167 units, and twice the frame time doubles that. A
    /// delta of 4 would give 5.67 and is cut to the band of 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 1.4166667f)]
    [InlineData(1f, 1f / 30f, 2.8333333f)]
    [InlineData(-1f, 1f / 60f, -1.4166667f)]
    [InlineData(4f, 1f / 60f, 5f)]
    [InlineData(-4f, 1f / 60f, -5f)]
    public void A_drag_step_moves_the_car_by_85_times_the_frame_time_and_stops_at_the_band(float delta, float frameTime, float x)
    {
        FrameHook hook = null!;
        var rig = new RaceRig(borderLimit: 5f, setUp: (w, _) => hook = w.CreateObject("Steering").AddComponent<FrameHook>());
        // The action is attached after the rig's own first frame, so the car gets just the one
        // step below.
        hook.OnUpdate = () => rig.Player.AddHorizontalOffset(delta);

        rig.Frames(1, frameTime);

        Near(x, rig.Lateral);
    }

    [Fact]
    public void During_a_bonus_the_car_runs_at_max_plus_bonus_speed_anywhere_across_the_road()
    {
        var rig = new RaceRig();
        rig.Start();
        // Without a bonus 1.9 is past the 1.7 limit and would mean border speed 6, so 15 shows
        // that the bonus overrides the border rule.
        rig.Lateral = 1.9f;
        rig.Player.EnableSpeedBonus();

        rig.Frames();

        Assert.Equal(SpeedMode.SpeedBonus, rig.Player.Mode);
        Assert.Equal(15f, rig.Follower.Speed);
        Near(1f, rig.SpeedShown);
    }

    [Fact]
    public void A_bonus_ends_on_the_first_frame_its_time_is_below_zero_and_a_frame_at_exactly_zero_is_still_a_bonus()
    {
        var rig = new RaceRig(bonusTimer: 1.5f);
        rig.Start();
        rig.Player.EnableSpeedBonus();

        // Six frames of 0.25 s use up the 1.5 s exactly.
        rig.Frames(6, 0.25f);
        // Both 0.25 and 1.5 are exact in binary floating point, so the countdown reaches a true
        // zero and an exact comparison holds.
        Assert.Equal(0f, rig.Player._speedBonusTime);
        Assert.Equal(SpeedMode.SpeedBonus, rig.Player.Mode);
        Assert.Equal(15f, rig.Follower.Speed);
        Near(50f, rig.SpeedPivot.LocalEulerAngles.Z, 0.1f);

        rig.Frames(1, 0.25f);

        Assert.Equal(SpeedMode.Normal, rig.Player.Mode);
        Assert.Equal(10f, rig.Follower.Speed);
        Near(10f / 15f, rig.SpeedShown);
        Assert.Equal(0.6f, rig.Engine.Volume);
        Assert.False(rig.BonusFlames.ActiveSelf);
        Assert.True(rig.DefaultSmoke.ActiveSelf);
        // The fire lit at the bonus's start stays on.
        Assert.True(rig.Fire.ActiveSelf);

        rig.Frames(5, 0.25f);

        Near(Vector3.Zero, rig.SpeedPivot.LocalEulerAngles, 0.1f);
        Near(rig.PlayMarker.LocalPosition, rig.Rig.GameObject.LocalPosition, 0.01f);
    }

    [Fact]
    public void On_the_frame_a_bonus_ends_the_follower_gets_max_speed_times_the_bonus_heading_factor()
    {
        // The wide band keeps the drift from bringing in border speed, which would hide the
        // heading factor.
        var rig = new RaceRig(borderLimit: 100f, bonusTimer: 0.5f);
        rig.Start();
        rig.Player.StartControlByPlayer();
        rig.Player.MovePlayer(4f);
        rig.Player.EnableSpeedBonus();

        // The countdown runs 0.25, 0, -0.25, so the third frame ends the bonus. The speed on that
        // frame is still 10 × cos 20° = 9.397; the next frame uses the milder factor (1 + cos 20°)
        // / 2 = 0.9698.
        rig.Frames(3, 0.25f);
        Assert.Equal(SpeedMode.Normal, rig.Player.Mode);
        Near(10f * MathF.Cos(20f * MathF.PI / 180f), rig.Follower.Speed, 1e-3f);

        rig.Frames(1, 0.25f);
        Near(9.698f, rig.Follower.Speed, 1e-3f);
    }

    [Fact]
    public void A_second_pickup_restarts_the_countdown_and_the_speed_does_not_add_up()
    {
        var rig = new RaceRig(bonusTimer: 3f);
        rig.Start();
        rig.Player.EnableSpeedBonus();
        rig.Frames(8, 0.25f);

        rig.Player.EnableSpeedBonus();
        Assert.Equal(15f, rig.Player._currentSpeed);
        // Two of the three seconds were used up before the second pickup. Without a restart the
        // bonus would end on the fifth of these frames; with it, the twelfth brings the countdown
        // to exactly zero, which still counts as a bonus.
        rig.Frames(12, 0.25f);
        Assert.Equal(SpeedMode.SpeedBonus, rig.Player.Mode);
        Assert.Equal(15f, rig.Follower.Speed);

        rig.Frames(1, 0.25f);
        Assert.Equal(SpeedMode.Normal, rig.Player.Mode);
    }

    /// <summary>
    /// Each unit of delta turns the heading by 5 degrees from the 180 it had when the hold began: 4
    /// gives 200. A delta of 20 would give 280 and stops at 180 + 50 = 230.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(4f, 200f)]
    [InlineData(20f, 230f)]
    [InlineData(-20f, 130f)]
    public void Steering_turns_the_heading_from_where_the_hold_began_within_50_degrees_of_straight(float delta, float heading)
    {
        var rig = new RaceRig();
        rig.RotatePivot.LocalEulerAngles = new Vector3(5f, 180f, 7f);
        rig.Player.StartControlByPlayer();

        rig.Player.MovePlayer(delta);

        Assert.Equal(heading, rig.Player._currentAngleY);
        Assert.Equal(new Vector3(5f, heading, 7f), rig.RotatePivot.LocalEulerAngles);
    }

    /// <summary>
    /// A delta of 4 is 20 degrees off straight. The normal speed is 10 × (1 + cos 20°) / 2 = 9.698
    /// and the bonus speed 15 × cos 20° = 14.095, while the drift of 20 × sin 20° = 6.840 per
    /// second is the same in both.
    /// </summary>
    [Theory]
    [InlineData(4f, false, 9.698f, 6.840f)]
    [InlineData(-4f, false, 9.698f, -6.840f)]
    [InlineData(4f, true, 14.095f, 6.840f)]
    public void A_heading_off_straight_slows_the_car_and_makes_it_drift(float delta, bool bonus, float speed, float driftPerSecond)
    {
        var rig = new RaceRig(borderLimit: 100f);
        rig.Start();
        rig.Player.StartControlByPlayer();
        rig.Player.MovePlayer(delta);
        if (bonus) rig.Player.EnableSpeedBonus();

        rig.Frames(1, 0.25f);

        Near(speed, rig.Follower.Speed, 1e-3f);
        Near(driftPerSecond * 0.25f, rig.Lateral, 1e-3f);
    }

    [Fact]
    public void The_start_search_keeps_the_earliest_of_equally_near_samples()
    {
        // The first of ten pieces stands still at the origin, so the samples of the first tenth all lie there.
        var road = new Vector3[31];
        // Indices 0 to 3 stay at zero and make up the first cubic piece; the rest climb from z =
        // 3.33 to 90. Seen from z = -30 the samples at the origin tie at distance 30, so a later
        // equal one must not replace t = 0.
        for (int i = 4; i < road.Length; i++) road[i] = new Vector3(0f, 0f, (i - 3) * 10f / 3f);
        var rig = new RaceRig(road: road, setUp: (_, r) => r.Car.Position = new Vector3(0f, 0f, -30f));

        Assert.Equal(0f, rig.Player._closestPath);
        Assert.Equal(0f, rig.Follower.T);
        Assert.Equal(Vector3.Zero, rig.Car.Position);
    }

    [Fact]
    public void A_car_beyond_every_sample_keeps_the_far_default_and_stands_at_the_end_of_the_road()
    {
        // The searched samples end near z = 40, almost 20000 units away, too far for any to be
        // accepted. The default of 100 then goes to the follower, which places the car at the
        // road's end.
        var rig = new RaceRig(setUp: (_, r) => r.Car.Position = new Vector3(0f, 0f, 20000f));

        Assert.Equal(100f, rig.Player._closestPath);
        Assert.Equal(100f, rig.Follower.T);
        Near(new Vector3(0f, 0f, RaceRig.RoadLength), rig.Car.Position);
    }

    [Fact]
    public void A_release_before_any_press_still_speeds_up_the_animations()
    {
        var rig = new RaceRig();

        rig.Ui.FinishHolding();

        Assert.All(rig.Animators, a => Assert.Equal(1.5f, a.Speed));
    }

    [Fact]
    public void The_finish_position_is_the_road_at_0_97()
    {
        var rig = new RaceRig();

        Near(new Vector3(0f, 0f, 194f), rig.Player.GetFinishPosition());
    }
}
