/*
 * Checks the end of a level on a booted race. One test casts rays down onto the road beyond the
 * track's last point, on every shipped level; the other pushes the car to one side, sends it over
 * the line and compares where the car and the finish fire stand. Both start from Booted, which
 * steps three frames before anything is read.
 */
using System.Numerics;
using Swerve.Game.Levels.Building;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>What the player sees past the finish: the road running on, and the finish fire under the car wherever it crossed.</summary>
public class FinishRunOutTests
{
    /// <summary>
    /// Bit 8 alone, so rays with this mask miss anything moved to layer 9.
    /// </summary>
    private const int GroundMask = 256;

    [Theory]
    [MemberData(nameof(ShippedLevels.EachLevel), MemberType = typeof(ShippedLevels))]
    public void The_road_runs_on_past_the_end_of_the_track_without_changing_the_track(int number)
    {
        var rig = Booted(number, seed: 1);
        var level = ShippedLevels.All[number - 1];
        // The verge lies on the ground layer too, just under the road; it is set aside so the rays find the tarmac itself.
        rig.Host.Get("Ground").Layer = 9;
        var track = rig.Player._mySpline.Spline;
        // The extra road must not lengthen the track: the spline still holds just the level's own
        // points.
        Assert.Equal(level.Track.Points, track.m_points);
        var end = track.GetPoint(1f);
        // Flattened, so the sample points move away level with the track's end even if it slopes.
        var along = track.GetDirection(1f) with { Y = 0f };
        along = Vector3.Normalize(along);
        var across = Vector3.Cross(Vector3.UnitY, along);
        foreach (float distance in new[] { 1f, 20f, 120f, RoadWithRunOut.Length - 5f })
        {
            foreach (float side in new[] { -0.9f, 0f, 0.9f })
            {
                // Starts 5 units above the expected road, at most nine tenths of the way to its
                // edge; a 20 unit ray reaches 15 below it.
                var above = end + along * distance + across * (side * level.Track.RoadHalfWidth) + Vector3.UnitY * 5f;
                Assert.True(rig.Host.World.Physics.Raycast(above, -Vector3.UnitY, 20f, GroundMask, out var hit), $"{level.Name}: no road {distance} past the end of the track, {side:+0.0;-0.0;0} of its half-width aside");
                Assert.Equal("Road", hit.Collider.GameObject.Name);
                Assert.True(MathF.Abs(hit.Point.Y - end.Y) < 0.5f, $"{level.Name}: the run-out {distance} past the end lies at {hit.Point.Y:0.00}, the track ends at {end.Y:0.00}");
            }
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void The_finish_fire_burns_under_the_car_where_it_crosses_the_line(int side)
    {
        var rig = Booted(2, seed: 5);
        rig.StartRace();
        var player = rig.Player;
        for (int i = 0; i < 60; i++)
        {
            // Far more than the road allows, repeated for 60 frames, so the car ends up held at
            // its border limit, as the check on carAcross confirms.
            if (side != 0) player.AddHorizontalOffset(side * 100f);
            rig.Step();
        }
        // Puts the car just short of the finish, so that it crosses within seconds instead of
        // driving the whole track.
        rig.Player._mySpline.T = ShippedLevels.All[1].Track.FinishAt - 0.003f;
        Assert.True(rig.Host.StepUntil(() => player.IsFinished, 5f, GameRig.Frame), "The car should cross the finish.");
        rig.Step();

        var fire = player._particleSystem._finishFire;
        Assert.True(fire.ActiveInHierarchy, "The finish fire should burn once the car is over the line.");
        var right = player.GameObject.Right;
        // Projecting onto the car's right leaves only the sideways distance, whichever way the
        // road is heading.
        float carAcross = Vector3.Dot(player._carModel.Position - player.GameObject.Position, right);
        float fireAcross = Vector3.Dot(fire.Position - player.GameObject.Position, right);
        Assert.Equal(side * player._borderLimit, carAcross, 2);
        Assert.Equal(carAcross, fireAcross, 2);
    }

    private static GameRig Booted(int number, int seed)
    {
        var rig = ShippedLevels.Boot(number, seed);
        rig.Step(3);
        return rig;
    }
}
