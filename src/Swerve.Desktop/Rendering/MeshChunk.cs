using System.Numerics;
using Swerve.Engine.Rendering;

namespace Swerve.Desktop.Rendering;

/// <summary>A run of <see cref="TriangleCount"/> triangles of an uploaded mesh from <see cref="FirstTriangle"/> on, and the sphere round them in the mesh's own axes.</summary>
internal readonly record struct MeshChunk(int FirstTriangle, int TriangleCount, Vector3 Centre, float Radius)
{
    /// <summary>Meshes of at least this many triangles are culled a chunk at a time.</summary>
    public const int LeastChunkedTriangles = 512;

    /// <summary>Triangles a chunk; the road's builders lay triangles down in strips along the road, so a run of them lies together.</summary>
    public const int ChunkTriangles = 128;

    /// <summary>The runs of a mesh's first <paramref name="triangleCount"/> triangles, or none for a mesh small enough to be drawn whole.</summary>
    public static MeshChunk[] Split(Mesh source, int triangleCount)
    {
        if (triangleCount < LeastChunkedTriangles) return [];
        var chunks = new MeshChunk[(triangleCount + ChunkTriangles - 1) / ChunkTriangles];
        for (int c = 0; c < chunks.Length; c++)
        {
            int first = c * ChunkTriangles;
            int count = Math.Min(ChunkTriangles, triangleCount - first);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 3 * first; i < 3 * (first + count); i++)
            {
                var p = source.Vertices[source.Triangles[i]];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var centre = (min + max) * 0.5f;
            float radius = 0f;
            for (int i = 3 * first; i < 3 * (first + count); i++) radius = MathF.Max(radius, Vector3.DistanceSquared(centre, source.Vertices[source.Triangles[i]]));
            chunks[c] = new MeshChunk(first, count, centre, MathF.Sqrt(radius));
        }
        return chunks;
    }
}
