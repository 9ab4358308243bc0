using System.Numerics;

namespace Swerve.Engine.Rendering;

/// <summary>Collects strips swept along road samples into one mesh; each strip is a straight line of the cross-section, fixed in the rolled frame.</summary>
internal sealed class StripWriter
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _triangles = new();
    private readonly RoadSamples _samples;

    public StripWriter(RoadSamples samples) => _samples = samples;

    /// <summary>
    /// Adds the strip from cross-section point A (<paramref name="rightA"/>, <paramref name="upA"/>) to B, facing the frame direction
    /// (<paramref name="normalRight"/>, <paramref name="normalUp"/>); seen from that side while going forward, B must lie to the right of A.
    /// </summary>
    public void AddStrip(float rightA, float upA, float rightB, float upB, float normalRight, float normalUp, float uA, float uB)
    {
        int first = _vertices.Count;
        for (int k = 0; k < _samples.Count; k++)
        {
            var p = _samples.Points[k];
            var r = _samples.Rights[k];
            var u = _samples.Ups[k];
            var normal = Vector3.Normalize(r * normalRight + u * normalUp);
            float v = _samples.Distances[k];
            Add(p + r * rightA + u * upA, normal, new Vector2(uA, v));
            Add(p + r * rightB + u * upB, normal, new Vector2(uB, v));
        }
        for (int k = 0; k + 1 < _samples.Count; k++)
        {
            int a = first + 2 * k;
            AddQuad(a, a + 2, a + 1, a + 3);
        }
    }

    /// <summary>Closes one end of a slab whose cross-section spans <paramref name="left"/>..<paramref name="right"/> across and <paramref name="bottom"/>..<paramref name="top"/> up.</summary>
    public void AddEndCap(bool atStart, float left, float right, float bottom, float top)
    {
        int k = atStart ? 0 : _samples.Count - 1;
        var p = _samples.Points[k];
        var r = _samples.Rights[k];
        var u = _samples.Ups[k];
        var normal = atStart ? -_samples.Directions[k] : _samples.Directions[k];
        // Seen from outside the end with up as up, the start's right is the road's right and the end's right is the road's left.
        float nearSide = atStart ? left : right;
        float farSide = atStart ? right : left;
        int first = _vertices.Count;
        Add(p + r * nearSide + u * bottom, normal, new Vector2(0f, 1f));
        Add(p + r * nearSide + u * top, normal, new Vector2(0f, 0f));
        Add(p + r * farSide + u * bottom, normal, new Vector2(1f, 1f));
        Add(p + r * farSide + u * top, normal, new Vector2(1f, 0f));
        AddQuad(first, first + 1, first + 2, first + 3);
    }

    public Mesh ToMesh() => new(_vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _triangles.ToArray());

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
    }

    private void AddQuad(int a, int b, int c, int d)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
        _triangles.Add(c);
        _triangles.Add(b);
        _triangles.Add(d);
    }
}
