using System.Numerics;

namespace Swerve.Engine.Rendering;

/// <summary>
/// Front faces wind clockwise seen from the front in this left-handed world, so a triangle's front normal is Vector3.Cross(v1 - v0, v2 - v0).
/// A managed triangle mesh: vertices with normals and texture coordinates, three indices a triangle.
/// </summary>
/// <remarks>
/// Mirroring z into a right-handed frame (Jitter2, Raylib) keeps the picture, so the faces still look clockwise there while those
/// libraries take counter-clockwise as the front: a backend that mirrors swaps two indices of every triangle as it converts.
/// Texture coordinate (0, 0) is the top-left of a sprite (its first pixel row), u runs right and v runs down.
/// </remarks>
public sealed class Mesh
{
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] Uvs = Array.Empty<Vector2>();
    public int[] Triangles = Array.Empty<int>();

    /// <summary>Counts up each time the mesh changes, so a renderer knows to upload it again.</summary>
    public int Version;

    /// <summary>An empty mesh.</summary>
    public Mesh()
    {
    }

    /// <summary>A mesh over the given arrays, which it keeps rather than copies.</summary>
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
    }

    /// <summary>The number of triangles, three indices each.</summary>
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Tells renderers and colliders that the arrays were changed in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The unit front normal of triangle <paramref name="triangle"/> by the winding rule, or zero for a triangle without area.</summary>
    public Vector3 FaceNormal(int triangle)
    {
        var a = Vertices[Triangles[3 * triangle]];
        var b = Vertices[Triangles[3 * triangle + 1]];
        var c = Vertices[Triangles[3 * triangle + 2]];
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length < 1e-12f ? Vector3.Zero : n / length;
    }
}
