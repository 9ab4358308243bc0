using System.Numerics;

namespace Swerve.Engine.Physics;

/// <summary>A sphere-shaped collider.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
}
