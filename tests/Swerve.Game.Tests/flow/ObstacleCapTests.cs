using System.Numerics;
using Swerve.Game.Car;
using Swerve.Game.Tests.Car;

namespace Swerve.Game.Tests.Flow;

public class ObstacleCapTests
{
    // The flow rig's road: 200 units straight, the player at 10 units a second, so obstacles keep 6.5 + 0.5 × 10 = 11.5 apart,
    // and the 0.7 of the road they are spread over (140 units) holds 12.
    private const int RoadHolds = 12;

    /// <summary>Stored levels and the obstacles laid out for a base count of 3: the rules' count up to what the road holds, then no more.</summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(9, 5)]
    [InlineData(36, 12)]
    [InlineData(37, 12)]
    [InlineData(40, 12)]
    [InlineData(400, RoadHolds)]
    [InlineData(40_000, RoadHolds)]
    [InlineData(1_000_000_000, RoadHolds)]
    [InlineData(int.MaxValue, RoadHolds)]
    public void The_obstacles_grow_with_the_level_only_as_far_as_the_road_holds_them(int level, int expected)
    {
        var rig = new FlowRig(rivals: 1, obstacles: 3, storedLevel: level);

        Assert.Equal(expected, rig.ObstaclesLaidOut);
        Assert.Equal(RoadHolds, rig.Race.Player.MostObstacles());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(int.MaxValue)]
    public void A_base_count_above_what_the_road_holds_is_kept_as_the_level_gives_it(int level)
    {
        var rig = new FlowRig(rivals: 0, obstacles: 20, storedLevel: level);

        Assert.Equal(20, rig.ObstaclesLaidOut);
    }

    /// <summary>Roads and speeds: the obstacles the road holds, set by where its pieces are shortest and by the car's speed.</summary>
    [Theory]
    [InlineData(4, 50f, 10f, 12)]
    [InlineData(4, 50f, 20f, 8)]
    [InlineData(8, 50f, 10f, 24)]
    [InlineData(4, 5f, 10f, 1)]
    [InlineData(1, 20f, 60f, 1)]
    public void The_road_holds_as_many_obstacles_as_keep_their_spacing_at_full_speed(int pieces, float pieceLength, float speed, int expected)
    {
        var rig = new RaceRig(maxSpeed: speed, road: Tracks.Straight(pieces, pieceLength));

        Assert.Equal(expected, rig.Player.MostObstacles());
    }

    [Fact]
    public void Where_pieces_are_short_the_obstacles_keep_their_spacing_there()
    {
        // Four pieces of 50 but the third of only 10: evenly spread parameters crowd on it, so the whole road holds fewer.
        var points = new List<Vector3> { Vector3.Zero };
        float z = 0f;
        foreach (float length in new[] { 50f, 50f, 10f, 50f })
        {
            for (int k = 1; k <= 3; k++) points.Add(new Vector3(0f, 0f, z + length * k / 3f));
            z += length;
        }
        var rig = new RaceRig(maxSpeed: 10f, road: points.ToArray());

        // In track parameter the road runs 40 units per unit of t on the short piece: 0.7 × 40 / 11.5 obstacles.
        Assert.Equal(2, rig.Player.MostObstacles());
    }

    [Fact]
    public void Laid_out_at_the_cap_obstacles_in_a_row_keep_the_spacing_apart()
    {
        var rig = new FlowRig(rivals: 0, obstacles: 0, storedLevel: int.MaxValue);
        var along = rig.Race.World.Objects.Where(o => o.Name == FlowRig.ObstacleName && !o.IsTemplate).Select(o => o.Position.Z).Order().ToArray();

        Assert.Equal(RoadHolds, along.Length);
        for (int i = 1; i < along.Length; i++) Assert.True(along[i] - along[i - 1] >= ItemPlacement.ObstacleSpacing(10f) - 0.01f, $"obstacles {i - 1} and {i} are {along[i] - along[i - 1]} apart");
    }
}
