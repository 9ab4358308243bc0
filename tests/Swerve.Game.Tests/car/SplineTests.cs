/*
 * Checks the Spline curve itself: points, velocities, directions and twists, read either by one
 * parameter over the whole road or by a piece index with its own parameter u. Each case builds a
 * curve in a fresh World through Tracks.Build and compares it with hand-worked values, with its
 * control points, or with the same spot read the other way. The rules covered are that pieces
 * share their junction points, that t is spread evenly over the pieces and held to the ends of the
 * road, and that the track object's placement is applied on each read.
 */
using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Car;

public class SplineTests
{
    // One arch-shaped piece with hand-worked values at u = 0.5: B = (1.5, 2.25, 0), B' = (4.5, 0, 0).
    private static readonly Vector3[] Arch =
    {
        new(0, 0, 0), new(0, 3, 0), new(3, 3, 0), new(3, 0, 0),
    };

    // Four distinct curved pieces, so every piece and junction can be told apart.
    private static readonly Vector3[] Wiggle =
    {
        new(0, 0, 0), new(1, 0, 1), new(2, 1, 2), new(3, 1, 3),
        new(4, 1, 4), new(4, 2, 6), new(3, 2, 7),
        new(2, 2, 8), new(0, 3, 9), new(-1, 3, 10),
        new(-2, 3, 11), new(-2, 4, 13), new(-1, 5, 14),
    };

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_piece_is_the_cubic_bezier_of_its_four_points()
    {
        var spline = Tracks.Build(new World(), Arch);
        Near(new Vector3(1.5f, 2.25f, 0), spline.GetPoint(0.5f));
        Near(new Vector3(4.5f, 0, 0), spline.GetVelocity(0.5f));
        Near(Vector3.UnitX, spline.GetDirection(0.5f));
        // At the ends the derivative points along the handles, three times their length.
        Near(new Vector3(0, 9, 0), spline.GetVelocity(0f));
        // 3 * ((3, 0, 0) - (3, 3, 0)) = (0, -9, 0): the road leaves the arch straight down.
        Near(new Vector3(0, -9, 0), spline.GetVelocity(1f));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.0001f)]
    [InlineData(7f)]
    [InlineData(float.PositiveInfinity)]
    public void At_or_past_the_end_the_road_gives_its_last_point(float t)
    {
        var spline = Tracks.Build(new World(), Wiggle);
        Near(Wiggle[^1], spline.GetPoint(t));
        // The velocity past the end is that of the end point and does not drop to zero, which
        // matters to callers that divide by its length.
        Near(3f * (Wiggle[^1] - Wiggle[^2]), spline.GetVelocity(t));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.0001f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void At_or_before_the_start_the_road_gives_its_first_point(float t)
    {
        var spline = Tracks.Build(new World(), Wiggle);
        Near(Wiggle[0], spline.GetPoint(t));
        Near(3f * (Wiggle[1] - Wiggle[0]), spline.GetVelocity(t));
    }

    [Fact]
    public void Just_below_the_end_still_falls_on_the_last_piece()
    {
        var spline = Tracks.Build(new World(), Wiggle);
        // The largest float below 1. Times four pieces it is still below 4, so the piece index
        // must be 3; an index of 4 would need points beyond the thirteenth.
        float t = MathF.BitDecrement(1f);
        Near(Wiggle[^1], spline.GetPoint(t), 1e-3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Inner_junctions_join_the_neighbouring_pieces(int k)
    {
        var spline = Tracks.Build(new World(), Wiggle);
        var junction = Wiggle[3 * k];
        // Neighbouring pieces share point 3 * k, so the end of piece k - 1, the start of piece k
        // and t = k / 4 must all give it.
        Near(junction, spline.GetPoint(k / 4f));
        Near(junction, spline.GetPoint(1f, k - 1));
        Near(junction, spline.GetPoint(0f, k));
    }

    /// <summary>
    /// With four pieces, t * 4 splits into a piece index and u: 0.6 * 4 = 2.4 is piece 2 at u =
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 2, 0.4f)]
    [InlineData(0.1f, 0, 0.4f)]
    [InlineData(0.99f, 3, 0.96f)]
    public void The_parameter_is_spread_evenly_over_the_pieces(float t, int piece, float u)
    {
        // The limits 0 and 1 make the roll turn evenly through each whole piece, so a wrong piece
        // or u shows up. Piece 2 at u = 0.4 gives -20 + 30 * 0.4 = -8.
        var twists = new[]
        {
            new ControlPointData(0, 0, 1), new ControlPointData(40, 0, 1), new ControlPointData(-20, 0, 1),
            new ControlPointData(10, 0, 1), new ControlPointData(90, 0, 1),
        };
        var spline = Tracks.Build(new World(), Wiggle, twists: twists);
        Near(spline.GetPoint(u, piece), spline.GetPoint(t));
        Near(spline.GetVelocity(u, piece), spline.GetVelocity(t));
        Assert.Equal(spline.GetTwist(u, piece), spline.GetTwist(t), 3);
    }

    [Fact]
    public void Piece_count_comes_from_the_point_count()
    {
        var world = new World();
        Assert.Equal(4, Tracks.Build(world, Wiggle).CurveCount);
        Assert.Equal(13, Tracks.Build(world, Wiggle).ControlPointCount);
        var spare = Tracks.Build(world, Wiggle);
        // Twelve points are one short of four pieces; integer division, (12 - 1) / 3 = 3, ignores
        // the incomplete piece. The count also follows the array when it is replaced after
        // building.
        spare.m_points = Wiggle[..12];
        Assert.Equal(3, spare.CurveCount);
    }

    /// <summary>
    /// The twist stays at 10 up to t1, turns linearly and stays at 30 from t2: at u = 0.625 it is
    /// 10 + 20 * (0.625 - 0.25) / 0.5 = 25. Limits are first held to 0 to 1, so -1 and 1 act as 0
    /// and 1 and give 15 at u = 0.25. Where t2 is not above t1, the twist jumps to 30 just past t1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f, 0f, 10f)]
    [InlineData(0.25f, 0.75f, 0.25f, 10f)]
    [InlineData(0.25f, 0.75f, 0.5f, 20f)]
    [InlineData(0.25f, 0.75f, 0.625f, 25f)]
    [InlineData(0.25f, 0.75f, 0.75f, 30f)]
    [InlineData(0.25f, 0.75f, 1f, 30f)]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 0.001f, 30f)]
    [InlineData(0f, 0f, 0.5f, 30f)]
    [InlineData(-1f, 1f, 0.25f, 15f)]
    [InlineData(0.5f, 3f, 0.75f, 20f)]
    [InlineData(0.75f, 0.25f, 0.5f, 10f)]
    [InlineData(0.75f, 0.25f, 0.8f, 30f)]
    public void Twist_holds_then_turns_to_the_next_junction_then_holds(float t1, float t2, float u, float expected)
    {
        // The first junction's limits govern the piece that starts there; the second junction
        // supplies only the angle to arrive at.
        var twists = new[] { new ControlPointData(10, t1, t2), new ControlPointData(30, 0, 0) };
        var spline = Tracks.Build(new World(), Arch, twists: twists);
        Assert.Equal(expected, spline.GetTwist(u), 3);
        Assert.Equal(expected, spline.GetTwist(u, 0), 3);
    }

    [Fact]
    public void The_track_object_placement_carries_every_point_and_velocity()
    {
        var world = new World();
        var spline = Tracks.Build(world, Tracks.Straight(1, 3f));
        var track = spline.GameObject;
        track.Position = new Vector3(10, 0, 5);
        track.LocalEulerAngles = new Vector3(0, 90, 0);
        track.LocalScale = new Vector3(2, 2, 2);

        // Local +z turns to world +x, stretched twice.
        Near(new Vector3(10, 0, 5), spline.GetPoint(0f));
        Near(new Vector3(13, 0, 5), spline.GetPoint(0.5f));
        Near(new Vector3(16, 0, 5), spline.GetPoint(1f));
        Near(new Vector3(6, 0, 0), spline.GetVelocity(0.5f));
        Near(Vector3.UnitX, spline.GetDirection(0.5f));

        // Nothing is cached: moving the object again moves the road with it, parents included.
        var ground = world.CreateObject("Ground");
        ground.Position = new Vector3(0, 7, 0);
        // Without keeping its world pose the track keeps its local one and rises by the ground's 7
        // units. Points move with it, while velocities take only rotation and scale and stay the
        // same.
        track.SetParent(ground, keepWorldPose: false);
        Near(new Vector3(10, 7, 5), spline.GetPoint(0f));
        Near(new Vector3(6, 0, 0), spline.GetVelocity(0.5f));
    }

    [Fact]
    public void A_road_that_stands_still_has_no_direction()
    {
        // Four equal points give a zero derivative everywhere; normalising that blindly would
        // yield NaN, so the direction must come back as zero.
        var still = new[] { Vector3.One, Vector3.One, Vector3.One, Vector3.One };
        var spline = Tracks.Build(new World(), still);
        Assert.Equal(Vector3.Zero, spline.GetDirection(0.5f));
    }
}
