using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Rendering;
using static Swerve.Engine.Physics.Handedness;

namespace Swerve.Engine.Physics;

/// <summary>
/// A static triangle-mesh collider, such as the road; it never belongs to a rigid body and is never a trigger.
/// A triangle's front is the side its vertex normals point to, so a road whose normals point up is met from above
/// whichever way it is wound; a mesh without normals follows the engine's winding rule (see <see cref="Rendering.Mesh"/>:
/// the front faces along Cross(b - a, c - a), clockwise seen from the front). Rays and bodies meet a triangle from its
/// front only; a ray along an edge the triangles share meets them.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The triangles, in the object's local space; changes are picked up when the mesh's version counts up.</summary>
    public Mesh? Mesh;

    /// <summary>The mesh's triangles under the object's scale, in Jitter's frame and winding, or null when there are none.</summary>
    internal TriangleMesh? BuildTriangles(Vector3 lossyScale, Log log)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.Triangles.Length < 3) return null;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) points[i] = ToJitter(vertices[i] * lossyScale);
        var indices = new List<int>(mesh.Triangles.Length);
        int triangles = mesh.Triangles.Length / 3;
        for (int t = 0; t < triangles; t++)
        {
            int a = mesh.Triangles[3 * t], b = mesh.Triangles[3 * t + 1], c = mesh.Triangles[3 * t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                log.Error($"Mesh collider on '{GameObject.Name}': triangle {t} uses vertex {Math.Max(a, Math.Max(b, c))}, but the mesh has {vertices.Length} vertices; the triangle is left out.");
                continue;
            }
            var pa = vertices[a] * lossyScale;
            var cross = Vector3.Cross(vertices[b] * lossyScale - pa, vertices[c] * lossyScale - pa);
            var front = cross;
            if (normals != null)
            {
                // Normals follow the inverse scale; only their side matters here.
                var n = (normals[a] + normals[b] + normals[c]) / lossyScale;
                if (n.LengthSquared() > 1e-12f && float.IsFinite(n.X + n.Y + n.Z)) front = n;
            }
            // Mirroring z reverses the winding, so Jitter's front is the engine's -Cross(b - a, c - a).
            bool swap = Vector3.Dot(front, cross) > 0f;
            indices.Add(a);
            indices.Add(swap ? c : b);
            indices.Add(swap ? b : c);
        }
        if (indices.Count == 0) return null;
        var built = new TriangleMesh(points, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), ignoreDegenerated: true);
        return built.Indices.Length == 0 ? null : built;
    }
}
