using System.Numerics;

namespace Swerve.Engine.Rendering;

/// <summary>A managed triangle mesh: vertices with normals and texture coordinates, three indices a triangle.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] Uvs = Array.Empty<Vector2>();
    public int[] Triangles = Array.Empty<int>();

    /// <summary>Counts up each time the mesh changes, so a renderer knows to upload it again.</summary>
    public int Version;
}
