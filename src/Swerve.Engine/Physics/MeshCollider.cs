using Swerve.Engine.Rendering;

namespace Swerve.Engine.Physics;

/// <summary>A static triangle-mesh collider, such as the road; its triangles face the side their winding shows.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh;
}
