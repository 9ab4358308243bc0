using System.Numerics;
using Swerve.Engine.Rendering;

namespace Swerve.Engine.Tests.Rendering;

/// <summary>Assertions every mesh the engine builds must pass, whether drawn or used as a collider.</summary>
internal static class MeshChecks
{
    /// <summary>Arrays of matching length, whole triangles, indices in range, unit normals, no triangle without area.</summary>
    public static void WellFormed(Mesh mesh)
    {
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        Assert.True(mesh.Triangles.Length > 0, "the mesh has no triangles");
        Assert.Equal(0, mesh.Triangles.Length % 3);
        foreach (int index in mesh.Triangles) Assert.InRange(index, 0, mesh.Vertices.Length - 1);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (int t = 0; t < mesh.TriangleCount; t++) Assert.True(Area(mesh, t) > 1e-7f, $"triangle {t} has no area");
    }

    /// <summary>Each triangle's front normal by the winding rule leans the same way as the normals of its three corners.</summary>
    public static void WindingAgreesWithNormals(Mesh mesh)
    {
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var face = mesh.FaceNormal(t);
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.Triangles[3 * t + k];
                float dot = Vector3.Dot(face, mesh.Normals[v]);
                Assert.True(dot > 0.1f, $"triangle {t} faces {face} but its corner {v} has normal {mesh.Normals[v]}");
            }
        }
    }

    /// <summary>With corners at the same place welded, every edge is met once each way: no holes, no flipped triangles.</summary>
    public static void Closed(Mesh mesh)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var welded = new int[mesh.Vertices.Length];
        for (int i = 0; i < welded.Length; i++)
        {
            var p = mesh.Vertices[i];
            var key = (Key(p.X), Key(p.Y), Key(p.Z));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            welded[i] = id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                var edge = (welded[mesh.Triangles[3 * t + k]], welded[mesh.Triangles[3 * t + (k + 1) % 3]]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1, $"edge {a}->{b} is used by {count} triangles the same way");
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}->{b} has no neighbour going back: a hole or a flipped triangle");
        }
    }

    /// <summary>The enclosed volume, positive when the front faces point out.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double volume = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Triangles[3 * t]];
            var b = mesh.Vertices[mesh.Triangles[3 * t + 1]];
            var c = mesh.Vertices[mesh.Triangles[3 * t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)volume;
    }

    public static float Area(Mesh mesh, int t)
    {
        var a = mesh.Vertices[mesh.Triangles[3 * t]];
        var b = mesh.Vertices[mesh.Triangles[3 * t + 1]];
        var c = mesh.Vertices[mesh.Triangles[3 * t + 2]];
        return Vector3.Cross(b - a, c - a).Length() * 0.5f;
    }

    /// <summary>The triangles a ray crosses, and how many of them it meets from their front side.</summary>
    public static (int Hits, int FrontHits) Raycast(Mesh mesh, Vector3 origin, Vector3 direction)
    {
        int hits = 0;
        int front = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Triangles[3 * t]];
            var b = mesh.Vertices[mesh.Triangles[3 * t + 1]];
            var c = mesh.Vertices[mesh.Triangles[3 * t + 2]];
            if (!Crosses(origin, direction, a, b, c)) continue;
            hits++;
            if (Vector3.Dot(mesh.FaceNormal(t), direction) < 0f) front++;
        }
        return (hits, front);
    }

    public static (Vector3 Min, Vector3 Max) Bounds(Mesh mesh)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f, string what = "") =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{what} expected {expected}, got {actual}");

    // Moller-Trumbore, both sides, hits ahead of the origin only.
    private static bool Crosses(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = origin - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(direction, q) / det;
        if (v < 0f || u + v > 1f) return false;
        return Vector3.Dot(e2, q) / det > 0f;
    }

    private static long Key(float value) => (long)Math.Round(value * 1e4);
}
