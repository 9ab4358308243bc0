/*
 * Checks the geometry that MeshBuilder produces: closed surfaces facing outward, volume, extents,
 * direction, texture coordinates and refused sizes. The theories pass shape names, which Make
 * turns into meshes, and the assertions on whole meshes come from MeshChecks. The plane, having no
 * inside, and the box's texture coordinates have tests of their own. Shapes are expected to be
 * centred on the origin, which the outward test relies on.
 */
using System.Numerics;
using Swerve.Engine.Rendering;

namespace Swerve.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The names in ClosedShapes, Volumes and Extents must each match an arm here; an unknown name
    /// throws, so a misspelt case fails instead of testing some other shape.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3)),
        "thin box" => MeshBuilder.Box(new Vector3(0.1f, 0.2f, 5f)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 16),
        "cylinder, fewest sides" => MeshBuilder.Cylinder(0.5f, 2f, 3),
        "wheel along x" => MeshBuilder.Cylinder(0.4f, 0.3f, 12, MeshAxis.X),
        "cylinder along z" => MeshBuilder.Cylinder(0.4f, 1.5f, 12, MeshAxis.Z),
        "cone" => MeshBuilder.Cone(1f, 2f, 16),
        "cone, fewest sides" => MeshBuilder.Cone(1f, 2f, 3),
        "cone along x" => MeshBuilder.Cone(1f, 2f, 8, MeshAxis.X),
        "sphere" => MeshBuilder.Sphere(1.5f, 24, 12),
        "sphere, fewest bands" => MeshBuilder.Sphere(1f, 3, 2),
        _ => throw new ArgumentException(shape),
    };

    public static TheoryData<string> ClosedShapes => new()
    {
        "box", "thin box", "cylinder", "cylinder, fewest sides", "wheel along x", "cylinder along z",
        "cone", "cone, fewest sides", "cone along x", "sphere", "sphere, fewest bands",
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_and_face_out_the_way_their_normals_point(string shape)
    {
        var mesh = Make(shape);
        // Runs first because the later checks index the vertex and normal arrays through the
        // triangles and would throw on a bad index.
        MeshChecks.WellFormed(mesh);
        MeshChecks.WindingAgreesWithNormals(mesh);
        MeshChecks.Closed(mesh);
        // Every shape is convex about the origin, so each front face looks away from it.
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // The centroid is the mean of the three corners. Agreement of winding and normals
            // alone would also hold for a shape turned inside out in both; this comparison with
            // the origin would not.
            var centroid = (mesh.Vertices[mesh.Triangles[3 * t]] + mesh.Vertices[mesh.Triangles[3 * t + 1]] + mesh.Vertices[mesh.Triangles[3 * t + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.FaceNormal(t), centroid) > 0f, $"{shape}: triangle {t} faces inward");
        }
    }

    /// <summary>
    /// For 16 sides the polygon factor is about 0.9745, so the cylinder is expected at 1.571 x
    /// 0.9745 = 1.531 and the cone at 2.094 x 0.9745 = 2.041. The sphere's entry is the true ball's
    /// 14.14 with a wide tolerance, since flat faces cut inside the round surface.
    /// </summary>
    public static TheoryData<string, float, float> Volumes => new()
    {
        { "box", 6f, 1e-4f },
        { "cylinder", MathF.PI * 0.25f * 2f * (16 / (2 * MathF.PI)) * MathF.Sin(2 * MathF.PI / 16), 1e-3f },
        { "cone", MathF.PI / 3f * 2f * (16 / (2 * MathF.PI)) * MathF.Sin(2 * MathF.PI / 16), 1e-3f },
        { "sphere", 4f / 3f * MathF.PI * 1.5f * 1.5f * 1.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Enclosed_volume_is_the_shape_s_own(string shape, float expected, float tolerance)
    {
        // A polygon of n sides encloses n/(2 pi) sin(2 pi / n) of its circle, which the expected volumes of the round shapes carry.
        Assert.InRange(MeshChecks.SignedVolume(Make(shape)), expected - tolerance, expected + tolerance);
    }

    /// <summary>
    /// Half sizes: the wheel of radius 0.4 and length 0.3 along x reaches 0.15 on x and 0.4 on the
    /// other two axes.
    /// </summary>
    public static TheoryData<string, Vector3> Extents => new()
    {
        { "box", new Vector3(0.5f, 1f, 1.5f) },
        { "cylinder", new Vector3(0.5f, 1f, 0.5f) },
        { "wheel along x", new Vector3(0.15f, 0.4f, 0.4f) },
        { "cylinder along z", new Vector3(0.4f, 0.4f, 0.75f) },
        { "cone", new Vector3(1f, 1f, 1f) },
        { "sphere", new Vector3(1.5f, 1.5f, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Shapes_are_centred_and_built_along_their_axis(string shape, Vector3 halfExtent)
    {
        var (min, max) = MeshChecks.Bounds(Make(shape));
        // Both ends are compared, since a shape of the right size that is off centre would miss at
        // least one of them.
        MeshChecks.Near(halfExtent, max, 1e-4f, "max");
        MeshChecks.Near(-halfExtent, min, 1e-4f, "min");
    }

    [Theory]
    [InlineData(MeshAxis.X, 1f, 0f, 0f)]
    [InlineData(MeshAxis.Y, 0f, 1f, 0f)]
    [InlineData(MeshAxis.Z, 0f, 0f, 1f)]
    public void A_cone_points_along_plus_its_axis(MeshAxis axis, float x, float y, float z)
    {
        // With a height of 2 the tip lies 1 from the centre, so the unit axis vector is itself the
        // expected tip.
        var mesh = MeshBuilder.Cone(0.5f, 2f, 8, axis);
        var tip = new Vector3(x, y, z);
        Assert.Contains(mesh.Vertices, v => Vector3.Distance(v, tip) < 1e-4f);
        // Only the middle of the flat base lies at minus the axis, and it faces straight back.
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            if (Vector3.Distance(mesh.Vertices[i], -tip) < 1e-4f) MeshChecks.Near(-tip, mesh.Normals[i], 1e-5f);
        }
    }

    [Fact]
    public void A_plane_lies_flat_facing_up_with_its_picture_upright_seen_from_above()
    {
        var mesh = MeshBuilder.Plane(4f, 2f, 4, 3);
        MeshChecks.WellFormed(mesh);
        MeshChecks.WindingAgreesWithNormals(mesh);
        // Four by three cells of two triangles each make 24.
        Assert.Equal(4 * 3 * 2, mesh.TriangleCount);
        float area = 0f;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            MeshChecks.Near(Vector3.UnitY, mesh.FaceNormal(t), 1e-5f, $"triangle {t}");
            area += MeshChecks.Area(mesh, t);
        }
        // The summed area must equal 4 x 2, so overlapping or missing cells show up even if each
        // triangle faces up.
        Assert.Equal(8f, area, 3);
        // Seen from above with forward (+z) as up, the top-left corner is at -x, +z.
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            Assert.Equal(0f, v.Y);
            // u runs from 0 at x = -2 to 1 at x = 2, and on the next line v runs from 0 at z = 1
            // to 1 at z = -1.
            Assert.Equal((v.X + 2f) / 4f, mesh.Uvs[i].X, 4);
            Assert.Equal((1f - v.Z) / 2f, mesh.Uvs[i].Y, 4);
        }
    }

    [Fact]
    public void Box_sides_show_their_picture_upright_seen_from_outside()
    {
        var mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = mesh.Normals[i];
            // Top and bottom are left out: their normals are parallel to up, so the cross product
            // below would be zero and give no right-hand direction.
            if (MathF.Abs(n.Y) > 0.5f) continue;
            // Looking at a side from outside, right is up x -normal; u grows to the right and v grows downward.
            var right = Vector3.Cross(Vector3.UnitY, -n);
            var v = mesh.Vertices[i];
            // Corners lie at plus or minus 1, so the sign alone decides. On the +z side, right is
            // -x, and the corner at x = -1 must have u = 1.
            Assert.Equal(Vector3.Dot(v, right) > 0f ? 1f : 0f, mesh.Uvs[i].X);
            Assert.Equal(v.Y > 0f ? 0f : 1f, mesh.Uvs[i].Y);
        }
    }

    [Fact]
    public void Sizes_that_cannot_make_a_shape_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Box(new Vector3(1, 0, 1)));
        // NaN makes ordered comparisons false, so a plain test for "zero or less" would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Cylinder(0.5f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Cone(-1f, 1f));
        // One below the three segments that the smallest sphere above is built with; the message
        // must also say which argument was wrong.
        var tooFew = Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Sphere(1f, 2, 8));
        Assert.Contains("segments", tooFew.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Plane(1f, 1f, 0, 1));
    }
}
