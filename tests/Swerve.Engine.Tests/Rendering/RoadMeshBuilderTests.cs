/*
 * Checks the road, verge and kerb meshes that RoadMeshBuilder makes from a curve. A test takes a
 * curve from FakeCurve, hands it to Build, BuildVerge or BuildKerb, and runs the shared MeshChecks
 * before the asserts of its own case. Straight lines are checked against numbers worked out by
 * hand, while bends take curve.PlaceCar as the reference, which ties the surface to the pose a car
 * gets on the same curve. Several loops rely on the vertex order of a plain road: cross-sections
 * in travel order, left vertex at an even index, right vertex just after it.
 */
using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Rendering;

public class RoadMeshBuilderTests
{
    private const float HalfWidth = 3f;

    [Fact]
    public void A_straight_road_lies_flat_facing_up_with_lanes_across_u_and_distance_along_v()
    {
        var curve = FakeCurve.Line(Vector3.Zero, new Vector3(0, 0, 100), pieces: 4);
        var road = RoadMeshBuilder.Build(curve, HalfWidth, samplesPerCurve: 4);
        MeshChecks.WellFormed(road);
        MeshChecks.WindingAgreesWithNormals(road);
        // 4 pieces of 4 samples give 16 steps, so 17 cross-sections of two vertices. Neighbouring
        // sections share them, and each of the 16 quads is two triangles.
        Assert.Equal(17 * 2, road.Vertices.Length);
        Assert.Equal(16 * 2, road.TriangleCount);
        for (int t = 0; t < road.TriangleCount; t++) MeshChecks.Near(Vector3.UnitY, road.FaceNormal(t), 1e-5f, $"triangle {t}");
        for (int i = 0; i < road.Vertices.Length; i++)
        {
            var v = road.Vertices[i];
            Assert.Equal(0f, v.Y, 5);
            Assert.Equal(HalfWidth, MathF.Abs(v.X), 4);
            // The left edge has u = 0 and the right edge u = 1. On this line z equals the distance
            // travelled, so v can be compared with z directly.
            Assert.Equal(v.X < 0f ? 0f : 1f, road.Uvs[i].X);
            Assert.Equal(v.Z, road.Uvs[i].Y, 3);
        }
        var (min, max) = MeshChecks.Bounds(road);
        Assert.Equal(0f, min.Z, 4);
        Assert.Equal(100f, max.Z, 4);
    }

    /// <summary>
    /// The expected normal is (-sin twist, cos twist, 0): a twist of 30 gives (-0.5, 0.866, 0), so
    /// a positive twist leans the road's up towards -x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(30f, -0.5f, 0.8660254f)]
    [InlineData(180f, 0f, -1f)]
    public void A_twist_rolls_the_road_about_its_direction(float twist, float normalX, float normalY)
    {
        // The same twist at both ends keeps the roll constant, so one expected normal serves for
        // every triangle.
        var curve = FakeCurve.Line(Vector3.Zero, new Vector3(0, 0, 40), twist, twist);
        var road = RoadMeshBuilder.Build(curve, HalfWidth, samplesPerCurve: 2);
        MeshChecks.WellFormed(road);
        MeshChecks.WindingAgreesWithNormals(road);
        var expected = new Vector3(normalX, normalY, 0f);
        for (int t = 0; t < road.TriangleCount; t++) MeshChecks.Near(expected, road.FaceNormal(t), 1e-4f, $"triangle {t}");
        // The surface is rolled, not tilted: its edges stay square to the direction of travel.
        for (int k = 0; k < road.Vertices.Length; k += 2) Assert.Equal(road.Vertices[k].Z, road.Vertices[k + 1].Z, 4);
    }

    /// <summary>
    /// The theories pass names, which also label the cases in the test output, and MakeCurve turns
    /// them into curves. A name added here needs an arm there, or its cases fail with an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Curves => new() { "twisting line", "flat bend", "twisting climbing bend", "bend twisted past upright" };

