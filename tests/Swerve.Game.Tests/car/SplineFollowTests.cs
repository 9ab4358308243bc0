/*
 * Checks how SplineFollow drives a car along a Spline: where each physics step puts it, how far
 * the parameter t moves, and what happens at either end of the road. Most cases build a
 * FollowerScene on a curve from Tracks, call Run with a starting t and a speed, take physics
 * steps, then read the follower, the car and the recorded progress reports. A step places the car
 * at the current t first and advances t afterwards, so expected positions lag one step behind
 * expected parameters. Crossing an end is therefore acted on only in the next step, which stops
 * the follower, wraps t or changes curve.
 */
using System.Numerics;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Car;

public class SplineFollowTests
{
    /// <summary>
    /// The expected numbers below rest on a step of 0.02 s: at speed 5 on a derivative of 10, t
    /// moves by 0.02 * 5 / 10 = 0.01. A different fixed step would break the literals, not only the
    /// formulas that use this constant.
    /// </summary>
    private const float Step = GameClock.FixedStep;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void Near(float expected, float actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void On_its_first_frame_the_follower_waits_where_the_controller_put_it()
    {
        var scene = FollowerScene.Create(Tracks.Straight(2, 10f), setUp: f => f.GameObject.Position = new Vector3(5, 5, 5));
        scene.PhysicsStep(10);
        Assert.False(scene.Follower.IsRunning);
        Assert.Same(scene.Track, scene.Follower.GetSpline);
        Assert.Equal(new Vector3(5, 5, 5), scene.Car.Position);
        Assert.Equal(0f, scene.Follower.T);
    }

    [Fact]
    public void Without_a_curve_the_follower_logs_and_switches_itself_off()
    {
        // Built by hand, because this case needs a follower that has no spline assigned at all.
        var host = new HeadlessHost();
        SplineFollow follower = null!;
        host.Build(world =>
        {
            follower = world.CreateObject("Car").AddComponent<SplineFollow>();
            follower.GameObject.Position = new Vector3(1, 2, 3);
        });
        host.Step(Step);
        // Set only after the first frame, so an unchanged t and position after ten more steps show
        // that the disabled follower ignores even IsRunning = true.
        follower.T = 0.5f;
        follower.IsRunning = true;
        host.Step(Step, 10);

        Assert.True(host.Log.Contains(LogLevel.Error, "Set Spline Field!"));
        Assert.False(follower.Enabled);
        Assert.Equal(new Vector3(1, 2, 3), follower.GameObject.Position);
        Assert.Equal(0.5f, follower.T);
    }

    [Theory]
    [InlineData(1f, 0.01f)]
    [InlineData(2f, 0.005f)]
    public void A_step_covers_speed_times_step_in_world_units(float trackScale, float advance)
    {
        // Four pieces with a derivative of 10 each: 40 per whole track at scale 1.
        var scene = FollowerScene.Create(Tracks.Straight(4, 10f));
        // Doubling the scale doubles the world length per unit of t, so the same 20 * 0.02 = 0.4
        // units is 0.4 / 40 = 0.01 of the track at scale 1 but 0.4 / 80 = 0.005 at scale 2.
        scene.Track.GameObject.LocalScale = new Vector3(trackScale);
        scene.Run(0.3f, 20f);
        scene.PhysicsStep();

        Near(0.3f + advance, scene.Follower.T);
        // The car stands where the step began, not where it ends.
        Near(new Vector3(0, 0, 12f * trackScale), scene.Car.Position);
    }

    [Fact]
    public void The_car_faces_along_the_road_and_rolls_with_its_twist()
    {
        // Equal twists at both junctions keep the roll at 90 degrees along the whole piece, so the
        // result does not depend on where the car stands.
        var twists = new[] { new ControlPointData(90, 0, 0), new ControlPointData(90, 0, 0) };
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f), twists: twists);
        // The yaw turns the road from +z to +x; halfway along its 10 units the car must then stand
        // at x = 5.
        scene.Track.GameObject.LocalEulerAngles = new Vector3(0, 90, 0);
        scene.Run(0.5f, 5f);
        scene.PhysicsStep();

