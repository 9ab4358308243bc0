using System.Collections;
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tests.Tween;

/// <summary>
/// A small scene for tweens, stepped in frames of a quarter second: a target under a moved and scaled parent
/// (so world and local values differ), a loose root object, and a caller on an object of its own.
/// </summary>
internal sealed class TweenRig
{
    public const float FrameTime = 0.25f;

    public TweenRig()
    {
        GameObject? parent = null, target = null, loose = null;
        RoutineStarter? caller = null;
        Host.Build(w =>
        {
            parent = w.CreateObject("Parent");
            parent.LocalPosition = new Vector3(10f, 0f, 0f);
            parent.LocalScale = new Vector3(2f, 2f, 2f);
            target = w.CreateObject("Target", parent);
            loose = w.CreateObject("Loose");
            caller = w.CreateObject("Caller").AddComponent<RoutineStarter>();
        });
        Parent = parent!;
        Target = target!;
        Loose = loose!;
        Caller = caller!;
    }

    public HeadlessHost Host { get; } = new();

    public GameObject Parent { get; }

    public GameObject Target { get; }

    public GameObject Loose { get; }

    public RoutineStarter Caller { get; }

    /// <summary>Runs one frame in whose frame hooks the caller starts <paramref name="routine"/>.</summary>
    public Routine StartInFrame(IEnumerator routine)
    {
        Caller.Pending = routine;
        Step();
        return Caller.LastStarted ?? throw new InvalidOperationException("The caller did not start the routine.");
    }

    public void Step(int frames = 1) => Host.Step(FrameTime, frames);

    public void Destroy(GameObject o) => Host.World.Destroy(o);
}
