using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Swerve.Engine.Rendering.Mesh;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Copies of many small meshes, each moved to its place in the world on the processor, sent to the graphics card together and
/// drawn in one call: on a software renderer each draw call costs more than transforming a few dozen corners.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>The most corners one batch holds (its indices are 16-bit); a frame that needs more fills another batch.</summary>
    public const int MostVertices = 16384;

    private const int MostIndices = MostVertices * 3;

    // Slots of the mesh's vertex buffers, as Raylib numbers them.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private readonly bool _shaded;
    private Mesh _mesh;
    private int _vertexCount;
    private int _indexCount;

    /// <summary>An empty batch; <paramref name="shaded"/> keeps normals, texture coordinates and colours, otherwise only positions (for depth).</summary>
    public MeshBatch(bool shaded)
    {
        _shaded = shaded;
        _mesh = new Mesh(MostVertices, MostVertices);
        _mesh.Vertices = New<float>(MostVertices * 3);
        if (shaded)
        {
            _mesh.Normals = New<float>(MostVertices * 3);
            _mesh.TexCoords = New<float>(MostVertices * 2);
            _mesh.Colors = New<byte>(MostVertices * 4);
        }
        _mesh.Indices = New<ushort>(MostIndices);
        UploadMesh(ref _mesh, true);
    }

    /// <summary>The texture the batch's meshes share.</summary>
    public uint Texture { get; set; }

    /// <summary>Whether the shadow map may reach any of the batch's meshes.</summary>
    public bool InReach { get; set; }

    public bool IsEmpty => _indexCount == 0;

    /// <summary>Whether a mesh of <paramref name="vertices"/> corners and <paramref name="triangles"/> triangles still fits.</summary>
    public bool HasRoomFor(int vertices, int triangles) => _vertexCount + vertices <= MostVertices && _indexCount + triangles * 3 <= MostIndices;

    /// <summary>
    /// Adds a copy of <paramref name="source"/> under <paramref name="model"/> (a Raylib model matrix) in <paramref name="color"/>.
    /// A copy whose object mirrors itself has its triangles turned over, so its front faces stay the ones seen.
    /// </summary>
    public void Add(EngineMesh source, in Matrix4x4 model, Raylib_cs.Color color)
    {
        var world = Matrix4x4.Transpose(model);
        var vertices = source.Vertices;
        int first = _vertexCount;
        float* positions = _mesh.Vertices + first * 3;
        for (int v = 0; v < vertices.Length; v++)
        {
            var p = Vector3.Transform(vertices[v], world);
            positions[3 * v] = p.X;
            positions[3 * v + 1] = p.Y;
            positions[3 * v + 2] = p.Z;
        }
        if (_shaded) AddSurface(source, world, color, first);
        // Every model matrix carries the mirror into Raylib's axes, which the corners' order already allows for; only an object
        // that mirrors itself as well turns its faces over.
        bool flip = world.GetDeterminant() > 0f;
        var triangles = source.Triangles;
        ushort* indices = _mesh.Indices + _indexCount;
        int count = triangles.Length / 3;
        for (int t = 0; t < count; t++)
        {
            var (a, b, c) = RaylibSpace.Triangle(triangles, t);
            indices[3 * t] = (ushort)(first + a);
            indices[3 * t + 1] = (ushort)(first + (flip ? c : b));
            indices[3 * t + 2] = (ushort)(first + (flip ? b : c));
        }
        _vertexCount += vertices.Length;
        _indexCount += count * 3;
    }

    /// <summary>Sends what was added to the graphics card and draws it with the bound shader, whose matrices the caller set; then empties the batch.</summary>
    public void Draw()
    {
        if (_indexCount == 0) return;
        UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices, _vertexCount * 3 * sizeof(float), 0);
        if (_shaded)
        {
            UpdateMeshBuffer(_mesh, NormalBuffer, _mesh.Normals, _vertexCount * 3 * sizeof(float), 0);
            UpdateMeshBuffer(_mesh, TexCoordBuffer, _mesh.TexCoords, _vertexCount * 2 * sizeof(float), 0);
            UpdateMeshBuffer(_mesh, ColorBuffer, _mesh.Colors, _vertexCount * 4, 0);
        }
        UpdateMeshBuffer(_mesh, IndexBuffer, _mesh.Indices, _indexCount * sizeof(ushort), 0);
        Rlgl.EnableVertexArray(_mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void Dispose() => UnloadMesh(_mesh);

    // Normals turn with the inverse transpose, as the lit shader's normal matrix does; the shader normalises them.
    private void AddSurface(EngineMesh source, in Matrix4x4 world, Raylib_cs.Color color, int first)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var normals = source.Normals;
        var uvs = source.Uvs;
        int count = source.Vertices.Length;
        float* n = _mesh.Normals + first * 3;
        float* uv = _mesh.TexCoords + first * 2;
        byte* rgba = _mesh.Colors + first * 4;
        for (int v = 0; v < count; v++)
        {
            var normal = Vector3.TransformNormal(v < normals.Length ? normals[v] : Vector3.UnitY, normalMatrix);
            n[3 * v] = normal.X;
            n[3 * v + 1] = normal.Y;
            n[3 * v + 2] = normal.Z;
            var t = v < uvs.Length ? uvs[v] : Vector2.Zero;
            uv[2 * v] = t.X;
            uv[2 * v + 1] = t.Y;
            rgba[4 * v] = color.R;
            rgba[4 * v + 1] = color.G;
            rgba[4 * v + 2] = color.B;
            rgba[4 * v + 3] = color.A;
        }
    }
}
