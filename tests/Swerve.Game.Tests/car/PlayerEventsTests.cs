/*
 * Checks what the player's car does on one-off events: a crash, a speed pickup and the finish.
 * Racing supplies a car that is already under way, a test fires one or two events by calling the
 * player directly, and then steps frames of fixed length to reach the moments at which delayed
 * effects are due. Counting frames stands for measuring time, so the frame counts depend on the
 * Frame constant. Besides the car's motion the tests read the particles, the engine sound, the
 * haptic pulses and the camera rig.
 */
using System.Numerics;
using Swerve.Engine.Haptics;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Car;

public class PlayerEventsTests
{
    /// <summary>
    /// Twenty of these frames make one second, so 19 frames stop just short of a one-second delay
    /// and the 20th reaches it.
    /// </summary>
    private const float Frame = 0.05f;

    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Gives the smallest turn between two angles in degrees, from 0 to 180, whichever way round
    /// they come. For 10 and 350 the difference is -340, adding 540 gives 200, and 200 - 180 leaves
    /// 20. A plain subtraction would fail where Euler angles wrap at 360.
    /// </summary>
    private static float AngleGap(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    /// <summary>
    /// The ten frames after the start put half a second of driving behind the car, so an event
    /// meets it in Low mode with engine, smoke and animations on.
    /// </summary>
    private static RaceRig Racing(float bonusTimer = 3f)
    {
        var rig = new RaceRig(bonusTimer: bonusTimer);
        rig.Start();
        rig.Frames(10, Frame);
        return rig;
    }

    [Fact]
    public void A_crash_hands_the_car_to_physics_with_an_upward_kick_and_shuts_everything_down()
    {
        var rig = Racing();
        // The fitter sits on the rotate pivot: the crash drops what it carries, the speed pivot and the car's looks.
        var looks = rig.SpeedPivot.GetChild(0);
        rig.SpeedPivot.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
        looks.LocalPosition = new Vector3(0.3f, 0.1f, 0f);

        rig.Player.StopAndFall(new Vector3(3f, 0f, 4f));

        Assert.True(rig.Player.IsCrashed);
        // The horizontal parts of the given vector pass through unchanged and 5 is put on the
        // upward axis, so (3, 0, 4) becomes (3, 5, 4).
        Assert.Equal(new Vector3(3f, 5f, 4f), rig.Body.Velocity);
        Assert.False(rig.Follower.Enabled);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Body.UseGravity);
        Assert.False(rig.Fitter.Enabled);
        Assert.Equal(Vector3.Zero, rig.SpeedPivot.LocalPosition);
        Assert.Equal(Vector3.Zero, looks.LocalPosition);
        Assert.All(rig.Animators, a => Assert.False(a.Enabled));
        Assert.False(rig.Engine.IsPlaying);
        Assert.False(rig.DefaultSmoke.ActiveSelf);
        Assert.False(rig.LowSmoke.ActiveSelf);
        Assert.False(rig.Fire.ActiveSelf);
        Assert.True(rig.FinishFire.ActiveSelf);
        Assert.Equal([HapticPulse.Medium], rig.Haptics.Pulses);
        // The crash leaves the speed mode alone, so IsCrashed and not Mode tells a wreck from a
        // driving car.
        Assert.Equal(SpeedMode.Low, rig.Player.Mode);
    }

    [Fact]
    public void The_wreck_turns_90_degrees_about_its_z_axis_from_0_1_s_to_0_6_s()
    {
        var rig = Racing();
        float startZ = rig.Car.LocalEulerAngles.Z;

        rig.Player.StopAndFall(new Vector3(3f, 0f, 4f));
        // At 0.05 s the delay of 0.1 s is still running, so the angle must not have moved.
        rig.Frames(1, Frame);
        Near(0f, AngleGap(startZ, rig.Car.LocalEulerAngles.Z));

        rig.Frames(1, Frame);
        // The wide range only asks that the turn has begun and is far from done, without fixing
        // its easing.
        Assert.InRange(AngleGap(startZ, rig.Car.LocalEulerAngles.Z), 1f, 20f);

        rig.Frames(10, Frame);
        // Twelve frames make 0.6 s, the 0.1 s delay plus the 0.5 s turn. The expected angle is
        // startZ - 90, so a turn the other way would fail.
        Near(0f, AngleGap(startZ - 90f, rig.Car.LocalEulerAngles.Z), 0.5f);
    }

