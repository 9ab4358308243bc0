using System.Numerics;

namespace Swerve.Engine.Physics;

/// <summary>A box-shaped collider centred on its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
}
