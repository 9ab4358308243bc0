/*
 * Checks how a rival is put on the track and how its race begins, using a BotRig whose track is
 * 100 units long. MoveToStartPoint picks a track position and leaves the follower stopped there;
 * StartGame then draws its random values and sets the follower running from that same position.
 * Tests that look at placement alone skip the race start, while the driving test goes through the
 * rig's Race.
 */
using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tests.Bots;

public class BotStartTests
{
    private static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// On this track T is z divided by 100. A car at z = -30 gets the first sample, and one at z =
    /// 50 gets the last sample before a fifth, 0.198 or z = 19.8. Sideways distance does not change
    /// the choice here.
    /// </summary>
    [Theory]
    [InlineData(3f, 10.05f, 0.1f)]
    [InlineData(-2f, 0f, 0f)]
    [InlineData(0f, -30f, 0f)]
    [InlineData(1f, 50f, 0.198f)]
    public void The_start_is_the_nearest_sample_within_the_first_fifth_of_the_track(float x, float z, float expectedT)
    {
        var rig = new BotRig(at: new Vector3(x, 0f, z));

        rig.Bot.MoveToStartPoint();

        Near(expectedT, rig.Bot._closestPath);
        Assert.Equal(rig.Track.GetPoint(rig.Bot._closestPath), rig.Car.Position);
        Assert.Equal(rig.Bot._closestPath, rig.Follower.T);
        Assert.Equal(0f, rig.Follower.Speed);
        Assert.False(rig.Follower.IsRunning);
    }

    [Fact]
    public void A_rival_ten_thousand_units_from_every_sample_is_placed_at_the_track_end()
    {
        var rig = new BotRig(at: new Vector3(10000f, 0f, 0f));

        rig.Bot.MoveToStartPoint();

        // Far above the 0 to 1 range of track positions, yet the car ends up at the point for T =
        // 1.
        Assert.Equal(100f, rig.Bot._closestPath);
        Assert.Equal(rig.Track.GetPoint(1f), rig.Car.Position);
    }

    [Fact]
    public void A_placed_rival_holds_still_until_the_race()
    {
        var rig = new BotRig(at: new Vector3(2f, 0f, 10f));
        rig.Bot.MoveToStartPoint();
        var placed = rig.Car.Position;

        rig.Seconds(1f);

        Assert.Equal(placed, rig.Car.Position);
        Assert.Equal(0f, rig.Model.LocalPosition.X);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_race_start_draws_speed_then_timer_then_direction_then_countdown(int seed)
    {
        var rig = new BotRig(at: new Vector3(0f, 0f, 10f));
        rig.Bot.MoveToStartPoint();
        // Reseeding after placement keeps earlier draws from shifting the sequence that StartGame
        // uses.
        rig.Host.World.Random.Reseed(seed);
        var expected = new RandomSource(seed);

        rig.Bot.StartGame();

        Assert.True(rig.Bot._isGame);
        // The twin source is used up in the order of these assertions, so swapping any two that
        // call Range would compare the wrong draws.
        Assert.Equal(10f * expected.Range(0.8f, 1.1f), rig.Follower.Speed);
        Assert.Equal(expected.Range(2f, 4f), rig.Bot._timerSpeedUp);
        Assert.Equal(expected.Range(0, 2) == 1, rig.Bot._moveRight);
        Assert.Equal(expected.Range(2f, 5f), rig.Bot._timeToChangeDirection);
        Assert.True(rig.Bot._speedUp);
        Assert.True(rig.Follower.IsRunning);
        Assert.Equal(rig.Bot._closestPath, rig.Follower.T);
        Assert.Equal(rig.Track.GetPoint(rig.Bot._closestPath), rig.Car.Position);
    }

    [Fact]
    public void The_race_start_lights_the_medium_smoke_and_leaves_the_other_effects_as_they_were()
    {
        var rig = new BotRig();

        rig.Race();

        Assert.All(rig.Bot._mediumSmoke, s => Assert.True(s.ActiveSelf));
        Assert.All(rig.Bot._defaultSmoke, s => Assert.True(s.ActiveSelf));
        Assert.All(rig.Bot._fire, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void A_started_rival_drives_along_the_track_at_its_race_speed()
    {
        var rig = new BotRig(at: new Vector3(0f, 0f, 10f));
        rig.Race(moveRight: true);
        // Read back because the start draws it. At 10 units a second the allowed lag is 10 × 0.02
        // = 0.2 units.
        float speed = rig.Follower.Speed;

        rig.Seconds(1f);

        // The follower places the car before it advances, so the car shows one step less than the time run.
        Near(10f + speed, rig.Car.Position.Z, speed * BotRig.Frame + 1e-3f);
    }
}
