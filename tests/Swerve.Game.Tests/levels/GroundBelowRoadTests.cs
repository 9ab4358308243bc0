using System.Numerics;
using Swerve.Game.Car;

namespace Swerve.Game.Tests.Levels;

/// <summary>Seen from above, the tarmac is always the first surface: the ground beside and under the road never rises through it.</summary>
public class GroundBelowRoadTests
{
    private const int GroundMask = Layers.GroundMask;
    private const int Aside = Layers.Ground + 1;

    [Theory]
    [MemberData(nameof(ShippedLevels.EachLevel), MemberType = typeof(ShippedLevels))]
    public void Rays_from_above_the_road_meet_the_road_before_the_ground(int number)
    {
        var rig = ShippedLevels.Boot(number, seed: 5);
        rig.Step(2);
        var level = ShippedLevels.All[number - 1];
        var roadObject = rig.Host.Get("Road");
        var road = roadObject.GetComponent<Swerve.Engine.Physics.MeshCollider>()!.Mesh!.Vertices;
        var ground = rig.Host.Get("Ground");
        var physics = rig.Host.World.Physics;
        int wrong = 0;
        string first = "";
        // The road's top surface holds two vertices a sample, its left edge then its right; points between them lie on the tarmac.
        for (int s = 0; s + 3 < road.Length; s += 2)
        {
            for (float across = 0.03f; across < 1f; across += 0.0625f)
            {
                var near = Vector3.Lerp(road[s], road[s + 1], across);
                var far = Vector3.Lerp(road[s + 2], road[s + 3], across);
                var onRoad = Vector3.Lerp(near, far, 0.37f);
                var above = onRoad + Vector3.UnitY * 20f;
                // Each surface is found with the other set aside on a layer of its own.
                ground.Layer = Aside;
                bool roadHit = physics.Raycast(above, -Vector3.UnitY, 40f, GroundMask, out var roadAt);
                ground.Layer = Layers.Ground;
                roadObject.Layer = Aside;
                bool groundHit = physics.Raycast(above, -Vector3.UnitY, 40f, GroundMask, out var groundAt);
                roadObject.Layer = Layers.Ground;
                // Closer than a fifth of a unit, the two surfaces fight in the depth buffer and the ground's stripes show.
                if (!roadHit || !groundHit || groundAt.Point.Y < roadAt.Point.Y - 0.2f) continue;
                if (wrong++ == 0) first = $"at ({onRoad.X:0.00}, {onRoad.Z:0.00}) the ground stands at y = {groundAt.Point.Y:0.000}, the road at {roadAt.Point.Y:0.000}";
            }
        }
        Assert.True(wrong == 0, $"{level.Name}: {wrong} points of the road have ground above them; the first: {first}");
    }
}
