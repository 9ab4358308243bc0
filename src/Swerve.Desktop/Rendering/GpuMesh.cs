using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Swerve.Engine.Rendering.Mesh;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// One game mesh uploaded to the graphics card, with the sphere that bounds it for culling; a big one (the road, a kerb, the
/// verge) also with the spheres of its runs of triangles, so the part of it out of view need not be drawn.
/// </summary>
internal sealed class GpuMesh
{
    private GpuMesh(Mesh mesh, int version, Vector3 centre, float radius, MeshChunk[] chunks)
    {
        Mesh = mesh;
        Version = version;
        BoundsCentre = centre;
        BoundsRadius = radius;
        Chunks = chunks;
    }

    /// <summary>The mesh's runs of triangles in upload order, each with its bounds; empty for a mesh drawn whole.</summary>
    public MeshChunk[] Chunks { get; }

    public Mesh Mesh { get; }

    /// <summary>The game mesh's version this upload shows.</summary>
    public int Version { get; }

    /// <summary>Centre of the bounding sphere in the mesh's own axes.</summary>
    public Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    /// <summary>Uploads <paramref name="source"/>, or explains in <paramref name="problem"/> why it cannot be drawn.</summary>
    public static GpuMesh? TryUpload(EngineMesh source, out string problem)
    {
        var vertices = source.Vertices;
        var triangles = source.Triangles;
        int triangleCount = triangles.Length / 3;
        if (vertices.Length == 0 || triangleCount == 0)
        {
            problem = "it has no triangles";
            return null;
        }
        for (int i = 0; i < triangleCount * 3; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                problem = $"triangle corner {i} points at vertex {triangles[i]}, but there are only {vertices.Length}";
                return null;
            }
        }
        problem = "";
        var mesh = vertices.Length <= ushort.MaxValue ? Indexed(source, triangleCount) : Unrolled(source, triangleCount);
        UploadMesh(ref mesh, false);
        var (centre, radius) = Bounds(vertices);
        return new GpuMesh(mesh, source.Version, centre, radius, MeshChunk.Split(source, triangleCount));
    }

    public void Unload() => UnloadMesh(Mesh);

    // Index buffers are 16-bit, so a bigger mesh is sent as plain triangles.
    private static unsafe Mesh Indexed(EngineMesh source, int triangleCount)
    {
        int count = source.Vertices.Length;
        var mesh = Allocate(count, triangleCount, indexed: true);
        for (int v = 0; v < count; v++) WriteVertex(source, v, mesh, v);
        for (int t = 0; t < triangleCount; t++)
        {
            var (a, b, c) = RaylibSpace.Triangle(source.Triangles, t);
            mesh.Indices[3 * t] = (ushort)a;
            mesh.Indices[3 * t + 1] = (ushort)b;
            mesh.Indices[3 * t + 2] = (ushort)c;
        }
        return mesh;
    }

    private static Mesh Unrolled(EngineMesh source, int triangleCount)
    {
        var mesh = Allocate(triangleCount * 3, triangleCount, indexed: false);
        for (int t = 0; t < triangleCount; t++)
        {
            var (a, b, c) = RaylibSpace.Triangle(source.Triangles, t);
            WriteVertex(source, a, mesh, 3 * t);
            WriteVertex(source, b, mesh, 3 * t + 1);
            WriteVertex(source, c, mesh, 3 * t + 2);
        }
        return mesh;
    }

    private static unsafe Mesh Allocate(int vertexCount, int triangleCount, bool indexed)
    {
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.Vertices = New<float>((uint)(vertexCount * 3));
        mesh.Normals = New<float>((uint)(vertexCount * 3));
        mesh.TexCoords = New<float>((uint)(vertexCount * 2));
        if (indexed) mesh.Indices = New<ushort>((uint)(triangleCount * 3));
        return mesh;
    }

    // Vertices keep the game's axes: the model matrix does the mirroring. Missing normals or texture coordinates read as up and zero.
    private static unsafe void WriteVertex(EngineMesh source, int from, Mesh mesh, int to)
    {
        var p = source.Vertices[from];
        var n = from < source.Normals.Length ? source.Normals[from] : Vector3.UnitY;
        var uv = from < source.Uvs.Length ? source.Uvs[from] : Vector2.Zero;
        mesh.Vertices[3 * to] = p.X;
        mesh.Vertices[3 * to + 1] = p.Y;
        mesh.Vertices[3 * to + 2] = p.Z;
        mesh.Normals[3 * to] = n.X;
        mesh.Normals[3 * to + 1] = n.Y;
        mesh.Normals[3 * to + 2] = n.Z;
        mesh.TexCoords[2 * to] = uv.X;
        mesh.TexCoords[2 * to + 1] = uv.Y;
    }

    private static (Vector3 Centre, float Radius) Bounds(Vector3[] vertices)
    {
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        var centre = (min + max) * 0.5f;
        float radius = 0f;
        for (int i = 0; i < vertices.Length; i++) radius = MathF.Max(radius, Vector3.DistanceSquared(centre, vertices[i]));
        return (centre, MathF.Sqrt(radius));
    }
}
