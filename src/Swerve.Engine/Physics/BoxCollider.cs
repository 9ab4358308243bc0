using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swerve.Engine.Physics;

/// <summary>A box-shaped collider: <see cref="Size"/> edges around <see cref="Center"/>, in its object's local space.</summary>
public sealed class BoxCollider : Collider, IConvexCollider
{
    private const float MinEdge = 1e-3f;

    /// <summary>The box's centre in its object's local space.</summary>
    public Vector3 Center;

    /// <summary>The box's edge lengths in its object's local space.</summary>
    public Vector3 Size = Vector3.One;

    Vector3 IConvexCollider.LocalCenter => Center;

    Vector3 IConvexCollider.Dimensions(Vector3 lossyScale) =>
        Vector3.Max(Vector3.Abs(Size * lossyScale), new Vector3(MinEdge));

    // Edge lengths are the same in both frames: mirroring z does not change a box's size.
    RigidBodyShape IConvexCollider.CreateShape(Vector3 dimensions) =>
        new BoxShape(new JVector(dimensions.X, dimensions.Y, dimensions.Z));

    void IConvexCollider.Resize(RigidBodyShape shape, Vector3 dimensions) =>
        ((BoxShape)shape).Size = new JVector(dimensions.X, dimensions.Y, dimensions.Z);
}
