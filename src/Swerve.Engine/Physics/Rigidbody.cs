using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Physics;

/// <summary>A rigid body: kinematic bodies follow their object, dynamic ones move it.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in degrees per second about the world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear damping: the fraction of speed lost per second, roughly.</summary>
    public float Drag { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Whether the body follows its object instead of being moved by the simulation.</summary>
    public bool IsKinematic { get; set; }

    public float Mass { get; set; } = 1f;
}
