using System.Numerics;
using Swerve.Engine.Rendering;

namespace Swerve.Game.Levels.Building;

/// <summary>One mesh for each kind of thing beside the road, scaled per copy, so the renderer can draw a kind in a single call.</summary>
internal sealed class SceneryMeshes
{
    public Mesh Trunk { get; } = MeshBuilder.Cylinder(0.25f, 1f, 8);

    public Mesh Crown { get; } = MeshBuilder.Cone(1f, 1f, 10);

    public Mesh Rock { get; } = MeshBuilder.Sphere(0.8f, 10, 6);

    public Mesh Post { get; } = MeshBuilder.Box(new Vector3(0.22f, 1.3f, 0.22f));
}
