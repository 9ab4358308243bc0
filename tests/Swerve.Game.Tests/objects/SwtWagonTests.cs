/*
 * Checks how a wagon trails the object it is connected to: how far it moves in x, where it faces
 * and which clock drives it. Scene builds a wagon and its connection and returns before any step,
 * so each test decides what kind of time passes. GameClock.FixedStep as frame length gives exactly
 * one physics step, while shorter frames show that the follow waits for one.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Game.Objects;

namespace Swerve.Game.Tests.Objects;

public class SwtWagonTests
{
    private static (HeadlessHost Host, SwtWagon Wagon) Scene(float speed, Vector3 wagonAt, Vector3 connectionAt)
    {
        var host = new HeadlessHost();
        SwtWagon wagon = null!;
        host.Build(w =>
        {
            var connection = w.CreateObject("Connection");
            connection.Position = connectionAt;
            wagon = w.CreateObject("Wagon").AddComponent<SwtWagon>();
            wagon.GameObject.Position = wagonAt;
            wagon.TargetConnection = connection;
            wagon.Speed = speed;
        });
        return (host, wagon);
    }

    [Fact]
    public void A_new_wagon_follows_at_ten()
    {
        var host = new HeadlessHost();
        // Asserted inside the build, before any step, so this is the speed the component starts
        // with.
        host.Build(w => Assert.Equal(10f, w.CreateObject("Wagon").AddComponent<SwtWagon>().Speed));
    }

    /// <summary>
    /// With a step of 0.02 s, speed 10 closes 0.2 of the gap, so a gap of 5 gives 1. Speed 50
    /// closes all of it, and speed 200 would give a share of 4, which is held to 1 so the wagon
    /// does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 5f, 1f)]
    [InlineData(10f, 2f, -3f, 1f)]
    [InlineData(10f, 4f, 4f, 4f)]
    [InlineData(50f, 0f, 5f, 5f)]
    [InlineData(200f, 0f, 5f, 5f)]
    public void Each_physics_step_closes_speed_times_step_of_the_x_gap_and_no_more(float speed, float x, float targetX, float expectedX)
    {
        var (host, wagon) = Scene(speed, new Vector3(x, 1f, 2f), new Vector3(targetX, 3f, 12f));

        host.Step(GameClock.FixedStep);

        var p = wagon.GameObject.Position;
        Assert.True(MathF.Abs(expectedX - p.X) < 1e-4f, $"expected x {expectedX}, got {p.X}");
        // The connection differs by 2 in y and 10 in z, yet neither coordinate is followed.
        Assert.Equal(1f, p.Y);
        Assert.Equal(2f, p.Z);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(4f, 4f)]
    public void The_wagon_faces_its_connection_after_each_step(float x, float targetX)
    {
        var connection = new Vector3(targetX, 3f, 12f);
        var (host, wagon) = Scene(10f, new Vector3(x, 1f, 2f), connection);

        host.Step(GameClock.FixedStep);

        // Measured from the position after the move, so turning first and moving second would fail
        // in the case with an x gap.
        var expected = Vector3.Normalize(connection - wagon.GameObject.Position);
        Assert.True(Vector3.Distance(expected, wagon.GameObject.Forward) < 1e-4f, $"forward {wagon.GameObject.Forward}, expected {expected}");
    }

    [Fact]
    public void The_follow_runs_on_physics_steps_not_frames()
    {
        var (host, wagon) = Scene(10f, Vector3.Zero, new Vector3(10f, 0f, 10f));

        host.Step(0.01f, 3);

        // Three frames of 0.01 s hold one physics step, one step's 20 percent of the gap.
        Assert.True(MathF.Abs(2f - wagon.GameObject.Position.X) < 1e-4f, $"x {wagon.GameObject.Position.X}");
    }
}
