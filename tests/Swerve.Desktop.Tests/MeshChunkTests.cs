using System.Numerics;
using Swerve.Desktop.Rendering;
using Swerve.Engine.Rendering;

namespace Swerve.Desktop.Tests;

/// <summary>The runs a big mesh is cut into so that the part of it out of view is left undrawn.</summary>
public sealed class MeshChunkTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(15, 15)]
    [InlineData(16, 16)]
    [InlineData(40, 25)]
    [InlineData(100, 3)]
    public void A_big_mesh_is_cut_into_runs_that_cover_each_triangle_once_in_order(int cellsAcross, int cellsAlong)
    {
        var mesh = MeshBuilder.Plane(200f, 600f, cellsAcross, cellsAlong);
        int triangles = mesh.TriangleCount;

        var chunks = MeshChunk.Split(mesh, triangles);

        if (triangles < MeshChunk.LeastChunkedTriangles)
        {
            Assert.Empty(chunks);
            return;
        }
        int next = 0;
        foreach (var chunk in chunks)
        {
            Assert.Equal(next, chunk.FirstTriangle);
            Assert.InRange(chunk.TriangleCount, 1, MeshChunk.ChunkTriangles);
            next += chunk.TriangleCount;
        }
        Assert.Equal(triangles, next);
    }

    [Fact]
    public void Each_run_lies_inside_its_sphere_and_runs_along_a_strip_stay_small()
    {
        var mesh = MeshBuilder.Plane(20f, 2000f, 1, 400);

        var chunks = MeshChunk.Split(mesh, mesh.TriangleCount);

        Assert.NotEmpty(chunks);
        foreach (var chunk in chunks)
        {
            for (int i = 3 * chunk.FirstTriangle; i < 3 * (chunk.FirstTriangle + chunk.TriangleCount); i++)
            {
                Assert.True(Vector3.Distance(chunk.Centre, mesh.Vertices[mesh.Triangles[i]]) <= chunk.Radius + 1e-3f);
            }
            // 128 triangles of a 2,000-unit strip cut in 400 rows are 64 rows, 320 units, far less than the whole.
            Assert.True(chunk.Radius < 200f, $"the run from triangle {chunk.FirstTriangle} spans {chunk.Radius} units");
        }
    }
}
