using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Swerve.Engine.Physics;

/// <summary>
/// Casts rays against mesh colliders' front faces, edges included. Jitter's own triangle test lets a ray that runs
/// exactly along a shared edge slip between the two triangles, and a car on the road's centre line casts just such rays.
/// </summary>
internal sealed class MeshRays
{
    private const float EdgeTolerance = 1e-5f;

    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>The nearest front face hit within <paramref name="maxDistance"/> along the unit <paramref name="direction"/>, in Jitter's frame.</summary>
    public bool Cast(DynamicTree tree, JVector origin, JVector direction, float maxDistance, int layerMask, out MeshCollider? collider, out float distance, out JVector normal)
    {
        collider = null;
        distance = maxDistance;
        normal = JVector.Zero;
        _candidates.Clear();
        if (float.IsPositiveInfinity(maxDistance))
        {
            tree.Query(_candidates, in origin, in direction);
        }
        else
        {
            var end = origin + direction * maxDistance;
            var box = new JBoundingBox(JVector.Min(origin, end), JVector.Max(origin, end));
            tree.Query(_candidates, in box);
        }
        foreach (var proxy in _candidates)
        {
            if (proxy is not TriangleShape triangle || triangle.RigidBody?.Tag is not MeshCollider mesh) continue;
            int layer = mesh.GameObject.Layer;
            if ((uint)layer >= 32u || (layerMask & (1 << layer)) == 0) continue;
            triangle.GetWorldVertices(out var a, out var b, out var c);
            if (!HitsFront(origin, direction, a, b, c, out float t) || t >= distance) continue;
            distance = t;
            collider = mesh;
            normal = JVector.Normalize(JVector.Cross(b - a, c - a));
        }
        return collider != null;
    }

    // Möller and Trumbore's test with a little slack on the edges; only faces wound counter-clockwise towards the ray count.
    private static bool HitsFront(in JVector origin, in JVector direction, in JVector a, in JVector b, in JVector c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (det <= 1e-12f) return false;
        float inverse = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        t = JVector.Dot(e2, q) * inverse;
        return t >= 0f;
    }
}
