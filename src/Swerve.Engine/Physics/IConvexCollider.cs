using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Swerve.Engine.Physics;

/// <summary>A collider made of one convex Jitter shape (a box or a sphere), which bodies carry and trigger tests use.</summary>
internal interface IConvexCollider
{
    /// <summary>The shape's centre in its object's local space.</summary>
    Vector3 LocalCenter { get; }

    /// <summary>The shape's size in world units under the object's scale: a box's edges, or a sphere's radius in each part.</summary>
    Vector3 Dimensions(Vector3 lossyScale);

    /// <summary>A new Jitter shape of the given dimensions, centred on the origin.</summary>
    RigidBodyShape CreateShape(Vector3 dimensions);

    /// <summary>Gives a shape made by <see cref="CreateShape"/> new dimensions.</summary>
    void Resize(RigidBodyShape shape, Vector3 dimensions);
}
