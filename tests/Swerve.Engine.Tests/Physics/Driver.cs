using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Physics;

/// <summary>Moves its object by a constant velocity every physics step, as a track follower carries a car.</summary>
internal sealed class Driver : Component
{
    public Vector3 Velocity;

    protected override void FixedUpdate() => GameObject.Position += Velocity * Time.DeltaTime;
}
