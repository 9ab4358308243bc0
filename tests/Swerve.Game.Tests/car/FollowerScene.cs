using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Car;

/// <summary>A headless scene with a HUD, one track and a car carried by a follower, past its first frame.</summary>
internal sealed class FollowerScene
{
    private FollowerScene(HeadlessHost host, Spline track, SplineFollow follower, RecordingUI ui)
    {
        Host = host;
        Track = track;
        Follower = follower;
        Ui = ui;
    }

    public HeadlessHost Host { get; }

    public Spline Track { get; }

    public SplineFollow Follower { get; }

    public GameObject Car => Follower.GameObject;

    public RecordingUI Ui { get; }

    public static FollowerScene Create(Vector3[] points, bool loop = false, ControlPointData[]? twists = null, Action<SplineFollow>? setUp = null)
    {
        var host = new HeadlessHost();
        Spline track = null!;
        SplineFollow follower = null!;
        RecordingUI ui = null!;
        host.Build(world =>
        {
            ui = world.CreateObject("HUD").AddComponent<RecordingUI>();
            track = Tracks.Build(world, points, loop, twists);
            follower = world.CreateObject("Car").AddComponent<SplineFollow>();
            follower.Spline = track;
            setUp?.Invoke(follower);
        });
        // The first frame: the follower takes its curve and waits.
        host.Step(GameClock.FixedStep);
        return new FollowerScene(host, track, follower, ui);
    }

    /// <summary>Switches the follower on at track parameter <paramref name="t"/> and speed <paramref name="speed"/>.</summary>
    public void Run(float t, float speed)
    {
        Follower.T = t;
        Follower.Speed = speed;
        Follower.IsRunning = true;
    }

    /// <summary>One frame exactly as long as one physics step.</summary>
    public void PhysicsStep(int count = 1) => Host.Step(GameClock.FixedStep, count);
}
