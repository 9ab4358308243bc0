using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swerve.Engine.Physics;

/// <summary>A sphere-shaped collider of <see cref="Radius"/> around <see cref="Center"/>; the object's largest scale part scales the radius.</summary>
public sealed class SphereCollider : Collider, IConvexCollider
{
    private const float MinRadius = 1e-3f;

    /// <summary>The sphere's centre in its object's local space.</summary>
    public Vector3 Center;

    /// <summary>The sphere's radius before the object's scale.</summary>
    public float Radius = 0.5f;

    Vector3 IConvexCollider.LocalCenter => Center;

    Vector3 IConvexCollider.Dimensions(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        float r = MathF.Max(MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinRadius);
        return new Vector3(r);
    }

    RigidBodyShape IConvexCollider.CreateShape(Vector3 dimensions) => new SphereShape(dimensions.X);

    void IConvexCollider.Resize(RigidBodyShape shape, Vector3 dimensions) => ((SphereShape)shape).Radius = dimensions.X;
}
