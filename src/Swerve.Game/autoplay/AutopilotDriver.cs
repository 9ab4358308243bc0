using Swerve.Engine.Scene;

namespace Swerve.Game.Autoplay;

/// <summary>Runs an <see cref="Autopilot"/> from inside the world, on an object that survives scene loads, for hosts that do not step the world themselves.</summary>
public sealed class AutopilotDriver : Component
{
    private Autopilot? _autopilot;

    /// <summary>Puts an autopilot at the wheel of <paramref name="world"/> from the next frame on.</summary>
    public static AutopilotDriver Attach(World world)
    {
        var o = world.CreateObject("Autopilot");
        o.MarkSurvivesSceneLoad();
        return o.AddComponent<AutopilotDriver>();
    }

    protected override void Awake() => _autopilot = new Autopilot(World);

    // The pointer fed here is read by the next frame's input step, one frame later than a host-driven autopilot.
    protected override void Update() => _autopilot!.BeforeFrame(Time.DeltaTime);
}
