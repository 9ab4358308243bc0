using System.Numerics;

namespace Swerve.Engine.Rendering;

/// <summary>Primitive meshes centred on the local origin, with outward unit normals, texture coordinates and the engine's clockwise front faces.</summary>
public static class MeshBuilder
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>A box of the given edge lengths with four vertices a side, each side's texture upright as seen from outside (the top and bottom with forward as up).</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size) + ".X");
        RequirePositive(size.Y, nameof(size) + ".Y");
        RequirePositive(size.Z, nameof(size) + ".Z");
        var half = size * 0.5f;
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var triangles = new int[36];
        int v = 0;
        int t = 0;
        AddBoxSide(Vector3.UnitX, Vector3.UnitY, half, vertices, normals, uvs, triangles, ref v, ref t);
        AddBoxSide(-Vector3.UnitX, Vector3.UnitY, half, vertices, normals, uvs, triangles, ref v, ref t);
        AddBoxSide(Vector3.UnitY, Vector3.UnitZ, half, vertices, normals, uvs, triangles, ref v, ref t);
        AddBoxSide(-Vector3.UnitY, Vector3.UnitZ, half, vertices, normals, uvs, triangles, ref v, ref t);
        AddBoxSide(Vector3.UnitZ, Vector3.UnitY, half, vertices, normals, uvs, triangles, ref v, ref t);
        AddBoxSide(-Vector3.UnitZ, Vector3.UnitY, half, vertices, normals, uvs, triangles, ref v, ref t);
        return new Mesh(vertices, normals, uvs, triangles);
    }

    /// <summary>A flat rectangle on the x–z plane facing up, cut into a grid of cells; v runs from the far (+z) edge to the near one.</summary>
    public static Mesh Plane(float width, float depth, int cellsAcross = 1, int cellsAlong = 1)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        RequireAtLeast(cellsAcross, 1, nameof(cellsAcross));
        RequireAtLeast(cellsAlong, 1, nameof(cellsAlong));
        int columns = cellsAcross + 1;
        int rows = cellsAlong + 1;
        var vertices = new Vector3[columns * rows];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int row = 0; row < rows; row++)
        {
            float along = row / (float)cellsAlong;
            for (int column = 0; column < columns; column++)
            {
                float across = column / (float)cellsAcross;
                int i = row * columns + column;
                vertices[i] = new Vector3((across - 0.5f) * width, 0f, (along - 0.5f) * depth);
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2(across, 1f - along);
            }
        }
        var triangles = new int[cellsAcross * cellsAlong * 6];
        int t = 0;
        for (int row = 0; row < cellsAlong; row++)
        {
            for (int column = 0; column < cellsAcross; column++)
            {
                int nearLeft = row * columns + column;
                int farLeft = nearLeft + columns;
                AddQuad(triangles, ref t, nearLeft, farLeft, nearLeft + 1, farLeft + 1);
            }
        }
        return new Mesh(vertices, normals, uvs, triangles);
    }

    /// <summary>A closed cylinder along <paramref name="axis"/> with smooth sides and flat caps; the side's u runs once round, v from the top down.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, MeshAxis axis = MeshAxis.Y)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        float top = height * 0.5f;
        int ring = segments + 1;
        // Side: a top and a bottom ring; then each cap: a centre and its own rim, so the caps shade flat.
        int vertexCount = 2 * ring + 2 * (1 + ring);
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var triangles = new int[segments * 12];
        int t = 0;
        for (int j = 0; j <= segments; j++)
        {
            var (cos, sin) = Circle(j, segments);
            var outward = new Vector3(cos, 0f, sin);
            float u = j / (float)segments;
            vertices[j] = new Vector3(radius * cos, top, radius * sin);
            vertices[ring + j] = new Vector3(radius * cos, -top, radius * sin);
            normals[j] = outward;
            normals[ring + j] = outward;
            uvs[j] = new Vector2(u, 0f);
            uvs[ring + j] = new Vector2(u, 1f);
        }
        for (int j = 0; j < segments; j++) AddQuad(triangles, ref t, j, j + 1, ring + j, ring + j + 1);
        int topCentre = 2 * ring;
        int bottomCentre = topCentre + 1 + ring;
        AddCap(vertices, normals, uvs, triangles, ref t, topCentre, radius, top, segments, facingUp: true);
        AddCap(vertices, normals, uvs, triangles, ref t, bottomCentre, radius, -top, segments, facingUp: false);
        var mesh = new Mesh(vertices, normals, uvs, triangles);
        TurnTo(mesh, axis);
        return mesh;
    }

    /// <summary>A closed cone along <paramref name="axis"/>: its base at minus half the height, its tip at plus half, smooth sides and a flat base.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, MeshAxis axis = MeshAxis.Y)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        float top = height * 0.5f;
        int ring = segments + 1;
        // Side: one tip vertex per segment (each with its own normal and u) and the base ring; then the base cap.
        int vertexCount = segments + ring + 1 + ring;
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var triangles = new int[segments * 6];
        int t = 0;
        for (int j = 0; j <= segments; j++)
        {
            var (cos, sin) = Circle(j, segments);
            int b = segments + j;
            vertices[b] = new Vector3(radius * cos, -top, radius * sin);
            normals[b] = Vector3.Normalize(new Vector3(height * cos, radius, height * sin));
            uvs[b] = new Vector2(j / (float)segments, 1f);
        }
        for (int j = 0; j < segments; j++)
        {
            float angle = Tau * (j + 0.5f) / segments;
            vertices[j] = new Vector3(0f, top, 0f);
            normals[j] = Vector3.Normalize(new Vector3(height * MathF.Cos(angle), radius, height * MathF.Sin(angle)));
            uvs[j] = new Vector2((j + 0.5f) / segments, 0f);
            int b = segments + j;
            AddTriangle(triangles, ref t, j, b + 1, b);
        }
        AddCap(vertices, normals, uvs, triangles, ref t, segments + ring, radius, -top, segments, facingUp: false);
        var mesh = new Mesh(vertices, normals, uvs, triangles);
        TurnTo(mesh, axis);
        return mesh;
    }

    /// <summary>A smooth sphere of <paramref name="segments"/> slices round and <paramref name="rings"/> bands from pole to pole; u runs once round, v from the top pole down.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 12)
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        int columns = segments + 1;
        var vertices = new Vector3[columns * (rings + 1)];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int i = 0; i <= rings; i++)
        {
            // The poles are written exactly so the pole vertices coincide.
            float polar = MathF.PI * i / rings;
            float y = i == 0 ? 1f : i == rings ? -1f : MathF.Cos(polar);
            float ringRadius = i == 0 || i == rings ? 0f : MathF.Sin(polar);
            for (int j = 0; j <= segments; j++)
            {
                var (cos, sin) = Circle(j, segments);
                var n = new Vector3(ringRadius * cos, y, ringRadius * sin);
                int k = i * columns + j;
                vertices[k] = n * radius;
                normals[k] = n;
                uvs[k] = new Vector2(j / (float)segments, i / (float)rings);
            }
        }
        // The bands next to the poles get one triangle a segment, so no triangle collapses to a line.
        var triangles = new int[6 * segments * (rings - 1)];
        int t = 0;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = i * columns + j;
                int c = a + columns;
                if (i > 0) AddTriangle(triangles, ref t, a, a + 1, c);
                if (i < rings - 1) AddTriangle(triangles, ref t, a + 1, c + 1, c);
            }
        }
        return new Mesh(vertices, normals, uvs, triangles);
    }

    private static void AddBoxSide(Vector3 normal, Vector3 up, Vector3 half, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, ref int v, ref int t)
    {
        // Seen from outside, looking along -normal with `up` as the screen's up, the screen's right is up x -normal.
        var right = Vector3.Cross(up, -normal);
        var centre = normal * MathF.Abs(Vector3.Dot(half, normal));
        var r = right * MathF.Abs(Vector3.Dot(half, right));
        var u = up * MathF.Abs(Vector3.Dot(half, up));
        int first = v;
        vertices[v] = centre - r + u;
        uvs[v++] = new Vector2(0f, 0f);
        vertices[v] = centre + r + u;
        uvs[v++] = new Vector2(1f, 0f);
        vertices[v] = centre + r - u;
        uvs[v++] = new Vector2(1f, 1f);
        vertices[v] = centre - r - u;
        uvs[v++] = new Vector2(0f, 1f);
        for (int i = first; i < v; i++) normals[i] = normal;
        AddTriangle(triangles, ref t, first, first + 1, first + 2);
        AddTriangle(triangles, ref t, first, first + 2, first + 3);
    }

    private static void AddCap(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, ref int t, int centre, float radius, float y, int segments, bool facingUp)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        vertices[centre] = new Vector3(0f, y, 0f);
        normals[centre] = normal;
        uvs[centre] = new Vector2(0.5f, 0.5f);
        for (int j = 0; j <= segments; j++)
        {
            var (cos, sin) = Circle(j, segments);
            int k = centre + 1 + j;
            vertices[k] = new Vector3(radius * cos, y, radius * sin);
            normals[k] = normal;
            // Seen from its own side, each cap shows the picture upright with forward (+z) as up.
            uvs[k] = new Vector2(0.5f + 0.5f * cos * (facingUp ? 1f : -1f), 0.5f - 0.5f * sin);
        }
        for (int j = 0; j < segments; j++)
        {
            int rim = centre + 1 + j;
            if (facingUp) AddTriangle(triangles, ref t, centre, rim + 1, rim);
            else AddTriangle(triangles, ref t, centre, rim, rim + 1);
        }
    }

    /// <summary>Two triangles (a, b, c) and (c, b, d) over a quad with a–b and c–d as opposite edges running the same way; front side up when a–b runs forward and a–c to the right.</summary>
    internal static void AddQuad(int[] triangles, ref int t, int a, int b, int c, int d)
    {
        AddTriangle(triangles, ref t, a, b, c);
        AddTriangle(triangles, ref t, c, b, d);
    }

    internal static void AddTriangle(int[] triangles, ref int t, int a, int b, int c)
    {
        triangles[t++] = a;
        triangles[t++] = b;
        triangles[t++] = c;
    }

    // The last point of a ring is the first one again, written exactly so seams weld.
    private static (float Cos, float Sin) Circle(int j, int segments)
    {
        float angle = Tau * (j % segments) / segments;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    // A proper rotation, never a swap of axes, so the winding stays clockwise.
    private static void TurnTo(Mesh mesh, MeshAxis axis)
    {
        if (axis == MeshAxis.Y) return;
        var turn = axis == MeshAxis.X
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            mesh.Vertices[i] = Vector3.Transform(mesh.Vertices[i], turn);
            mesh.Normals[i] = Vector3.Transform(mesh.Normals[i], turn);
        }
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive finite size.");
    }

    private static void RequireAtLeast(int value, int least, string name)
    {
        if (value < least) throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least {least}.");
    }
}
