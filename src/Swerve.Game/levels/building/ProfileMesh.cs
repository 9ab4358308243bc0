using System.Numerics;
using Swerve.Engine.Rendering;

namespace Swerve.Game.Levels.Building;

/// <summary>
/// Faceted solids made by sweeping a side outline across the car: each outline corner is a point along the car (z) and up (y)
/// with its own half width, so a cabin can lean in towards its roof. Faces are flat-shaded and wound to face outwards.
/// </summary>
internal static class ProfileMesh
{
    /// <summary>The solid whose side outline runs through <paramref name="corners"/> (z, y, half width) in order round its edge.</summary>
    public static Mesh Sweep(ReadOnlySpan<Vector3> corners)
    {
        int n = corners.Length;
        if (n < 3) throw new ArgumentException("An outline needs at least three corners.", nameof(corners));
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= n;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var normals = new List<Vector3>();
        for (int i = 0; i < n; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % n];
            var middle = new Vector2((a.X + b.X) / 2f - centre.X, (a.Y + b.Y) / 2f - centre.Y);
            var outward = new Vector3(0f, middle.Y, middle.X);
            AddQuad(vertices, normals, triangles, Left(a), Left(b), Right(b), Right(a), outward);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var hub = new Vector3(side * centre.Z, centre.Y, centre.X);
            for (int i = 0; i < n; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % n];
                AddTriangle(vertices, normals, triangles, hub, At(a, side), At(b, side), new Vector3(side, 0f, 0f));
            }
        }
        var uvs = new Vector2[vertices.Count];
        for (int i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(vertices[i].Z, vertices[i].Y);
        return new Mesh(vertices.ToArray(), normals.ToArray(), uvs, triangles.ToArray());
    }

    private static Vector3 Left(Vector3 corner) => At(corner, -1f);

    private static Vector3 Right(Vector3 corner) => At(corner, 1f);

    private static Vector3 At(Vector3 corner, float side) => new(side * corner.Z, corner.Y, corner.X);

    private static void AddQuad(List<Vector3> vertices, List<Vector3> normals, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        AddTriangle(vertices, normals, triangles, a, b, c, outward);
        AddTriangle(vertices, normals, triangles, a, c, d, outward);
    }

    // Front faces wind clockwise seen from outside, so the cross product of the first two edges points out.
    private static void AddTriangle(List<Vector3> vertices, List<Vector3> normals, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        int first = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        normals.Add(normal);
        normals.Add(normal);
        normals.Add(normal);
        triangles.Add(first);
        triangles.Add(first + 1);
        triangles.Add(first + 2);
    }
}
