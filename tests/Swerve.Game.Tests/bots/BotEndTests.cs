/*
 * Checks the two ways a rival's race ends. StopAndFall turns the path follower off and hands the
 * car to physics, while OnFinish lets it coast along the path for a second before it stands. Both
 * clear the rival's own _isGame flag, which is separate from the controller's IsGame that decides
 * whether a finish counts. The tests compare the car's state right after the call and again once
 * time has passed.
 */
using System.Numerics;

namespace Swerve.Game.Tests.Bots;

public class BotEndTests
{
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void An_obstacle_throws_the_rival_off_the_road_to_physics_with_its_smoke_and_fire_out()
    {
        var rig = new BotRig(at: new Vector3(0f, 0f, 20f));
        rig.Race(moveRight: true);
        rig.Frames(5);
        // Small, unequal parts let the flight be checked by axis: 1 sideways for one second moves
        // the car 1 unit.
        var force = new Vector3(1f, 2f, 0f);
        var from = rig.Car.Position;
        float t = rig.Follower.T;
        float modelX = rig.Model.LocalPosition.X;

        rig.Bot.StopAndFall(force);

        Assert.False(rig.Bot._isGame);
        Assert.False(rig.Follower.Enabled);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Body.UseGravity);
        Assert.Equal(force, rig.Body.Velocity);
        Assert.Equal(new Vector3(0f, 0f, -360f), rig.Body.AngularVelocity);
        Assert.All(rig.Bot._defaultSmoke, s => Assert.False(s.ActiveSelf));
        Assert.All(rig.Bot._mediumSmoke, s => Assert.False(s.ActiveSelf));
        Assert.All(rig.Bot._fire, s => Assert.False(s.ActiveSelf));

        rig.Seconds(1f);

        // One second of flight from 2 units per second upwards under gravity ends about 2.9 below the start.
        Near(from.Y + 2f - 4.905f, rig.Car.Position.Y, 0.2f);
        Near(from.X + 1f, rig.Car.Position.X, 0.1f);
        // The place on the path and the model's sideways offset must freeze, or the follower and
        // the steering would fight physics over the car.
        Assert.Equal(t, rig.Follower.T);
        Assert.Equal(modelX, rig.Model.LocalPosition.X);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_finish_is_recorded_only_while_the_race_runs(bool racing, int recorded)
    {
        var rig = new BotRig();
        rig.Race(moveRight: true);
        // Set after Race, so the rival itself is still racing and only the controller's flag
        // differs between the cases.
        rig.Controller.IsGame = racing;

        rig.Bot.OnFinish();
        // Two seconds outlast the coast, so a second entry made when the car stops would show in
        // the count.
        rig.Seconds(2f);

        Assert.Equal(recorded, rig.Controller._winnersList.Count);
        if (recorded > 0) Assert.Same(rig.Car, rig.Controller._winnersList[0]);
    }

    [Fact]
    public void A_finished_rival_coasts_at_seven_for_a_second_then_stands_with_its_medium_smoke_and_fire_out()
    {
        var rig = new BotRig(at: new Vector3(0f, 0f, 10f));
        rig.Race(moveRight: true);
        // Starts with both a turn and a roll: after the finish the roll of 15 must go to 0 while
        // the turn of 10 stays.
        rig.Model.LocalEulerAngles = new Vector3(0f, 10f, 15f);
        rig.Frames(3);

        rig.Bot.OnFinish();

        Assert.False(rig.Bot._isGame);
        Assert.Equal(7f, rig.Follower.Speed);
        Assert.All(rig.Bot._mediumSmoke, s => Assert.False(s.ActiveSelf));
        Assert.All(rig.Bot._fire, s => Assert.False(s.ActiveSelf));
        // Unlike a crash, a finish leaves the default smoke on.
        Assert.All(rig.Bot._defaultSmoke, s => Assert.True(s.ActiveSelf));

        float modelX = rig.Model.LocalPosition.X;
        float z = rig.Car.Position.Z;
        rig.Seconds(0.9f);
        Assert.True(rig.Follower.Enabled);
        // At speed 7 the car covers 6.3 units in 0.9 s; the tolerance allows for whole frames.
        Near(z + 7f * 0.9f, rig.Car.Position.Z, 0.15f);
        Assert.Equal(modelX, rig.Model.LocalPosition.X);

        // Together 1.1 s, just past the end of the coast.
        rig.Seconds(0.2f);
        Assert.False(rig.Follower.Enabled);
        var stopped = rig.Car.Position;
        rig.Seconds(1f);
        Assert.Equal(stopped, rig.Car.Position);
        Near(10f, rig.Model.LocalEulerAngles.Y, 0.05f);
        Near(0f, rig.Model.LocalEulerAngles.Z, 0.05f);
    }

    [Fact]
    public void Stopping_a_crashed_rival_again_leaves_it_to_physics()
    {
        var rig = new BotRig(at: new Vector3(0f, 0f, 20f));
        rig.Race(moveRight: true);
        rig.Bot.StopAndFall(new Vector3(0f, 1f, 0f));
        float t = rig.Follower.T;

        // A stop after a crash must not bring back the follower or halt the fall.
        rig.Bot.StopGame();
        rig.Seconds(1.5f);

        Assert.False(rig.Follower.Enabled);
        Assert.Equal(t, rig.Follower.T);
        // From 1 unit per second upwards, 1.5 s of gravity gives 1.5 − 11.0, about 9.5 down, so −3
        // leaves ample room.
        Assert.True(rig.Car.Position.Y < -3f);
    }
}
