using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Rendering;

/// <summary>
/// Sweeps a road along a curve: each cross-section is turned along the curve's direction with world up as the hint and rolled by its twist,
/// exactly as an object that follows the curve is placed, so whatever rides the curve sits on the surface.
/// </summary>
/// <remarks>
/// Vertices are in world space unless an object is given, in which case they are in that object's local space;
/// the usual set-up keeps the road object at the origin and leaves it unturned, where both are the same.
/// The top's front faces point up (along the rolled up axis), so the same mesh serves as the road's ground collider.
/// Texture u runs across the road from 0 at its left edge to 1 at its right; v is the distance along the centre line in world units.
/// The top surface comes first: two vertices a sample, the left edge then the right, from the start of the curve to its end.
/// </remarks>
public static class RoadMeshBuilder
{
    /// <summary>The road surface, <paramref name="halfWidth"/> to each side of the curve, with an underside and edges when <paramref name="thickness"/> is above 0.</summary>
    public static Mesh Build(ICurve curve, float halfWidth, int samplesPerCurve = 16, float thickness = 0f, GameObject? space = null)
    {
        RequirePositive(halfWidth, nameof(halfWidth));
        if (!(thickness >= 0f) || float.IsInfinity(thickness)) throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "thickness must be 0 or a positive finite size.");
        var samples = RoadSamples.Take(curve, samplesPerCurve);
        var writer = new StripWriter(samples);
        writer.AddStrip(-halfWidth, 0f, halfWidth, 0f, 0f, 1f, 0f, 1f);
        if (thickness > 0f)
        {
            writer.AddStrip(halfWidth, -thickness, -halfWidth, -thickness, 0f, -1f, 1f, 0f);
            writer.AddStrip(-halfWidth, -thickness, -halfWidth, 0f, -1f, 0f, 0f, 1f);
            writer.AddStrip(halfWidth, 0f, halfWidth, -thickness, 1f, 0f, 0f, 1f);
            writer.AddEndCap(atStart: true, -halfWidth, halfWidth, -thickness, 0f);
            writer.AddEndCap(atStart: false, -halfWidth, halfWidth, -thickness, 0f);
        }
        return Finish(writer.ToMesh(), space);
    }

    /// <summary>
    /// A kerb beside the road's <paramref name="side"/> edge: a strip <paramref name="kerbWidth"/> wide, raised <paramref name="kerbHeight"/> above the surface,
    /// with an inner and an outer wall when raised; u runs across it from left to right, v along it as on the road.
    /// </summary>
    public static Mesh BuildKerb(ICurve curve, RoadSide side, float halfWidth, float kerbWidth, float kerbHeight = 0f, int samplesPerCurve = 16, GameObject? space = null)
    {
        RequirePositive(halfWidth, nameof(halfWidth));
        RequirePositive(kerbWidth, nameof(kerbWidth));
        if (!(kerbHeight >= 0f) || float.IsInfinity(kerbHeight)) throw new ArgumentOutOfRangeException(nameof(kerbHeight), kerbHeight, "kerbHeight must be 0 or a positive finite size.");
        var samples = RoadSamples.Take(curve, samplesPerCurve);
        var writer = new StripWriter(samples);
        float inner = side == RoadSide.Right ? halfWidth : -halfWidth;
        float outer = side == RoadSide.Right ? halfWidth + kerbWidth : -halfWidth - kerbWidth;
        float left = Math.Min(inner, outer);
        float right = Math.Max(inner, outer);
        writer.AddStrip(left, kerbHeight, right, kerbHeight, 0f, 1f, 0f, 1f);
        if (kerbHeight > 0f)
        {
            // A wall facing the road's right runs top to bottom as seen from its side; one facing left, bottom to top.
            writer.AddStrip(right, kerbHeight, right, 0f, 1f, 0f, 0f, 1f);
            writer.AddStrip(left, 0f, left, kerbHeight, -1f, 0f, 0f, 1f);
        }
        return Finish(writer.ToMesh(), space);
    }

    /// <summary>
    /// The verge either side of the road: flat strips between the distances <paramref name="edges"/> off the curve (rising, at least two),
    /// the same on both sides; nothing lies under the middle of the road. A narrow strip next to the road bends with it where its bank
    /// changes, so the verge can sit just under the road's edge without rising through it. u runs across each strip from 0 to 1.
    /// </summary>
    public static Mesh BuildVerge(ICurve curve, ReadOnlySpan<float> edges, int samplesPerCurve = 16, GameObject? space = null)
    {
        if (edges.Length < 2) throw new ArgumentException("A verge needs at least an inner and an outer edge.", nameof(edges));
        RequirePositive(edges[0], nameof(edges));
        for (int i = 1; i < edges.Length; i++)
        {
            if (!(edges[i] > edges[i - 1]) || float.IsInfinity(edges[i])) throw new ArgumentException($"The verge's edges must rise and stay finite; edge {i} is {edges[i]} after {edges[i - 1]}.", nameof(edges));
        }
        var samples = RoadSamples.Take(curve, samplesPerCurve);
        var writer = new StripWriter(samples);
        for (int i = 0; i + 1 < edges.Length; i++)
        {
            writer.AddStrip(edges[i], 0f, edges[i + 1], 0f, 0f, 1f, 0f, 1f);
            writer.AddStrip(-edges[i + 1], 0f, -edges[i], 0f, 0f, 1f, 1f, 0f);
        }
        return Finish(writer.ToMesh(), space);
    }

    private static Mesh Finish(Mesh mesh, GameObject? space)
    {
        if (space != null) ToLocal(mesh, space);
        return mesh;
    }

    private static void ToLocal(Mesh mesh, GameObject space)
    {
        var toWorld = space.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) throw new ArgumentException($"'{space.Name}' has a zero scale, so world points have no place in its local space.", nameof(space));
        // Normals go through the transpose of the local-to-world matrix, which keeps them square to the surface under uneven scale.
        var normalMatrix = Matrix4x4.Transpose(toWorld);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            mesh.Vertices[i] = Vector3.Transform(mesh.Vertices[i], toLocal);
            mesh.Normals[i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
        }
        // A mirroring scale turns the winding over; swapping two corners of each triangle keeps it clockwise in local space.
        if (toWorld.GetDeterminant() >= 0f) return;
        var triangles = mesh.Triangles;
        for (int t = 0; t + 2 < triangles.Length; t += 3) (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive finite size.");
    }
}