    [Fact]
    public void One_second_after_the_crash_the_wheels_vanish_and_the_crash_sounds_at_0_6()
    {
        var rig = Racing();
        double crashedAt = rig.World.Clock.Time;

        rig.Player.StopAndFall(new Vector3(3f, 0f, 4f));
        // This is 0.95 s, the last frame before the delayed effects are due.
        rig.Frames(19, Frame);
        Assert.All(rig.Wheels, w => Assert.True(w.ActiveSelf));
        Assert.Empty(rig.OneShots(rig.CrashClip));

        rig.Frames(1, Frame);

        Assert.All(rig.Wheels, w => Assert.False(w.ActiveSelf));
        var crash = Assert.Single(rig.OneShots(rig.CrashClip));
        Assert.Equal(0.6f, crash.Volume, 1e-5f);
        Assert.Equal(crashedAt + 1.0, crash.Time, 1e-4);
    }

    [Fact]
    public void A_speed_pickup_boosts_the_car_tilts_its_body_and_lights_the_bonus_effects()
    {
        var rig = Racing();

        rig.Player.EnableSpeedBonus();

        Assert.Equal(SpeedMode.SpeedBonus, rig.Player.Mode);
        Assert.Equal(15f, rig.Player._currentSpeed);
        Assert.Equal(3f, rig.Player._speedBonusTime);
        Assert.Equal(1f, rig.Engine.Volume);
        Assert.True(rig.BonusFlames.ActiveSelf);
        Assert.False(rig.DefaultSmoke.ActiveSelf);
        Assert.True(rig.Fire.ActiveSelf);

        // One second is enough for the tilt and the camera to settle, and the 3 s bonus is still
        // running.
        rig.Frames(20, Frame);

        Near(new Vector3(0f, 0f, 50f), rig.SpeedPivot.LocalEulerAngles, 0.1f);
        // The camera glides back to its start pose for the bonus.
        Near(rig.StartMarker.LocalPosition, rig.Rig.GameObject.LocalPosition, 0.01f);
    }

    [Fact]
    public void After_the_finish_the_car_coasts_at_7_for_one_second_and_then_stands()
    {
        var rig = Racing();

        rig.Player.StopOnFinish();

        Assert.True(rig.Player.IsFinished);
        Assert.False(rig.Engine.IsPlaying);
        Assert.False(rig.LowSmoke.ActiveSelf);
        Assert.False(rig.Fire.ActiveSelf);
        Assert.True(rig.FinishSparks.ActiveSelf);
        Assert.True(rig.FinishFire.ActiveSelf);
        Assert.Equal([HapticPulse.Success], rig.Haptics.Pulses);

        float startT = rig.Follower.T;
        for (int i = 0; i < 19; i++)
        {
            rig.Frames(1, Frame);
            Assert.Equal(7f, rig.Follower.Speed);
            Assert.True(rig.Follower.Enabled);
        }
        rig.Frames(1, Frame);
        Assert.False(rig.Follower.Enabled);
        float stoppedT = rig.Follower.T;
        // One second at speed 7 covers 7 of 200 units, or 0.035 of the track. The tolerance of
        // 0.002 allows for one frame's travel, 0.00175.
        Near(7f / RaceRig.RoadLength, stoppedT - startT, 0.002f);

        rig.Frames(20, Frame);
        Assert.Equal(stoppedT, rig.Follower.T);
        Assert.True(rig.FinishSparks.ActiveSelf);
    }

    [Fact]
    public void A_bonus_that_runs_out_after_the_finish_ends_its_effects_but_leaves_the_car_coasting()
    {
        var rig = Racing(bonusTimer: 0.5f);
        rig.Player.EnableSpeedBonus();
        rig.Player.StopOnFinish();

        // Eleven frames make 0.55 s: past the 0.5 s bonus but within the one-second coast, so both
        // states can be seen together.
        rig.Frames(11, Frame);

        Assert.Equal(SpeedMode.Normal, rig.Player.Mode);
        // The end of a bonus normally sets top speed 10; after the finish the coasting speed has
        // to win.
        Assert.Equal(7f, rig.Follower.Speed);
        Assert.False(rig.BonusFlames.ActiveSelf);
        Assert.True(rig.DefaultSmoke.ActiveSelf);

        rig.Frames(20, Frame);
        Assert.False(rig.Follower.Enabled);
        Near(rig.PlayMarker.LocalPosition, rig.Rig.GameObject.LocalPosition, 0.01f);
    }
}