    private static FakeCurve MakeCurve(string name) => name switch
    {
        "twisting line" => FakeCurve.Line(Vector3.Zero, new Vector3(0, 0, 60), 0f, 90f),
        "flat bend" => FakeCurve.Arc(30f, 120f),
        "twisting climbing bend" => FakeCurve.Arc(25f, 90f, climb: 8f, twistFrom: -20f, twistTo: 70f),
        "bend twisted past upright" => FakeCurve.Arc(40f, 60f, twistFrom: 100f, twistTo: 150f),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Compares each cross-section with the car placed at the same t. The midpoint of the two
    /// vertices must be the car's position, the vector from left to right must be its Right times
    /// the full width of 6, and the normal must be its Up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void Every_cross_section_sits_where_the_follower_puts_a_car(string name)
    {
        var curve = MakeCurve(name);
        const int samples = 8;
        var road = RoadMeshBuilder.Build(curve, HalfWidth, samples);
        MeshChecks.WellFormed(road);
        MeshChecks.WindingAgreesWithNormals(road);
        var world = new World();
        int steps = curve.CurveCount * samples;
        Assert.Equal(2 * (steps + 1), road.Vertices.Length);
        for (int k = 0; k <= steps; k++)
        {
            // Both ends are included: k = 0 gives t = 0 and k = steps gives exactly 1. The index k
            // also picks the vertex pair, so t has to be spaced just as Build spaces its samples.
            float t = k / (float)steps;
            var car = curve.PlaceCar(world, t);
            var left = road.Vertices[2 * k];
            var right = road.Vertices[2 * k + 1];
            MeshChecks.Near(car.Position, (left + right) / 2f, 1e-3f, $"centre at t={t}");
            MeshChecks.Near(car.Right * (2f * HalfWidth), right - left, 1e-3f, $"width at t={t}");
            MeshChecks.Near(car.Up, road.Normals[2 * k], 1e-4f, $"normal at t={t}");
        }
    }

    /// <summary>
    /// A single hit from the front rules out several faults at once: a gap gives no hit,
    /// overlapping triangles give two, and a reversed triangle is hit from behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void A_ray_dropped_onto_the_road_meets_one_front_face(string name)
    {
        var curve = MakeCurve(name);
        var road = RoadMeshBuilder.Build(curve, HalfWidth, 8);
        var world = new World();
        int steps = curve.CurveCount * 8;
        for (int k = 0; k < steps; k++)
        {
            // Between two cross-sections, and off the centre line where the quads' diagonals run.
            var car = curve.PlaceCar(world, (k + 0.5f) / steps);
            // Fractions of the half width: -0.63 lies 1.89 units left of the centre, and 0.88 lies
            // 2.64 units right, still inside the edge at 3.
            foreach (float across in new[] { -0.63f, 0.41f, 0.88f })
            {
                var origin = car.Position + car.Right * (across * HalfWidth) + car.Up * 0.5f;
                var (hits, front) = MeshChecks.Raycast(road, origin, -car.Up);
                Assert.True(hits == 1 && front == 1, $"{name}, section {k}, across {across}: {hits} hits, {front} from the front");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_verge_lies_beside_the_road_facing_up_and_leaves_its_middle_clear(string name)
    {
        var curve = MakeCurve(name);
        // Distances from the centre line, here 2.5, 4 and 9. The first is below the half width of
        // 3, so the verge starts under the road's edge and leaves no slit between them.
        float[] edges = [HalfWidth - 0.5f, HalfWidth + 1f, HalfWidth * 3f];
        var verge = RoadMeshBuilder.BuildVerge(curve, edges, 8);
        MeshChecks.WellFormed(verge);
        MeshChecks.WindingAgreesWithNormals(verge);
        var world = new World();
        int steps = curve.CurveCount * 8;
        // Three edges make two bands on each side, so four strips. Each strip has two vertices of
        // its own per section, which means neighbouring bands do not share the vertices at their
        // common edge.
        Assert.Equal(4 * 2 * (steps + 1), verge.Vertices.Length);
        for (int k = 0; k < steps; k++)
        {
            var car = curve.PlaceCar(world, (k + 0.5f) / steps);
            var (underMiddle, _) = MeshChecks.Raycast(verge, car.Position + car.Up * 0.5f, -car.Up);
            // The first edge is 2.5 from the centre on both sides, so a ray down the middle must
            // find nothing.
            Assert.Equal(0, underMiddle);
            // In half widths: -1.1 and 0.97 are 3.3 and 2.91 units out and fall in the inner band
            // from 2.5 to 4. The two at 2.5 are 7.5 units out, in the outer band from 4 to 9.
            foreach (float across in new[] { -2.5f, -1.1f, 0.97f, 2.5f })
            {
                var origin = car.Position + car.Right * (across * HalfWidth) + car.Up * 0.5f;
                var (hits, front) = MeshChecks.Raycast(verge, origin, -car.Up);
                Assert.True(hits == 1 && front == 1, $"{name}, section {k}, {across} half widths across: {hits} hits, {front} from the front");
            }
        }
    }

    /// <summary>
    /// In order: a single edge, which spans no band; a first edge on the centre line; two equal
    /// edges; and edges that fall. ThrowsAny also accepts types derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f })]
    [InlineData(new[] { 0f, 5f })]
    [InlineData(new[] { 4f, 4f })]
    [InlineData(new[] { 4f, 3f })]
    public void A_verge_needs_rising_edges_off_the_centre_line(float[] edges)
    {
        var curve = FakeCurve.Line(Vector3.Zero, new Vector3(0, 0, 40));
        Assert.ThrowsAny<ArgumentException>(() => RoadMeshBuilder.BuildVerge(curve, edges));
    }

    [Fact]
    public void A_thick_road_is_a_closed_slab_of_the_right_volume()
    {
        var curve = FakeCurve.Line(new Vector3(5, 2, 0), new Vector3(5, 2, 50), 45f, 45f);
        var road = RoadMeshBuilder.Build(curve, HalfWidth, 4, thickness: 0.5f);
        MeshChecks.WellFormed(road);
        MeshChecks.WindingAgreesWithNormals(road);
        MeshChecks.Closed(road);
        // Length 50 times width 6 times thickness 0.5 is 150. The roll of 45 degrees and the
        // offset start must not change it.
        Assert.Equal(50f * 2f * HalfWidth * 0.5f, MeshChecks.SignedVolume(road), 1);
        // The top still comes first and still faces the rolled up.
        var up = Vector3.Normalize(new Vector3(-1, 1, 0));
        MeshChecks.Near(up, road.Normals[0], 1e-4f);
    }

    /// <summary>
    /// A curve that pauses yields samples at the same place, which would make quads of zero length.
    /// Since v must grow strictly from one section to the next, no two sections may lie at the same
    /// distance.
    /// </summary>
    [Fact]
    public void Where_the_curve_stands_still_the_road_has_no_triangles_without_area()
    {
        var road = RoadMeshBuilder.Build(FakeCurve.Pausing(40f), HalfWidth, 10);
        MeshChecks.WellFormed(road);
        MeshChecks.WindingAgreesWithNormals(road);
        for (int k = 2; k < road.Vertices.Length; k += 2) Assert.True(road.Uvs[k].Y > road.Uvs[k - 2].Y, $"v does not grow at vertex {k}");
        // v still ends at the full length of 40, so leaving out the pause loses no distance.
        Assert.Equal(40f, road.Uvs[^1].Y, 3);
    }

    /// <summary>
    /// Position, Euler angles and scale of the holder: a plain move and turn, a tilt with uneven
    /// scale, and a mirror in x. The mirror turns handedness round, so there the winding has to be
    /// adapted to keep agreeing with the normals.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Spaces => new()
    {
        { new Vector3(5, 1, -3), new Vector3(0, 90, 0), Vector3.One },
        { new Vector3(0, 0, 10), new Vector3(10, 30, 5), new Vector3(2, 1, 0.5f) },
        { Vector3.Zero, Vector3.Zero, new Vector3(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Spaces))]
    public void Built_in_an_object_s_space_the_road_lands_on_the_world_road_through_that_object(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var curve = FakeCurve.Arc(30f, 90f, climb: 4f, twistFrom: 0f, twistTo: 40f);
        var holder = new World().CreateObject("track");
        holder.Position = position;
        holder.LocalEulerAngles = euler;
        holder.LocalScale = scale;
        var worldRoad = RoadMeshBuilder.Build(curve, HalfWidth, 6);
        var localRoad = RoadMeshBuilder.Build(curve, HalfWidth, 6, space: holder);
        MeshChecks.WellFormed(localRoad);
        MeshChecks.WindingAgreesWithNormals(localRoad);
        // Vertices are compared index by index, so a space may change their coordinates but not
        // their order.
        for (int i = 0; i < worldRoad.Vertices.Length; i++)
        {
            MeshChecks.Near(worldRoad.Vertices[i], holder.TransformPoint(localRoad.Vertices[i]), 1e-3f, $"vertex {i}");
        }
    }

    /// <summary>
    /// Multiplying x by the sign folds both sides onto one, so the same ranges serve for left and
    /// right.
    /// </summary>
    [Theory]
    [InlineData(RoadSide.Right, 1f)]
    [InlineData(RoadSide.Left, -1f)]
    public void A_kerb_runs_beside_its_edge_raised_with_walls_facing_out_of_it(RoadSide side, float sign)
    {
        var curve = FakeCurve.Line(Vector3.Zero, new Vector3(0, 0, 30));
        var kerb = RoadMeshBuilder.BuildKerb(curve, side, HalfWidth, kerbWidth: 0.5f, kerbHeight: 0.2f, samplesPerCurve: 2);
        MeshChecks.WellFormed(kerb);
        MeshChecks.WindingAgreesWithNormals(kerb);
        int walls = 0;
        for (int i = 0; i < kerb.Vertices.Length; i++)
        {
            var v = kerb.Vertices[i];
            // The kerb starts at the road's edge and goes outwards, from 3 to 3.5 units. The small
            // margin only absorbs rounding.
            Assert.InRange(sign * v.X, HalfWidth - 1e-4f, HalfWidth + 0.5f + 1e-4f);
            Assert.InRange(v.Y, -1e-4f, 0.2f + 1e-4f);
            var n = kerb.Normals[i];
            if (n.Y > 0.99f)
            {
                Assert.Equal(0.2f, v.Y, 4);
                continue;
            }
            // A wall at the road's edge faces the road; the one beyond faces away from it.
            walls++;
            bool inner = MathF.Abs(sign * v.X - HalfWidth) < 1e-3f;
            // For the left kerb the sign is -1, so the inner wall at x = -3 must have n.X = 1,
            // pointing back to the road at x = 0.
            Assert.Equal(inner ? -sign : sign, n.X, 4);
        }
        // Without this count, a kerb made of a top alone would pass the loop above.
        Assert.True(walls > 0, "a raised kerb has walls");
    }

    /// <summary>
    /// The height argument is left out here, so this also fixes its default: no walls, and normals
    /// that point straight up.
    /// </summary>
    [Fact]
    public void A_flat_kerb_is_only_its_top()
    {
        var kerb = RoadMeshBuilder.BuildKerb(FakeCurve.Line(Vector3.Zero, new Vector3(0, 0, 30)), RoadSide.Left, HalfWidth, 0.5f);
        MeshChecks.WellFormed(kerb);
        Assert.All(kerb.Normals, n => MeshChecks.Near(Vector3.UnitY, n, 1e-5f));
    }

    /// <summary>
    /// Throws wants the exact type, so a bad number must give ArgumentOutOfRangeException and an
    /// unusable curve a plain ArgumentException. The curve errors are also told apart by their
    /// message, no pieces against no length.
    /// </summary>
    [Fact]
    public void Shapes_and_curves_a_road_cannot_be_built_from_are_refused()
    {
        var line = FakeCurve.Line(Vector3.Zero, new Vector3(0, 0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadMeshBuilder.Build(line, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadMeshBuilder.Build(line, 1f, samplesPerCurve: 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadMeshBuilder.Build(line, 1f, thickness: -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadMeshBuilder.BuildKerb(line, RoadSide.Left, 1f, 0f));
        var noPieces = Assert.Throws<ArgumentException>(() => RoadMeshBuilder.Build(FakeCurve.Line(Vector3.Zero, Vector3.UnitZ, pieces: 0), 1f));
        Assert.Contains("0 pieces", noPieces.Message);
        var still = Assert.Throws<ArgumentException>(() => RoadMeshBuilder.Build(FakeCurve.Line(Vector3.One, Vector3.One), 1f));
        Assert.Contains("no length", still.Message);
    }
}
