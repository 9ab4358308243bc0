using Swerve.Engine.Scene;

namespace Swerve.Game.Tests.Car;

/// <summary>Runs an action in its frame hook, the way the HUD calls the car from its own frame update.</summary>
internal sealed class FrameHook : Component
{
    public Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}