        Near(new Vector3(5, 0, 0), scene.Car.Position);
        Near(Vector3.UnitX, scene.Car.Forward);
        // A roll of 90 degrees about +x tips the car's roof from up to +z.
        Near(Vector3.UnitZ, scene.Car.Up);
    }

    [Fact]
    public void On_a_bend_the_car_is_placed_and_turned_by_the_curve()
    {
        var scene = FollowerScene.Create(Tracks.Ring(20f), loop: true);
        scene.Run(0.3f, 5f);
        scene.PhysicsStep();

        Near(scene.Track.GetPoint(0.3f), scene.Car.Position);
        Near(scene.Track.GetDirection(0.3f), scene.Car.Forward);
        // The ring is flat and has no twist, so the turn must come from heading alone and leave
        // the roof pointing up.
        Assert.True(scene.Car.Up.Y > 0.999f, $"up {scene.Car.Up}");
    }

    [Fact]
    public void At_speed_zero_the_car_keeps_its_parameter_but_is_placed_again_every_step()
    {
        var scene = FollowerScene.Create(Tracks.Ring(20f), loop: true);
        scene.Run(0.3f, 0f);
        scene.PhysicsStep();
        // Knock the car off the road in both position and rotation; only a fresh placement in the
        // next step can bring it back, since t does not move at speed 0.
        scene.Car.Position = new Vector3(100, 100, 100);
        scene.Car.LocalEulerAngles = new Vector3(30, 60, 90);
        scene.PhysicsStep();

        Assert.Equal(0.3f, scene.Follower.T);
        Near(scene.Track.GetPoint(0.3f), scene.Car.Position);
        Near(scene.Track.GetDirection(0.3f), scene.Car.Forward);
    }

    [Fact]
    public void Switching_off_mid_road_freezes_the_car_and_switching_on_resumes_from_there()
    {
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f));
        scene.Run(0.2f, 5f);
        scene.PhysicsStep(3);
        float t = scene.Follower.T;
        scene.Follower.IsRunning = false;
        // A running follower would overwrite this position in its next step, so the marker
        // surviving five steps proves that placement stops along with the advance.
        scene.Car.Position = new Vector3(7, 7, 7);
        scene.PhysicsStep(5);
        Assert.Equal(t, scene.Follower.T);
        Assert.Equal(new Vector3(7, 7, 7), scene.Car.Position);

        scene.Follower.IsRunning = true;
        scene.PhysicsStep();
        // The resumed step begins at the saved t, 0.2 + 3 * 0.01 = 0.23, so the car returns to z =
        // 2.3 and the time spent switched off adds nothing.
        Near(new Vector3(0, 0, 10f * t), scene.Car.Position);
        Near(t + 0.01f, scene.Follower.T);
    }

    [Theory]
    [InlineData(0.985f, 5f, 1f)]
    [InlineData(0.015f, -5f, 0f)]
    public void An_open_road_ends_one_step_late_at_its_end_point(float start, float speed, float end)
    {
        // One piece with a derivative of 10: a step at speed 5 moves t by 0.01.
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f));
        scene.Run(start, speed);
        // Forward, the first step places at 0.985 and moves t to 0.995; the second places at 0.995
        // and moves t to 1.005. The end is now crossed, but the car still stands at z = 9.95.
        scene.PhysicsStep(2);
        Assert.True(scene.Follower.IsRunning, "the step that crosses the end still advances");
        Near(new Vector3(0, 0, 10f * (start + 0.01f * MathF.Sign(speed))), scene.Car.Position);

        scene.PhysicsStep();
        Assert.False(scene.Follower.IsRunning);
        // Compared exactly: t is set to the end value itself, so the overshoot of 0.005 must not
        // remain.
        Assert.Equal(end, scene.Follower.T);
        Near(new Vector3(0, 0, 10f * end), scene.Car.Position);

        // Once finished, the follower must leave the car to others, so a moved car stays where it
        // was put.
        scene.Car.Position = new Vector3(3, 3, 3);
        scene.PhysicsStep(5);
        Assert.Equal(new Vector3(3, 3, 3), scene.Car.Position);
        Assert.False(scene.Follower.IsRunning);
    }

    [Fact]
    public void A_finished_follower_switched_on_again_starts_over_at_its_offset()
    {
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f));
        scene.Run(0.995f, 5f);
        scene.PhysicsStep(2);
        Assert.False(scene.Follower.IsRunning);

        // Changed only after the finish, so the restart has to read the offset at that moment:
        // 1.25 becomes 0.25, the car stands at z = 2.5 and the same step moves t on to 0.26.
        scene.Follower.Offset = 1.25f;
        scene.Follower.IsRunning = true;
        scene.PhysicsStep();
        Assert.True(scene.Follower.IsRunning);
        Near(new Vector3(0, 0, 2.5f), scene.Car.Position);
        Near(0.26f, scene.Follower.T);
    }

    /// <summary>
    /// The expected values follow the C# remainder, which takes the sign of the dividend: -1.75 % 1
    /// is -0.75, not 0.25. A whole offset such as 2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(-0.25f, -0.25f)]
    [InlineData(-1.75f, -0.75f)]
    public void A_restart_begins_at_the_offset_modulo_one_keeping_its_sign(float offset, float t)
    {
        var other = Tracks.Straight(1, 10f, new Vector3(50, 0, 0));
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f));
        var second = Tracks.Build(scene.Host.World, other, name: "Second");
        // Assigning Spline only names the next curve; Restart makes it current at once, with no
        // physics step between the call and the checks.
        scene.Follower.Spline = second;
        scene.Follower.Offset = offset;
        scene.Follower.Restart();

        Assert.Equal(t, scene.Follower.T, 5);
        Assert.True(scene.Follower.IsRunning);
        Assert.Same(second, scene.Follower.GetSpline);
    }

    [Theory]
    [InlineData(0.9995f, 100f)]
    [InlineData(0.0005f, -100f)]
    public void A_closed_road_wraps_around_and_keeps_running(float start, float speed)
    {
        var scene = FollowerScene.Create(Tracks.Ring(20f), loop: true);
        scene.Run(start, speed);
        // Speed 100 covers 2 units per step, about 0.015 of this ring, so one step from either
        // start is enough to leave the 0 to 1 range.
        scene.PhysicsStep();
        float beyond = scene.Follower.T;
        Assert.True(beyond is > 1f or < 0f, $"t {beyond}");

        // Beyond the range the curve gives the velocity of its nearest end. Multiplying by the
        // piece count turns the derivative per piece into the derivative per whole track, which is
        // what t runs over.
        float d = scene.Track.GetVelocity(beyond).Length() * scene.Track.CurveCount;
        scene.PhysicsStep();
        Assert.True(scene.Follower.IsRunning);
        // The wrapping step shifts t by one whole lap and still makes its normal advance, while
        // the car is placed at the end it has just reached.
        Near(beyond - MathF.Sign(speed) + Step * speed / d, scene.Follower.T);
        Near(speed > 0 ? scene.Track.GetPoint(1f) : scene.Track.GetPoint(0f), scene.Car.Position);
    }

    [Fact]
    public void Looping_on_an_open_road_runs_on_with_the_wrapped_parameter()
    {
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f), setUp: f => f.IsLoop = true);
        scene.Run(0.995f, 5f);
        scene.PhysicsStep(2);

        Assert.True(scene.Follower.IsRunning);
        // The overshoot is kept: 0.995 goes to 1.005, wraps to 0.005 and advances by 0.01 in the
        // same step.
        Near(0.015f, scene.Follower.T);
        Assert.Same(scene.Track, scene.Follower.GetSpline);
    }

    [Fact]
    public void A_looping_follower_changes_curve_only_when_the_current_one_ends()
    {
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f), setUp: f =>
        {
            f.IsLoop = true;
            f.Offset = 1.25f;
        });
        var next = Tracks.Build(scene.Host.World, Tracks.Straight(1, 10f, new Vector3(50, 0, 0)), name: "Next");
        scene.Run(0.5f, 50f);
        // Assigned while the follower is under way, so it must wait; X stays 0 on the old road and
        // becomes 50 on the new one, which shows at once which curve placed the car.
        scene.Follower.Spline = next;

        int steps = 0;
        // The limit of 20 steps turns a follower that never changes curve into a failure instead
        // of an endless loop.
        while (scene.Follower.GetSpline != next)
        {
            Assert.True(++steps < 20, "the follower never changed curve");
            scene.PhysicsStep();
            Assert.Equal(0f, scene.Car.Position.X);
        }
        // The step that changed curve stood at the old curve's end point.
        Near(new Vector3(0, 0, 10), scene.Car.Position);
        // At 0.1 per step, five steps bring t from 0.5 to about 1, so the sixth is the earliest
        // that can find the end; rounding may cost one more.
        Assert.True(steps >= 6, $"changed after {steps} steps");
        // Unlike a wrap on the same curve, the changing step sets t to the offset's remainder and
        // does not advance it, hence the exact comparison.
        Assert.Equal(0.25f, scene.Follower.T);
        Assert.True(scene.Follower.IsRunning);

        scene.PhysicsStep();
        Near(new Vector3(50, 0, 2.5f), scene.Car.Position);
    }

    /// <summary>
    /// Slot -1 means that no report is expected. In the game a bot uses its own number and the
    /// player slot 0, even when a bot number is set; outside the game nothing is reported.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, 2)]
    [InlineData(true, false, 2, 0)]
    [InlineData(false, true, 2, -1)]
    [InlineData(false, false, 0, -1)]
    public void Each_step_reports_the_car_to_its_progress_bar_slot(bool useInGame, bool isBot, int botNum, int slot)
    {
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f), setUp: f =>
        {
            f._useInGame = useInGame;
            f._isBot = isBot;
            f._botNum = botNum;
        });
        scene.Run(0.3f, 5f);
        scene.PhysicsStep(2);

        if (slot < 0)
        {
            Assert.Empty(scene.Ui.Progress);
            return;
        }
        Assert.Equal(2, scene.Ui.Progress.Count);
        Assert.All(scene.Ui.Progress, p => Assert.Equal(slot, p.Slot));
        // The report carries the parameter the car was placed at, before the step's advance.
        Assert.Equal(0.3f, scene.Ui.Progress[0].T);
        Near(0.31f, scene.Ui.Progress[1].T);
    }

    [Fact]
    public void A_waiting_follower_reports_nothing()
    {
        // Reporting is switched on here, so the empty list can only come from the follower never
        // having been started.
        var scene = FollowerScene.Create(Tracks.Straight(1, 10f), setUp: f => f._useInGame = true);
        scene.PhysicsStep(5);
        Assert.Empty(scene.Ui.Progress);
    }

    [Fact]
    public void Over_a_long_drive_the_car_covers_speed_times_time_along_the_road()
    {
        const float speed = 20f;
        const int frames = 10_000;
        // Shorter than the fixed step and no divisor of it, so frames and physics steps drift
        // against each other as they would in play.
        const float frameTime = 1f / 60f;
        var twists = new ControlPointData[81];
        // One entry per junction, 80 pieces plus one. The alternating roll must not affect the
        // distance covered.
        for (int i = 0; i < twists.Length; i++) twists[i] = new ControlPointData(i % 2 == 0 ? 0f : 15f, 0.2f, 0.8f);
        var scene = FollowerScene.Create(Tracks.Hilly(80, 60f), twists: twists);
        scene.Run(0f, speed);

        // Ten thousand small distances are summed in double, because rounding in a float sum could
        // eat into the 1 percent tolerance.
        double covered = 0;
        // The first frame only sets the baseline; position and clock are both read after it, so
        // start-up is left out of both sides.
        scene.Host.Step(frameTime);
        var last = scene.Car.Position;
        double begun = scene.Host.World.Clock.Time;
        for (int i = 1; i < frames; i++)
        {
            scene.Host.Step(frameTime);
            var now = scene.Car.Position;
            covered += Vector3.Distance(last, now);
            last = now;
        }
        double expected = speed * (scene.Host.World.Clock.Time - begun);

        Assert.True(scene.Follower.IsRunning);
        // About 167 s at speed 20 is some 3,330 units on a road of more than 4,800, so the car
        // must be well along but not at the end, where it would stop and spoil the total.
        Assert.InRange(scene.Follower.T, 0.3f, 0.99f);
        Assert.InRange(covered, expected * 0.99, expected * 1.01);
    }
}
